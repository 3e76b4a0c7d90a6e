namespace Kiln.Physics;

/// <summary>
/// A component told about contacts of the colliders on its own object where at least one side is a trigger
/// and the two layers meet. Checked on every physics step: a new contact enters, a kept one stays each later
/// step, a lost one leaves. A contact whose other side is switched off or destroyed leaves at the next step;
/// a side is told it left only if it was told it entered, and only while the handler is live.
/// </summary>
public interface ITriggerHandler
{
    void TriggerEntered(Collider other);

    void TriggerStaying(Collider other);

    void TriggerLeft(Collider other);
}
