using System.Numerics;

namespace Kiln.Drawing.Batching;

/// <summary>
/// A unit shape as triangles: positions and outward normals per vertex, and three indices per triangle,
/// wound counter-clockwise seen from outside in a right-handed frame (the winding backends expect).
/// </summary>
public sealed class ShapeMesh
{
    internal ShapeMesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int Triangles => Indices.Length / 3;

    public override string ToString() => Name;
}
