using Kiln.Assets;
using Tarn.Core.UpgradeSystem;
using static Tarn.Core.UpgradeSystem.UpgradableValue;

namespace Tarn.Content;

/// <summary>
/// The game's data assets. They live for the whole run and carry their run-time state, so each stage gets
/// its own set, registered under "Data/".
/// </summary>
public sealed class GameData
{
    public const string MoveSpeedPath = "Data/MoveSpeed";

    // Asset names enter storage keys; keep them as they are.
    public UpgradeableValueFloat MoveSpeed { get; } = new()
    {
        name = "MoveSpeed",
        valueName = "Walking speed",
        initValue = 4.5f,
        upgradeOperation = UpgradeOperation.Add,
        upgradeFactor = 0.5f,
        maxLevel = 10,
        startCost = 40,
        costFactor = 1.5f,
    };

    public void Register(AssetLibrary assets)
    {
        assets.Register(MoveSpeedPath, MoveSpeed);
    }

    public static UpgradeableValueFloat LoadMoveSpeed(AssetLibrary assets) =>
        assets.Load<UpgradeableValueFloat>(MoveSpeedPath) ?? throw new InvalidOperationException($"No asset at \"{MoveSpeedPath}\".");
}
