using Kiln;
using Kiln.Drawing;
using Kiln.Events;
using Kiln.Scene;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// One currency's balance. Authored inside <see cref="WalletManager.wallets"/> and owned by the manager,
/// which restores it at creation and saves it when the app is paused or quits.
/// </summary>
public sealed class Wallet : IOwnedData
{
    public const string WalletItemKey = "WalletItemKey";

    public WalletType walletType;
    public Sprite? sprite;
    public double initValue = 10;
    public WalletPool? pool;
    public WalletDropPool? dropPool;

    private bool _hasChanged;
    private WalletManager? _walletManager;
    private string _key = "";

    /// <summary>Raised after every <see cref="Add"/> and <see cref="Remove"/>, before <see cref="OnSomeWalletChanged"/>.</summary>
    public event Action<WalletChangeData>? OnChanged
    {
        add => _onChangedListeners.Add(value);
        remove => _onChangedListeners.Remove(value);
    }

    // Every counter, price and upgrade slot that shows or needs this currency hears it.
    private readonly Listeners<Action<WalletChangeData>> _onChangedListeners = new(64);

    /// <summary>
    /// One event for every wallet of a stage; the HUD listens here instead of to each wallet. A handler joins
    /// the event of the stage whose code runs on this thread and hears only that stage's wallets.
    /// </summary>
    public static event Action<Wallet, WalletChangeData>? OnSomeWalletChanged
    {
        add => Stage.Current.Services.Need<SomeWalletChanged>().Handlers.Add(value);
        remove => Stage.CurrentOrNull?.Services.Get<SomeWalletChanged>()?.Handlers.Remove(value);
    }

    /// <summary>
    /// The balance. It goes negative if a caller removes more than there is; callers test <see cref="Has"/> first.
    /// It stays finite, so that it can always be stored and read back.
    /// </summary>
    public double CurrentValue { get; private set; }

    public WalletType WalletType => walletType;

    public Sprite? Sprite => sprite;

    public WalletPool? Pool => pool;

    public WalletDropPool? DropPool => dropPool;

    public void Setup(WalletManager walletManager)
    {
        _walletManager = walletManager;
        _key = WalletItemKey + walletType.ToString();
        // No play leaves a balance below zero; a stored one is damage.
        CurrentValue = StoredAmount.Read(walletManager.Stage.Store, _key, initValue, 0, double.MaxValue);
        dropPool?.Setup(this);
    }

    public void Add(double amount)
    {
        CurrentValue = Saturating.Add(CurrentValue, amount);
        Changed(amount, WalletOperation.Added);
    }

    public void Remove(double amount)
    {
        CurrentValue = Saturating.Add(CurrentValue, -amount);
        Changed(amount, WalletOperation.Subtracted);
    }

    public bool Has(double amount) => amount <= CurrentValue;

    /// <summary>Writes the balance, but only once it has changed in this run, so an untouched wallet keeps following <see cref="initValue"/>.</summary>
    public void Save()
    {
        if (!_hasChanged || _walletManager == null) return;
        StoredAmount.Write(_walletManager.Stage.Store, _key, CurrentValue);
    }

    private void Changed(double amount, WalletOperation operation)
    {
        _hasChanged = true;
        var data = new WalletChangeData(amount, operation);
        _onChangedListeners.Raise(data);
        var stage = _walletManager != null ? _walletManager.Stage : Stage.CurrentOrNull;
        stage?.Services.Get<SomeWalletChanged>()?.Handlers.Raise(this, data);
    }

    private sealed class SomeWalletChanged
    {
        public readonly Listeners<Action<Wallet, WalletChangeData>> Handlers = new();
    }
}
