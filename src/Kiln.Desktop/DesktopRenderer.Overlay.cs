using System.Numerics;
using System.Text;
using Kiln.Drawing;
using Kiln.UI;
using Raylib_cs;
using KColor = Kiln.Drawing.Color;

namespace Kiln.Desktop;

/// <summary>
/// The overlay half: flat shapes, pictures and text. Under an upright transform (scale and move only)
/// boxes are mapped to pixels here and snapped to whole pixels, and text is drawn from a font atlas
/// made for its size on the screen, which keeps edges and letters crisp; under a turned transform the
/// drawing goes through raylib's matrix stack instead.
/// </summary>
internal sealed unsafe partial class DesktopRenderer
{
    private const int Quads = 0x0007;

    private Matrix3x2 _transform = Matrix3x2.Identity;
    private bool _upright = true;
    private float _textScale = 1f;
    private byte[] _utf8 = new byte[256];
    private readonly Vector2[] _sweep = new Vector2[RadialSweep.MaxPoints];

    public Matrix3x2 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _upright = value.M12 == 0f && value.M21 == 0f;
            _textScale = _upright ? MathF.Abs(value.M22) : new Vector2(value.M21, value.M22).Length();
        }
    }

    public void DrawRectangle(Vector2 position, Vector2 size, KColor color)
    {
        if (_upright)
        {
            Raylib.DrawRectangleRec(Snapped(position, size), RaylibAxes.Color(color));
            return;
        }
        BeginTurned();
        Raylib.DrawRectangleV(position, size, RaylibAxes.Color(color));
        EndTurned();
    }

    public void DrawRoundedRectangle(Vector2 position, Vector2 size, float radius, KColor color)
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) return;
        float roundness = Math.Clamp(2f * radius / MathF.Min(size.X, size.Y), 0f, 1f);
        if (_upright)
        {
            Raylib.DrawRectangleRounded(Snapped(position, size), roundness, 0, RaylibAxes.Color(color));
            return;
        }
        BeginTurned();
        Raylib.DrawRectangleRounded(new Rectangle(position, size), roundness, 0, RaylibAxes.Color(color));
        EndTurned();
    }

    public void DrawCircle(Vector2 center, float radius, KColor color)
    {
        if (_upright)
        {
            Raylib.DrawCircleV(Vector2.Transform(center, _transform), radius * _textScale, RaylibAxes.Color(color));
            return;
        }
        BeginTurned();
        Raylib.DrawCircleV(center, radius, RaylibAxes.Color(color));
        EndTurned();
    }

    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, KColor tint) =>
        DrawSpritePart(sprite, position, size, Vector2.Zero, Vector2.One, tint);

    public void DrawSpritePart(Sprite sprite, Vector2 position, Vector2 size, Vector2 uvMin, Vector2 uvMax, KColor tint)
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) return;
        var box = _upright ? MappedBox(position, size) : new Rectangle(position, size);
        float onScreen = _upright ? MathF.Max(box.Width, box.Height) : MathF.Max(size.X, size.Y) * _textScale;
        // The part is cut from a texture painted for the whole picture at the size it shows.
        var whole = new Vector2(box.Width / MathF.Max(uvMax.X - uvMin.X, 1e-4f), box.Height / MathF.Max(uvMax.Y - uvMin.Y, 1e-4f));
        var texture = _sprites.ForScreenSize(sprite, _upright ? MathF.Max(whole.X, whole.Y) : onScreen);
        var source = new Rectangle(uvMin.X * texture.Width, uvMin.Y * texture.Height,
            (uvMax.X - uvMin.X) * texture.Width, (uvMax.Y - uvMin.Y) * texture.Height);
        if (!_upright) BeginTurned();
        Flush();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, box, Vector2.Zero, 0f, SeeThroughPass.Premultiplied(tint, 1f));
        Flush();
        Raylib.EndBlendMode();
        if (!_upright) EndTurned();
    }

    public void DrawRadial(Sprite? sprite, Vector2 position, Vector2 size, float amount, KColor tint)
    {
        int count = RadialSweep.Outline(position, size, amount, _sweep);
        if (count < 3) return;
        Texture2D texture = default;
        if (sprite != null)
        {
            float onScreen = MathF.Max(size.X, size.Y) * _textScale;
            texture = _sprites.ForScreenSize(sprite, onScreen);
            Flush();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        var color = sprite != null ? SeeThroughPass.Premultiplied(tint, 1f) : RaylibAxes.Color(tint);
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        // Quads with a repeated corner, as raylib draws its own triangles: a change of draw mode would drop the texture.
        Rlgl.SetTexture(sprite != null ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The outline runs clockwise on the screen; raylib keeps faces wound the other way.
        for (int i = 1; i < count - 1; i++)
        {
            SweepVertex(0, position, size);
            SweepVertex(i + 1, position, size);
            SweepVertex(i, position, size);
            SweepVertex(i, position, size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (sprite == null) return;
        Flush();
        Raylib.EndBlendMode();
    }

    private void SweepVertex(int index, Vector2 position, Vector2 size)
    {
        Vector2 local = _sweep[index];
        Vector2 uv = (local - position) / size;
        Vector2 p = Vector2.Transform(local, _transform);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, KColor color)
    {
        float pixels = fontSize * _textScale;
        if (!(pixels > 0.5f)) return;
        var font = _fonts.For(pixels);
        fixed (byte* p = Encode(text))
        {
            if (_upright)
            {
                Vector2 at = Vector2.Transform(position, _transform);
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                Raylib.DrawTextEx(font, (sbyte*)p, at, pixels, Spacing(pixels), RaylibAxes.Color(color));
                return;
            }
            BeginTurned();
            Raylib.DrawTextEx(font, (sbyte*)p, position, fontSize, Spacing(fontSize), RaylibAxes.Color(color));
            EndTurned();
        }
    }

    /// <summary>In the units of the current transform, measured with the atlas the text would be drawn with.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        float pixels = fontSize * _textScale;
        if (!(pixels > 0f)) return Vector2.Zero;
        var font = _fonts.For(pixels);
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, pixels, Spacing(pixels)) / _textScale;
    }

    // raylib's own small bitmap font needs a gap between letters; a real font carries its own.
    private float Spacing(float fontSize) => _fonts.HasFontFile ? 0f : fontSize / 10f;

    private Rectangle MappedBox(Vector2 position, Vector2 size)
    {
        Vector2 a = Vector2.Transform(position, _transform);
        Vector2 b = Vector2.Transform(position + size, _transform);
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        return new Rectangle(min, max - min);
    }

    /// <summary>The box on the screen with its edges on whole pixels, so that neighbours neither overlap nor leave a seam.</summary>
    private Rectangle Snapped(Vector2 position, Vector2 size)
    {
        var box = MappedBox(position, size);
        float x0 = MathF.Round(box.X), y0 = MathF.Round(box.Y);
        float x1 = MathF.Round(box.X + box.Width), y1 = MathF.Round(box.Y + box.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void BeginTurned()
    {
        var m = new Matrix4x4(_transform);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&m.M11);
    }

    private static void EndTurned() => Rlgl.PopMatrix();

    /// <summary>The text as zero-ended UTF-8 in a buffer kept between calls, so that drawing text allocates nothing.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
