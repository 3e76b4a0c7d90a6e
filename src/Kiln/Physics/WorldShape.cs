using System.Numerics;
using Kiln.Scene;

namespace Kiln.Physics;

/// <summary>A collider's shape placed in the world, with its bounds, as of the last time it was synced.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Box: unit axes and half sizes along them.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    /// <summary>Capsule: centres of its two end spheres (equal when the capsule is only a sphere).</summary>
    public Vector3 Bottom, Top;

    public Vector3 Min, Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Min = center - r, Max = center + r };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Vector3 x = Vector3.Transform(Axes.Right, rotation);
        Vector3 y = Vector3.Transform(Axes.Up, rotation);
        Vector3 z = Vector3.Transform(Axes.Forward, rotation);
        Vector3 extent = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = x, AxisY = y, AxisZ = z, Half = half,
            Min = center - extent, Max = center + extent,
        };
    }

    /// <summary>A capsule along <paramref name="axis"/> (unit length) whose end spheres lie <paramref name="halfSegment"/> from the centre.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 axis, float halfSegment, float radius)
    {
        Vector3 bottom = center - axis * halfSegment;
        Vector3 top = center + axis * halfSegment;
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = center, Radius = radius, Bottom = bottom, Top = top,
            Min = Vector3.Min(bottom, top) - r, Max = Vector3.Max(bottom, top) + r,
        };
    }

    public readonly bool BoundsMeet(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>A point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public readonly Vector3 ToBoxFrame(Vector3 worldPoint)
    {
        Vector3 d = worldPoint - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToBoxFrame(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
}
