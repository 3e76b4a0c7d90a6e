/*
 * Boots two games on separate stores, changes only A and checks that B notices nothing. Static
 * Instance properties and events are used inside stage.Enter(), which decides whose copy they
 * reach. Services collects the managers of one stage, Listen hooks recorders to it, and RunBoth
 * steps the two in turn so that a leak has frames to show up in. At the end A quits, the two
 * stores are compared and both stages run on.
 */
using System.Globalization;
using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Core;

/// <summary>Two copies of the shipped game in one process, played side by side: each keeps to its own stage.</summary>
public class TwoStagesTests
{
    private sealed class Heard : IGameEventListener, IBaseGameStateEventListener
    {
        public readonly List<string> Events = new();
        public void OnGameEvent(GameEventName eventName) => Events.Add(eventName.ToString());
        public void OnGameEvent(BaseGameState eventName) => Events.Add("state " + eventName);
    }

    /// <summary>
    /// The stage has to be entered while subscribing, because the events are static and the entered
    /// stage picks the game they belong to. The scope ends on return, yet the listeners stay
    /// attached to that stage.
    /// </summary>
    private static void Listen(Stage stage, Heard heard, Action<Wallet, WalletChangeData> onWallet)
    {
        using var entered = stage.Enter();
        GameEvent.AddListener(heard);
        BaseGameStateEvent.AddListener(heard);
        Wallet.OnSomeWalletChanged += onWallet;
    }

    private static object?[] Services(Stage stage)
    {
        using var entered = stage.Enter();
        // Order matters: the test casts entry 0 to GameManager and entry 8 to WalletManager, so
        // new entries belong at the end.
        return
        [
            GameManager.Instance, SceneLoader.Instance, SoundManager.Instance, Bramble.UI.UIManager.Instance,
            Bramble.UI.Popups.PopupManager.Instance, LevelsManager.Instance, ScoreManager.Instance, CurrentGame.Instance,
            WalletManager.Instance, LevelManager.Instance, PlayerController.Instance, UpgradeableValuesManager.Instance,
            GameUI.Instance, ProjectilePool.Instance, PanzerManager.Instance, Autosave.Instance,
        ];
    }

    private static void RunBoth(Stage a, Stage b, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            a.RunFrame(ShippedGame.Frame);
            b.RunFrame(ShippedGame.Frame);
        }
    }

    [Fact]
    public void Two_shipped_games_side_by_side_share_no_manager_wallet_event_or_stored_value()
    {
        var storeA = new KeyStore();
        var storeB = new KeyStore();
        var a = ShippedGame.Boot(storeA);
        var b = ShippedGame.Boot(storeB);

        var servicesA = Services(a);
        var servicesB = Services(b);
        for (int i = 0; i < servicesA.Length; i++)
        {
            // IsAssignableFrom fails on null too, so a manager that did not come up in one of the
            // games is caught here.
            var ofA = Assert.IsAssignableFrom<Component>(servicesA[i]);
            var ofB = Assert.IsAssignableFrom<Component>(servicesB[i]);
            Assert.Same(a, ofA.Stage);
            Assert.Same(b, ofB.Stage);
        }

        var heardA = new Heard();
        var heardB = new Heard();
        var walletsHeardA = new List<double>();
        var walletsHeardB = new List<double>();
        Listen(a, heardA, (_, change) => walletsHeardA.Add(change.Amount));
        Listen(b, heardB, (_, change) => walletsHeardB.Add(change.Amount));

        var managerA = (GameManager)servicesA[0]!;
        var managerB = (GameManager)servicesB[0]!;
        var walletsA = (WalletManager)servicesA[8]!;
        var walletsB = (WalletManager)servicesB[8]!;
        // Taken before A earns anything, so a leak of the 250 into B would show as a difference.
        double moneyB = walletsB.Money!.CurrentValue;
        using (a.Enter())
        {
            managerA.StartGame();
            walletsA.Money!.Add(250);
        }
        RunBoth(a, b, 30);

        Assert.Equal(BaseGameState.Game, managerA.CurrentState);
        Assert.Equal(BaseGameState.Start, managerB.CurrentState);
        Assert.Contains("StartGame", heardA.Events);
        Assert.Contains("state Game", heardA.Events);
        Assert.Empty(heardB.Events);
        Assert.Contains(250, walletsHeardA);
        Assert.Empty(walletsHeardB);
        Assert.Equal(moneyB, walletsB.Money!.CurrentValue);

        // Settings are data assets of each stage; switching one off in A leaves B's on and B's store untouched.
        var sfxA = a.Assets.Load<SettingsValue>(FrameworkContent.SfxSettingPath)!;
        var sfxB = b.Assets.Load<SettingsValue>(FrameworkContent.SfxSettingPath)!;
        using (a.Enter())
        {
            sfxA.SetValue(false);
            sfxA.Save();
        }
        Assert.True(sfxB.Value);

        a.NotifyQuit();
        // The fallback is 1, so reading 0 proves that A wrote its key. For B the same fallback
        // lets a missing key count as still on.
        Assert.Equal(0, storeA.GetInt(SettingsValue.SaveKey + "Sfx", 1));
        Assert.Equal(1, storeB.GetInt(SettingsValue.SaveKey + "Sfx", 1));
        const string MoneyKey = Wallet.WalletItemKey + nameof(WalletType.Money);
        Assert.Equal(walletsA.Money!.CurrentValue, double.Parse(storeA.GetString(MoneyKey, ""), CultureInfo.InvariantCulture));
        // moneyB doubles as the fallback, so this holds when B has stored nothing as well as when
        // it has stored the unchanged amount.
        Assert.Equal(moneyB, double.Parse(storeB.GetString(MoneyKey, moneyB.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture));

        // B plays on after A has quit, its managers still its own.
        RunBoth(a, b, 5);
        // The arrays are compared entry by entry, so a single replaced manager in B would fail the
        // test.
        Assert.Equal(servicesB, Services(b));
    }
}
