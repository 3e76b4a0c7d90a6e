using System.Numerics;
using Bramble.Systems.WalletSystem;
using Bramble.Tests.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Wallets;

/// <summary>A framework scene whose root holds a wallet manager "Wallets" with a "Money" and a "Gems" wallet.</summary>
public abstract class WalletTest : UiTest
{
    public const string ManagerName = "Wallets";

    /// <summary>
    /// The asset name and the shown name differ, so a test can tell which one a lookup or a save
    /// key uses.
    /// </summary>
    protected Wallet Money { get; } = new() { name = "Money", walletName = "Coins", initAmount = 20 };

    protected Wallet Gems { get; } = new() { name = "Gems", walletName = "Gems", initAmount = 0 };

    protected WalletManager Wallets => WalletManager.Instance ?? throw new InvalidOperationException("No wallet manager set up.");

    /// <summary>Loads the scene; <paramref name="fill"/> adds elements under the canvas.</summary>
    protected void LoadWallets(Action<SceneObject>? fill = null, string managerName = ManagerName)
    {
        LoadUi((root, canvas) =>
        {
            new SceneObject(Stage, managerName, root).Add(new WalletManager { wallets = [Money, Gems] });
            fill?.Invoke(canvas);
        });
    }

    protected static WalletDisplay Display(SceneObject canvas, WalletDisplay display)
    {
        var o = new SceneObject(canvas.Stage, "Display", canvas);
        o.Add(UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(200f, 50f)));
        // The label is assigned before the display is added, so the display has its text when it
        // joins the object.
        display.text = o.Add(new TextLabel());
        return o.Add(display);
    }
}
