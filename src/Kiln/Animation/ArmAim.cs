using System.Numerics;
using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>
/// Turns an arm from its shoulder toward a goal point, blended with the pose the arm already has by
/// <see cref="weight"/>: 0 leaves the animated pose alone, 1 points the arm straight at the goal. It runs
/// after every frame step, so it bends whatever pose the character's own animation set in its step;
/// an arm that nothing poses again each frame keeps turning further toward the goal frame after frame.
/// The turn is the shortest one that brings the arm's axis onto the goal, so the arm keeps its twist.
/// </summary>
public sealed class ArmAim : Component, IAfterStep
{
    /// <summary>The shoulder pivot to turn; when none, the <see cref="side"/> arm of <see cref="character"/>.</summary>
    public SceneObject? arm;

    /// <summary>
    /// A shape character whose arm pivot is taken when <see cref="arm"/> is not set. Its parts are built
    /// at its creation, so authored content can name the arm before the pivot exists.
    /// </summary>
    public ShapeCharacter? character;

    public ArmSide side = ArmSide.Right;

    /// <summary>The point to aim at.</summary>
    public SceneObject? target;

    /// <summary>How much of the aim is applied, from 0 to 1; values outside are clamped.</summary>
    public float weight;

    /// <summary>The pivot's own axis that runs along the arm; a shape character's arms point along +Z.</summary>
    public Vector3 armAxis = Axes.Forward;

    /// <summary>The pivot this aim turns, or none yet.</summary>
    public SceneObject? Arm => arm ?? (character == null ? null : side == ArmSide.Right ? character.RightArm : character.LeftArm);

    public void AfterStep()
    {
        float w = Math.Clamp(weight, 0f, 1f);
        var pivot = Arm;
        if (w <= 0f || pivot == null || target == null || target.IsDestroyed) return;
        Vector3 toGoal = target.Position - pivot.Position;
        float length = toGoal.Length();
        if (length < 1e-5f) return;

        Quaternion posed = pivot.Rotation;
        Vector3 along = Vector3.Transform(Vector3.Normalize(armAxis), posed);
        Quaternion aimed = Quaternion.Normalize(Swing(along, toGoal / length) * posed);
        pivot.Rotation = w >= 1f ? aimed : Quaternion.Slerp(posed, aimed, w);
    }

    /// <summary>The shortest turn that takes the unit direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion Swing(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis across them will do.
            Vector3 across = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Axes.Right : Axes.Up, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), MathF.PI);
        }
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
