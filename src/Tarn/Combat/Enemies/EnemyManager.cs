using System.Numerics;
using Kiln.Effects;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.Combat;

/// <summary>
/// Owns the enemy pools and everything around a hit or a kill that is not the enemy's own business: it hands
/// out enemies by kind or at random, takes dead ones back, shows each hit's damage, and at each kill paints a
/// splash in the enemy's colour, bursts a body and three coins, remembers which body kinds are for sale,
/// shakes the camera and gives the experience through the level manager.
/// </summary>
public sealed class EnemyManager : Component
{
    /// <summary>The blow of a kill on the camera.</summary>
    private static readonly Vector3 KillImpulse = new(0.5f, 0.25f, 0.5f);

    private static readonly Vector3 PopupOffset = new(0f, 1f, 0f);
    /// <summary>
    /// How far above the ground a kill's splash lies: clear of the flat marks laid on the ground (paving,
    /// trails, craters and flagstones, the gate mats), so the two never fight over which is nearer.
    /// </summary>
    public const float SplashHeight = 0.08f;

    private static readonly Vector3 SplashLift = new(0f, SplashHeight, 0f);
    private const float BodyDropRange = 0.5f;
    private const float CoinDropRange = 1f;
    private const int CoinsPerKill = 3;
    private const float ItemJumpHeight = 2f;
    private const float ItemJumpSeconds = 0.5f;

    public ObjectPool? enemy1Pool;
    public ObjectPool? enemy2Pool;

    /// <summary>The stackable body items; a kill drops wallet bodies instead, so nothing here takes from it.</summary>
    public ObjectPool? dropItemPool;

    /// <summary>The enemies the pools copy when no pool is handed over. They stand hidden in the scene.</summary>
    public SceneObject? enemy1Template;
    public SceneObject? enemy2Template;

    /// <summary>Copies each pool makes at creation, so that the first fillings copy nothing.</summary>
    public int prewarmCount;

    /// <summary>Shows the damage of each hit.</summary>
    public FloatingNumberPopup? hitPopup;

    /// <summary>One shared effect, moved to each kill.</summary>
    public Splash? splashParticle;

    public List<EnemyData> enemyData = new();

    /// <summary>The body wallets to look at when the scene starts: bodies collected in an earlier run stay for sale.</summary>
    public List<WalletType> enemyTypes = new();

    public CameraImpulse? impulseSource;
    public FeedbackPlayer? enemyDieFeedbacks;
    public FeedbackPlayer? enemyDamageFeedbacks;

    private LevelManager? _levelManager;
    private WalletManager? _walletManager;
    private Wallet? _money;
    private readonly List<WalletType> _killedEnemiesTypes = new();
    private readonly Dictionary<EnemyType, ObjectPool> _enemiesDic = new();

    public ObjectPool Enemy1Pool => enemy1Pool ?? throw NoPool(EnemyType.Enemy1);

    public ObjectPool Enemy2Pool => enemy2Pool ?? throw NoPool(EnemyType.Enemy2);

    public ObjectPool DropItemPool => dropItemPool
        ?? throw new InvalidOperationException($"The enemy manager '{Object.Name}' has no pool of enemy drop items.");

    /// <summary>The body wallets the seller looks at, in the order they were first added, each once. It only grows.</summary>
    public IReadOnlyList<WalletType> KilledEnemiesTypes => _killedEnemiesTypes;

    private WalletManager? Wallets => _walletManager ??= WalletManager.Instance;

    /// <summary>
    /// The kind a random draw in [0, 1] picks: above one half the first kind, otherwise the second, so that
    /// a draw of exactly 0.5 gives the second.
    /// </summary>
    public static EnemyType KindForDraw(float draw) => draw > 0.5f ? EnemyType.Enemy1 : EnemyType.Enemy2;

    protected override void WhenCreated()
    {
        enemy1Pool ??= MakePool(enemy1Template);
        enemy2Pool ??= MakePool(enemy2Template);
        _enemiesDic[EnemyType.Enemy1] = Enemy1Pool;
        _enemiesDic[EnemyType.Enemy2] = Enemy2Pool;
    }

    protected override void BeforeFirstFrame()
    {
        _levelManager = LevelManager.Instance;
        _walletManager = WalletManager.Instance;
        if (_walletManager != null)
        {
            for (int i = 0; i < enemyTypes.Count; i++)
            {
                var wallet = _walletManager.GetWalletItem(enemyTypes[i]);
                if (wallet != null && wallet.Has(1)) AddKilledType(enemyTypes[i]);
            }
        }
        _money = _walletManager?.Money;
    }

    /// <summary>An enemy of either kind, drawn from the stage's random numbers.</summary>
    public Enemy SpawnRandomEnemy(Vector3 point, Quaternion rot, SceneObject? parent)
    {
        var kind = KindForDraw(Stage.Random.Value);
        return Spawn(_enemiesDic[kind], kind, point, rot, parent);
    }

    public Enemy GetEnemyToSpawn(EnemyType enemyType, Vector3 point, Quaternion rot, SceneObject? parent)
    {
        if (enemyType == EnemyType.Random) return SpawnRandomEnemy(point, rot, parent);
        if (!_enemiesDic.TryGetValue(enemyType, out var pool))
            throw new ArgumentOutOfRangeException(nameof(enemyType), enemyType, "No pool holds enemies of this kind.");
        return Spawn(pool, enemyType, point, rot, parent);
    }

    /// <summary>Gives the enemy back to the pool of its kind at once; an enemy placed in the scene has none.</summary>
    public void DespawnEnemy(Enemy spawnedEnemy)
    {
        if (_enemiesDic.TryGetValue(spawnedEnemy.EnemyType, out var pool)) pool.GiveBack(spawnedEnemy.Object);
    }

    /// <summary>The data of the enemy kind whose bodies go into <paramref name="walletType"/>, or none.</summary>
    public EnemyData? GetData(WalletType walletType)
    {
        for (int i = 0; i < enemyData.Count; i++)
            if (enemyData[i].EnemyType == walletType) return enemyData[i];
        return null;
    }

    public void OnEnemyDamaged(Enemy enemy, DamageData damageData)
    {
        hitPopup?.Show(enemy.Object.Position + PopupOffset, damageData.Amount);
        enemyDamageFeedbacks?.Play();
    }

    /// <summary>The kill's rewards and effects, in a fixed order, ending with the experience.</summary>
    public void OnEnemyDie(Enemy enemy)
    {
        Vector3 at = enemy.Object.Position;
        var bodyType = enemy.EnemyWalletType;

        if (splashParticle != null)
        {
            splashParticle.Object.Position = at + SplashLift;
            splashParticle.color = enemy.EnemyColor;
            splashParticle.Emit(1);
        }

        var bodies = Wallets?.GetWalletItem(bodyType);
        if (bodies != null) bodies.DropPool?.Spawn(bodies, at, BodyDropRange, 1);
        var money = _money ??= Wallets?.Money;
        if (money != null) money.DropPool?.Spawn(money, at, CoinDropRange, CoinsPerKill);

        AddKilledType(bodyType);
        enemyDieFeedbacks?.Play();
        impulseSource?.Fire(KillImpulse);
        if (enemy.SpawnedFromPool) DespawnEnemy(enemy);
        (_levelManager ??= LevelManager.Instance)?.OnEnemyDie(enemy);
        OnEnemyKilled?.Invoke(enemy);
    }

    /// <summary>Raised last in a kill, once its rewards are out, for scores and the like.</summary>
    public event Action<Enemy>? OnEnemyKilled;

    /// <summary>Lays a body item out to be picked, hopping from <paramref name="point"/> to a random spot within <paramref name="range"/>.</summary>
    private EnemyDropItem SpawnEnemyDropItem(EnemyType enemyType, Vector3 point, float range)
    {
        float dx = Stage.Random.Range(-range, range);
        float dz = Stage.Random.Range(-range, range);
        var item = DropItemPool.Take<EnemyDropItem>(point, Quaternion.Identity, null);
        Stage.Tweens.Jump(item.Object, point + new Vector3(dx, 0f, dz), ItemJumpHeight, 1, ItemJumpSeconds);
        item.Setup(enemyType);
        return item;
    }

    public void DespawnEnemyDropItem(EnemyDropItem dropItem) => dropItemPool?.GiveBack(dropItem.Object);

    private void AddKilledType(WalletType type)
    {
        if (!_killedEnemiesTypes.Contains(type)) _killedEnemiesTypes.Add(type);
    }

    private static Enemy Spawn(ObjectPool pool, EnemyType kind, Vector3 point, Quaternion rot, SceneObject? parent)
    {
        var enemy = pool.Take<Enemy>(point, rot, parent);
        enemy.SetEnemyType(kind);
        return enemy;
    }

    private ObjectPool? MakePool(SceneObject? template)
    {
        if (template == null) return null;
        template.Hide();
        var pool = new ObjectPool(template, Object, whenFull: PoolFullPolicy.Grow);
        pool.Prewarm(prewarmCount);
        return pool;
    }

    private InvalidOperationException NoPool(EnemyType kind) =>
        new($"The enemy manager '{Object.Name}' has neither a pool nor a template for {kind}.");
}
