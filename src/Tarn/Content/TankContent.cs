using System.Numerics;
using Bramble.Systems;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>
/// The tank's field south of the start: past the ring tile at (0, -12), which the player buys first, a bought
/// path at (0, -18) leads onto a scorched field where a tank guards a hoard of coins. Inside its range it
/// drops a shell on the player every <see cref="ShellEvery"/> seconds; a yellow ring on the ground shows at
/// once where it will land, and a red disc grows inside it for the <see cref="ShellFall"/> seconds of its fall,
/// time enough to step out. A shell takes a fifth of a fresh player's health: a newcomer who stands and
/// trades shots with the tank, with the upgrades of the first ten minutes, fells it before falling.
/// </summary>
public static class TankContent
{
    public const string TankName = "Tank";
    public const string PathName = "Tank Path";
    public const string ManagerName = "PanzerManager";

    /// <summary>The coins the tank guards; the name keeps which of them are picked.</summary>
    public const string HoardName = "Tank Hoard";

    /// <summary>
    /// Radius of the trigger around TankAt. Northwards it reaches from z = -27.5 to z = -20, one
    /// unit onto the path tile, so the player is in range just before stepping onto the field.
    /// </summary>
    public const float Range = 7.5f;
    public const int TankHealth = 400;

    /// <summary>Seconds between two shells.</summary>
    public const float ShellEvery = 1.6f;

    /// <summary>Seconds from a shell's drop, when its ring shows, to its blast.</summary>
    public const float ShellFall = 1.7f;

    public const int ShellDamage = 30;

    public static readonly Vector2 FieldSize = new(16f, 12f);

    /// <summary>The tank's place on its field, in the field's own space, whose +Z side meets the land.</summary>
    private static readonly Vector3 TankOnField = new(0f, 0f, -0.5f);

    private const float Thickness = 0.6f;

    private static readonly Color Scorched = new(0.46f, 0.42f, 0.3f);
    private static readonly Color ScorchedDark = new(0.36f, 0.32f, 0.24f);
    private static readonly Color Olive = new(0.36f, 0.42f, 0.22f);
    private static readonly Color OliveDark = new(0.26f, 0.3f, 0.16f);
    private static readonly Color Track = new(0.17f, 0.16f, 0.15f);
    private static readonly Color Marker = new(0.95f, 0.12f, 0.08f, 0.55f);
    private static readonly Color MarkerEdge = new(1f, 0.85f, 0.2f, 0.9f);
    private static readonly Color MarkerInside = new(0.3f, 0.1f, 0.05f, 0.45f);
    private static readonly Color Fire = new(1f, 0.55f, 0.12f);
    private static readonly Color Smoke = new(0.3f, 0.28f, 0.26f);

    /// <summary>The hoard, in the field's own space.</summary>
    private static readonly Vector3[] Hoard =
    {
        new(-3f, 0f, 1.5f), new(3f, 0f, 1.5f), new(-3.4f, 0f, -2.5f), new(3.4f, 0f, -2.5f),
        new(0f, 0f, -4f),
    };

    /// <summary>Tracks across a path tile's body, leading onto a tank's field.</summary>
    public static void AddTracks(SceneObject tileBody)
    {
        var trail = tileBody.CreateChild("Tracks");
        trail.LocalPosition = new Vector3(0f, 0.01f, 0f);
        trail.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(2.6f, 0.02f, LandTiles.Size), color = ScorchedDark });
    }

    /// <summary>
    /// A tank of <paramref name="health"/> (0 keeps the usual) on its field centred on <paramref name="fieldCenter"/>,
    /// the field's land side to the north turned by <paramref name="yaw"/>, guarding the coins named <paramref name="hoardName"/>.
    /// </summary>
    public static Panzer AddTank(Stage stage, string name, Vector3 fieldCenter, float yaw, int health, string hoardName)
    {
        var turn = Rotations.FromEuler(0f, yaw, 0f);
        AddField(stage, name + " Field", fieldCenter, yaw);
        if (stage.FindRoot(ManagerName) == null) AddManager(stage);
        var tank = AddTankBody(stage, name, fieldCenter + Vector3.Transform(TankOnField, turn), health > 0 ? health : TankHealth);
        var hoard = new Vector3[Hoard.Length];
        for (int i = 0; i < Hoard.Length; i++) hoard[i] = fieldCenter + Vector3.Transform(Hoard[i], turn);
        stage.CreateObject(hoardName).Add(new CoinScatter { points = hoard, coinsPerPoint = 5, range = 1.4f });
        return tank;
    }

    private static void AddField(Stage stage, string name, Vector3 center, float yaw)
    {
        var field = stage.CreateObject(name);
        field.Position = center;
        field.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        field.Add(new WalkableGround { size = FieldSize });
        var slab = field.CreateChild("Slab");
        slab.LocalPosition = new Vector3(0f, -Thickness * 0.5f, 0f);
        slab.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(FieldSize.X, Thickness, FieldSize.Y), color = Scorched });
        // Old craters from earlier shells: the field warns before the tank does.
        Vector3[] craters = { new(-5f, 0f, 3f), new(4.6f, 0f, 3.6f), new(-5.4f, 0f, -3.4f), new(5.2f, 0f, -2.8f), new(1.5f, 0f, 4.4f) };
        for (int i = 0; i < craters.Length; i++)
        {
            var crater = field.CreateChild("Crater");
            crater.LocalPosition = craters[i] + new Vector3(0f, 0.01f, 0f);
            crater.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(1.8f, 0.02f, 1.6f), color = ScorchedDark });
        }
        var shallows = field.CreateChild("Shallows");
        shallows.LocalPosition = new Vector3(0f, -0.45f, 0f);
        shallows.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(FieldSize.X + 0.6f, 0f, FieldSize.Y + 0.6f), color = Palette.Shallows });
    }

    /// <summary>The tank manager and its pool of blasts; the pool takes each blast back after its time or when all are out.</summary>
    private static void AddManager(Stage stage)
    {
        var o = stage.CreateObject(ManagerName);
        var impulse = o.Add(new CameraImpulse { strength = 0.45f, duration = 0.3f });

        var blast = o.CreateChild("Shell Blast");
        var fire = blast.Add(new ParticleEffect
        {
            color = Fire,
            burstCount = 30,
            lifetime = 0.5f,
            startSpeed = 6f,
            spread = 75f,
            startSize = 0.45f,
            endSize = 0.05f,
            gravity = 6f,
            capacity = 36,
        });
        var smoke = blast.Add(new ParticleEffect
        {
            color = Smoke,
            burstCount = 14,
            lifetime = 1.1f,
            startSpeed = 2f,
            spread = 60f,
            emitRadius = 0.5f,
            startSize = 0.5f,
            endSize = 1.1f,
            gravity = -1f,
            capacity = 16,
        });
        var feedbacks = blast.Add(new FeedbackPlayer());
        feedbacks.items.Add(new ParticleFeedback { effect = fire });
        feedbacks.items.Add(new ParticleFeedback { effect = smoke });
        feedbacks.items.Add(new CameraImpulseFeedback { impulse = impulse, velocity = new Vector3(0.3f, 0.5f, 0.3f) });
        feedbacks.items.Add(new SfxFeedback { sound = SoundEffects.BigDeath });
        blast.Hide();

        var pool = new ObjectPool(blast, o, 6, PoolFullPolicy.ReuseOldest) { Lifetime = 1.5f };
        pool.Prewarm(6);
        o.Add(new PanzerManager { projectileDieEffectPool = pool });
    }

    /// <summary>
    /// The tank: its range is a trigger sphere on the area layer, its hull a solid box on the enemy layer for
    /// the player's sight and bullets; its shell template hides under it.
    /// </summary>
    private static Panzer AddTankBody(Stage stage, string name, Vector3 at, int health)
    {
        var o = stage.CreateObject(name);
        o.Layer = GameLayers.Area;
        o.Position = at;
        o.Add(new SphereCollider { isTrigger = true, radius = Range });
        o.Add(new Health { maxHealth = health, initHealth = health });

        var hull = o.CreateChild("Hull");
        hull.Layer = GameLayers.Enemy;
        hull.Add(new BoxCollider { size = new Vector3(2.8f, 1.6f, 3.6f), center = new Vector3(0f, 0.8f, 0f) });
        hull.Add(new NavigationObstacle { size = new Vector3(3.2f, 1f, 4f) });
        hull.Add(new BlobShadow { radius = 2.4f, opacity = 0.5f });
        Part(hull, "Track Left", new Vector3(-1.2f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 3.8f), Track, ShapeKind.Box);
        Part(hull, "Track Right", new Vector3(1.2f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 3.8f), Track, ShapeKind.Box);
        Part(hull, "Body", new Vector3(0f, 0.85f, 0f), new Vector3(2.1f, 0.8f, 3.3f), Olive, ShapeKind.Box);
        Part(hull, "Turret", new Vector3(0f, 1.55f, -0.3f), new Vector3(1.5f, 0.7f, 1.5f), OliveDark, ShapeKind.Cylinder);
        var barrel = hull.CreateChild("Barrel");
        barrel.LocalPosition = new Vector3(0f, 1.9f, 0.6f);
        barrel.LocalRotation = Rotations.FromEuler(-35f, 0f, 0f);
        Part(barrel, "Tube", new Vector3(0f, 0f, 0.9f), new Vector3(0.32f, 0.32f, 2f), OliveDark, ShapeKind.Box);
        Part(barrel, "Muzzle", new Vector3(0f, 0f, 1.95f), new Vector3(0.45f, 0.45f, 0.3f), Track, ShapeKind.Box);

        var shell = AddShellTemplate(o);
        return o.Add(new Panzer { shootRate = ShellEvery, panzerProjectile = shell });
    }

    /// <summary>
    /// A falling shell and its ground marks: a yellow ring the size of the blast, shown whole from the drop on, and
    /// a red disc inside it that the shell grows from nothing, full when the shell lands.
    /// </summary>
    private static PanzerProjectile AddShellTemplate(SceneObject tank)
    {
        var shell = tank.CreateChild("Shell");
        float blast = PanzerProjectile.BlastRadius * 2f;
        var ring = shell.CreateChild("Landing Ring");
        Part(ring, "Rim", new Vector3(0f, 0.03f, 0f), new Vector3(blast + 0.2f, 0.02f, blast + 0.2f), MarkerEdge, ShapeKind.Cylinder);
        Part(ring, "Inside", new Vector3(0f, 0.04f, 0f), new Vector3(blast - 0.05f, 0.02f, blast - 0.05f), MarkerInside, ShapeKind.Cylinder);
        var marker = shell.CreateChild("Marker");
        Part(marker, "Disc", new Vector3(0f, 0.055f, 0f), new Vector3(blast - 0.05f, 0.02f, blast - 0.05f), Marker, ShapeKind.Cylinder);
        var body = shell.CreateChild("Falling Shell");
        Part(body, "Casing", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.8f, 0.4f), Track, ShapeKind.Cylinder);
        Part(body, "Tip", new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Fire, ShapeKind.Sphere);
        var projectile = shell.Add(new PanzerProjectile
        {
            shootDuration = ShellFall,
            blastDamage = ShellDamage,
            indicator = marker,
            landingRing = ring,
            fallingBody = body,
        });
        ring.Hide();
        shell.Hide();
        return projectile;
    }

    /// <summary>
    /// Adds a visible shape only, without a collider. The position is the shape's centre relative
    /// to the parent, and the size is its full extent.
    /// </summary>
    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, ShapeKind shape)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = at;
        part.Add(new MeshShape { shape = shape, size = size, color = color });
    }
}
