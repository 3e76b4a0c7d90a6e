namespace Tarn.Core.UpgradeSystem;

/// <summary>
/// A single-precision stat. Every refresh writes the factor result first and then the operation's result,
/// so listeners hear two changes, the first of them wrong for <c>Add</c> and <c>Remove</c>.
/// </summary>
public sealed class UpgradeableValueFloat : UpgradableValue<float>
{
    protected override void RefreshData()
    {
        int level = Level;
        float factorResult = initValue * MathF.Pow(upgradeFactor, level);
        Value = factorResult;
        Value = upgradeOperation switch
        {
            UpgradeOperation.Add => initValue + upgradeFactor * level,
            UpgradeOperation.Remove => initValue - upgradeFactor * level,
            _ => factorResult,
        };
        CurrentCost = CostAt(level);
    }

    internal override void RegisterWith(UpgradeableValuesManager manager) => manager.AddValue(this);
}
