using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;

namespace Tarn.Combat.UI;

/// <summary>
/// A screen marker over what one of the player's hands aims at. It pops when it is given a new target and
/// fades out where it last stood when its hand has none. Its object's position is in screen pixels.
/// </summary>
public sealed class TargetUIItem : Component, IAfterStep
{
    private const float FadeRate = 30f;
    private const float PopSeconds = 0.2f;
    private const int PopVibrato = 10;
    private const float PopElasticity = 1f;
    private static readonly Vector3 PopAmount = Vector3.One;

    /// <summary>The group whose opacity fades the marker; the marker's own when not set.</summary>
    public OverlayGroup? group;

    /// <summary>Scales how fast the marker settles onto its target in the first moments of the run.</summary>
    public float speed = 20f;

    /// <summary>Added to the target's position before it is projected to the screen.</summary>
    public Vector3 offset = new(0f, 1f, 0f);

    private Camera? _camera;
    private SceneObject? _target;
    private bool _isActive;

    public SceneObject? Target => _target;

    /// <summary>Whether the marker is showing (fading in or full) rather than fading out.</summary>
    public bool IsActive => _isActive;

    public OverlayGroup Group => group!;

    protected override void WhenCreated()
    {
        group ??= Object.Find<OverlayGroup>()
            ?? throw new InvalidOperationException($"The target marker '{Object.Name}' has no overlay group to fade.");
        // A marker shows only once a hand gives it something to mark.
        group.Alpha = 0f;
        _camera = Stage.Drawing.MainCamera;
    }

    /// <summary>
    /// Follows <paramref name="newTarget"/>, or lets go with none. A new target pops the marker; losing one
    /// keeps it up for one more call, with no target to follow, before it fades.
    /// </summary>
    public void SetTarget(SceneObject? newTarget)
    {
        if (newTarget == null) _isActive = false;
        if (newTarget == _target) return;
        _isActive = true;
        Object.SetActive(true);
        _target = newTarget;
        Stage.Tweens.StopAll(Object, complete: false);
        Object.LocalScale = Vector3.One;
        Stage.Tweens.Punch(Object, TransformPart.Scale, PopAmount, PopSeconds, PopVibrato, PopElasticity);
    }

    /// <summary>Lets go of the target at once, without the pop: the marker fades out where it stands.</summary>
    public void Release()
    {
        _isActive = false;
        _target = null;
    }

    public void AfterStep()
    {
        float dt = Stage.Time.Delta;
        var g = Group;
        g.Alpha = g.Alpha + ((_isActive ? 1f : 0f) - g.Alpha) * MathF.Min(dt * FadeRate, 1f);
        if (_target == null) return;

        if (_camera == null || _camera.IsDestroyed) _camera = Stage.Drawing.MainCamera;
        Vector3 world = _target.Position + offset;
        Vector3 screen = _camera != null
            ? _camera.WorldToScreen(world)
            : Stage.Drawing.View.WorldToScreen(world, Stage.Input.ScreenSize);
        float follow = MathF.Min((float)Stage.Time.SinceStart * speed, 1f);
        Object.Position = Vector3.Lerp(Object.Position, new Vector3(screen.X, screen.Y, 0f), follow);
    }
}
