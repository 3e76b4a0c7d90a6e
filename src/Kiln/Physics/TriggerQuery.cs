namespace Kiln.Physics;

/// <summary>Whether a query meets trigger colliders.</summary>
public enum TriggerQuery
{
    Ignore = 0,
    Include = 1,
}
