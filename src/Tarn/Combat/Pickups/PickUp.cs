using Kiln.Physics;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Something lying in the world to collect: collecting it hides its body and switches its collider off,
/// and both come back after <see cref="respawnIn"/> seconds. It grants nothing by itself.
/// </summary>
public sealed class PickUp : Component, IStep
{
    public SceneObject body = null!;
    public Collider col = null!;
    public float respawnIn = 5f;
    public PickupType pickupType = PickupType.Money;

    public PickupType PickupType => pickupType;

    /// <summary>When each return under way comes due, in the stage's time; countdowns rather than routines, so a pick makes nothing.</summary>
    private readonly List<double> _returnsDue = new(4);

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
        _returnsDue.Add(Stage.Time.SinceStart + respawnIn);
    }

    public void Step()
    {
        if (_returnsDue.Count == 0) return;
        double now = Stage.Time.SinceStart;
        bool due = false;
        for (int i = _returnsDue.Count - 1; i >= 0; i--)
        {
            if (_returnsDue[i] > now) continue;
            _returnsDue.RemoveAt(i);
            due = true;
        }
        if (!due) return;
        col.Enabled = true;
        body.SetActive(true);
    }

    /// <summary>Hidden, the pickup forgets its returns, as its tasks would stop with it.</summary>
    protected override void WhenSwitchedOff()
    {
        if (!Object.ActiveInTree) _returnsDue.Clear();
    }
}
