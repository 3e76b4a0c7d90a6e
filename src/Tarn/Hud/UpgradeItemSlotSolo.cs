using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;

namespace Tarn.UI;

/// <summary>
/// One stat of the upgrade panel: name and value, the price of the next level, progress toward the
/// maximum, a button that buys with money, one that grants the level free, and a marker once maxed. With a
/// <see cref="FreeUpgradeCooldown"/> the free button works once per wait and shows the time left on it.
/// </summary>
public sealed class UpgradeItemSlotSolo : Component, IStep
{
    public const string FreeText = "Free";

    public UiButton? upgradeButtonByMoney;
    public UiButton? upgradeButtonByAd;
    public UiButton? maxedButton;
    public Kiln.UI.Picture? fillImage;
    public TextLabel? upgradeButtonMoneyText;
    public TextLabel? nameText;
    public UpgradeableValueFloat? upgradeableValueFloat;
    public UpgradeableValueInt? upgradeableValueInt;

    /// <summary>The clock of the free upgrades; without one the free button always works.</summary>
    public FreeUpgradeCooldown? freeCooldown;

    /// <summary>The free button's label: <see cref="FreeText"/> when ready, else the time left.</summary>
    public TextLabel? upgradeButtonByAdText;

    private Wallet? _money;
    private readonly Action<WalletChangeData> _onMoneyChanged;
    private readonly Action _buyWithMoney;
    private readonly Action _upgradeFree;
    private int _shownSecondsLeft = -1;

    public UpgradeItemSlotSolo()
    {
        _onMoneyChanged = _ => Refresh();
        _buyWithMoney = BuyWithMoney;
        _upgradeFree = UpgradeFree;
    }

    /// <summary>
    /// The float stat wins if both fields are set; null means the slot has no stat.
    /// </summary>
    private UpgradableValue? Value => upgradeableValueFloat != null ? upgradeableValueFloat : upgradeableValueInt;

    protected override void BeforeFirstFrame()
    {
        if (upgradeButtonByMoney != null) upgradeButtonByMoney.OnPressed += _buyWithMoney;
        if (upgradeButtonByAd != null) upgradeButtonByAd.OnPressed += _upgradeFree;
    }

    protected override void WhenSwitchedOn()
    {
        // Looked up at each switching on, so the slot uses the manager that is live now; switching
        // off removes the handler from this same wallet.
        _money = WalletManager.Instance?.Money;
        if (_money != null) _money.OnChanged += _onMoneyChanged;
        Refresh();
    }

    protected override void WhenSwitchedOff()
    {
        if (_money != null) _money.OnChanged -= _onMoneyChanged;
    }

    public void Refresh()
    {
        var value = Value;
        if (value == null) return;
        if (nameText != null)
        {
            if (upgradeableValueFloat != null) HudText.SetNamed(nameText, value.ValueName, upgradeableValueFloat.Value);
            else HudText.SetNamed(nameText, value.ValueName, upgradeableValueInt!.Value);
        }
        if (upgradeButtonMoneyText != null) HudText.SetShortNumber(upgradeButtonMoneyText, value.CurrentCost);
        if (fillImage != null)
        {
            float ratio = value.GetMaxLevelRatio();
            fillImage.FillAmount = float.IsNaN(ratio) ? 0f : ratio;
        }
        if (value.CanUpgrade())
        {
            maxedButton?.Object.Hide();
            if (upgradeButtonByMoney != null)
                upgradeButtonByMoney.Interactable = _money != null && value.CurrentCost <= _money.CurrentValue;
            ShowFreeWait(value);
        }
        else
        {
            upgradeButtonByAd?.Object.Hide();
            upgradeButtonByMoney?.Object.Hide();
            maxedButton?.Object.Show();
        }
    }

    /// <summary>Buys the next level with money, charging the price of the level being bought.</summary>
    public void BuyWithMoney()
    {
        var value = Value;
        if (value == null)
        {
            Refresh();
            return;
        }
        // Must be read before Upgrade, after which CurrentCost may stand for the following level.
        double price = value.CurrentCost;
        if (_money == null || price > _money.CurrentValue) return;
        if (value.Upgrade()) _money.Remove(price);
        Refresh();
    }

    /// <summary>Grants the next level without payment, if the free upgrade's wait is over.</summary>
    public void UpgradeFree()
    {
        var value = Value;
        if (value != null && value.CanUpgrade())
        {
            if (freeCooldown == null) value.Upgrade();
            else if (freeCooldown.TryUse(value))
            {
                value.Upgrade();
                freeCooldown.StoreWith(value);
            }
        }
        Refresh();
    }

    /// <summary>The wait counts down on the button while the panel shows; the label changes once a second.</summary>
    public void Step()
    {
        var value = Value;
        if (value == null || freeCooldown == null || !value.CanUpgrade()) return;
        if (WholeSecondsLeft(value) != _shownSecondsLeft) ShowFreeWait(value);
    }

    private int WholeSecondsLeft(UpgradableValue value)
    {
        float left = freeCooldown!.SecondsLeft(value);
        return float.IsFinite(left) ? (int)MathF.Ceiling(left) : int.MaxValue;
    }

    private void ShowFreeWait(UpgradableValue value)
    {
        if (freeCooldown == null) return;
        int left = WholeSecondsLeft(value);
        _shownSecondsLeft = left;
        if (upgradeButtonByAd != null) upgradeButtonByAd.Interactable = left <= 0;
        if (upgradeButtonByAdText == null) return;
        if (left <= 0) upgradeButtonByAdText.SetText(FreeText);
        else HudText.SetClock(upgradeButtonByAdText, left);
    }
}
