namespace Kiln.Drawing;

/// <summary>The solid shapes every backend can draw lit.</summary>
public enum ShapeKind
{
    Box = 0,
    Sphere = 1,
    Plane = 2,
    Cylinder = 3,
    Capsule = 4,
}
