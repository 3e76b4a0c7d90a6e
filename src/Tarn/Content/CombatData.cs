using Kiln.Assets;
using Tarn.Core.UpgradeSystem;
using static Tarn.Core.UpgradeSystem.UpgradableValue;

namespace Tarn.Content;

/// <summary>
/// The shooter's upgradable values. Like the rest of the game's data they carry their run-time state, so
/// each stage registers a set of its own under "Data/".
/// </summary>
public static class CombatData
{
    public const string ShootRatePath = "Data/ShootRate";
    public const string ProjectileDamagePath = "Data/ProjectileDamage";
    public const string ProjectileSpeedPath = "Data/ProjectileSpeed";

    /// <summary>Registers a new set of the shooter's values.</summary>
    public static void Register(AssetLibrary assets)
    {
        // Asset names enter storage keys; keep them as they are. Values start at level 1: 0.45 s, 10 and 18.
        assets.Register(ShootRatePath, new UpgradeableValueFloat
        {
            name = "ShootRate",
            valueName = "Fire interval",
            initValue = 0.48f,
            upgradeOperation = UpgradeOperation.Remove,
            upgradeFactor = 0.03f,
            maxLevel = 10,
            startCost = 60,
            costFactor = 1.6f,
        });
        assets.Register(ProjectileDamagePath, new UpgradeableValueInt
        {
            name = "ProjectileDamage",
            valueName = "Bullet damage",
            initValue = 8,
            upgradeOperation = UpgradeOperation.Add,
            upgradeFactor = 2,
            maxLevel = 10,
            startCost = 50,
            costFactor = 1.5f,
        });
        assets.Register(ProjectileSpeedPath, new UpgradeableValueInt
        {
            name = "ProjectileSpeed",
            valueName = "Bullet speed",
            initValue = 17,
            upgradeOperation = UpgradeOperation.Add,
            upgradeFactor = 1,
            maxLevel = 10,
            startCost = 40,
            costFactor = 1.4f,
        });
    }

    /// <summary>Whether the shooter's values are in the library.</summary>
    public static bool IsRegistered(AssetLibrary assets) => assets.Load<UpgradeableValueFloat>(ShootRatePath) != null;

    public static UpgradeableValueFloat LoadShootRate(AssetLibrary assets) => Require<UpgradeableValueFloat>(assets, ShootRatePath);

    public static UpgradeableValueInt LoadProjectileDamage(AssetLibrary assets) => Require<UpgradeableValueInt>(assets, ProjectileDamagePath);

    public static UpgradeableValueInt LoadProjectileSpeed(AssetLibrary assets) => Require<UpgradeableValueInt>(assets, ProjectileSpeedPath);

    private static T Require<T>(AssetLibrary assets, string path) where T : class =>
        assets.Load<T>(path) ?? throw new InvalidOperationException($"No asset at \"{path}\".");
}
