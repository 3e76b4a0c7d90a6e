using Bramble.Core;
using Bramble.Events;
using Kiln.Scene;

namespace Bramble.Systems.WalletSystem;

/// <summary>
/// Sets up the framework's wallets under the name of its own object, finds them by asset name, tells them
/// when games start and end, and saves the balances that changed on every save of the game manager.
/// </summary>
public class WalletManager : Component, ISetup, ISave, IGameEventListener
{
    public const string MoneyWalletName = "Money";

    public Wallet[] wallets = [];

    private readonly Dictionary<string, Wallet> _walletsDictionary = new(StringComparer.Ordinal);

    /// <summary>The live WalletManager of the stage whose code runs on this thread.</summary>
    public static WalletManager? Instance => Stage.CurrentOrNull?.Services.Get<WalletManager>();

    /// <summary>The wallet whose asset is named "Money": the one the shop pays with.</summary>
    public Wallet? Money { get; private set; }

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        for (int i = 0; i < wallets.Length; i++)
        {
            var wallet = wallets[i] ?? throw new InvalidOperationException(
                $"WalletManager on '{Object.Name}' has an empty entry at {i} of its wallets.");
            if (_walletsDictionary.ContainsKey(wallet.name))
                throw new InvalidOperationException(
                    $"WalletManager on '{Object.Name}' has two wallets named \"{wallet.name}\".");
            wallet.Setup(Object);
            _walletsDictionary.Add(wallet.name, wallet);
        }
        Money = GetWallet(MoneyWalletName);
    }

    public Wallet? GetWallet(string walletName) =>
        _walletsDictionary.TryGetValue(walletName, out var wallet) ? wallet : null;

    public void Save()
    {
        for (int i = 0; i < wallets.Length; i++) wallets[i]?.Save();
    }

    public void OnGameEvent(GameEventName eventName)
    {
        if (eventName == GameEventName.StartGame)
        {
            for (int i = 0; i < wallets.Length; i++) wallets[i]?.SetGame(true);
        }
        else if (eventName == GameEventName.EndGame)
        {
            for (int i = 0; i < wallets.Length; i++) wallets[i]?.SetGame(false);
        }
    }

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
