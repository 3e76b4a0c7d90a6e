using System.Numerics;
using Kiln.Drawing;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// The world's see-through drawing, held back until every solid shape of the frame is down: first the
/// ground discs, then the billboards from the farthest to the nearest, so that each blends over what is
/// behind it. Both test depth against the solid shapes but write none, and both blend premultiplied,
/// as the picture textures are. The queues grow to the busiest frame seen and are then reused.
/// </summary>
internal sealed class SeeThroughPass
{
    private const int DiscSegments = 40;
    private const int FadeRings = 6;
    private const int BillboardResolution = 128;

    private static readonly Vector2[] Around = MakeCircle();

    private Disc[] _discs = new Disc[64];
    private int _discCount;
    private Billboard[] _billboards = new Billboard[256];
    private float[] _billboardKeys = new float[256];
    private int _billboardCount;
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;

    /// <summary>Takes the frame's point of view, in the engine's axes.</summary>
    public void Begin(in CameraView view)
    {
        _eye = view.Position;
        _forward = view.Forward;
        _right = view.Right;
        _up = Vector3.Cross(view.Forward, _right);
        _discCount = 0;
        _billboardCount = 0;
    }

    public void AddDisc(Vector3 center, float radius, KColor color, float softness)
    {
        if (_discCount == _discs.Length) Array.Resize(ref _discs, _discs.Length * 2);
        _discs[_discCount++] = new Disc(center, radius, color, Math.Clamp(softness, 0f, 1f));
    }

    public void AddBillboard(Sprite? sprite, Vector3 position, float size, KColor tint)
    {
        if (_billboardCount == _billboards.Length)
        {
            Array.Resize(ref _billboards, _billboards.Length * 2);
            Array.Resize(ref _billboardKeys, _billboards.Length);
        }
        _billboardKeys[_billboardCount] = -Vector3.Dot(position - _eye, _forward);
        _billboards[_billboardCount++] = new Billboard(sprite ?? Sprite.Dot, position, size, tint);
    }

    /// <summary>Draws what was queued; the caller is still inside raylib's 3D mode.</summary>
    public void Draw(SpriteTextures textures)
    {
        if (_discCount == 0 && _billboardCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < _discCount; i++) DrawDisc(_discs[i]);
        Array.Sort(_billboardKeys, _billboards, 0, _billboardCount);
        for (int i = 0; i < _billboardCount; i++) DrawBillboard(_billboards[i], textures);
        Rlgl.SetTexture(0);

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A solid core and rings that fade along a smooth curve to nothing at the rim.</summary>
    private static void DrawDisc(in Disc disc)
    {
        Rlgl.CheckRenderBatchLimit(DiscSegments * 3 * (FadeRings + 1));
        Rlgl.Begin((int)DrawMode.Triangles);
        Vector3 c = RaylibAxes.Point(disc.Center);
        float core = disc.Radius * (1f - disc.Softness);
        var solid = Premultiplied(disc.Color, 1f);
        for (int s = 0; s < DiscSegments; s++)
        {
            Vertex(c, solid);
            Vertex(c + Flat(Around[s + 1], core), solid);
            Vertex(c + Flat(Around[s], core), solid);
        }
        for (int ring = 0; ring < FadeRings; ring++)
        {
            float u0 = ring / (float)FadeRings;
            float u1 = (ring + 1) / (float)FadeRings;
            float r0 = core + (disc.Radius - core) * u0;
            float r1 = core + (disc.Radius - core) * u1;
            var inner = Premultiplied(disc.Color, 1f - SmoothStep(u0));
            var outer = Premultiplied(disc.Color, 1f - SmoothStep(u1));
            for (int s = 0; s < DiscSegments; s++)
            {
                Vector3 a = c + Flat(Around[s], r0), b = c + Flat(Around[s + 1], r0);
                Vector3 d = c + Flat(Around[s], r1), e = c + Flat(Around[s + 1], r1);
                Vertex(a, inner);
                Vertex(b, inner);
                Vertex(e, outer);
                Vertex(a, inner);
                Vertex(e, outer);
                Vertex(d, outer);
            }
        }
        Rlgl.End();
    }

    private void DrawBillboard(in Billboard b, SpriteTextures textures)
    {
        var texture = textures.Get(b.Sprite, BillboardResolution);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var tint = Premultiplied(b.Tint, 1f);
        Vector3 right = _right * (b.Size * 0.5f);
        Vector3 up = _up * (b.Size * 0.5f);
        Corner(b.Position - right + up, 0f, 0f, tint);
        Corner(b.Position - right - up, 0f, 1f, tint);
        Corner(b.Position + right - up, 1f, 1f, tint);
        Corner(b.Position + right + up, 1f, 0f, tint);
        Rlgl.End();
    }

    private static void Corner(Vector3 world, float u, float v, Raylib_cs.Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u, v);
        Vector3 p = RaylibAxes.Point(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 Flat(Vector2 direction, float radius) => new(direction.X * radius, 0f, direction.Y * radius);

    private static float SmoothStep(float u) => u * u * (3f - 2f * u);

    /// <summary>A colour with <paramref name="fade"/> times its alpha, its red, green and blue premultiplied by the result.</summary>
    internal static Raylib_cs.Color Premultiplied(KColor c, float fade)
    {
        float a = Math.Clamp(c.A * fade, 0f, 1f);
        return RaylibAxes.Color(new KColor(c.R * a, c.G * a, c.B * a, a));
    }

    private static Vector2[] MakeCircle()
    {
        var points = new Vector2[DiscSegments + 1];
        for (int i = 0; i <= DiscSegments; i++)
        {
            float angle = i * (2f * MathF.PI / DiscSegments);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private readonly record struct Disc(Vector3 Center, float Radius, KColor Color, float Softness);

    private readonly record struct Billboard(Sprite Sprite, Vector3 Position, float Size, KColor Tint);
}
