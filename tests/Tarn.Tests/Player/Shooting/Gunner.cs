/*
 * Builds a player who can aim and shoot, and records when each hand fires. Build hands a callback
 * to PlayerWorld, in which Arm gives the shooter its values, projectile pool, hands and markers
 * before the test's own changes are applied. Tests add targets and advance time with Run, RunUntil
 * or Step; all three go through Step, which counts the frame and notes the shots. The lists
 * therefore hold frame numbers, and the difference between two entries is a fire interval in
 * frames.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Combat.UI;
using Tarn.Core.UpgradeSystem;
using Tarn.Tests.Combat.Sight;
using Tarn.Tests.Support;
using static Tarn.Core.UpgradeSystem.UpgradableValue;

namespace Tarn.Tests.Player.Shooting;

/// <summary>
/// The full player of a <see cref="PlayerWorld"/> with its shooter armed: two hands with their sights,
/// arm aims and guns, a projectile pool, two markers, and upgradable values of a given reload.
/// Frames are 1/64 s, so that timers add up to whole reloads exactly.
/// </summary>
internal sealed class Gunner : IDisposable
{
    /// <summary>
    /// A power of two is exact in a float, so 32 frames sum to precisely 0.5 s and a reload never
    /// slips by a frame through rounding.
    /// </summary>
    public const float Frame = 1f / 64f;

    public PlayerWorld World { get; private set; } = null!;
    public PlayerShooter Shooter => World.Shooter;
    public WeaponHand Right { get; private set; } = null!;
    public WeaponHand Left { get; private set; } = null!;
    public ProjectilePool Pool { get; private set; } = null!;
    public TargetUIItem RightMarker { get; private set; } = null!;
    public TargetUIItem LeftMarker { get; private set; } = null!;
    public UpgradeableValueFloat Rate { get; private set; } = null!;
    public UpgradeableValueInt Damage { get; private set; } = null!;
    public UpgradeableValueInt Speed { get; private set; } = null!;

    public Stage Stage => World.Stage;

    /// <summary>
    /// Only frames run through Step are counted; running the Stage directly would leave this number
    /// and the shot lists behind.
    /// </summary>
    public int Frames { get; private set; }

    public readonly List<int> RightShots = new();
    public readonly List<int> LeftShots = new();

    /// <param name="turnOut">Degrees each hand's sight is turned outward from the character's forward axis.</param>
    public static Gunner Build(float reload = 0.5f, float viewAngle = 120f, float turnOut = 0f, float updateEvery = 0.1f,
        Action<Gunner>? more = null)
    {
        var g = new Gunner();
        PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                // World has to be set before Arm, which reaches the stage through it.
                g.World = w;
                g.Arm(w, reload, viewAngle, turnOut, updateEvery);
                // Runs after Arm, so a test can alter or remove what has just been set, yet still
                // before the player world is finished.
                more?.Invoke(g);
            },
        });
        return g;
    }

    private void Arm(PlayerWorld w, float reload, float viewAngle, float turnOut, float updateEvery)
    {
        var shooter = w.Shooter;
        // The values start at level 1, which already applies one upgrade step, so initValue lies
        // one step off the wanted value: reload 0.5 starts at 0.6 and loses 0.1, damage is 8 + 2 =
        // 10 and speed 39 + 1 = 40.
        Rate = new UpgradeableValueFloat { name = "TestShootRate", initValue = reload + 0.1f, upgradeFactor = 0.1f, upgradeOperation = UpgradeOperation.Remove, maxLevel = 5 };
        Damage = new UpgradeableValueInt { name = "TestDamage", initValue = 8, upgradeFactor = 2, upgradeOperation = UpgradeOperation.Add };
        Speed = new UpgradeableValueInt { name = "TestSpeed", initValue = 39, upgradeFactor = 1, upgradeOperation = UpgradeOperation.Add };
        shooter.shootRate = Rate;
        shooter.projectileDamage = Damage;
        shooter.projectileSpeed = Speed;

        var pools = new SceneObject(Stage, "Projectiles");
        var template = pools.CreateChild("Projectile");
        template.Add(new Projectile { hitLayer = Layers.Mask(TestTarget.EnemyLayer) });
        // Hidden so that the template itself does not act as a projectile in the stage.
        template.Hide();
        var pool = new ObjectPool(template, pools, 16, PoolFullPolicy.ReuseOldest);
        // The pool is filled to its full size up front, so firing need not create projectiles;
        // when all 16 are out, the oldest is used again.
        pool.Prewarm(16);
        Pool = pools.Add(new ProjectilePool { pool = pool });

        shooter.weaponHandRight = Right = AddHand(shooter, "Right", 0.3f, turnOut, viewAngle, updateEvery);
        // The left hand mirrors the right in both offset and yaw, so a positive turnOut turns the
        // two sights away from each other.
        shooter.weaponHandLeft = Left = AddHand(shooter, "Left", -0.3f, -turnOut, viewAngle, updateEvery);
        shooter.rightTargetUIItem = RightMarker = AddMarker("Right Marker");
        shooter.leftTargetUIItem = LeftMarker = AddMarker("Left Marker");
    }

    private WeaponHand AddHand(PlayerShooter shooter, string side, float across, float yaw, float viewAngle, float updateEvery)
    {
        var player = shooter.Object;
        var shoulder = player.CreateChild(side + " Shoulder");
        shoulder.LocalPosition = new Vector3(across, 1.2f, 0f);
        // The arm aim sits on the player but turns this side's shoulder; the gun is a child of the
        // shoulder and so follows the arm.
        var aim = player.Add(new ArmAim { arm = shoulder });
        var gun = shoulder.CreateChild(side + " Gun");
        gun.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var weapon = gun.Add(new Weapon());

        var hand = player.CreateChild(side + " Hand");
        hand.LocalPosition = new Vector3(across, 0.7f, 0f);
        // The sight sits on the hand object, so this yaw is what turns the view cone outward.
        hand.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        var fov = hand.Add(new FieldOfView
        {
            viewRadius = 10f,
            viewAngle = viewAngle,
            updateEvery = updateEvery,
            targetMask = Layers.Mask(TestTarget.EnemyLayer),
        });
        var ik = hand.Add(new HandIK { limbIK = aim });
        return hand.Add(new WeaponHand { playerShooter = shooter, fov = fov, weapon = weapon, handIK = ik });
    }

    private TargetUIItem AddMarker(string name)
    {
        var o = new SceneObject(Stage, name);
        o.Add(new OverlayGroup());
        return o.Add(new TargetUIItem());
    }

    /// <summary>A target standing on the ground, its body level with the guns.</summary>
    public TestTarget Target(string name, Vector3 at, int health = 100000) => TestTarget.Add(Stage, name, at, health, radius: 0.6f, height: 1f);

    /// <summary>Runs frames and notes in which frame each hand fired.</summary>
    public void Run(float seconds)
    {
        // Rounded to whole frames: 0.8 s is 51.2 frames and runs 51.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    public void Step()
    {
        Stage.RunFrame(Frame);
        Frames++;
        // The shooter sets a hand's timer to zero when it fires and otherwise adds time to it, so
        // an exact zero after the frame marks a shot. A timer resting at zero for several frames
        // would be noted in each.
        if (Shooter.ShootTimerRight == 0f) RightShots.Add(Frames);
        if (Shooter.ShootTimerLeft == 0f) LeftShots.Add(Frames);
    }

    /// <summary>Runs until <paramref name="done"/> holds, failing after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> done, float limit = 3f)
    {
        // The condition is checked before each step, so nothing runs if it already holds, and the
        // loop stops in the very frame that makes it true. The default limit allows 192 frames.
        for (int i = 0; i < (int)(limit / Frame) && !done(); i++) Step();
        Assert.True(done(), $"not within {limit} s");
    }

    public float Yaw => Rotations.ToEuler(World.PlayerObject.Rotation).Y;

    public void Dispose() => World.Dispose();
}
