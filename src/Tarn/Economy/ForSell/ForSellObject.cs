using Kiln.Events;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.WalletSystem;

namespace Tarn.World.SellSystem;

/// <summary>
/// Something in the world that is bought piece by piece. While for sell it shows its price, shadow and buy
/// gates; once every cost is paid it shows its main body. The state is rebuilt each run from
/// <see cref="initState"/> and the stored paid amounts.
/// </summary>
public abstract class ForSellObject : PauseQuitSaver
{
    public ForSellState initState;
    public List<ForSellCost> costs = new();
    public ForSellBuyGate[] gates = Array.Empty<ForSellBuyGate>();
    public SceneObject? mainBody;
    public SceneObject forSellBody = null!;
    public SceneObject shadowObject = null!;
    public SceneObject costSlotContainer = null!;
    public ForSellCostUISlot forSellCostUISlotPrefab = null!;

    private readonly OrderedDictionary<WalletType, ForSellCost> _costs = new();
    private WalletType[] _payWalletTypes = Array.Empty<WalletType>();
    private ForSellState _currentState;

    public event Action<ForSellState>? OnStateChanged;

    /// <summary>
    /// Raised when a payment completes the last open cost of any object of a stage, for effects that celebrate
    /// every purchase. A handler joins the event of the stage whose code runs on this thread.
    /// </summary>
    public static event Action<ForSellObject>? OnSomeBought
    {
        add => Stage.Current.Services.Need<SomeBought>().Handlers.Add(value);
        remove => Stage.CurrentOrNull?.Services.Get<SomeBought>()?.Handlers.Remove(value);
    }

    private sealed class SomeBought
    {
        public readonly Listeners<Action<ForSellObject>> Handlers = new();
    }

    /// <summary>Every set raises <see cref="OnStateChanged"/>, also when the state stays the same.</summary>
    public ForSellState CurrentState
    {
        get => _currentState;
        protected set
        {
            _currentState = value;
            OnStateChanged?.Invoke(value);
        }
    }

    public bool AreAllPaid { get; private set; }

    public ForSellCost? GetForSellCost(WalletType walletType)
    {
        for (int i = 0; i < costs.Count; i++)
            if (costs[i].walletType == walletType) return costs[i];
        return null;
    }

    /// <summary>The currencies of the registered costs in list order; empty unless the object started for sell. Shared: do not modify.</summary>
    public WalletType[] GetPayWalletType() => _payWalletTypes;

    public WalletType GetCurrentPayWalletType()
    {
        for (int i = 0; i < costs.Count; i++)
            if (!costs[i].IsPaymentDone) return costs[i].walletType;
        return WalletType.Money;
    }

    /// <summary>What is left to pay over all costs, in their own currencies added up.</summary>
    public double LeftToPay()
    {
        double left = 0;
        for (int i = 0; i < costs.Count; i++) left += costs[i].RemainingAmount();
        return left;
    }

    /// <summary>Whether the wallets hold all that is left to pay in every currency.</summary>
    public bool CanPayAll(WalletManager wallets)
    {
        for (int i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            if (cost.IsPaymentDone) continue;
            var wallet = wallets.GetWalletItem(cost.walletType);
            if (wallet == null || wallet.CurrentValue < cost.RemainingAmount()) return false;
        }
        return true;
    }

    public bool Need(WalletType walletType) => _costs.ContainsKey(walletType);

    /// <summary>True while a registered cost in this currency still takes payments.</summary>
    public bool NeedAndDone(WalletType walletType) => _costs.TryGetValue(walletType, out var cost) && !cost.IsPaymentDone;

    public bool Pay(WalletType walletType, double amount)
    {
        if (!NeedAndDone(walletType)) return false;
        var cost = _costs[walletType];
        if (!cost.Pay(amount)) return false;
        if (cost.IsPaymentDone)
        {
            RefreshPaymentState();
            if (AreAllPaid)
            {
                Autosave.Request();
                OnAllPaid();
                Stage.Services.Get<SomeBought>()?.Handlers.Raise(this);
            }
        }
        return true;
    }

    protected override void WhenCreated()
    {
        switch (initState)
        {
            case ForSellState.Hidden:
                ChangeState(ForSellState.Hidden);
                break;
            case ForSellState.Active:
                AreAllPaid = true;
                ChangeState(ForSellState.Active);
                break;
            default:
                RegisterCosts();
                RefreshPaymentState();
                break;
        }
    }

    protected override void BeforeFirstFrame()
    {
        forSellCostUISlotPrefab.Object.Hide();
        for (int i = 0; i < costs.Count; i++)
        {
            var slot = Copier.Copy(forSellCostUISlotPrefab, costSlotContainer);
            slot.Setup(this, costs[i]);
        }
    }

    protected virtual void ChangeState(ForSellState newState)
    {
        CurrentState = newState;
        bool active = newState == ForSellState.Active;
        bool forSell = newState == ForSellState.ForSell;
        mainBody?.SetActive(active);
        forSellBody.SetActive(forSell);
        shadowObject.SetActive(forSell);
        for (int i = 0; i < gates.Length; i++) gates[i].Object.SetActive(forSell);
    }

    /// <summary>Called once when a payment completes the last open cost; not when the object comes back already bought.</summary>
    protected virtual void OnAllPaid() { }

    private void RegisterCosts()
    {
        var types = new WalletType[costs.Count];
        for (int i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            cost.Setup(this);
            if (!_costs.TryAdd(cost.walletType, cost))
                throw new InvalidOperationException($"'{Object.Name}' lists two costs in {cost.walletType}.");
            types[i] = cost.walletType;
        }
        _payWalletTypes = types;
    }

    private void RefreshPaymentState()
    {
        bool allPaid = true;
        for (int i = 0; i < costs.Count; i++)
            if (!costs[i].IsPaymentDone) allPaid = false;
        AreAllPaid = allPaid;
        ChangeState(allPaid ? ForSellState.Active : ForSellState.ForSell);
    }

    protected override void SaveAll()
    {
        for (int i = 0; i < costs.Count; i++) costs[i].Save();
    }
}
