using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Kiln.Animation;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Platform;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.Core.Player;

/// <summary>
/// Walks the player character by the on-screen stick, relative to the main camera, at the speed of an
/// upgradable stat, and starts the game at the first real push. It also regenerates the character's health,
/// shows gain and loss numbers over its head, picks up the coins it touches, and switches the player's other
/// abilities off at death and on again at full revival. Every hit is felt: the body flashes, is knocked a
/// little away from the blow, a sound plays and the device rumbles.
/// </summary>
public class PlayerController : Character, IDieHandler, IDamageHandler, IAnimationEventHandler, ITriggerHandler
{
    /// <summary>The tag of the player's object, by which the world recognises the player.</summary>
    public const string PlayerTag = "Player";

    public const string XKey = "X";
    public const string ZKey = "Z";
    public const string DieKey = "Die";
    public const string ReviveKey = "Revive";

    /// <summary>A push must be longer than this to start the game, so a brush of the thumb does not.</summary>
    private const float StartPush = 0.2f;

    /// <summary>A push up to this long does not walk: the stick's own jitter.</summary>
    private const float DeadZone = 0.01f;

    private const float AnimationDamp = 0.1f;

    /// <summary>How fast a knock dies away, per second: about a tenth of a second of sliding.</summary>
    private const float KnockDamping = 14f;

    public UpgradeableValueFloat moveSpeed = null!;
    public float rotateSpeed = 5f;
    public Joystick? joystick;
    public UnitLevel? unitLevel;
    public float healAmount = 1f;
    public ParticleEffect? rightFootParticle;
    public ParticleEffect? leftFootParticle;
    public FloatingNumberPopup? gainNumber;
    public FloatingNumberPopup? loseNumber;

    /// <summary>World units above the character's feet where gain and loss numbers start.</summary>
    public float popupHeight = 1f;

    /// <summary>The colour of each currency's gains, by <see cref="WalletType"/>; a missing one takes the popup's own.</summary>
    public Color[] gainColors = Array.Empty<Color>();
    public FeedbackPlayer? damageFeedbacks;

    /// <summary>
    /// Seconds a fallen character lies before it is up again, whatever its maximum health; 0 leaves the
    /// revival to the ordinary regeneration of <see cref="healAmount"/>.
    /// </summary>
    public float reviveSeconds;

    /// <summary>World units per second at which a hit pushes the character away from the blow; 0 for none.</summary>
    public float knockSpeed;

    /// <summary>Tints the body at each hit, and glows while it is untouchable after a revival.</summary>
    public ShapeFlash? bodyFlash;

    public SfxSound? hurtSound;

    /// <summary>
    /// The shortest time between two hurt sounds: in a crowd the hits come faster than a grunt lasts, and one
    /// grunt for the lot reads as clearly without stacking into a roar. Every hit still flashes.
    /// </summary>
    public float hurtSoundGap = 0.25f;

    private double _lastHurtSound = double.NegativeInfinity;
    public SfxSound? downSound;


    private Camera? _camera;
    private Vector3 _movementDir;
    private bool _gameOn;
    private bool _updateRotation = true;
    private Vector3 _knock;
    private readonly Action _onFullyRevive;

    public PlayerController() => _onFullyRevive = Revived;

    /// <summary>The player of the stage whose code runs on this thread; a destroyed one does not count.</summary>
    public static PlayerController? Instance => Stage.CurrentOrNull?.Services.Get<PlayerController>();

    public PlayerStackInventory? PlayerStackInventory { get; private set; }

    public UnitLevel? UnitLevel => unitLevel;

    public bool IsMoving => _movementDir.LengthSquared() > 0f;

    public Vector3 MovementDir => _movementDir;

    /// <summary>Seconds until a fallen character is up again; 0 while it is not down.</summary>
    public float ReviveSecondsLeft
    {
        get
        {
            if (health == null || !health.IsReviving) return 0f;
            float rate = ReviveRate();
            return rate > 0f ? MathF.Max(0f, (health.maxHealth - health.CurrentHealth) / rate) : float.PositiveInfinity;
        }
    }

    /// <summary>How far the revival has come, from 0 at the fall to 1 when the character is up.</summary>
    public float ReviveProgress => health == null || !health.IsReviving ? 0f : health.GetHealthRatio();

    private float ReviveRate() => health.IsReviving && reviveSeconds > 0f ? health.maxHealth / reviveSeconds : healAmount;

    /// <summary>Cleared by the shooter while it turns the character toward its targets itself.</summary>
    public void SetUpdateRotation(bool value) => _updateRotation = value;

    /// <summary>A gain of money.</summary>
    public void Gain(int amount) => Gain(amount, WalletType.Money);

    /// <summary>
    /// A gain of <paramref name="currency"/> over the character's head, in that currency's colour of
    /// <see cref="gainColors"/>; gains of one currency close in time add up into one number.
    /// </summary>
    public virtual void Gain(int amount, WalletType currency)
    {
        if (gainNumber == null) return;
        int kind = (int)currency;
        var tint = kind >= 0 && kind < gainColors.Length ? gainColors[kind] : gainNumber.color;
        gainNumber.Show(OverHead(), amount, kind, tint);
    }

    public virtual void LoseNumber(int amount) => loseNumber?.Show(OverHead(), amount);

    private Vector3 OverHead() => Object.Position + Axes.Up * popupHeight;

    protected override void WhenCreated()
    {
        if (health == null || agent == null || animator == null)
            throw new InvalidOperationException($"The player '{Object.Name}' needs its health, navigation agent and animation controller.");
        PlayerStackInventory = Object.Find<PlayerStackInventory>();
        Stage.Services.Set(this);
        _camera = Stage.Drawing.MainCamera;
        health.OnFullyRevive += _onFullyRevive;
    }

    protected override void WhenDestroyed()
    {
        if (health != null) health.OnFullyRevive -= _onFullyRevive;
        Stage.Services.Remove(this);
    }

    protected override void BeforeFirstFrame()
    {
        joystick ??= Stage.FindFirst<Joystick>();
        if (moveSpeed == null) throw new InvalidOperationException($"The player '{Object.Name}' has no moveSpeed.");
        var values = UpgradeableValuesManager.Instance
            ?? throw new InvalidOperationException($"The player '{Object.Name}' needs an upgradeable values manager to store its moveSpeed.");
        moveSpeed.Setup(null);
        values.AddValue(moveSpeed);
    }

    public override void Step()
    {
        float dt = Stage.Time.Delta;
        if (!health.HasMaxHealth()) health.Heal(dt * ReviveRate());
        if (health.IsReviving)
        {
            _knock = Vector3.Zero;
            return;
        }
        Knock(dt);

        _movementDir = GetDirBasedOnCamera();
        float push = _movementDir.Length();
        if (!_gameOn && push > StartPush)
        {
            _gameOn = true;
            GameManager.Instance?.StartGame();
        }

        Vector3 walk = push > 0f ? _movementDir / push : Vector3.Zero;
        Vector3 local = Object.DirectionToLocal(walk);
        animator.SetFloat(ZKey, local.Z, AnimationDamp, dt);
        animator.SetFloat(XKey, local.X, AnimationDamp, dt);

        if (push <= DeadZone) return;
        // The stick sets only the way; every real push walks at the full speed of the stat.
        agent.Move(walk * moveSpeed.Value * dt);
        if (_updateRotation)
            Object.Rotation = Quaternion.Slerp(Object.Rotation, Rotations.Look(_movementDir, Axes.Up), MathF.Min(dt * rotateSpeed, 1f));
    }

    /// <summary>
    /// The stick's two axes laid onto the ground along the camera's view, no longer than 1. A camera that
    /// arrives after the player is taken on first use; until one is live the stick follows the world's axes.
    /// </summary>
    private Vector3 GetDirBasedOnCamera()
    {
        float h = joystick?.Horizontal ?? 0f;
        float v = joystick?.Vertical ?? 0f;
        if (_camera == null || _camera.IsDestroyed) _camera = Stage.Drawing.MainCamera;
        Vector3 f = Axes.Forward;
        Vector3 r = Axes.Right;
        if (_camera != null)
        {
            var view = _camera.Object;
            f = Flat(view.Forward);
            r = Flat(view.Right);
        }
        Vector3 dir = v * f + h * r;
        float length = dir.Length();
        return length > 1f ? dir / length : dir;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Slides the character on by what is left of the last hit's push.</summary>
    private void Knock(float dt)
    {
        if (_knock == Vector3.Zero) return;
        agent.Move(_knock * dt);
        _knock *= MathF.Exp(-KnockDamping * dt);
        if (_knock.LengthSquared() < 0.0025f) _knock = Vector3.Zero;
    }

    public void OnDamage(DamageData data)
    {
        if (!IsAlive) return;
        damageFeedbacks?.Play();
        double now = Stage.Time.SinceStart;
        bool sounds = now - _lastHurtSound >= hurtSoundGap;
        if (sounds) _lastHurtSound = now;
        Felt(sounds ? hurtSound : null);
        if (knockSpeed > 0f && data.From != null && !data.From.IsDestroyed)
        {
            Vector3 away = Flat(Object.Position - data.From.Position);
            _knock = away * knockSpeed;
        }
    }

    public void OnDie()
    {
        animator.SetTrigger(DieKey);
        SetAbilities(false);
        Felt(downSound);
    }

    private void Felt(SfxSound? sound)
    {
        bodyFlash?.Flash();
        // The gamepad's pulse for a hit comes from the game's rumble, which hears every hit taken.
        if (sound != null) SoundManager.Instance?.PlaySound(sound);
    }

    private void Revived()
    {
        animator.SetTrigger(ReviveKey);
        SetAbilities(true);
        bodyFlash?.Glow(health.untouchableAfterRevive);
    }

    private void SetAbilities(bool on)
    {
        var shooter = Object.Find<PlayerShooter>();
        if (shooter != null) shooter.Enabled = on;
        var buyer = Object.Find<PlayerBuyer>();
        if (buyer != null) buyer.Enabled = on;
        var interaction = Object.Find<PlayerInteraction>();
        if (interaction != null) interaction.Enabled = on;
    }

    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "OnRightFoot":
                OnRightFoot();
                break;
            case "OnLeftFoot":
                OnLeftFoot();
                break;
        }
    }

    public void OnRightFoot() => PlayStep(rightFootParticle);

    public void OnLeftFoot() => PlayStep(leftFootParticle);

    private void PlayStep(ParticleEffect? particle)
    {
        if (IsMoving) particle?.Play();
    }

    public void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(DropItem.DropItemTag)) return;
        other.Object.Find<DropItem>()?.Pick(this);
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other) { }
}
