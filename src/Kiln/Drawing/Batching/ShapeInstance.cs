using System.Numerics;

namespace Kiln.Drawing.Batching;

/// <summary>One shape to draw: its unit mesh's pose with the shape's size folded in, and its colour.</summary>
public readonly struct ShapeInstance
{
    public ShapeInstance(in Matrix4x4 model, Color color)
    {
        Model = model;
        Color = color;
    }

    public Matrix4x4 Model { get; }

    public Color Color { get; }
}
