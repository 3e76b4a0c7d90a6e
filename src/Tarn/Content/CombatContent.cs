/*
 * Builds the objects the player's guns draw on and hands them over by reference. AddCombat finds
 * the shooter, makes the pools and markers, then passes both hands the same two pools, so each
 * capacity is shared between them. Each pool starts from a template that is assembled, hidden,
 * wrapped in an ObjectPool that reuses its oldest object, and prewarmed. The marker pictures are
 * drawn in code by Reticle and Ticks, in coordinates centred on 0.5.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Combat.UI;

namespace Tarn.Content;

/// <summary>
/// What the player's guns need in the scene: the projectile pool, the pool of cartridge cases and the two
/// target markers, wired into the player's shooter. Call it while building the scene, after the player.
/// </summary>
public static class CombatContent
{
    /// <summary>Enough for both hands at the fastest fire rate over the shots' lifetime; past it the oldest is reused.</summary>
    private const int ProjectileCapacity = 48;

    /// <summary>A stray shot is taken back after this long, far outside the view at any bullet speed.</summary>
    private const float ProjectileLifetime = 2.5f;

    /// <summary>
    /// Both hands together can throw 24 / 1.5 = 16 cases a second; faster than that, the oldest is
    /// reused before its lifetime ends.
    /// </summary>
    private const int ShellCapacity = 24;
    private const float ShellLifetime = 1.5f;

    private static readonly Color BulletCore = new(1f, 0.97f, 0.8f);
    private static readonly Color TrailHead = new(1f, 0.86f, 0.36f, 0.95f);
    private static readonly Color TrailTail = new(1f, 0.42f, 0.12f, 0f);
    private static readonly Color Brass = new(0.86f, 0.66f, 0.24f);
    private static readonly Color RightMarker = new(1f, 0.26f, 0.2f);
    private static readonly Color LeftMarker = new(1f, 0.62f, 0.16f);

    public static void AddCombat(Stage stage)
    {
        // Searched before anything is created, so a missing shooter throws without leaving half
        // the combat objects behind. An inactive player is found too.
        var shooter = stage.FindFirst<PlayerShooter>(includeInactive: true)
            ?? throw new InvalidOperationException("The combat parts need the player's shooter in the scene: build the player first.");

        var combat = stage.CreateObject("Combat");
        var projectiles = AddProjectiles(combat);
        var shells = AddShells(combat);
        var markers = stage.CreateObject("Target Markers");
        markers.Add(new TargetUIManager());
        // The different sizes keep the rings apart when both markers lie on one spot: their radii
        // are 0.34 * 64, about 22, and 0.34 * 48, about 16.
        shooter.rightTargetUIItem = AddMarker(markers, "Right Target Marker", RightMarker, 64f);
        shooter.leftTargetUIItem = AddMarker(markers, "Left Target Marker", LeftMarker, 48f);

        Arm(shooter.weaponHandRight, projectiles, shells);
        Arm(shooter.weaponHandLeft, projectiles, shells);
    }

    private static void Arm(WeaponHand? hand, ProjectilePool projectiles, ObjectPool shells)
    {
        // A shooter may lack a hand; the other one is still armed.
        if (hand == null) return;
        hand.projectilePool = projectiles;
        hand.shellPool = shells;
    }

    private static ProjectilePool AddProjectiles(SceneObject combat)
    {
        var o = combat.CreateChild("Projectiles");
        var template = o.CreateChild("Projectile");
        template.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.12f, 0.12f, 0.28f), color = BulletCore });
        var trail = template.Add(new Trail
        {
            time = 0.14f,
            startWidth = 0.42f,
            endWidth = 0.05f,
            color = TrailHead,
            endColor = TrailTail,
            minVertexDistance = 0.15f,
            capacity = 16,
            spacing = 0.35f,
            maxBillboards = 40,
        });
        template.Add(new Projectile
        {
            hitLayer = Layers.Mask(GameLayers.Enemy, GameLayers.Obstacle),
            trailRenderer = trail,
        });
        // The template is itself an object in the scene and would otherwise be seen there as a
        // stray projectile.
        template.Hide();
        var pool = new ObjectPool(template, o, ProjectileCapacity, PoolFullPolicy.ReuseOldest) { Lifetime = ProjectileLifetime };
        pool.Prewarm(16);
        // The pool is set before the component is added, because ProjectilePool throws at its
        // creation without one.
        return o.Add(new ProjectilePool { pool = pool });
    }

    private static ObjectPool AddShells(SceneObject combat)
    {
        var o = combat.CreateChild("Cartridge Cases");
        var template = o.CreateChild("Cartridge Case");
        template.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.05f, 0.05f, 0.12f), color = Brass });
        var body = template.Add(new RigidBody());
        // The spin is about 2.5 turns a second. Resting at 0.03 puts the middle of a 0.05 high
        // case just above half its height, so it lies on ground at height 0.
        template.Add(new ProjectileShell { rb = body, sideSpeed = 1.2f, spin = 16f, groundHeight = 0.03f });
        template.Hide();
        var pool = new ObjectPool(template, o, ShellCapacity, PoolFullPolicy.ReuseOldest) { Lifetime = ShellLifetime };
        pool.Prewarm(8);
        // Projectiles have ProjectilePool to reclaim expired ones; this bare pool needs a
        // component of its own for that.
        o.Add(new PoolReclaimer { pool = pool });
        return pool;
    }

    private static TargetUIItem AddMarker(SceneObject parent, string name, Color color, float size)
    {
        var o = parent.CreateChild(name);
        // Starts fully transparent; the marker item receives this group.
        var group = o.Add(new OverlayGroup { alpha = 0f });
        o.Add(new ScreenPicture { sprite = Reticle(name, color), size = new Vector2(size, size) });
        return o.Add(new TargetUIItem { group = group });
    }

    /// <summary>A ring with four ticks pointing in, outlined dark so that it reads over grass, sand and sea.</summary>
    private static Sprite Reticle(string name, Color color) => new(name, color, canvas =>
    {
        var centre = new Vector2(0.5f);
        var outline = new Color(0.08f, 0.05f, 0.05f, 0.55f);
        // The dark strokes come first and are about twice as wide, so the coloured ones on top
        // leave a rim of about 0.03 on each side.
        canvas.StrokeCircle(centre, 0.34f, 0.12f, outline);
        Ticks(canvas, centre, 0.13f, outline);
        canvas.StrokeCircle(centre, 0.34f, 0.06f, color);
        Ticks(canvas, centre, 0.065f, color);
    });

    private static void Ticks(ISpriteCanvas canvas, Vector2 centre, float width, Color color)
    {
        ReadOnlySpan<Vector2> ways = stackalloc Vector2[] { new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f) };
        // Each tick crosses the ring at 0.34: the first runs from (0.5, 0.06) to (0.5, 0.28).
        for (int i = 0; i < ways.Length; i++) canvas.DrawLine(centre + ways[i] * 0.44f, centre + ways[i] * 0.22f, width, color);
    }
}
