using Kiln;
using Kiln.Events;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.World.SellSystem;

/// <summary>
/// The price of an object for sell in one currency and what has been paid into it so far, kept across
/// sessions under the owner's name. Authored inside the owner's cost list.
/// </summary>
public sealed class ForSellCost : IOwnedData
{
    public const string PaidAmountKey = "Paid_Amount_Key";

    /// <summary>Payments are a twentieth of the price, so a payer who can afford it buys in about 20 steps.</summary>
    private const double PaymentsPerPrice = 20;

    public WalletType walletType;
    public double cost;

    private bool _hasChanged;
    private ForSellObject? _forSellObject;
    private string _key = "";

    public event Action? OnChanged
    {
        add => _onChangedListeners.Add(value);
        remove => _onChangedListeners.Remove(value);
    }

    private readonly Listeners<Action> _onChangedListeners = new();

    /// <summary>The storage key of the paid amount: the owner's name, <see cref="PaidAmountKey"/> and the currency; empty before <see cref="Setup"/>.</summary>
    public string Key => _key;

    public double PaidAmount { get; private set; }

    public bool IsPaymentDone { get; private set; }

    public void Setup(ForSellObject forSellObject)
    {
        _forSellObject = forSellObject;
        _key = forSellObject.Object.Name + PaidAmountKey + walletType.ToString();
        PaidAmount = StoredAmount.Read(forSellObject.Stage.Store, _key, 0, 0, Math.Max(0, cost));
        IsPaymentDone = PaidAmount >= cost;
    }

    /// <summary>
    /// The next payment for a payer holding <paramref name="playerHas"/>. The full step is not cut to what
    /// remains: <see cref="Pay"/> keeps only what the price needs.
    /// </summary>
    public double PaymentAmount(double playerHas)
    {
        double step = cost / PaymentsPerPrice;
        if (playerHas < step) step = Math.Min(cost - PaidAmount, playerHas);
        // Truncated as a double: a whole-number cast would wrap for prices beyond the int range.
        return step < 1 ? 1 : Math.Truncate(step);
    }

    public double RemainingAmount() => cost - PaidAmount;

    public bool CanPay() => PaidAmount < cost;

    public bool Pay(double amount)
    {
        if (PaidAmount >= cost) return false;
        PaidAmount = Saturating.Add(PaidAmount, amount);
        _hasChanged = true;
        if (PaidAmount >= cost)
        {
            PaidAmount = cost;
            IsPaymentDone = true;
        }
        _onChangedListeners.Raise();
        return true;
    }

    public void Save()
    {
        if (!_hasChanged || _forSellObject == null) return;
        StoredAmount.Write(_forSellObject.Stage.Store, _key, PaidAmount);
    }
}
