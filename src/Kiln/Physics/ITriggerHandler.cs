namespace Kiln.Physics;

/// <summary>
/// A component told about contacts of the trigger colliders on its own object (and of other colliders
/// touching a trigger on its object). Checked on every physics step.
/// </summary>
public interface ITriggerHandler
{
    void TriggerEntered(Collider other);

    void TriggerStaying(Collider other);

    void TriggerLeft(Collider other);
}
