/*
 * Computes a whole-number stat and its current cost from the level by one of three formulas, and
 * adds itself to the manager's list of whole-number values.
 */
namespace Tarn.Core.UpgradeSystem;

/// <summary>A whole-number stat. Results pass through single precision and are floored, as the stats were tuned.</summary>
public sealed class UpgradeableValueInt : UpgradableValue<int>
{
    protected override void RefreshData()
    {
        int level = Level;
        switch (upgradeOperation)
        {
            case UpgradeOperation.Factor:
                // With factor 1.5, level 3 and initial value 10, 3.375 * 10 = 33.75 gives 33.
                Value = (int)MathF.Floor(MathF.Pow(upgradeFactor, level) * initValue);
                break;
            case UpgradeOperation.Add:
                Value = (int)MathF.Floor(initValue + upgradeFactor * level);
                break;
            case UpgradeOperation.Remove:
                // Floor goes down below zero too: 1 - 0.5 * 3 = -0.5 gives -1, not 0.
                Value = (int)MathF.Floor(initValue - upgradeFactor * level);
                break;
        }
        CurrentCost = CostAt(level);
    }

    internal override void RegisterWith(UpgradeableValuesManager manager) => manager.AddValue(this);
}
