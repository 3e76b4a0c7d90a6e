using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// A trigger volume at an entrance of an enemy area, its forward direction pointing into the area. It counts
/// a player who walks in, not one who steps back out through it: only a player coming from behind the gate,
/// within 60 degrees of its backward axis, fills the area. Any player leaving the volume tells the area.
/// </summary>
public sealed class EnemyAreaGate : Component, ITriggerHandler
{
    /// <summary>The cosine of 60 degrees: the widest angle from the gate's axis that still counts as walking in.</summary>
    private const float EntryCosine = 0.5f;

    /// <summary>The area on this object or the nearest one above it.</summary>
    public EnemyArea? Area => Object.FindAbove<EnemyArea>(includeInactive: true);

    public void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(PlayerController.PlayerTag)) return;
        Vector3 d = Object.Position - other.Object.Position;
        float dot = d.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(d), Object.Forward) : 0f;
        Log.Write(dot.ToString(CultureInfo.InvariantCulture));
        if (dot > EntryCosine) Area?.OnPlayerEnter();
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other)
    {
        if (other.Object.CompareTag(PlayerController.PlayerTag)) Area?.OnPlayerExit();
    }
}
