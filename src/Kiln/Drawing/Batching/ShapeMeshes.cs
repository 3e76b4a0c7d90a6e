using System.Numerics;
using Kiln.Scene;

namespace Kiln.Drawing.Batching;

/// <summary>
/// The unit meshes every shape is drawn with, in a fixed order so that a mesh's place in
/// <see cref="All"/> names it: one box, one plane, and spheres and cylinders at several levels of detail,
/// picked by how large the shape shows on the screen. Each level keeps the outline within about half a
/// pixel of a true circle at the largest size it is picked for.
/// </summary>
public static class ShapeMeshes
{
    public const int Box = 0;
    public const int Plane = 1;
    public const int FirstSphere = 2;

    /// <summary>Slices around, stacks from pole to pole, and the smallest radius on the screen in pixels each is used from.</summary>
    private static readonly (int Slices, int Stacks, float FromPixels)[] SphereLevels =
    {
        (32, 24, 60f), (24, 16, 30f), (16, 12, 14f), (12, 8, 7f), (8, 6, 0f),
    };

    private static readonly (int Slices, float FromPixels)[] CylinderLevels =
    {
        (32, 40f), (20, 16f), (12, 0f),
    };

    public static readonly int FirstCylinder = FirstSphere + SphereLevels.Length;

    /// <summary>Every mesh, indexed by the numbers this class hands out.</summary>
    public static IReadOnlyList<ShapeMesh> All { get; } = Build();

    public static int Count => All.Count;

    /// <summary>The sphere mesh for a sphere whose radius shows <paramref name="pixels"/> on the screen.</summary>
    public static int SphereFor(float pixels)
    {
        for (int i = 0; i < SphereLevels.Length - 1; i++)
            if (pixels >= SphereLevels[i].FromPixels) return FirstSphere + i;
        return FirstSphere + SphereLevels.Length - 1;
    }

    /// <summary>The cylinder mesh for a cylinder whose radius shows <paramref name="pixels"/> on the screen.</summary>
    public static int CylinderFor(float pixels)
    {
        for (int i = 0; i < CylinderLevels.Length - 1; i++)
            if (pixels >= CylinderLevels[i].FromPixels) return FirstCylinder + i;
        return FirstCylinder + CylinderLevels.Length - 1;
    }

    private static ShapeMesh[] Build()
    {
        var all = new List<ShapeMesh> { MakeBox(), MakePlane() };
        foreach (var (slices, stacks, _) in SphereLevels) all.Add(MakeSphere(slices, stacks));
        foreach (var (slices, _) in CylinderLevels) all.Add(MakeCylinder(slices));
        return all.ToArray();
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            Positions.Add(position);
            Normals.Add(normal);
            return Positions.Count - 1;
        }

        /// <summary>A triangle facing the way its vertices' normals point, whichever order they come in.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Vector3 outward = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public ShapeMesh Done(string name) => new(name, Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    private static ShapeMesh MakeBox()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Axes.Right, Axes.Up, Axes.Forward };
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 u = axes[(axis + 1) % 3] * 0.5f, v = axes[(axis + 2) % 3] * 0.5f;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axes[axis] * sign, c = n * 0.5f;
                b.Quad(b.Vertex(c - u - v, n), b.Vertex(c + u - v, n), b.Vertex(c + u + v, n), b.Vertex(c - u + v, n));
            }
        }
        return b.Done("Box");
    }

    private static ShapeMesh MakePlane()
    {
        var b = new Builder();
        Vector3 up = Axes.Up;
        b.Quad(b.Vertex(new(-0.5f, 0f, -0.5f), up), b.Vertex(new(0.5f, 0f, -0.5f), up),
            b.Vertex(new(0.5f, 0f, 0.5f), up), b.Vertex(new(-0.5f, 0f, 0.5f), up));
        return b.Done("Plane");
    }

    private static ShapeMesh MakeSphere(int slices, int stacks)
    {
        var b = new Builder();
        int top = b.Vertex(new Vector3(0f, 0.5f, 0f), Axes.Up);
        for (int stack = 1; stack < stacks; stack++)
        {
            float polar = MathF.PI * stack / stacks;
            for (int slice = 0; slice < slices; slice++)
            {
                float around = 2f * MathF.PI * slice / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                b.Vertex(n * 0.5f, n);
            }
        }
        int bottom = b.Vertex(new Vector3(0f, -0.5f, 0f), -Axes.Up);
        int Ring(int stack, int slice) => 1 + (stack - 1) * slices + (slice % slices);
        for (int slice = 0; slice < slices; slice++)
        {
            b.Triangle(top, Ring(1, slice), Ring(1, slice + 1));
            b.Triangle(bottom, Ring(stacks - 1, slice), Ring(stacks - 1, slice + 1));
            for (int stack = 1; stack < stacks - 1; stack++)
                b.Quad(Ring(stack, slice), Ring(stack + 1, slice), Ring(stack + 1, slice + 1), Ring(stack, slice + 1));
        }
        return b.Done($"Sphere {slices}x{stacks}");
    }

    /// <summary>Upright, filling the unit box: smooth sides and flat caps with their own normals.</summary>
    private static ShapeMesh MakeCylinder(int slices)
    {
        var b = new Builder();
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0f, cap, 0f);
            int centre = b.Vertex(n * 0.5f, n);
            int first = b.Positions.Count;
            for (int slice = 0; slice < slices; slice++)
                b.Vertex(Around(slice, slices) * 0.5f + n * 0.5f, n);
            for (int slice = 0; slice < slices; slice++)
                b.Triangle(centre, first + slice, first + (slice + 1) % slices);
        }
        int side = b.Positions.Count;
        for (int slice = 0; slice < slices; slice++)
        {
            Vector3 n = Around(slice, slices);
            b.Vertex(n * 0.5f - new Vector3(0f, 0.5f, 0f), n);
            b.Vertex(n * 0.5f + new Vector3(0f, 0.5f, 0f), n);
        }
        for (int slice = 0; slice < slices; slice++)
        {
            int a = side + slice * 2, next = side + (slice + 1) % slices * 2;
            b.Quad(a, a + 1, next + 1, next);
        }
        return b.Done($"Cylinder {slices}");
    }

    private static Vector3 Around(int slice, int slices)
    {
        float angle = 2f * MathF.PI * slice / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
