using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>
/// A shape of the physics world on its object. Its layer is the object's <see cref="SceneObject.Layer"/>.
/// A trigger reports contacts to the components of both objects (<see cref="ITriggerHandler"/>) and blocks nothing.
/// The collider is in the world while it is live (enabled, its object active) and leaves it when switched off or destroyed.
/// Its world shape follows the object's transform on each physics step, or when <see cref="PhysicsWorld.SyncTransforms"/> is called.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 center;

    internal WorldShape _shape;
    internal int _index = -1;
    internal int _serial;
    internal int _stamp;
    internal int _movedMark = -1;
    internal int _pairCount;
    internal CellRange _cells;
    internal int _largeSlot = -1;
    internal int _grid = -1;
    internal int _syncedLayer;
    internal bool _syncedTrigger;
    private Matrix4x4 _syncedMatrix;
    private Vector3 _syncedCenter;
    private int _syncedVersion;
    private bool _synced;

    public bool IsTrigger => isTrigger;

    public int Layer => Object.Layer;

    /// <summary>The rigid body on this object or above it, if any.</summary>
    public RigidBody? Body => Object.FindAbove<RigidBody>();

    /// <summary>Whether the collider is in its stage's physics world now.</summary>
    public bool IsInWorld => _index >= 0;

    protected internal override void WhenSwitchedOn() => Stage.Physics.Register(this);

    protected internal override void WhenSwitchedOff() => Stage.Physics.Unregister(this);

    /// <summary>Rebuilds the world shape if the transform or a size changed since the last sync; true when it did.</summary>
    internal bool SyncShape()
    {
        var o = Object;
        // Most colliders stand still: an unchanged transform is told by its version without building the matrix.
        if (_synced && o._transformVersion == _syncedVersion && center.Equals(_syncedCenter) && !SizeChanged()) return false;
        _syncedVersion = o._transformVersion;
        Matrix4x4 m = o.WorldMatrix;
        if (_synced && m.Equals(_syncedMatrix) && center.Equals(_syncedCenter) && !SizeChanged()) return false;
        _synced = true;
        _syncedMatrix = m;
        _syncedCenter = center;
        _shape = BuildShape(Vector3.Transform(center, m), o.Rotation, Vector3.Abs(o.LossyScale));
        return true;
    }

    internal void ForgetSync() => _synced = false;

    /// <summary>Throws when an authored size cannot make a shape.</summary>
    internal abstract void CheckSizes();

    private protected abstract bool SizeChanged();

    private protected abstract WorldShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    private protected static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
