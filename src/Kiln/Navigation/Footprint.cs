using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// A rectangle on the X-Z plane, turned about Y, with the height of its centre. Grounds and obstacles
/// compare theirs once a frame to find out whether they moved.
/// </summary>
internal readonly struct Footprint : IEquatable<Footprint>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Z;
    public readonly float HalfX;
    public readonly float HalfZ;

    // The rectangle's own X axis on the plane, of unit length; its own Z axis is (-RightZ, RightX).
    public readonly float RightX;
    public readonly float RightZ;

    private Footprint(float x, float y, float z, float halfX, float halfZ, float rightX, float rightZ)
    {
        X = x;
        Y = y;
        Z = z;
        HalfX = halfX;
        HalfZ = halfZ;
        RightX = rightX;
        RightZ = rightZ;
    }

    /// <summary>
    /// The rectangle of the given world size centred on the object, turned with the object's heading.
    /// A size below zero (reported when its component is set up) counts as zero.
    /// </summary>
    public static Footprint Of(SceneObject o, float sizeX, float sizeZ)
    {
        if (!(sizeX > 0f)) sizeX = 0f;
        if (!(sizeZ > 0f)) sizeZ = 0f;
        Vector3 p = o.Position;
        Vector3 right = Vector3.Transform(Axes.Right, o.Rotation);
        float len = MathF.Sqrt(right.X * right.X + right.Z * right.Z);
        // An object rolled onto its side has no heading on the plane; it lies axis-aligned.
        float rx = 1f, rz = 0f;
        if (len > 1e-4f)
        {
            rx = right.X / len;
            rz = right.Z / len;
        }
        return new Footprint(p.X, p.Y, p.Z, sizeX * 0.5f, sizeZ * 0.5f, rx, rz);
    }

    /// <summary>Half the width and depth of the axis-aligned box around the rectangle.</summary>
    public void Extents(out float ex, out float ez)
    {
        ex = MathF.Abs(RightX) * HalfX + MathF.Abs(RightZ) * HalfZ;
        ez = MathF.Abs(RightZ) * HalfX + MathF.Abs(RightX) * HalfZ;
    }

    public bool Contains(float x, float z)
    {
        float dx = x - X, dz = z - Z;
        return MathF.Abs(dx * RightX + dz * RightZ) <= HalfX && MathF.Abs(dz * RightX - dx * RightZ) <= HalfZ;
    }

    /// <summary>
    /// Whether the rectangle overlaps the axis-aligned square around (cx, cz) by more than
    /// <paramref name="margin"/>, so that a rectangle whose edge lies on a cell's edge leaves that cell free.
    /// </summary>
    public bool Overlaps(float cx, float cz, float half, float margin)
    {
        float dx = cx - X, dz = cz - Z;
        Extents(out float ex, out float ez);
        if (MathF.Abs(dx) >= ex + half - margin || MathF.Abs(dz) >= ez + half - margin) return false;
        // The square's reach along either of the rectangle's own axes is the same, by symmetry.
        float squareReach = half * (MathF.Abs(RightX) + MathF.Abs(RightZ));
        if (MathF.Abs(dx * RightX + dz * RightZ) >= HalfX + squareReach - margin) return false;
        return MathF.Abs(dz * RightX - dx * RightZ) < HalfZ + squareReach - margin;
    }

    public bool Equals(Footprint o) =>
        X == o.X && Y == o.Y && Z == o.Z && HalfX == o.HalfX && HalfZ == o.HalfZ && RightX == o.RightX && RightZ == o.RightZ;

    public override bool Equals(object? obj) => obj is Footprint f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z, HalfX, HalfZ, RightX, RightZ);
}
