using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.World.SellSystem;

/// <summary>
/// On the player: while the player stands in a buy gate, pays one small amount every <see cref="payRate"/>
/// seconds into the gate's object for sell, from the first of its currencies that is still open and that
/// the player holds at least 1 of. Lets go once the object is fully paid. The longer the player stands at one
/// object, the quicker the payments come: each one shortens the wait for the next by <see cref="payRateFactor"/>,
/// down to <see cref="fastestPayRate"/>, and a new object starts again at <see cref="payRate"/>.
/// </summary>
public sealed class PlayerBuyer : Component, IStep, ITriggerHandler
{
    public float payRate = 0.5f;

    /// <summary>What each payment multiplies the wait for the next one by; 1 keeps an even pace.</summary>
    public float payRateFactor = 1f;

    /// <summary>The shortest wait between two payments.</summary>
    public float fastestPayRate = 0.05f;

    private WalletManager? _walletManager;
    private ForSellObject? _forSellObjectInRange;
    private ForSellBuyGate? _currentBuyGate;
    private WalletType[] _walletsTypes = Array.Empty<WalletType>();
    private float _payTimer;
    private float _currentPayRate;

    public ForSellObject? ForSellObjectInRange => _forSellObjectInRange;

    public ForSellBuyGate? CurrentBuyGate => _currentBuyGate;

    /// <summary>The wait before the next payment: <see cref="payRate"/> at each new object, shorter with every payment.</summary>
    public float CurrentPayRate => _forSellObjectInRange == null ? payRate : _currentPayRate;

    protected override void BeforeFirstFrame() =>
        _walletManager = WalletManager.Instance
            ?? throw new InvalidOperationException($"The buyer on '{Object.Name}' needs a live wallet manager.");

    public void Step()
    {
        // The timer stands still between objects, so time left from the last one counts toward the next.
        if (_forSellObjectInRange == null) return;
        _payTimer += Stage.Time.Delta;
        if (_payTimer >= _currentPayRate) MakePayment(_forSellObjectInRange);
    }

    private void MakePayment(ForSellObject target)
    {
        _payTimer = 0f;
        var wallet = ChooseWallet(target);
        if (wallet == null) return;
        var cost = target.GetForSellCost(wallet.WalletType);
        if (cost == null) return;
        double size = cost.PaymentAmount(wallet.CurrentValue);
        if (size == 0 || !wallet.Has(size)) return;
        // The wallet goes down before the price does, so every listener of a payment sees the money leave first.
        wallet.Remove(size);
        _currentPayRate = Math.Max(Math.Min(fastestPayRate, payRate), _currentPayRate * payRateFactor);
        wallet.Pool?.SpawnFromTo(wallet, Object.Position, target.Object.Position, null);
        target.Pay(wallet.WalletType, size);
        if (target.AreAllPaid) SetCurrentGate(null);
    }

    private Wallet? ChooseWallet(ForSellObject target)
    {
        var types = _walletsTypes;
        for (int i = 0; i < types.Length; i++)
        {
            if (!target.NeedAndDone(types[i])) continue;
            var wallet = _walletManager!.GetWalletItem(types[i]);
            if (wallet != null && wallet.Has(1)) return wallet;
        }
        return null;
    }

    public void TriggerEntered(Collider other) { }

    public void TriggerStaying(Collider other)
    {
        var gate = other.Object.Find<ForSellBuyGate>();
        if (gate != null) SetCurrentGate(gate);
    }

    public void TriggerLeft(Collider other)
    {
        var gate = other.Object.Find<ForSellBuyGate>();
        if (gate != null && gate == _currentBuyGate) SetCurrentGate(null);
    }

    private void SetCurrentGate(ForSellBuyGate? gate)
    {
        if (gate == _currentBuyGate) return;
        _currentBuyGate = gate;
        SetObjectInRange(gate?.Object.FindAbove<ForSellObject>(includeInactive: true));
    }

    private void SetObjectInRange(ForSellObject? target)
    {
        if (target == _forSellObjectInRange) return;
        _forSellObjectInRange = target;
        _currentPayRate = payRate;
        if (target != null) _walletsTypes = target.GetPayWalletType();
    }
}
