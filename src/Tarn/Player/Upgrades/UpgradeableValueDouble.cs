/*
 * Recomputes a stat's value and next price from its level each time the base class sets it up or
 * upgrades it.
 */
namespace Tarn.Core.UpgradeSystem;

/// <summary>A double-precision stat; only the factor's power is taken in single precision.</summary>
public sealed class UpgradeableValueDouble : UpgradableValue<double>
{
    protected override void RefreshData()
    {
        int level = Level;
        // Custom matches no case, so Value keeps its last number and OnChanged stays silent, while
        // the price is still recomputed.
        switch (upgradeOperation)
        {
            case UpgradeOperation.Factor:
                // At level 2, 10 with a factor of 1.5 gives 22.5.
                Value = initValue * MathF.Pow((float)upgradeFactor, level);
                break;
            case UpgradeOperation.Add:
                Value = initValue + upgradeFactor * level;
                break;
            case UpgradeOperation.Remove:
                Value = initValue - upgradeFactor * level;
                break;
        }
        CurrentCost = CostAt(level);
    }

    internal override void RegisterWith(UpgradeableValuesManager manager) => manager.AddValue(this);
}
