using System.Numerics;
using Kiln.Drawing;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// Draws the engine's shapes with unit meshes made once and scaled per draw, lit by <see cref="LitShader"/>
/// (or unlit, in their plain colours, when the shader could not be built), then the see-through ground
/// discs and billboards (<see cref="SeeThroughPass"/>), and overlays (the Overlay part).
/// </summary>
internal sealed unsafe partial class DesktopRenderer : IRenderer, IOverlayRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;
    private readonly Mesh _cylinder;
    private Material _material;
    private readonly LitShader? _lit;
    private readonly FontAtlases _fonts = new();
    private readonly SpriteTextures _sprites = new();
    private readonly SeeThroughPass _seeThrough = new();

    public DesktopRenderer()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        _material = Raylib.LoadMaterialDefault();
        _lit = LitShader.TryLoad();
        if (_lit != null) _material.Shader = _lit.Shader;
        else Log.Write("The lighting shader could not be built; shapes are drawn unlit.");
    }

    public Vector2 ScreenSize { get; set; }

    public bool IsLit => _lit != null;

    /// <summary>Sets up the frame's world drawing; the caller is inside raylib's 3D mode.</summary>
    public void BeginWorld(in SceneLighting lighting, in CameraView view)
    {
        _lit?.SetLighting(lighting);
        _seeThrough.Begin(view);
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Draws the held-back see-through work over the solid shapes; the caller is still inside raylib's 3D mode.</summary>
    public void EndWorld()
    {
        _seeThrough.Draw(_sprites);
        Rlgl.SetCullFace(CullBack);
    }

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, KColor color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibAxes.Color(color);
        switch (shape)
        {
            case ShapeKind.Box:
                Draw(_cube, Matrix4x4.CreateScale(size) * world);
                break;
            case ShapeKind.Sphere:
                Draw(_sphere, Matrix4x4.CreateScale(size) * world);
                break;
            case ShapeKind.Plane:
                Draw(_plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world);
                break;
            case ShapeKind.Cylinder:
                Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * world);
                break;
            case ShapeKind.Capsule:
                DrawCapsule(world, size);
                break;
        }
    }

    private void DrawCapsule(in Matrix4x4 world, Vector3 size)
    {
        float diameter = MathF.Abs(size.X);
        float body = MathF.Max(MathF.Abs(size.Y) - diameter, 0f);
        Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(diameter, body, diameter) * world);
        var ball = Matrix4x4.CreateScale(diameter);
        Draw(_sphere, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world);
        Draw(_sphere, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world);
    }

    private void Draw(Mesh mesh, in Matrix4x4 world) => Raylib.DrawMesh(mesh, _material, RaylibAxes.Transform(world));

    public void DrawGroundDisc(Vector3 center, float radius, KColor color, float softness) =>
        _seeThrough.AddDisc(center, radius, color, softness);

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, KColor tint) =>
        _seeThrough.AddBillboard(sprite, position, size, tint);

    public void Dispose()
    {
        _fonts.Dispose();
        _sprites.Dispose();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cylinder);
        // Frees the material's maps and our shader with it.
        Raylib.UnloadMaterial(_material);
    }
}
