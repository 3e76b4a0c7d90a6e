/*
 * Builds a whole dungeon from code as one tree of scene objects. AddDungeon makes the root, then
 * hangs the floor, the walls, the enemy places and last the portal under it. All parts are placed
 * in the root's own space, with the opening on +X, so the root's position and yaw carry the court
 * as a whole. The places must exist before the area collects them, and the area before the portal,
 * which is handed a reference to it. AddFlagstones stands apart and dresses a path tile that its
 * caller supplies.
 */
using System.Globalization;
using System.Numerics;
using Bramble.Systems;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>
/// The dungeon west of the start: the ring tile at (-12, 0) gives way to a bought path of flagstones that
/// leads into a walled court of dark stone. At the court's far end stands a portal that keeps sending
/// enemies to a dozen places until the player shoots it down.
/// </summary>
public static class DungeonContent
{
    public const string DungeonName = "Dungeon";
    public const string GateName = "Dungeon Portal";
    public const string PathName = "Dungeon Path";

    /// <summary>The ring tile whose place the first island's path takes.</summary>
    public static readonly string ReplacedTileName = LandTiles.NameAt(Levels.IslandLayout.RingTilePrefix, -2, 0);

    /// <summary>
    /// The portal's health when AddDungeon is given a gateHealth of 0 or less.
    /// </summary>
    public const int GateHealth = 250;

    /// <summary>
    /// Sets both the gap between the two east walls and, less 0.6, the width of the flagstone band,
    /// so the path and the opening change together.
    /// </summary>
    private const float OpeningWidth = 4.8f;
    private const float WallHeight = 1.6f;
    private const float WallThickness = 0.7f;
    private const float Thickness = 0.6f;

    /// <summary>
    /// X is the extent along X and Y the extent along Z. The paving loops count 7 by 8 cells of 2
    /// units, and the enemy places are fixed numbers, so a new size needs both adjusted.
    /// </summary>
    public static readonly Vector2 CourtSize = new(14f, 16f);

    private static readonly Color Flagstone = new(0.36f, 0.35f, 0.4f);
    private static readonly Color FlagstoneDark = new(0.3f, 0.29f, 0.34f);
    private static readonly Color WallStone = new(0.27f, 0.25f, 0.3f);
    private static readonly Color WallCap = new(0.4f, 0.38f, 0.44f);
    private static readonly Color PortalGlow = new(0.62f, 0.25f, 0.95f);
    private static readonly Color PortalCore = new(0.18f, 0.04f, 0.3f);
    private static readonly Color MeterFill = new(0.78f, 0.45f, 1f);

    /// <summary>The places, in the court's own space with the opening on the +X side: the weak kind near the opening, the big kind at the back.</summary>
    private static readonly (float X, float Z, EnemyType Kind)[] Places =
    {
        (4.2f, -4.5f, EnemyType.Enemy1), (4.6f, 0.2f, EnemyType.Enemy1), (4f, 4.8f, EnemyType.Enemy1),
        (1.6f, -5.6f, EnemyType.Random), (1.2f, -1.8f, EnemyType.Random), (1.8f, 2.4f, EnemyType.Random),
        (-1f, -3.6f, EnemyType.Random), (-0.8f, 0.8f, EnemyType.Random), (-1.2f, 5.4f, EnemyType.Random),
        (-3.4f, -5.6f, EnemyType.Enemy2), (-3.2f, 3.2f, EnemyType.Enemy2), (-2.6f, -1.2f, EnemyType.Enemy2),
    };

    /// <summary>
    /// The dungeon court with its portal, its opening on the +X side turned by <paramref name="yaw"/>, and a
    /// portal of <paramref name="gateHealth"/> (0 keeps the usual).
    /// </summary>
    public static DungeonArea AddDungeon(Stage stage, string name, Vector3 center, float yaw = 0f, int gateHealth = 0)
    {
        var root = stage.CreateObject(name);
        root.Position = center;
        root.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Enemies.SeparateLayers stops the Enemy and Area layers from meeting, so with it applied
        // the enemies that walk about in here do not touch this trigger.
        root.Layer = GameLayers.Area;
        // The trigger is 13.6 by 15.6, 0.2 in from each edge of the court, and its centre at 1.5
        // makes it stand on the ground. Someone coming through the opening at x = 7 meets it at x
        // = 6.8.
        root.Add(new BoxCollider { isTrigger = true, size = new Vector3(CourtSize.X - 0.4f, 3f, CourtSize.Y - 0.4f), center = new Vector3(0f, 1.5f, 0f) });
        AddFloor(root);
        AddWalls(root);

        var places = root.CreateChild("Places");
        for (int i = 0; i < Places.Length; i++)
        {
            var p = places.CreateChild("Place " + (i + 1).ToString(CultureInfo.InvariantCulture));
            p.LocalPosition = new Vector3(Places[i].X, 0f, Places[i].Z);
            // Turns each place toward +X, the side with the opening.
            p.LocalRotation = Rotations.Look(Axes.Right);
            p.Add(new EnemySpawnPoint { enemyType = Places[i].Kind });
        }
        var area = root.Add(new DungeonArea());
        // Runs after the loop, when the twelve places are already under the root.
        area.CollectSpawnPoints();
        // The portal stands 1.6 in from the west edge, at x = -7 + 1.6 = -5.4, on the middle line
        // and so straight across from the opening.
        AddGate(root, area, new Vector3(-CourtSize.X * 0.5f + 1.6f, 0f, 0f), gateHealth > 0 ? gateHealth : GateHealth);
        return area;
    }

    /// <summary>A band of flagstones across a path tile's body, leading into a dungeon.</summary>
    public static void AddFlagstones(SceneObject tileBody)
    {
        var band = tileBody.CreateChild("Flagstones");
        band.LocalPosition = new Vector3(0f, 0.01f, 0f);
        band.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(LandTiles.Size, 0.02f, OpeningWidth - 0.6f), color = Flagstone });
        for (int i = 0; i < 4; i++)
        {
            var stone = band.CreateChild("Flagstone");
            // The stones lie at x = -2.2, -0.7, 0.8 and 2.3, swapping sides of the middle line.
            // Their tops reach 0.025 above the band's centre and the band's own top only 0.01, so
            // the two surfaces do not flicker into each other.
            stone.LocalPosition = new Vector3(-2.2f + i * 1.5f, 0.015f, (i % 2 == 0 ? -0.5f : 0.45f));
            stone.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(1.1f, 0.02f, 0.9f), color = FlagstoneDark });
        }
    }

    /// <summary>
    /// Lays the walkable ground over the full court, walls and portal included; their
    /// NavigationObstacles are what take those spots out of it again.
    /// </summary>
    private static void AddFloor(SceneObject root)
    {
        var floor = root.CreateChild("Floor");
        floor.Add(new WalkableGround { size = CourtSize });
        var slab = floor.CreateChild("Slab");
        // Sinks the slab by half its thickness, so that its top lies at height 0, where the places
        // and the walls stand.
        slab.LocalPosition = new Vector3(0f, -Thickness * 0.5f, 0f);
        slab.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(CourtSize.X, Thickness, CourtSize.Y), color = Flagstone });
        // A checker of darker slabs, a hair above the floor, so the court reads as paved stone.
        for (int x = 0; x < 7; x++)
        {
            for (int z = 0; z < 8; z++)
            {
                // Cells with an even sum stay bare and show the lighter slab, which leaves 28 of
                // the 56 to be paved.
                if ((x + z) % 2 == 0) continue;
                var tile = floor.CreateChild("Paving");
                // Cell centres run from -6 to 6 along X and from -7 to 7 along Z. A paving of 1.9
                // in a cell of 2 leaves a joint of 0.1.
                tile.LocalPosition = new Vector3(-CourtSize.X * 0.5f + 1f + x * 2f, 0.01f, -CourtSize.Y * 0.5f + 1f + z * 2f);
                tile.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(1.9f, 0.02f, 1.9f), color = FlagstoneDark });
            }
        }
        var shallows = floor.CreateChild("Shallows");
        // The water lies above the slab's underside at -0.6 and reaches 0.3 past each edge, so it
        // shows as a rim round the court.
        shallows.LocalPosition = new Vector3(0f, -0.45f, 0f);
        shallows.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(CourtSize.X + 0.6f, 0f, CourtSize.Y + 0.6f), color = Palette.Shallows });
    }

    /// <summary>Stone walls round the court with one opening in the middle of the +X side, toward the start.</summary>
    private static void AddWalls(SceneObject root)
    {
        var walls = root.CreateChild("Walls");
        // With the present sizes hx is 7, hz is 8 and gap is 2.4, so each east wall runs 5.6 from
        // the opening to its corner.
        float hx = CourtSize.X * 0.5f, hz = CourtSize.Y * 0.5f, gap = OpeningWidth * 0.5f;
        Wall(walls, "Wall North", new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz));
        Wall(walls, "Wall South", new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz));
        Wall(walls, "Wall West", new Vector3(-hx, 0f, -hz), new Vector3(-hx, 0f, hz));
        Wall(walls, "Wall East North", new Vector3(hx, 0f, gap), new Vector3(hx, 0f, hz));
        Wall(walls, "Wall East South", new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, -gap));
        for (int side = -1; side <= 1; side += 2)
        {
            var torch = walls.CreateChild("Torch");
            torch.LocalPosition = new Vector3(hx, WallHeight + 0.5f, side * (gap + 0.35f));
            torch.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.5f, 0.5f, 0.5f), color = PortalGlow });
        }
    }

    /// <summary>
    /// Makes one straight wall between two points on the ground, in the parent's space. The points
    /// must differ, since the direction is divided by the length.
    /// </summary>
    private static void Wall(SceneObject parent, string name, Vector3 from, Vector3 to)
    {
        var run = parent.CreateChild(name);
        run.Layer = GameLayers.Obstacle;
        Vector3 along = to - from;
        float length = along.Length();
        run.LocalPosition = (from + to) * 0.5f;
        // Points the run's own Z axis along the wall, which is why the length is the Z size of
        // each box below, whichever way the wall goes.
        run.LocalRotation = Rotations.Look(along / length);
        // Keeps paths 0.1 clear of each face. SeparateLayers takes enemies out of contact with the
        // Obstacle layer, so the collider below does not do this for them.
        run.Add(new NavigationObstacle { size = new Vector3(WallThickness + 0.2f, 1f, length + WallThickness) });
        run.Add(new BoxCollider { size = new Vector3(WallThickness, WallHeight, length), center = new Vector3(0f, WallHeight * 0.5f, 0f) });
        var stone = run.CreateChild("Stone");
        stone.LocalPosition = new Vector3(0f, WallHeight * 0.5f, 0f);
        // The extra thickness adds 0.35 at each end, which fills the corners where two runs meet
        // on their centre lines. It also narrows the visible opening from 4.8 to 4.1.
        stone.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(WallThickness, WallHeight, length + WallThickness), color = WallStone });
        var cap = run.CreateChild("Cap");
        cap.LocalPosition = new Vector3(0f, WallHeight + 0.08f, 0f);
        cap.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(WallThickness + 0.15f, 0.16f, length + WallThickness + 0.15f), color = WallCap });
    }

    /// <summary>
    /// The portal, facing the opening: a solid body on the enemy layer for the player's sight and bullets, a
    /// stone frame round a glowing swirl, its meter above, and its ruin effects beside it on the court.
    /// </summary>
    private static DungeonGate AddGate(SceneObject root, DungeonArea area, Vector3 at, int health)
    {
        var gate = root.CreateChild(GateName);
        // With SeparateLayers applied, this layer also keeps the portal from meeting the enemies
        // and the area trigger it stands in.
        gate.Layer = GameLayers.Enemy;
        gate.LocalPosition = at;
        gate.LocalRotation = Rotations.Look(Axes.Right);
        // Must stay a solid collider: the bullets' line tests pass through trigger volumes.
        gate.Add(new BoxCollider { size = new Vector3(3f, 3.6f, 1f), center = new Vector3(0f, 1.8f, 0f) });
        gate.Add(new NavigationObstacle { size = new Vector3(3.2f, 1f, 1.2f) });
        gate.Add(new Health { maxHealth = health, initHealth = health });
        gate.Add(new BlobShadow { radius = 1.8f, opacity = 0.45f });

        for (int side = -1; side <= 1; side += 2)
        {
            var pillar = gate.CreateChild("Pillar");
            pillar.LocalPosition = new Vector3(side * 1.4f, 1.7f, 0f);
            pillar.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.55f, 3.4f, 0.7f), color = WallStone });
        }
        var lintel = gate.CreateChild("Lintel");
        lintel.LocalPosition = new Vector3(0f, 3.55f, 0f);
        lintel.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(3.5f, 0.5f, 0.8f), color = WallCap });
        var swirl = gate.CreateChild("Swirl");
        swirl.LocalPosition = new Vector3(0f, 1.7f, 0f);
        // Tips the cylinder up: its Z axis points to the sky and its Y axis out of the portal, so
        // the size reads as 2.3 wide, 0.12 deep and 3.1 tall.
        swirl.LocalRotation = Rotations.Look(Axes.Up, Axes.Forward);
        swirl.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(2.3f, 0.12f, 3.1f), color = PortalCore });
        var glow = swirl.CreateChild("Glow");
        // Y points out of the portal here, so this brings the glow's face 0.04 in front of the
        // darker disc instead of leaving it buried inside.
        glow.LocalPosition = new Vector3(0f, 0.04f, 0f);
        glow.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(1.6f, 0.12f, 2.3f), color = PortalGlow });

        var mouth = gate.CreateChild("Mouth");
        // Lies 1.4 in front of the portal, past the 0.6 that its navigation obstacle reaches
        // forward, so the spawn point is on open ground.
        mouth.LocalPosition = new Vector3(0f, 0f, 1.4f);

        var sparks = gate.CreateChild("Portal Sparks");
        sparks.LocalPosition = new Vector3(0f, 1.7f, 0.3f);
        // At 26 a second, each living 0.9, about 24 sparks are alive at once, well within the
        // capacity of 48.
        var portal = sparks.Add(new ParticleEffect
        {
            color = PortalGlow,
            looping = true,
            ratePerSecond = 26f,
            duration = 1f,
            burstCount = 0,
            lifetime = 0.9f,
            startSpeed = 1.6f,
            spread = 70f,
            emitRadius = 1f,
            startSize = 0.22f,
            endSize = 0.02f,
            gravity = -1.5f,
            capacity = 48,
        });

        var meter = gate.CreateChild("Meter");
        meter.LocalPosition = new Vector3(0f, 4.4f, 0f);
        var group = meter.Add(new UiGroup());
        var fill = meter.Add(new Picture
        {
            color = MeterFill,
            size = new Vector2(120f, 14f),
            cornerRadius = 7f,
            fillAmount = 0f,
            trackColor = new Color(0.08f, 0.02f, 0.12f, 0.7f),
            catchesPointer = false,
        });

        // Hangs under the root and not under the gate, so hiding or removing the gate's object
        // does not take the ruin effects with it.
        var ruin = root.CreateChild("Portal Ruin");
        var impulse = ruin.Add(new CameraImpulse { strength = 0.6f, duration = 0.45f });
        var burst = ruin.CreateChild("Burst");
        burst.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var burstEffect = burst.Add(new ParticleEffect
        {
            color = PortalGlow,
            burstCount = 46,
            lifetime = 1.1f,
            startSpeed = 7f,
            spread = 180f,
            startSize = 0.4f,
            endSize = 0.05f,
            gravity = 9f,
            capacity = 64,
        });
        // Shares the burst's object, so both effects go off from the same point; each has room for
        // its full burst, 46 in 64 and 18 in 24.
        var rubble = burst.Add(new ParticleEffect
        {
            color = WallStone,
            shape = ShapeKind.Box,
            burstCount = 18,
            lifetime = 1.3f,
            startSpeed = 5f,
            spread = 80f,
            startSize = 0.35f,
            endSize = 0.2f,
            gravity = 16f,
            capacity = 24,
        });
        var feedbacks = ruin.Add(new FeedbackPlayer());
        feedbacks.items.Add(new ParticleFeedback { effect = burstEffect });
        feedbacks.items.Add(new ParticleFeedback { effect = rubble });
        feedbacks.items.Add(new CameraImpulseFeedback { impulse = impulse, velocity = new Vector3(0.6f, 0.4f, 0.6f) });
        feedbacks.items.Add(new SfxFeedback { sound = SoundEffects.BigDeath });
        // Also under the root, so the mark does not depend on the gate's object.
        var scorch = root.CreateChild("Portal Scorch").Add(new Splash { color = PortalCore, radius = 1.6f, lifetime = 600f, capacity = 1 });

        // Added last, because it is handed the mouth, sparks, meter and ruin effects built above.
        return gate.Add(new DungeonGate
        {
            dungeonArea = area,
            spawnPoint = mouth,
            portal = portal,
            meterGroup = group,
            fillImage = fill,
            destroyFeedbacks = feedbacks,
            destroySplash = scorch,
        });
    }
}
