using System.Numerics;
using System.Text;
using Kiln.Drawing;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// Draws the engine's shapes with unit meshes made once and scaled per draw, lit by <see cref="LitShader"/>
/// (or unlit, in their plain colours, when the shader could not be built), and overlays with one font.
/// </summary>
internal sealed unsafe class DesktopRenderer : IRenderer, IOverlayRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int FontBaseSize = 48;

    private static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;
    private readonly Mesh _cylinder;
    private Material _material;
    private readonly LitShader? _lit;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private byte[] _utf8 = new byte[256];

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
        (_font, _ownsFont) = LoadFont();
    }

    public Vector2 ScreenSize { get; set; }

    public bool IsLit => _lit != null;

    private static (Font, bool) LoadFont()
    {
        var codepoints = new int[256 - 32];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true);
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Sets up the frame's world drawing; the caller is inside raylib's 3D mode.</summary>
    public void BeginWorld(in SceneLighting lighting)
    {
        _lit?.SetLighting(lighting);
        Rlgl.SetCullFace(CullFront);
    }

    public void EndWorld() => Rlgl.SetCullFace(CullBack);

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

    public void DrawRectangle(Vector2 position, Vector2 size, KColor color) =>
        Raylib.DrawRectangleV(position, size, RaylibAxes.Color(color));

    public void DrawCircle(Vector2 center, float radius, KColor color) =>
        Raylib.DrawCircleV(center, radius, RaylibAxes.Color(color));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, KColor color)
    {
        fixed (byte* p = Encode(text))
            Raylib.DrawTextEx(_font, (sbyte*)p, position, fontSize, Spacing(fontSize), RaylibAxes.Color(color));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, Spacing(fontSize));
    }

    // raylib's own small bitmap font needs a gap between letters; a real font carries its own.
    private float Spacing(float fontSize) => _ownsFont ? 0f : fontSize / 10f;

    /// <summary>The text as zero-ended UTF-8 in a buffer kept between calls, so that drawing text allocates nothing.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cylinder);
        // Frees the material's maps and our shader with it.
        Raylib.UnloadMaterial(_material);
    }
}
