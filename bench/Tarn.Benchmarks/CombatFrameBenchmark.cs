using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of a fight: the enemies of <see cref="EnemyFrameBenchmark"/> chasing the player, whose two hands
/// search with their fields of view every 0.1 s and shoot, while about 200 projectiles fly across the ground.
/// Enemies are too tough to die, so the crowd stays the same size and every frame does the same work.
/// Every enemy chases, so once set up they stand in one crowd around the player that keeps its members
/// apart: its area grows with their number and its density stays that of a packed yard (about 0.7 enemies
/// a square unit at 300, 900 and 2,700), so the cost of an enemy should stay the same at every size.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private Stage _stage = null!;

    [Params(300, 900, 2700)]
    public int Enemies;

    [Params(200)]
    public int Projectiles;

    [GlobalSetup]
    public void Setup() => _stage = BuildFight(Enemies, Projectiles);

    /// <summary>The fight, played long enough for the crowd to reach the player and every buffer to have grown to size.</summary>
    internal static Stage BuildFight(int enemyCount, int projectiles)
    {
        var stage = new Stage(seed: 1) { RethrowErrors = true };
        CombatData.Register(stage.Assets);
        stage.Scenes.Register("Bench", s =>
        {
            EnemyFrameBenchmark.BuildScene(s, enemyCount);
            CombatContent.AddCombat(s);
            if (projectiles > 0) s.CreateObject("Volley").Add(new VolleyDriver { inFlight = projectiles });
        });
        stage.Scenes.LoadNow("Bench");
        stage.RunFrame(Frame);
        var enemies = new List<Enemy>();
        stage.FindAll(enemies, includeInactive: true);
        for (int i = 0; i < enemies.Count; i++) enemies[i].GetHealth().ChangeMaxHealth(1_000_000_000);
        for (int i = 0; i < 1200; i++) stage.RunFrame(Frame);
        return stage;
    }

    [Benchmark]
    public void Frame60() => _stage.RunFrame(Frame);
}

/// <summary>Keeps a steady stream of projectiles in the air: fired from a ring around the middle, across it.</summary>
public sealed class VolleyDriver : Component, IStep
{
    public int inFlight = 200;
    public float lifetime = 2.5f;
    public float speed = 18f;

    private float _owed;
    private int _shot;

    protected override void BeforeFirstFrame()
    {
        var pool = ProjectilePool.Instance!.Pool;
        pool.Capacity = inFlight + 16;
        pool.Lifetime = lifetime;
        pool.Prewarm(inFlight + 16);
    }

    public void Step()
    {
        var pool = ProjectilePool.Instance!.Pool;
        _owed += inFlight / lifetime * Stage.Time.Delta;
        while (_owed >= 1f)
        {
            _owed -= 1f;
            float angle = _shot++ * 2.39996f;
            var start = new Vector3(MathF.Cos(angle) * 40f, 1f, MathF.Sin(angle) * 40f);
            var projectile = pool.Take<Projectile>(start, Rotations.Look(new Vector3(-start.X, 0f, -start.Z)));
            projectile.Fire(null!, new DamageData(Object, 1), speed);
        }
    }
}
