using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>
/// A chunky little character built from lit shapes (body, big head, two arms holding guns, two legs),
/// moved every frame from the nearest <see cref="AnimationController"/> on its object or above: a walk
/// whose stride follows the speed in "X"/"Z" (length of the two) or "FwdSpeed" (over
/// <see cref="fullSpeed"/>), "OnRightFoot"/"OnLeftFoot" events as each foot touches down, a fall onto
/// its back on the trigger "Die" and getting up on "Revive". The model faces +Z with its feet on the
/// object's origin. While the main camera cannot see it, its walk goes on (and raises its events) but its
/// parts are not moved; a character with guns is posed wherever it is.
/// </summary>
public sealed partial class ShapeCharacter : Component, IStep
{
    public const string RightFootEvent = "OnRightFoot";
    public const string LeftFootEvent = "OnLeftFoot";
    public const string DieTrigger = "Die";
    public const string ReviveTrigger = "Revive";
    public const string SidewaysParameter = "X";
    public const string ForwardParameter = "Z";
    public const string ForwardSpeedParameter = "FwdSpeed";

    private const float Deg = MathF.PI / 180f;
    private const float LegSwing = 32f;
    private const float ArmSwing = 20f;
    private const float ArmRest = 62f;
    private const float HoldLevel = 0.8f;
    private const float Lean = 7f;
    private const float Sway = 3f;
    private const float FootLift = 0.12f;
    private const float Bob = 0.06f;
    private const float Breath = 0.015f;
    private const float BreathRate = 0.6f;
    private const float StrideSharpness = 12f;
    private const float AimSharpness = 15f;
    private const float WalkingStride = 0.1f;
    private const float FallTime = 0.4f;
    private const float RiseTime = 0.5f;

    /// <summary>How far past the edges of the view characters are still posed.</summary>
    private const float ViewRoom = 2f;

    public Color bodyColor = new(0.25f, 0.55f, 0.9f);
    public Color headColor = new(0.98f, 0.82f, 0.66f);
    public Color gunColor = new(0.2f, 0.2f, 0.22f);
    public Color hairColor = new(0.36f, 0.22f, 0.12f);
    public Color legColor = new(0.2f, 0.24f, 0.38f);
    public Color eyeColor = new(0.07f, 0.07f, 0.09f);

    /// <summary>Height from the feet to the top of the head; every part scales with it.</summary>
    public float height = 1.8f;

    public bool holdsGuns = true;

    /// <summary>The "FwdSpeed" that counts as a full run, for characters driven by their forward speed.</summary>
    public float fullSpeed = 3.5f;

    /// <summary>Walk cycles (two steps each) per second at full speed.</summary>
    public float strideRate = 1.8f;

    /// <summary>
    /// Holds both arms straight forward instead of swinging them. Aiming code may turn the arm
    /// pivots further after this character's frame step, for example in its after-step.
    /// </summary>
    public bool armsAiming;

    private AnimationController? _controller;
    private int _xId, _zId, _fwdId, _dieId, _reviveId;
    private float _stride;
    private float _phase;
    private float _aim;
    private float _fall;
    private float _idleTime;
    private bool _down;

    /// <summary>The root of the built parts; it turns as a whole when the character falls.</summary>
    public SceneObject? Model { get; private set; }

    /// <summary>The shoulder pivots. An arm and its gun point along the pivot's +Z.</summary>
    public SceneObject? RightArm { get; private set; }

    public SceneObject? LeftArm { get; private set; }

    /// <summary>The tips of the guns, facing where they shoot; none without guns.</summary>
    public SceneObject? RightMuzzle { get; private set; }

    public SceneObject? LeftMuzzle { get; private set; }

    /// <summary>True from a "Die" trigger until a "Revive" trigger.</summary>
    public bool IsDown => _down;

    /// <summary>The walk's strength in [0, 1], following the controller's speed.</summary>
    public float Stride => _stride;

    protected internal override void WhenCreated()
    {
        if (height <= 0f) throw new InvalidOperationException($"The character on '{Object.Name}' needs a height above 0, not {height}.");
        // A copy of a built character arrives with the template's parts and working state: keep the
        // parts, start the state afresh.
        _controller = null;
        _stride = _phase = _aim = _fall = _idleTime = 0f;
        _down = false;
        var built = Object.FindChild(ModelName);
        if (built != null) Bind(built);
        else Build();
        Pose();
    }

    public void Step()
    {
        if (Model == null) return;
        var controller = FindController();
        float dt = Stage.Time.Delta;
        float speed = 0f;
        if (controller != null)
        {
            if (controller.ConsumeTrigger(_dieId)) _down = true;
            if (controller.ConsumeTrigger(_reviveId)) _down = false;
            if (!_down) speed = ReadSpeed(controller);
        }

        _stride += (speed - _stride) * (1f - MathF.Exp(-StrideSharpness * dt));
        _aim += ((armsAiming ? 1f : 0f) - _aim) * (1f - MathF.Exp(-AimSharpness * dt));
        _fall = _down ? MathF.Min(1f, _fall + dt / FallTime) : MathF.Max(0f, _fall - dt / RiseTime);
        _idleTime = (_idleTime + dt * BreathRate) % 1f;
        AdvanceCycle(controller, dt);
        // The pose follows from the state above alone, so a character out of the camera's view can skip it
        // and still stand right in the first frame it shows again. Guns are always posed: their muzzles
        // are where shots start.
        if (RightMuzzle != null || LeftMuzzle != null || MaySee(controller)) Pose();
    }

    /// <summary>
    /// Whether the main camera may see this character: a ball big enough for arms held out and a fall onto
    /// its back, with room for the camera to move a little before the frame is drawn. The ball stands on
    /// the controller's object, which moves the character and whose place is known already, rather than
    /// on this one, which may sit a little below it and would be worked out for this test alone.
    /// </summary>
    private bool MaySee(AnimationController? controller)
    {
        var at = (controller != null ? controller.Object : Object).Position;
        return Stage.Drawing.MaySee(at + Axes.Up * (height * 0.5f), height + ViewRoom);
    }

    private AnimationController? FindController()
    {
        if (_controller != null && !_controller.IsDestroyed) return _controller;
        _controller = Object.FindAbove<AnimationController>(includeInactive: true);
        if (_controller == null) return null;
        _xId = _controller.ParameterId(SidewaysParameter);
        _zId = _controller.ParameterId(ForwardParameter);
        _fwdId = _controller.ParameterId(ForwardSpeedParameter);
        _dieId = _controller.ParameterId(DieTrigger);
        _reviveId = _controller.ParameterId(ReviveTrigger);
        return _controller;
    }

    private float ReadSpeed(AnimationController controller)
    {
        float x = controller.GetFloat(_xId);
        float z = controller.GetFloat(_zId);
        float planar = MathF.Sqrt(x * x + z * z);
        float forward = fullSpeed > 0f ? MathF.Abs(controller.GetFloat(_fwdId)) / fullSpeed : 0f;
        return Math.Clamp(MathF.Max(planar, forward), 0f, 1f);
    }

    /// <summary>
    /// The cycle runs from 0 to 1: the right foot touches down at a quarter (its leg furthest
    /// forward), the left at three quarters. A step is capped below half a cycle, so a long frame
    /// cannot skip a foot.
    /// </summary>
    private void AdvanceCycle(AnimationController? controller, float dt)
    {
        if (_stride < 0.01f) return;
        float step = MathF.Min(strideRate * (0.45f + 0.55f * _stride) * dt, 0.45f);
        float from = _phase;
        float to = from + step;
        _phase = to - MathF.Floor(to);
        if (controller == null || _down || _stride < WalkingStride) return;
        if (Passes(from, to, 0.25f)) controller.RaiseEvent(RightFootEvent);
        else if (Passes(from, to, 0.75f)) controller.RaiseEvent(LeftFootEvent);
    }

    private static bool Passes(float from, float to, float mark) => MathF.Floor(to - mark) > MathF.Floor(from - mark);

    private void Pose()
    {
        float a = _stride;
        float t = _phase * 2f * MathF.PI;
        float sin = MathF.Sin(t);
        float cos = MathF.Cos(t);

        float bob = Bob * a * (0.5f + 0.5f * MathF.Cos(2f * t)) + Breath * (1f - a) * MathF.Sin(_idleTime * 2f * MathF.PI);
        _hips!.LocalPosition = new Vector3(0f, HipHeight + bob, 0f);
        _hips.LocalRotation = Pitch(Lean * a) * Quaternion.CreateFromAxisAngle(Axes.Forward, Sway * a * sin * Deg);

        _rightLeg!.LocalPosition = new Vector3(HipWidth, HipHeight + FootLift * a * MathF.Max(0f, cos), 0f);
        _rightLeg.LocalRotation = Pitch(-LegSwing * a * sin);
        _leftLeg!.LocalPosition = new Vector3(-HipWidth, HipHeight + FootLift * a * MathF.Max(0f, -cos), 0f);
        _leftLeg.LocalRotation = Pitch(LegSwing * a * sin);

        // The wrists hold the guns nearly level while the arms hang; aimed arms carry them straight
        // and make up for the lean of the walk, so that they stay level.
        float rest = 1f - _aim;
        float aimed = -Lean * a * _aim;
        float right = (ArmRest + ArmSwing * a * sin) * rest;
        float left = (ArmRest - ArmSwing * a * sin) * rest;
        RightArm!.LocalRotation = Pitch(right + aimed);
        LeftArm!.LocalRotation = Pitch(left + aimed);
        _rightHand!.LocalRotation = Pitch(-right * HoldLevel);
        _leftHand!.LocalRotation = Pitch(-left * HoldLevel);

        // Falling backward turns the model about a line on the ground behind it, so that it comes to
        // rest lying on the back of its head instead of sinking into the ground.
        float fallen = _fall * _fall;
        var tilt = Pitch(-90f * fallen);
        var pivot = new Vector3(0f, 0f, -HeadSize * 0.5f * height / StandardHeight);
        Model!.LocalRotation = tilt;
        Model.LocalPosition = pivot - Vector3.Transform(pivot, tilt);
    }

    /// <summary>A turn about the X axis: positive tips +Y toward +Z.</summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Axes.Right, degrees * Deg);
}
