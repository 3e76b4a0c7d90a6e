using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>A place where areas and dungeons put an enemy of a kind, or of either kind; its pose is the spawn pose.</summary>
public sealed class EnemySpawnPoint : Component
{
    public EnemyType enemyType = EnemyType.Random;

    public EnemyType EnemyType => enemyType;
}
