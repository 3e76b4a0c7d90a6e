/*
 * Shows one upgradeable stat and sells its next level for money. A Setup overload hands the slot
 * its stat, finds the wallet and subscribes Refresh to both, so a change in either redraws the
 * labels and the button. A press runs Purchase, which checks the price, raises the level and then
 * takes the money. Setup has to come first: without a stat Refresh draws nothing, and without a
 * wallet nothing can be bought.
 */
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;

namespace Tarn.UI;

/// <summary>A list slot: level, value and name of a stat, and one button that tells whether it can be bought.</summary>
public sealed class UpgradeItemSlot : Component
{
    public const string UpgradeText = "Upgrade";
    public const string MaxText = "Max";
    public const string NoMoneyText = "--Money";

    public UiButton? upgradeButton;
    public TextLabel? upgradeButtonText;
    public TextLabel? nameText;
    public TextLabel? currentLevelText;
    public TextLabel? currentValueText;

    private UpgradeableValueInt? _upgradeableValueInt;
    private UpgradeableValueFloat? _upgradeableValueFloat;
    private UpgradeableValueDouble? _upgradeableValueDouble;
    private Wallet? _money;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs an equal delegate; a lambda
    /// written anew at the -= would not match the one added.
    /// </summary>
    private readonly Action<WalletChangeData> _onMoneyChanged;
    private readonly Action<int> _onIntChanged;
    private readonly Action<float> _onFloatChanged;
    private readonly Action<double> _onDoubleChanged;
    private readonly Action _purchase;

    public UpgradeItemSlot()
    {
        _onMoneyChanged = _ => Refresh();
        _onIntChanged = _ => Refresh();
        _onFloatChanged = _ => Refresh();
        _onDoubleChanged = _ => Refresh();
        _purchase = Purchase;
    }

    protected override void BeforeFirstFrame()
    {
        if (upgradeButton != null) upgradeButton.OnPressed += _purchase;
    }

    protected override void WhenSwitchedOff()
    {
        if (_money != null) _money.OnChanged -= _onMoneyChanged;
    }

    // The value assets outlive the scene; a slot that goes must not stay on their lists.
    protected override void WhenDestroyed() => LetGoOfValues();

    public void Setup(UpgradeableValueInt value)
    {
        // The wallet comes first, since the Refresh below compares the price with its balance and
        // would show NoMoneyText without one.
        TakeMoney();
        // Drops the handler from the previous stat, or a slot set up again would still redraw for
        // it; with the same stat again, this keeps the subscription single.
        if (_upgradeableValueInt != null) _upgradeableValueInt.OnChanged -= _onIntChanged;
        _upgradeableValueInt = value;
        Refresh();
        value.OnChanged += _onIntChanged;
    }

    public void Setup(UpgradeableValueFloat value)
    {
        TakeMoney();
        if (_upgradeableValueFloat != null) _upgradeableValueFloat.OnChanged -= _onFloatChanged;
        _upgradeableValueFloat = value;
        Refresh();
        value.OnChanged += _onFloatChanged;
    }

    public void Setup(UpgradeableValueDouble value)
    {
        TakeMoney();
        if (_upgradeableValueDouble != null) _upgradeableValueDouble.OnChanged -= _onDoubleChanged;
        _upgradeableValueDouble = value;
        Refresh();
        value.OnChanged += _onDoubleChanged;
    }

    /// <summary>
    /// Looks at the first stat set, in the order int, float, double. A balance equal to the cost is
    /// enough: cost 50 with 50 in the wallet gives true. No stat or no wallet gives false.
    /// </summary>
    public bool HasEnoughMoney()
    {
        UpgradableValue? first = _upgradeableValueInt != null ? _upgradeableValueInt
            : _upgradeableValueFloat != null ? _upgradeableValueFloat
            : _upgradeableValueDouble;
        return first != null && _money != null && first.CurrentCost <= _money.CurrentValue;
    }

    public void Refresh()
    {
        if (_upgradeableValueInt != null)
        {
            currentValueText?.SetNumber(_upgradeableValueInt.Value);
            ShowCommon(_upgradeableValueInt);
        }
        if (_upgradeableValueFloat != null)
        {
            currentValueText?.SetNumber(_upgradeableValueFloat.Value);
            ShowCommon(_upgradeableValueFloat);
        }
        if (_upgradeableValueDouble != null)
        {
            if (currentValueText != null) HudText.SetShortNumber(currentValueText, _upgradeableValueDouble.Value);
            ShowCommon(_upgradeableValueDouble);
        }
    }

    public void Purchase()
    {
        BuyOne(_upgradeableValueInt);
        BuyOne(_upgradeableValueFloat);
        BuyOne(_upgradeableValueDouble);
    }

    private void BuyOne(UpgradableValue? value)
    {
        if (value == null || _money == null) return;
        // The price is read before Upgrade, because the cost may differ at the new level; the
        // wallet is charged only if Upgrade reports success.
        double price = value.CurrentCost;
        if (price <= _money.CurrentValue && value.Upgrade()) _money.Remove(price);
    }

    private void ShowCommon(UpgradableValue value)
    {
        currentLevelText?.SetNumber(value.Level);
        if (nameText != null) nameText.Text = value.ValueName;
        bool enough = HasEnoughMoney();
        bool can = value.CanUpgrade();
        if (upgradeButton != null) upgradeButton.Interactable = enough && can;
        // Lack of money is tested before the level limit. At cost 50, a balance of 40 reads
        // NoMoneyText; a balance of 50 reads UpgradeText, or MaxText if CanUpgrade is false.
        if (upgradeButtonText != null) upgradeButtonText.Text = !enough ? NoMoneyText : can ? UpgradeText : MaxText;
    }

    private void LetGoOfValues()
    {
        if (_upgradeableValueInt != null) _upgradeableValueInt.OnChanged -= _onIntChanged;
        if (_upgradeableValueFloat != null) _upgradeableValueFloat.OnChanged -= _onFloatChanged;
        if (_upgradeableValueDouble != null) _upgradeableValueDouble.OnChanged -= _onDoubleChanged;
        if (_money != null) _money.OnChanged -= _onMoneyChanged;
    }

    private void TakeMoney()
    {
        // A wallet once found is kept; while there is none, the next Setup looks again.
        if (_money == null) _money = WalletManager.Instance?.Money;
        if (_money != null)
        {
            // Removing before adding leaves exactly one subscription however often Setup runs;
            // removing an absent handler does nothing.
            _money.OnChanged -= _onMoneyChanged;
            _money.OnChanged += _onMoneyChanged;
        }
    }
}
