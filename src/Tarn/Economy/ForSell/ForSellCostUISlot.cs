/*
 * Shows what is left of one cost and how much is paid: the owner copies the slot and calls Setup,
 * then each payment redraws it through OnChanged until the slot is destroyed.
 */
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.WalletSystem;
using Tarn.UI;

namespace Tarn.World.SellSystem;

/// <summary>One price of an object for sell: the currency's picture, what still remains, and a fill bar of what is paid.</summary>
public sealed class ForSellCostUISlot : Component
{
    public TextLabel costText = null!;
    public Picture image = null!;
    public Picture imageFill = null!;

    private ForSellCost? _forSellCost;
    private ForSellObject? _forSellObject;
    private Action? _refresh;

    public void Setup(ForSellObject forSellObject, ForSellCost forSellCost)
    {
        Object.Show();
        _forSellObject = forSellObject;
        _forSellCost = forSellCost;
        var wallet = WalletManager.Instance?.GetWalletItem(forSellCost.walletType)
            ?? throw new InvalidOperationException($"'{_forSellObject.Object.Name}' has a cost in {forSellCost.walletType}, but no wallet of that type is live.");
        image.Sprite = wallet.Sprite;
        // OnChanged comes only with a payment, so this first draw shows the amount read back from
        // storage.
        Refresh();
        _refresh ??= Refresh;
        forSellCost.OnChanged += _refresh;
    }

    protected override void WhenDestroyed()
    {
        // If Setup threw for a missing wallet, _refresh is still null and nothing was subscribed.
        if (_forSellCost != null && _refresh != null) _forSellCost.OnChanged -= _refresh;
    }

    private void Refresh()
    {
        var cost = _forSellCost!;
        HudText.SetShortNumber(costText, cost.cost - cost.PaidAmount);
        // Pay caps PaidAmount at the cost, so the bar ends at 1; 50 paid of 200 gives 0.25.
        imageFill.FillAmount = (float)cost.PaidAmount / (float)cost.cost;
    }
}
