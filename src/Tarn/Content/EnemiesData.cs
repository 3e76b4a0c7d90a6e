using Kiln.Assets;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>
/// What the two enemy kinds are worth, as data assets under "Data/Enemies/". Each stage gets one set: the
/// first game scene registers it, later loads of the scene find it there.
/// </summary>
public sealed class EnemiesData
{
    public const string Enemy1Path = "Data/Enemies/Enemy1";
    public const string Enemy2Path = "Data/Enemies/Enemy2";

    private EnemiesData(EnemyData enemy1, EnemyData enemy2)
    {
        Enemy1 = enemy1;
        Enemy2 = enemy2;
    }

    /// <summary>The quick red kind: cheap bodies, little experience.</summary>
    public EnemyData Enemy1 { get; }

    /// <summary>The big purple kind: dearer bodies, more experience.</summary>
    public EnemyData Enemy2 { get; }

    /// <summary>The stage's enemy data, registering the shipped values the first time.</summary>
    public static EnemiesData Of(AssetLibrary assets)
    {
        var enemy1 = assets.Load<EnemyData>(Enemy1Path);
        var enemy2 = assets.Load<EnemyData>(Enemy2Path);
        if (enemy1 == null)
        {
            enemy1 = new EnemyData { name = "Enemy1", cost = 5, xp = 1, enemyType = WalletType.Enemy1 };
            assets.Register(Enemy1Path, enemy1);
        }
        if (enemy2 == null)
        {
            enemy2 = new EnemyData { name = "Enemy2", cost = 12, xp = 2, enemyType = WalletType.Enemy2 };
            assets.Register(Enemy2Path, enemy2);
        }
        return new EnemiesData(enemy1, enemy2);
    }
}
