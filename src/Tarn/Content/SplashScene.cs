using Bramble.Core;
using Bramble.Systems;
using Kiln.Drawing;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>
/// The first scene: the game manager with the framework's systems under it, and the typed wallet
/// manager, and the autosave. All three survive scene loads; the splash then opens the game scene.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Enough for the first tile in front of the start, with the coins lying about.</summary>
    public const double StartingMoney = 15;

    public static void Build(Stage stage)
    {
        var manager = stage.CreateObject("GameManager");
        manager.Add(new GameManager { debugMode = stage.Assets.Load<TarnOptions>(TarnOptions.Path)?.debugMode ?? false });
        FrameworkContent.AddTo(manager);

        // Object names enter storage keys; keep them as they are.
        var wallets = new[]
        {
            new Wallet { walletType = WalletType.Money, initValue = StartingMoney, sprite = CurrencyPictures.Money },
            new Wallet { walletType = WalletType.Wood, initValue = 0, sprite = CurrencyPictures.Wood },
            new Wallet { walletType = WalletType.Enemy1, initValue = 0, sprite = CurrencyPictures.Enemy1 },
            new Wallet { walletType = WalletType.Enemy2, initValue = 0, sprite = CurrencyPictures.Enemy2 },
        };
        var walletManager = stage.CreateObject("WalletManager");
        for (int i = 0; i < wallets.Length; i++) WalletPools.AddTo(walletManager, wallets[i]);
        walletManager.Add(new WalletManager { wallets = wallets });
        // Survives with the two managers and writes the whole game every few seconds of play.
        stage.CreateObject("Autosave").Add(new Autosave());

        stage.CreateObject("Splash").Add(new SplashScreen());
        LoadingScreen.AddSplashCard(stage);
        stage.CreateObject("Splash Camera").Add(new Camera { background = new Color(0.96f, 0.78f, 0.52f) });
    }
}
