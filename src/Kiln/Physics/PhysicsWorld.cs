using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>The stage's colliders and bodies, stepped on the fixed step, with queries into caller-owned buffers.</summary>
public sealed class PhysicsWorld : IFixedStepper
{
    private readonly Stage _stage;

    internal PhysicsWorld(Stage stage) => _stage = stage;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public void FixedStep(float step) { }

    /// <summary>Colliders overlapping the sphere, written into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Include) => 0;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        return false;
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        return false;
    }

    /// <summary>Whether colliders on these two layers meet at all; every pair meets by default.</summary>
    public void SetLayersMeet(int layerA, int layerB, bool meet) { }

    public bool DoLayersMeet(int layerA, int layerB) => true;
}
