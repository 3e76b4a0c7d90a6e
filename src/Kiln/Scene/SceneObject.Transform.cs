using System.Numerics;

namespace Kiln.Scene;

public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read replaces the identity values above.
    /// </summary>
    private bool _dirty = true;

    /// <summary>
    /// How many children hold an up-to-date world transform. A stale object's children are all stale, so
    /// marking one stale visits its children only while some of them are not: an object moved twice in a
    /// frame, or whose children nobody read since, does not touch them again.
    /// </summary>
    private int _freshChildren;

    /// <summary>Goes up each time the world transform goes stale, so that a reader can tell it is unchanged without rebuilding it.</summary>
    internal int _transformVersion;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Refresh builds a matrix from this value, and only a unit quaternion gives a pure
        // rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation in degrees about X, Y and Z, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldMatrix.Translation; }
        set
        {
            Matrix4x4 parent;
            // Pools and holders mostly stand at the origin: their children skip the inverse.
            if (_parent == null || (parent = _parent.WorldMatrix).IsIdentity) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(parent, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            Quaternion parent;
            if (_parent == null || (parent = _parent.Rotation).IsIdentity) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The stage scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies per axis up to the root: local X scale 3 under a parent with 2 gives 6.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _worldMatrix; }
    }

    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 point) => Rotation = Rotations.Look(point - Position, Axes.Up);

    /// <summary>A point in this object's local space taken to world space.</summary>
    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 PointToLocal(Vector3 stage)
    {
        // Undoes scale as well as rotation and translation, unlike DirectionToLocal, which keeps
        // the length.
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(stage, inv);
    }

    /// <summary>A direction in local space turned into world space (scale is ignored).</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 DirectionToLocal(Vector3 stage) => Vector3.Transform(stage, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _transformVersion++;
        // A destroyed object has left its parent's count, and counts its own children no more.
        if (_parent != null && !_destroyed) _parent._freshChildren--;
        for (int i = 0; i < _children.Count && (_freshChildren > 0 || _destroyed); i++) _children[i].MarkDirty();
    }

    /// <summary>Takes a destroyed child out of the children.</summary>
    internal void RemoveChild(SceneObject child)
    {
        if (_children.Remove(child)) child.CountAsChild(this, -1);
    }

    /// <summary>Keeps the parent's count of fresh children right when this object joins or leaves it.</summary>
    private void CountAsChild(SceneObject parent, int change)
    {
        if (!_dirty) parent._freshChildren += change;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Scale, then rotation, then translation, written out: the rotation's rows scaled and the position
        // put in, which is what the two products give without their work.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        if (_localScale != Vector3.One)
        {
            local.M11 *= _localScale.X;
            local.M12 *= _localScale.X;
            local.M13 *= _localScale.X;
            local.M21 *= _localScale.Y;
            local.M22 *= _localScale.Y;
            local.M23 *= _localScale.Y;
            local.M31 *= _localScale.Z;
            local.M32 *= _localScale.Z;
            local.M33 *= _localScale.Z;
        }
        local.Translation = _localPosition;
        if (_parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            if (!_destroyed) _parent._freshChildren++;
        }
        _dirty = false;
    }
}
