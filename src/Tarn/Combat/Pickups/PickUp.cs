using Kiln.Physics;
using Kiln.Routines;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Something lying in the world to collect: collecting it hides its body and switches its collider off,
/// and both come back after <see cref="respawnIn"/> seconds. It grants nothing by itself.
/// </summary>
public sealed class PickUp : Component
{
    public SceneObject body = null!;
    public Collider col = null!;
    public float respawnIn = 5f;
    public PickupType pickupType = PickupType.Money;

    public PickupType PickupType => pickupType;

    /// <summary>Whether the pickup can be collected now.</summary>
    public bool IsAvailable => col.Enabled && body.ActiveSelf;

    protected override void WhenCreated()
    {
        if (body == null || col == null) throw new InvalidOperationException($"The pickup '{Object.Name}' needs its body and its collider.");
    }

    /// <summary>Collects the pickup; each call starts its own return, and the first to come due brings it back.</summary>
    public void Pick(Character character)
    {
        col.Enabled = false;
        body.SetActive(false);
        StartRoutine(ComeBack());
    }

    private IEnumerator<Wait> ComeBack()
    {
        yield return Wait.ForSeconds(respawnIn);
        col.Enabled = true;
        body.SetActive(true);
    }
}
