using Bramble.Systems;
using Bramble.Systems.WalletSystem;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.Core;

/// <summary>
/// Ties the game's feats to the framework's counters: each kill scores ten points per point of experience
/// it gives, bringing down a dungeon portal or the tank earns a star, and each new level of the player
/// pays gems for the hat shop, with a banner saying so.
/// </summary>
public sealed class GameRewards : Component
{
    public const int PointsPerXp = 10;
    public const int GemsPerLevel = 10;

    public EnemyManager? enemyManager;
    public Health[] starFeats = [];
    public UnitLevel? unitLevel;

    private readonly Action<Enemy> _killed;
    private readonly Action _feat;
    private readonly Action<int> _levelled;
    private int _level;

    public GameRewards()
    {
        _killed = Killed;
        _feat = Feat;
        _levelled = Levelled;
    }

    protected override void WhenSwitchedOn()
    {
        if (enemyManager != null) enemyManager.OnEnemyKilled += _killed;
        for (int i = 0; i < starFeats.Length; i++) starFeats[i].OnDie += _feat;
        if (unitLevel == null) return;
        _level = unitLevel.CurrentLevel;
        unitLevel.OnLevel += _levelled;
    }

    protected override void WhenSwitchedOff()
    {
        if (enemyManager != null) enemyManager.OnEnemyKilled -= _killed;
        for (int i = 0; i < starFeats.Length; i++) starFeats[i].OnDie -= _feat;
        if (unitLevel != null) unitLevel.OnLevel -= _levelled;
    }

    // Only a rise pays: the level is also written when it is read back from storage.
    private void Levelled(int level)
    {
        if (level <= _level) return;
        _level = level;
        var gems = WalletManager.Instance?.Money;
        if (gems == null) return;
        // The level-up asked for a snapshot, which stores these gems together with the level that paid them.
        gems.Add(GemsPerLevel);
        // Composed in a buffer, not a string, so that a level-up allocates nothing.
        var text = new CharWriter(stackalloc char[64]);
        text.Add("Level ");
        text.Add(level);
        text.Add("! +");
        text.Add(GemsPerLevel);
        text.Add(" gems for the hat shop");
        if (text.Fits) NotificationManager.Instance?.Notify(text.Written, NotificationIcon.Hint);
    }

    private static void Killed(Enemy enemy) => ScoreManager.Instance?.AddScore(PointsPerXp * enemy.EnemyData.Xp);

    private static void Feat() => CurrentGame.Instance?.AddStar(1);
}
