using System.Globalization;
using System.Numerics;
using Kiln.Drawing;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;

namespace Tarn.Content;

/// <summary>
/// An enemy area as a fenced yard of trodden earth on its own ground: a fence of posts and rails that blocks
/// paths and sight, one opening on the -X side with an arch and red banners, the gate's trigger in the
/// opening facing into the yard, and a dozen spawn points facing the opening.
/// </summary>
public static class EnemyAreaYard
{
    public const float GateWidth = 4.8f;
    private const float GateDepth = 1.6f;
    private const float Thickness = 0.6f;
    private const float FenceHeight = 1.1f;
    private const float PostStep = 1.5f;

    private static readonly Color Earth = new(0.55f, 0.4f, 0.3f);
    private static readonly Color EarthDark = new(0.5f, 0.36f, 0.27f);
    private static readonly Color Warning = new(0.2f, 0.13f, 0.1f);
    private static readonly Color Timber = new(0.33f, 0.22f, 0.15f);
    private static readonly Color Banner = new(0.78f, 0.12f, 0.1f);

    /// <summary>
    /// The spawn points, in the yard's own space with the opening on the left (-X): the weak kind nearest the
    /// opening, the big kind at the back, either kind between.
    /// </summary>
    private static readonly (float X, float Z, EnemyType Kind)[] Points =
    {
        (-2.6f, -4f, EnemyType.Enemy1), (-2.2f, 0.9f, EnemyType.Enemy1), (-2.8f, 4.6f, EnemyType.Enemy1),
        (0.2f, -5.3f, EnemyType.Random), (0.6f, -1.4f, EnemyType.Random), (-0.2f, 2.6f, EnemyType.Random),
        (2.8f, -3.4f, EnemyType.Random), (3.3f, 0.6f, EnemyType.Random), (2.5f, 5.2f, EnemyType.Random),
        (5.2f, -5.4f, EnemyType.Enemy2), (5.4f, -0.8f, EnemyType.Enemy2), (5f, 3.6f, EnemyType.Enemy2),
    };

    /// <summary>A yard of <paramref name="size"/> (X by Z) centred on <paramref name="center"/>, its opening in the middle of its -X side.</summary>
    public static EnemyArea Add(Stage stage, string name, Vector3 center, Vector2 size, float yaw = 0f)
    {
        var root = stage.CreateObject(name);
        root.Position = center;
        root.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        AddFloor(root, size);

        var fence = root.CreateChild("Fence");
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        float gapEdge = GateWidth * 0.5f;
        AddFence(fence, "Fence North", new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz));
        AddFence(fence, "Fence South", new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz));
        AddFence(fence, "Fence East", new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz));
        AddFence(fence, "Fence West North", new Vector3(-hx, 0f, gapEdge), new Vector3(-hx, 0f, hz));
        AddFence(fence, "Fence West South", new Vector3(-hx, 0f, -hz), new Vector3(-hx, 0f, -gapEdge));
        AddGate(root, new Vector3(-hx, 0f, 0f));

        var points = root.CreateChild("Spawn Points");
        for (int i = 0; i < Points.Length; i++)
        {
            var p = points.CreateChild("Spawn Point " + (i + 1).ToString(CultureInfo.InvariantCulture));
            p.LocalPosition = new Vector3(Points[i].X, 0f, Points[i].Z);
            p.LocalRotation = Rotations.Look(-Axes.Right);
            p.Add(new EnemySpawnPoint { enemyType = Points[i].Kind });
        }

        var area = root.Add(new EnemyArea());
        area.CollectSpawnPoints();
        return area;
    }

    private static void AddFloor(SceneObject root, Vector2 size)
    {
        var floor = root.CreateChild("Floor");
        floor.Add(new WalkableGround { size = size });
        var slab = floor.CreateChild("Slab");
        slab.LocalPosition = new Vector3(0f, -Thickness * 0.5f, 0f);
        slab.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(size.X, Thickness, size.Y), color = Earth });
        // Darker trodden patches, a hair above the slab, so the yard reads as worn earth rather than a flat board.
        Patch(floor, new Vector3(-1.8f, 0f, -2.4f), new Vector2(2.6f, 1.9f));
        Patch(floor, new Vector3(3.1f, 0f, 2.8f), new Vector2(2.2f, 2.8f));
        Patch(floor, new Vector3(1.2f, 0f, -5.6f), new Vector2(1.6f, 1.2f));
        Patch(floor, new Vector3(-4.2f, 0f, 4.9f), new Vector2(1.9f, 1.4f));
        var soil = floor.CreateChild("Soil");
        soil.LocalPosition = new Vector3(0f, -Thickness - 0.25f, 0f);
        soil.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(size.X - 0.3f, 0.5f, size.Y - 0.3f), color = Palette.Soil });
        var shallows = floor.CreateChild("Shallows");
        shallows.LocalPosition = new Vector3(0f, -0.45f, 0f);
        shallows.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(size.X + 0.6f, 0f, size.Y + 0.6f), color = Palette.Shallows });
    }

    private static void Patch(SceneObject floor, Vector3 at, Vector2 size)
    {
        var patch = floor.CreateChild("Trodden Patch");
        patch.LocalPosition = at + new Vector3(0f, 0.01f, 0f);
        patch.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(size.X, 0.02f, size.Y), color = EarthDark });
    }

    /// <summary>A straight run of fence from <paramref name="from"/> to <paramref name="to"/>: posts, two rails, a path block and a collider that stops sight.</summary>
    private static void AddFence(SceneObject parent, string name, Vector3 from, Vector3 to)
    {
        var run = parent.CreateChild(name);
        run.Layer = GameLayers.Obstacle;
        Vector3 along = to - from;
        float length = along.Length();
        run.LocalPosition = (from + to) * 0.5f;
        run.LocalRotation = Rotations.Look(along / length);
        run.Add(new NavigationObstacle { size = new Vector3(0.5f, 1f, length + 0.5f) });
        run.Add(new BoxCollider { size = new Vector3(0.3f, FenceHeight + 0.3f, length), center = new Vector3(0f, (FenceHeight + 0.3f) * 0.5f, 0f) });

        int posts = Math.Max(1, (int)MathF.Round(length / PostStep));
        for (int i = 0; i <= posts; i++)
        {
            var post = run.CreateChild("Post");
            post.LocalPosition = new Vector3(0f, (FenceHeight + 0.2f) * 0.5f, -length * 0.5f + length * i / posts);
            post.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.26f, FenceHeight + 0.2f, 0.26f), color = Timber });
        }
        Rail(run, FenceHeight * 0.45f, length);
        Rail(run, FenceHeight * 0.9f, length);
    }

    private static void Rail(SceneObject run, float height, float length)
    {
        var rail = run.CreateChild("Rail");
        rail.LocalPosition = new Vector3(0f, height, 0f);
        rail.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.12f, 0.16f, length), color = Timber });
    }

    /// <summary>The opening: its trigger faces +X, into the yard; over it an arch with a banner on each post.</summary>
    private static void AddGate(SceneObject root, Vector3 at)
    {
        var gate = root.CreateChild("Gate");
        gate.Layer = GameLayers.Area;
        gate.LocalPosition = at;
        gate.LocalRotation = Rotations.Look(Axes.Right);
        gate.Add(new BoxCollider { isTrigger = true, size = new Vector3(GateWidth, 2f, GateDepth), center = new Vector3(0f, 1f, 0f) });
        gate.Add(new EnemyAreaGate());

        const float archHeight = 2.8f;
        float half = GateWidth * 0.5f + 0.15f;
        for (int side = -1; side <= 1; side += 2)
        {
            var post = gate.CreateChild(side < 0 ? "Arch Post Left" : "Arch Post Right");
            post.LocalPosition = new Vector3(side * half, archHeight * 0.5f, 0f);
            post.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.34f, archHeight, 0.34f), color = Timber });
            var flag = gate.CreateChild("Banner");
            flag.LocalPosition = new Vector3(side * half, archHeight - 0.75f, -0.2f);
            flag.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.5f, 1f, 0.05f), color = Banner });
            var lamp = gate.CreateChild("Lamp");
            lamp.LocalPosition = new Vector3(side * half, archHeight + 0.45f, 0f);
            lamp.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.5f, 0.5f, 0.5f), color = Banner });
        }
        // Warning stripes on the ground before the opening: seen from above, where the arch is only a beam.
        const int stripes = 5;
        for (int i = 0; i < stripes; i++)
        {
            var stripe = gate.CreateChild("Warning Stripe");
            float across = GateWidth * ((i + 0.5f) / stripes - 0.5f);
            stripe.LocalPosition = new Vector3(across, 0.02f, -1.1f);
            stripe.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(GateWidth / stripes, 0.04f, 1.2f), color = i % 2 == 0 ? Banner : Warning });
        }
        var beam = gate.CreateChild("Arch Beam");
        beam.LocalPosition = new Vector3(0f, archHeight + 0.05f, 0f);
        beam.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(GateWidth + 1f, 0.3f, 0.4f), color = Timber });
        var sign = gate.CreateChild("Arch Sign");
        sign.LocalPosition = new Vector3(0f, archHeight - 0.35f, -0.15f);
        sign.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(1.6f, 0.45f, 0.08f), color = Banner });
    }
}
