using System.Numerics;
using Kiln.Drawing;
using Kiln.Drawing.Batching;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// The world's see-through drawing, held back until every solid shape of the frame is down: first the
/// ground discs, then the billboards from the farthest to the nearest, so that each blends over what is
/// behind it. Each is one textured square from the <see cref="WorldAtlas"/>, so that the pass is one draw.
/// Both test depth against the solid shapes but write none, and both blend premultiplied, as the picture
/// textures are. The queues grow to the busiest frame seen and are then reused.
/// </summary>
internal sealed class SeeThroughPass : IDisposable
{
    private readonly WorldAtlas _atlas = new();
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

    /// <summary>Draws what was queued, counted into <paramref name="tally"/>; the caller is still inside raylib's 3D mode.</summary>
    public void Draw(SpriteTextures textures, CountedBatch batch, ref DrawTally tally)
    {
        if (_discCount == 0 && _billboardCount == 0) return;
        batch.Flush(ref tally);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        for (int i = 0; i < _discCount; i++) DrawDisc(_discs[i]);
        Array.Sort(_billboardKeys, _billboards, 0, _billboardCount);
        for (int i = 0; i < _billboardCount; i++) DrawBillboard(_billboards[i], textures);
        Rlgl.SetTexture(0);

        batch.Flush(ref tally);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A square on the ground that the disc's fade fills.</summary>
    private void DrawDisc(in Disc disc)
    {
        if (!_atlas.TryDisc(disc.Softness, out var cell)) return;
        _atlas.Prepare();
        var tint = Premultiplied(disc.Color, 1f);
        Vector3 x = new(disc.Radius, 0f, 0f), z = new(0f, 0f, disc.Radius);
        Square(_atlas.TextureId, cell, disc.Center - x + z, disc.Center - x - z, disc.Center + x - z, disc.Center + x + z, tint);
    }

    private void DrawBillboard(in Billboard b, SpriteTextures textures)
    {
        uint texture;
        if (_atlas.TryPicture(b.Sprite, out var cell))
        {
            _atlas.Prepare();
            texture = _atlas.TextureId;
        }
        else
        {
            texture = textures.Get(b.Sprite, WorldAtlas.CellSize).Id;
            cell = CellBox.Whole;
        }
        var tint = Premultiplied(b.Tint, 1f);
        Vector3 right = _right * (b.Size * 0.5f);
        Vector3 up = _up * (b.Size * 0.5f);
        Square(texture, cell, b.Position - right + up, b.Position - right - up, b.Position + right - up, b.Position + right + up, tint);
    }

    /// <summary>A square with the cell's top left at <paramref name="topLeft"/>, its corners going round through the bottom left.</summary>
    private static void Square(uint texture, in CellBox cell, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Corner(topLeft, cell.U0, cell.V0, tint);
        Corner(bottomLeft, cell.U0, cell.V1, tint);
        Corner(bottomRight, cell.U1, cell.V1, tint);
        Corner(topRight, cell.U1, cell.V0, tint);
        Rlgl.End();
    }

    private static void Corner(Vector3 world, float u, float v, Raylib_cs.Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u, v);
        Vector3 p = RaylibAxes.Point(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A colour with <paramref name="fade"/> times its alpha, its red, green and blue premultiplied by the result.</summary>
    internal static Raylib_cs.Color Premultiplied(KColor c, float fade)
    {
        float a = Math.Clamp(c.A * fade, 0f, 1f);
        return RaylibAxes.Color(new KColor(c.R * a, c.G * a, c.B * a, a));
    }

    private readonly record struct Disc(Vector3 Center, float Radius, KColor Color, float Softness);

    private readonly record struct Billboard(Sprite Sprite, Vector3 Position, float Size, KColor Tint);

    public void Dispose() => _atlas.Dispose();
}
