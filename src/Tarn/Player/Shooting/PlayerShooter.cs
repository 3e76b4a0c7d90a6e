using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Effects;
using Kiln.Input;
using Kiln.Scene;
using Tarn.Combat.UI;
using Tarn.Core.Player;
using Tarn.Core.PowerUpSystem;
using Tarn.Core.UpgradeSystem;

namespace Tarn.Combat;

/// <summary>
/// The player's two guns, which aim and fire by themselves. Each hand reloads on its own timer from one
/// upgradable fire interval; the shooter plays each shot's sound and feedback, moves the hands' target
/// markers, and while any hand has a target it turns the character toward its targets itself, taking the
/// turning over from the walk controller. Death switches it off: the hands lower, the markers fade.
/// </summary>
public sealed class PlayerShooter : Component, IStep
{
    public const Key UpgradeShootRateKey = Key.Up;

    private const float TurnRate = 10f;

    /// <summary>Seconds each hand reloads: it may fire once its timer has reached the value.</summary>
    public UpgradeableValueFloat? shootRate;

    /// <summary>World units per second.</summary>
    public UpgradeableValueInt? projectileSpeed;

    public UpgradeableValueInt? projectileDamage;

    /// <summary>The controller on this object or above when not set.</summary>
    public PlayerController? playerController;

    public TargetUIItem? rightTargetUIItem;
    public TargetUIItem? leftTargetUIItem;
    public WeaponHand? weaponHandRight;
    public WeaponHand? weaponHandLeft;

    /// <summary>Played at each shot through the sound manager, so the effects setting silences it.</summary>
    public SfxSound? shootSound;

    public FeedbackPlayer? fireFeedbacks;

    /// <summary>The model whose arms are held up while a hand aims; none leaves the arms to the aim alone.</summary>
    public ShapeCharacter? character;

    private SoundManager? _soundManager;
    private PlayerPowerUpHandler? _boostHandler;
    private PowerUp? _damageBoost;
    private int _boostFactor = 1;
    private float _shootTimerRight;
    private float _shootTimerLeft;

    private bool IsArmed => weaponHandRight != null || weaponHandLeft != null;

    public int ProjectileSpeed => projectileSpeed?.Value ?? 0;

    /// <summary>The damage of the next bullet: the stat, times the boost's factor while the damage boost runs.</summary>
    public int ProjectileDamage
    {
        get
        {
            int damage = projectileDamage?.Value ?? 0;
            if (_boostHandler != null && _damageBoost != null && _boostHandler.IsRunning(_damageBoost)) damage *= _boostFactor;
            return damage;
        }
    }

    /// <summary>Lets a running power-up multiply the bullets' damage; none (or a factor below 1) takes the boost away.</summary>
    public void SetDamageBoost(PlayerPowerUpHandler? handler, PowerUp? boost, int factor)
    {
        _boostHandler = handler;
        _damageBoost = boost;
        _boostFactor = Math.Max(1, factor);
    }

    /// <summary>Seconds since the right hand last fired.</summary>
    public float ShootTimerRight => _shootTimerRight;

    public float ShootTimerLeft => _shootTimerLeft;

    protected override void BeforeFirstFrame()
    {
        _soundManager = SoundManager.Instance;
        playerController ??= Object.FindAbove<PlayerController>(includeInactive: true);
        if (IsArmed && (shootRate == null || projectileDamage == null || projectileSpeed == null))
            throw new InvalidOperationException($"The shooter on '{Object.Name}' has hands but not all of shootRate, projectileDamage and projectileSpeed.");
        if (shootRate == null && projectileDamage == null && projectileSpeed == null) return;
        var values = UpgradeableValuesManager.Instance
            ?? throw new InvalidOperationException($"The shooter on '{Object.Name}' needs an upgradeable values manager to store its values.");
        if (shootRate != null)
        {
            shootRate.Setup(null);
            values.AddValue(shootRate);
        }
        if (projectileDamage != null)
        {
            projectileDamage.Setup(null);
            values.AddValue(projectileDamage);
        }
        if (projectileSpeed != null)
        {
            projectileSpeed.Setup(null);
            values.AddValue(projectileSpeed);
        }
    }

    private bool UpgradeKeyIsTaken() =>
        Stage.Input.HeldByInterface || (playerController?.joystick?.Steers(UpgradeShootRateKey) ?? false);

    public void Step()
    {
        // A developer's shortcut, for debug builds only (for a player it would be a free upgrade without end),
        // and not where the key is the player's: walking with the arrow keys, or moving the focus of an open
        // settings window.
        if (GameConstants.DebugMode && Stage.Input.WentDown(UpgradeShootRateKey) && !UpgradeKeyIsTaken()) shootRate?.Upgrade();

        float dt = Stage.Time.Delta;
        _shootTimerRight += dt;
        _shootTimerLeft += dt;
        if (shootRate != null)
        {
            float reload = shootRate.Value;
            if (weaponHandLeft != null && _shootTimerLeft >= reload && weaponHandLeft.Fire())
            {
                _shootTimerLeft = 0f;
                PlayShot();
            }
            if (weaponHandRight != null && _shootTimerRight >= reload && weaponHandRight.Fire())
            {
                _shootTimerRight = 0f;
                PlayShot();
            }
        }

        // A shooter without hands leaves the markers and the turning alone.
        if (!IsArmed) return;
        var left = weaponHandLeft?.Target;
        var right = weaponHandRight?.Target;
        leftTargetUIItem?.SetTarget(left);
        rightTargetUIItem?.SetTarget(right);
        if (character != null) character.armsAiming = IsRaised(weaponHandLeft) || IsRaised(weaponHandRight);
        Face(left, right, dt);
    }

    protected override void WhenSwitchedOff()
    {
        if (!IsArmed) return;
        weaponHandLeft?.Lower();
        weaponHandRight?.Lower();
        leftTargetUIItem?.Release();
        rightTargetUIItem?.Release();
        if (character != null) character.armsAiming = false;
        playerController?.SetUpdateRotation(true);
    }

    private void PlayShot()
    {
        fireFeedbacks?.Play();
        PlayShotSound();
    }

    private void PlayShotSound()
    {
        if (shootSound != null) _soundManager?.PlaySound(shootSound);
    }

    private void Face(SceneObject? left, SceneObject? right, float dt)
    {
        if (left == null && right == null)
        {
            playerController?.SetUpdateRotation(true);
            return;
        }
        Vector3 aim = left != null && right != null
            ? (left.Position + right.Position) * 0.5f
            : (left ?? right)!.Position;
        playerController?.SetUpdateRotation(false);
        Vector3 dir = aim - Object.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        var look = Rotations.Look(Vector3.Normalize(dir));
        Object.Rotation = Quaternion.Slerp(Object.Rotation, look, MathF.Min(dt * TurnRate, 1f));
    }

    private static bool IsRaised(WeaponHand? hand) => hand != null && hand.handIK.IsActive;
}
