using System.Numerics;
using Kiln.Drawing;
using Kiln.Drawing.Batching;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// Draws the engine's shapes gathered by unit mesh (<see cref="ShapeBatch"/>), one instanced draw per mesh,
/// lit by <see cref="LitShader"/> (or one by one, unlit, in their plain colours, when the shader could not be
/// built), then the see-through ground discs and billboards (<see cref="SeeThroughPass"/>), and overlays
/// (the Overlay part). Every draw call sent is counted into <see cref="Tally"/>.
/// </summary>
internal sealed unsafe partial class DesktopRenderer : IRenderer, IOverlayRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader? _lit;
    private readonly ShapeBatch _shapes = new();
    private readonly ShapeMeshBuffers _meshes;
    private readonly CountedBatch _batch = new();
    private readonly FontAtlases _fonts = new();
    private readonly SpriteTextures _sprites = new();
    private readonly SeeThroughPass _seeThrough = new();
    private DrawTally _tally;

    public DesktopRenderer()
    {
        _lit = LitShader.TryLoad();
        if (_lit == null) Log.Write("The lighting shader could not be built; shapes are drawn unlit.");
        _meshes = new ShapeMeshBuffers(_lit);
    }

    public Vector2 ScreenSize { get; set; }

    public bool IsLit => _lit != null;

    /// <summary>The draw calls and triangles sent since <see cref="BeginWorld"/>.</summary>
    public DrawTally Tally => _tally;

    /// <summary>Sets up the frame's world drawing; the caller is inside raylib's 3D mode.</summary>
    public void BeginWorld(in SceneLighting lighting, in CameraView view)
    {
        _tally = default;
        _lit?.SetLighting(lighting);
        _shapes.Begin(view, ScreenSize);
        _seeThrough.Begin(view);
    }

    /// <summary>Draws the frame's shapes, then the held-back see-through work over them; the caller is still inside raylib's 3D mode.</summary>
    public void EndWorld()
    {
        Rlgl.SetCullFace(CullFront);
        _meshes.Draw(_shapes, ref _tally);
        Rlgl.SetCullFace(CullBack);
        _seeThrough.Draw(_sprites, _batch, ref _tally);
    }

    /// <summary>Sends the immediate drawing held so far, counting it: before a change of blend or 3D mode and at the frame's end.</summary>
    public void Flush() => _batch.Flush(ref _tally);

    public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, KColor color) => _shapes.Add(shape, world, size, color);

    public void DrawShapeThrough(ShapeKind shape, in Matrix4x4 world, Vector3 size, KColor tint) => _shapes.AddThrough(shape, world, size, tint);

    public void DrawGroundDisc(Vector3 center, float radius, KColor color, float softness) =>
        _seeThrough.AddDisc(center, radius, color, softness);

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, KColor tint) =>
        _seeThrough.AddBillboard(sprite, position, size, tint);

    public void Dispose()
    {
        _fonts.Dispose();
        _sprites.Dispose();
        _meshes.Dispose();
        _seeThrough.Dispose();
        _batch.Dispose();
        _lit?.Dispose();
    }
}
