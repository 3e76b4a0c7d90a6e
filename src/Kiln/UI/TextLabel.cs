using System.Globalization;
using System.Numerics;
using Kiln.Drawing;

namespace Kiln.UI;

/// <summary>
/// A line of text. On a canvas it is placed in its box by <see cref="alignment"/>; standing in the world
/// it is centred on the screen point of its object, turned to the camera. An outline (and a shadow, when
/// given a colour) keeps it readable over any ground.
/// Numbers shown through <see cref="SetNumber(int)"/> and its kin are written into a buffer kept by the
/// label, and only when they differ from what is shown, so a counter costs no garbage per change.
/// </summary>
public class TextLabel : UiVisual
{
    // Stands in the text field while the label shows its buffer; never equal to a string anyone assigns.
    private static readonly string Buffered = new('\0', 1);

    /// <summary>Read through <see cref="Text"/> once numbers have been set.</summary>
    public string text = "";

    /// <summary>The line height: canvas units on a canvas, pixels at a 720-pixel-high screen in the world.</summary>
    public float fontSize = 24f;

    public UiAlignment alignment = UiAlignment.Centre;
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>In the units of <see cref="fontSize"/>; 0 takes a twentieth of the font size or so.</summary>
    public float outlineWidth;

    /// <summary>Clear draws no shadow.</summary>
    public Color shadowColor = Color.Clear;

    public Vector2 shadowOffset = new(0f, 2f);

    /// <summary>Pixels at a 720-pixel-high screen, added to the projected point.</summary>
    public Vector2 screenOffset;

    // Room for most numbers with their names from the start, so a label first set in play allocates nothing.
    private char[] _chars = new char[32];
    private int _length;
    private int _version;
    private TextMeasure _measure;

    public TextLabel() => catchesPointer = false;

    public string Text
    {
        get
        {
            if (ReferenceEquals(text, Buffered)) text = new string(_chars, 0, _length);
            return text;
        }
        set => text = value ?? "";
    }

    /// <summary>What the label shows now.</summary>
    public ReadOnlySpan<char> Chars => ReferenceEquals(text, Buffered) ? _chars.AsSpan(0, _length) : text.AsSpan();

    /// <summary>Shows these characters; nothing happens when they are what the label shows already.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (chars.Length > _chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(16, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _version++;
        text = Buffered;
    }

    /// <summary>Shows a whole number in decimal.</summary>
    public void SetNumber(int value)
    {
        Span<char> buffer = stackalloc char[16];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }

    /// <summary>Shows a float as people read it (<see cref="FloatText"/>), in the current culture.</summary>
    public void SetNumber(float value)
    {
        Span<char> buffer = stackalloc char[32];
        if (!FloatText.TryFormat(value, buffer, out int written, CultureInfo.CurrentCulture))
        {
            Text = FloatText.ToString(value, CultureInfo.CurrentCulture);
            return;
        }
        SetText(buffer[..written]);
    }

    /// <summary>Shows a number in a .NET number format (such as "G" or "0.0") of the current culture.</summary>
    public void SetNumber(double value, string format)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int written, format, CultureInfo.CurrentCulture))
        {
            Text = value.ToString(format, CultureInfo.CurrentCulture);
            return;
        }
        SetText(buffer[..written]);
    }

    /// <summary>Shows two whole numbers with a separator between, such as "3/20".</summary>
    public void SetNumbers(int first, ReadOnlySpan<char> separator, int second)
    {
        Span<char> buffer = stackalloc char[96];
        first.TryFormat(buffer, out int a, default, CultureInfo.InvariantCulture);
        int s = Math.Min(separator.Length, 64);
        separator[..s].CopyTo(buffer[a..]);
        second.TryFormat(buffer[(a + s)..], out int b, default, CultureInfo.InvariantCulture);
        SetText(buffer[..(a + s + b)]);
    }

    protected override void DrawInWorld(IOverlayRenderer renderer)
    {
        var chars = Chars;
        if (chars.Length == 0 || !WorldAnchor.TryProject(this, screenOffset, out var point, out float scale)) return;
        float size = fontSize * scale;
        Vector2 extent = _measure.Of(renderer, chars, text, _version, size);
        Vector2 corner = point - extent * 0.5f;
        float opacity = Stage.Drawing.WorldLabelOpacity(corner, corner + extent);
        DrawLine(renderer, chars, corner, size, scale, Color.White.WithAlpha(opacity));
    }

    internal override void DrawOnCanvas(IOverlayRenderer renderer, in UiBounds box, Color inherited)
    {
        var chars = Chars;
        if (chars.Length == 0 || !(fontSize > 0f)) return;
        Vector2 extent = _measure.Of(renderer, chars, text, _version, fontSize);
        Vector2 corner = box.Position + (box.Size - extent) * alignment.Share();
        DrawLine(renderer, chars, corner, fontSize, 1f, inherited);
    }

    private void DrawLine(IOverlayRenderer renderer, ReadOnlySpan<char> chars, Vector2 corner, float size, float scale, Color inherited)
    {
        var main = UiColors.Multiply(color, inherited);
        if (main.A <= 0f) return;
        if (shadowColor.A > 0f)
            renderer.DrawText(chars, corner + shadowOffset * scale, size, UiColors.Multiply(shadowColor, inherited));
        if (outlineColor.A > 0f)
        {
            var edge = UiColors.Multiply(outlineColor, inherited);
            float w = outlineWidth > 0f ? outlineWidth * scale : MathF.Max(1f, size * 0.055f);
            for (int i = 0; i < Around.Length; i++) renderer.DrawText(chars, corner + Around[i] * w, size, edge);
        }
        renderer.DrawText(chars, corner, size, main);
    }

    private static readonly Vector2[] Around =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };
}
