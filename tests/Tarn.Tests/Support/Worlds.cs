/*
 * Supplies the common pieces that the test scenes are assembled from: stages, wallets, a wallet
 * manager and a price slot template. The Add methods only place objects, for callers that batch a
 * larger scene, while BuildWallets also closes its batch and runs a frame.
 */
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Support;

internal static class Worlds
{
    public const float Frame = 1 / 60f;

    /// <summary>A stage over <paramref name="store"/>; passing the same store to a second stage simulates a restart.</summary>
    public static Stage NewStage(KeyStore? store = null) => new(store ?? new KeyStore()) { RethrowErrors = true };

    public static Wallet NewWallet(WalletType type, double initValue = 10) =>
        new() { walletType = type, initValue = initValue, sprite = new Sprite(type.ToString(), Color.White) };

    /// <summary>
    /// Each call makes new wallets, so a caller may set pools on them without touching another
    /// world's.
    /// </summary>
    public static Wallet[] AllWallets() =>
        new[] { NewWallet(WalletType.Money), NewWallet(WalletType.Wood), NewWallet(WalletType.Enemy1), NewWallet(WalletType.Enemy2) };

    public static WalletManager AddWalletManager(Stage stage, string name = "Wallets", params Wallet[] wallets)
    {
        var o = new SceneObject(stage, name);
        // With no wallets passed, the params array is empty and all four default ones are used.
        return o.Add(new WalletManager { wallets = wallets.Length > 0 ? wallets : AllWallets() });
    }

    public static WalletManager BuildWallets(Stage stage, params Wallet[] wallets)
    {
        WalletManager manager;
        using (stage.Batch()) manager = AddWalletManager(stage, "Wallets", wallets);
        // The batch has to end first; the frame then runs with the manager in place.
        stage.RunFrame(Frame);
        return manager;
    }

    /// <summary>A price slot template with its label, icon and fill bar, under <paramref name="parent"/>.</summary>
    public static ForSellCostUISlot AddSlotTemplate(SceneObject parent)
    {
        var o = parent.CreateChild("Slot");
        var text = o.CreateChild("Text").Add(new TextLabel());
        var icon = o.CreateChild("Icon").Add(new Picture());
        var fill = o.CreateChild("Fill").Add(new Picture());
        // Added last, once the label and pictures it refers to exist.
        return o.Add(new ForSellCostUISlot { costText = text, image = icon, imageFill = fill });
    }
}
