/*
 * Sets up a small dungeon scene on top of an EnemyWorld and hands its parts to dungeon tests.
 * Build passes a callback that runs inside the enemy world's building batch; there the wrapper is
 * created, Add assembles the area, spawn points and gate, and the player is moved away. Tests then
 * advance time through Run, Frame, PutPlayer or RunUntilInside and read the parts from the
 * properties. Disposing it disposes the enemy world beneath.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Tests.Combat.Enemies;

namespace Tarn.Tests.Combat.Dungeons;

/// <summary>
/// An <see cref="EnemyWorld"/> with a dungeon centred on <see cref="Inside"/>: a box trigger 10 units wide,
/// a row of places and a gate with its mouth at the dungeon's -X side. The player starts at <see cref="Outside"/>.
/// </summary>
internal sealed class DungeonWorld : IDisposable
{
    public const int GateHealth = 50;
    public static readonly Vector3 Inside = new(30f, 0f, 0f);
    public static readonly Vector3 Outside = new(-30f, 0f, 0f);

    private DungeonWorld(EnemyWorld world) => World = world;

    public EnemyWorld World { get; }
    public Stage Stage => World.Stage;
    public DungeonArea Area { get; private set; } = null!;
    public DungeonGate Gate { get; private set; } = null!;
    public Health GateHealthOf { get; private set; } = null!;
    public ParticleEffect Portal { get; private set; } = null!;
    public UiGroup Meter { get; private set; } = null!;
    public Picture Fill { get; private set; } = null!;

    public static DungeonWorld Build(int places, bool spawnAllAtStart = false, bool onlyWhenPlayerOutside = false, bool gateDead = false)
    {
        // Filled in by the callback, which EnemyWorld.Build runs before it returns; that is why
        // the null-forgiving return holds.
        DungeonWorld? built = null;
        var world = EnemyWorld.Build(new EnemyWorldOptions
        {
            Bare = true,
            More = w =>
            {
                // EnemyWorld calls More last, after its Manager is set, so Add can give that
                // manager to the dungeon area.
                built = new DungeonWorld(w);
                built.Add(places, spawnAllAtStart, onlyWhenPlayerOutside, gateDead);
                w.World.PlayerObject.Position = Outside;
            },
        });
        return built!;
    }

    public void Run(float seconds) => World.Run(seconds);

    public void Frame() => Stage.RunFrame(Tests.Support.Worlds.Frame);

    public void PutPlayer(Vector3 at)
    {
        World.World.PlayerObject.Position = at;
        // The position is written directly, so a tenth of a second is run to let triggers and
        // stepped code react before the test reads any state.
        Run(0.1f);
    }

    /// <summary>Runs frames until the area has <paramref name="count"/> enemies inside, at most <paramref name="limit"/> seconds; returns the seconds it took.</summary>
    public float RunUntilInside(int count, float limit = 30f)
    {
        // The count is tested before a frame is run, so 0 comes back when enough enemies are
        // already inside. Running out of time does not throw: the result is then at least the
        // limit, and the caller has to check it.
        float t = 0f;
        while (Area.EnemiesInside.Count < count && t < limit)
        {
            Frame();
            t += Tests.Support.Worlds.Frame;
        }
        return t;
    }

    public void Dispose() => World.Dispose();

    private void Add(int places, bool spawnAllAtStart, bool onlyWhenPlayerOutside, bool gateDead)
    {
        var root = new SceneObject(Stage, "Dungeon") { Position = Inside };
        // In world space the box covers X 25 to 35, Y 0 to 3 and Z -5 to 5.
        root.Add(new BoxCollider { isTrigger = true, size = new Vector3(10f, 3f, 10f), center = new Vector3(0f, 1.5f, 0f) });
        for (int i = 0; i < places; i++)
        {
            var p = root.CreateChild("Place " + i);
            // Place 0 stands at world (32, 0, -4) and each next one a unit further along Z. Place
            // 9 lies on the box's edge at Z 5, and later ones would fall outside it.
            p.LocalPosition = new Vector3(2f, 0f, -4f + i);
            p.Add(new EnemySpawnPoint { enemyType = EnemyType.Enemy1 });
        }
        Area = root.Add(new DungeonArea { spawnAllAtStart = spawnAllAtStart, enemyManager = World.Manager });
        // Runs after the loop, when the places already hang below the root.
        Area.CollectSpawnPoints();

        var gate = root.CreateChild("Gate");
        // The gate stands at world (26, 0, 0) and its mouth at (27, 0, 0), both within the box.
        gate.LocalPosition = new Vector3(-4f, 0f, 0f);
        gate.Layer = Tarn.Content.GameLayers.Enemy;
        gate.Add(new SphereCollider { radius = 0.8f, center = new Vector3(0f, 1f, 0f) });
        GateHealthOf = gate.Add(new Health { maxHealth = GateHealth, initHealth = gateDead ? 0 : GateHealth });
        var mouth = gate.CreateChild("Mouth");
        mouth.LocalPosition = new Vector3(1f, 0f, 0f);
        Portal = gate.CreateChild("Portal").Add(new ParticleEffect { looping = true, ratePerSecond = 10f });
        var meter = gate.CreateChild("Meter");
        Meter = meter.Add(new UiGroup());
        Fill = meter.CreateChild("Fill").Add(new Picture());
        // Added last because its initializer needs the area, mouth, portal and meter made above.
        Gate = gate.Add(new DungeonGate
        {
            dungeonArea = Area,
            spawnPoint = mouth,
            onlyWhenPlayerOutside = onlyWhenPlayerOutside,
            portal = Portal,
            meterGroup = Meter,
            fillImage = Fill,
        });
    }
}
