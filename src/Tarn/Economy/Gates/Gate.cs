using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;

namespace Tarn.World;

/// <summary>
/// Marks a trigger volume as a place the player can stand in: a building's gate or a buy gate of an
/// object for sell. Whoever tracks the player tells the gate when the player arrives and leaves.
/// </summary>
public class Gate : Component
{
    private static readonly Vector3 PunchAmount = new(0.5f, 0f, 0.5f);

    private TweenHandle _punch;

    /// <summary>Punches the gate's scale flat and wide, so the player sees the gate take notice.</summary>
    public virtual void OnEnter()
    {
        // A punch swings about the scale it starts from; finishing the last one first keeps the gate from
        // drifting when the player steps in and out quickly.
        _punch.Stop(complete: true);
        _punch = Stage.Tweens.Punch(Object, TransformPart.Scale, PunchAmount, 0.2f, 10, 1f);
    }

    public virtual void OnExit() { }
}
