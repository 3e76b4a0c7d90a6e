using System.Numerics;
using Kiln.Animation;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Swings one arm toward what its hand aims at: raises the arm by moving the aim's weight toward 1 while
/// active (toward 0 while not) and glides the aim's goal toward the aimed object plus <see cref="offset"/>.
/// The goal is an object of its own, made at creation and destroyed with this component.
/// </summary>
public sealed class HandIK : Component, IStep
{
    private const float Rate = 10f;
    private const float AimedWeight = 0.75f;
    private const float AimedDistance = 1f;

    public ArmAim limbIK = null!;

    /// <summary>Added to the aimed object's position: by default the arm aims one unit above its origin.</summary>
    public Vector3 offset = new(0f, 1f, 0f);

    private SceneObject? _goal;
    private SceneObject? _mainTarget;
    private bool _isActive;

    /// <summary>The aim's goal.</summary>
    public SceneObject Target => _goal!;

    public SceneObject? MainTarget => _mainTarget;

    public bool IsActive => _isActive;

    /// <summary>Aimed at something, the arm well up and its goal within a unit of the aim point.</summary>
    public bool IsAiming =>
        _mainTarget != null && limbIK.weight > AimedWeight &&
        Vector3.Distance(_goal!.Position, _mainTarget.Position + offset) < AimedDistance;

    protected override void WhenCreated()
    {
        if (limbIK == null) throw new InvalidOperationException($"The hand '{Object.Name}' has no arm aim to drive.");
        _goal = new SceneObject(Stage, "Hand Target " + Object.Name);
        // Starting ahead of the hand, the first swing comes from the front instead of from the world's origin.
        _goal.Position = Object.Position + Object.Forward * 2f + offset * 0.5f;
        limbIK.target = _goal;
        _isActive = false;
    }

    protected override void WhenDestroyed() => _goal?.Destroy();

    public void ActivateLimb(bool value) => _isActive = value;

    public void SetTarget(SceneObject? newTarget) => _mainTarget = newTarget;

    public void Step()
    {
        float k = MathF.Min(Stage.Time.Delta * Rate, 1f);
        limbIK.weight += ((_isActive ? 1f : 0f) - limbIK.weight) * k;
        if (!_isActive || _mainTarget == null) return;
        _goal!.Position = Vector3.Lerp(_goal.Position, _mainTarget.Position + offset, k);
    }
}
