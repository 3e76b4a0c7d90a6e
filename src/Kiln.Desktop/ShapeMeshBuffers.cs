using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Drawing.Batching;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// The engine's unit meshes on the graphics card, each with a buffer of per-shape poses and colours
/// beside it, so that all the frame's shapes of one mesh go down in one instanced draw. The buffers grow
/// to the busiest frame seen. Without the lighting shader, shapes are drawn one by one, unlit.
/// </summary>
internal sealed unsafe class ShapeMeshBuffers : IDisposable
{
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    private readonly Mesh[] _meshes;
    private readonly uint[] _instanceBuffers;
    private readonly int[] _capacities;
    private readonly LitShader? _lit;
    private Material _plain;
    private Instance[] _upload = new Instance[256];

    public ShapeMeshBuffers(LitShader? lit)
    {
        _lit = lit;
        _plain = Raylib.LoadMaterialDefault();
        int count = ShapeMeshes.Count;
        _meshes = new Mesh[count];
        _instanceBuffers = new uint[count];
        _capacities = new int[count];
        for (int i = 0; i < count; i++) _meshes[i] = Upload(ShapeMeshes.All[i]);
    }

    /// <summary>Draws every shape of the batch, solid ones first; the caller is inside raylib's 3D mode.</summary>
    public void Draw(ShapeBatch batch, ref DrawTally tally)
    {
        Rlgl.DrawRenderBatchActive();
        batch.SortSolidNearFirst();
        // Solid shapes replace what is behind them: blending them would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _meshes.Length; i++) Draw(i, batch.Solid(i), ref tally);
        Rlgl.EnableColorBlend();
        for (int i = 0; i < _meshes.Length; i++) Draw(i, batch.SeeThrough(i), ref tally);
        // What is seen through the rest tests no depth and writes none, so it shows over what hides it.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _meshes.Length; i++) Draw(i, batch.Through(i), ref tally);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        if (_lit == null) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void Draw(int mesh, ReadOnlySpan<ShapeInstance> shapes, ref DrawTally tally)
    {
        if (shapes.Length == 0) return;
        int triangles = ShapeMeshes.All[mesh].Triangles;
        if (_lit == null)
        {
            for (int i = 0; i < shapes.Length; i++)
            {
                _plain.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibAxes.Color(shapes[i].Color);
                Raylib.DrawMesh(_meshes[mesh], _plain, RaylibAxes.Transform(shapes[i].Model));
                tally.Add(triangles);
            }
            return;
        }
        _lit.Begin(mesh is ShapeMeshes.Box or ShapeMeshes.Plane);
        if (_upload.Length < shapes.Length) _upload = new Instance[Math.Max(shapes.Length, _upload.Length * 2)];
        for (int i = 0; i < shapes.Length; i++) _upload[i] = new Instance(shapes[i]);
        Reserve(mesh, shapes.Length);
        fixed (Instance* data = _upload)
            Rlgl.UpdateVertexBuffer(_instanceBuffers[mesh], data, shapes.Length * sizeof(Instance), 0);
        Rlgl.EnableVertexArray(_meshes[mesh].VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, triangles * 3, null, shapes.Length);
        tally.Add(triangles * (long)shapes.Length);
    }

    /// <summary>Makes room for <paramref name="count"/> instances of the mesh, keeping its attributes bound to the new buffer.</summary>
    private void Reserve(int mesh, int count)
    {
        if (_capacities[mesh] >= count) return;
        int capacity = Math.Max(count, Math.Max(64, _capacities[mesh] * 2));
        Rlgl.EnableVertexArray(_meshes[mesh].VaoId);
        if (_instanceBuffers[mesh] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[mesh]);
        _instanceBuffers[mesh] = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
        Attribute(LitShader.Row0, 4, FloatType, false, 0);
        Attribute(LitShader.Row1, 4, FloatType, false, 16);
        Attribute(LitShader.Row2, 4, FloatType, false, 32);
        Attribute(LitShader.InstanceColor, 4, UnsignedByteType, true, 48);
        Rlgl.DisableVertexArray();
        _capacities[mesh] = capacity;
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Instance), offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private static Mesh Upload(ShapeMesh shape)
    {
        int vertices = shape.Positions.Length;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = shape.Triangles,
            // raylib frees these with the mesh.
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(shape.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < vertices; i++)
        {
            Vector3 p = shape.Positions[i], n = shape.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (int i = 0; i < shape.Indices.Length; i++) mesh.Indices[i] = shape.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_instanceBuffers[i] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[i]);
            Raylib.UnloadMesh(_meshes[i]);
        }
        Raylib.UnloadMaterial(_plain);
    }

    /// <summary>One shape as the shader reads it: the three rows of its pose in raylib's axes, then its colour as bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Instance
    {
        private readonly Vector4 _row0;
        private readonly Vector4 _row1;
        private readonly Vector4 _row2;
        private readonly Raylib_cs.Color _color;

        public Instance(in ShapeInstance shape)
        {
            // Mirrored into raylib's axes; a row of the pose for column vectors is a column of the engine's.
            Matrix4x4 m = shape.Model * RaylibAxes.Mirror;
            _row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            _row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            _row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            _color = RaylibAxes.Color(shape.Color);
        }
    }
}
