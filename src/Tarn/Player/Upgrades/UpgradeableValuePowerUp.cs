/*
 * Holds an amount and an operation as plain data behind read-only properties; nothing here applies
 * the amount to a value.
 */
using Kiln.Assets;

namespace Tarn.Core.UpgradeSystem;

/// <summary>A modifier authored with an upgradable value.</summary>
public sealed class UpgradeableValuePowerUp : DataAsset
{
    public enum UpgradePowerUpOperation
    {
        Percentage = 0,
    }

    public float amount = 2;
    public UpgradePowerUpOperation operation = UpgradePowerUpOperation.Percentage;

    public float Amount => amount;

    public UpgradePowerUpOperation Operation => operation;
}
