using Bramble.Systems;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;

namespace Tarn.Content;

/// <summary>
/// Ties the game's feats to the framework's counters: each kill scores ten points per point of experience
/// it gives, and bringing down a dungeon portal or the tank earns a star.
/// </summary>
public sealed class GameRewards : Component
{
    public const int PointsPerXp = 10;

    public EnemyManager? enemyManager;
    public Health[] starFeats = [];

    private readonly Action<Enemy> _killed;
    private readonly Action _feat;

    public GameRewards()
    {
        _killed = Killed;
        _feat = Feat;
    }

    protected override void WhenSwitchedOn()
    {
        if (enemyManager != null) enemyManager.OnEnemyKilled += _killed;
        for (int i = 0; i < starFeats.Length; i++) starFeats[i].OnDie += _feat;
    }

    protected override void WhenSwitchedOff()
    {
        if (enemyManager != null) enemyManager.OnEnemyKilled -= _killed;
        for (int i = 0; i < starFeats.Length; i++) starFeats[i].OnDie -= _feat;
    }

    private static void Killed(Enemy enemy) => ScoreManager.Instance?.AddScore(PointsPerXp * enemy.EnemyData.Xp);

    private static void Feat() => CurrentGame.Instance?.AddStar(1);
}
