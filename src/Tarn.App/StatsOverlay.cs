/*
 * Counts steps against real time to get a frame rate and draws it, with the frame number, draw
 * calls and triangles, on a dark panel. Step handles the toggle key and the sampling, and
 * DrawOverlay reads the text that Step left in _fpsText. Sampling goes on while the panel is
 * hidden, so a rate is usually ready when it is shown.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Scene;

namespace Tarn.App;

/// <summary>
/// Frames per second, the frame number, and the draw calls and triangles of the last frame drawn, in the
/// top left corner over everything else; shown and hidden with <see cref="ToggleKey"/>.
/// </summary>
public sealed class StatsOverlay : Component, IStep, IDrawsOverlay
{
    private const float SampleSeconds = 0.5f;

    public const Key ToggleKey = Key.F3;

    public bool visible;

    public float fontSize = 20f;

    public float margin = 12f;

    public Color textColor = Color.White;

    public Color panelColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Three separate buffers, because all three lines are measured first and drawn afterwards, so
    /// their texts must exist side by side.
    /// </summary>
    private readonly char[] _frameText = new char[32];
    private readonly char[] _drawsText = new char[32];
    private readonly char[] _trianglesText = new char[40];
    private string _fpsText = "FPS --";
    /// <summary>
    /// No sample can round to -1, so the first one always replaces the "FPS --" text.
    /// </summary>
    private int _fps = -1;
    private float _sampleTime;
    private int _sampleFrames;

    public void Step()
    {
        if (Stage.Input.WentDown(ToggleKey)) visible = !visible;
        _sampleTime += Stage.Time.RealDelta;
        _sampleFrames++;
        if (_sampleTime < SampleSeconds) return;
        // Divides by the time really gathered, which overshoots the half second a little: 31
        // frames in 0.51 s give 60.8, shown as 61.
        int fps = (int)MathF.Round(_sampleFrames / _sampleTime);
        _sampleTime = 0f;
        _sampleFrames = 0;
        // A new string is built only when the rounded rate changes, so a steady rate allocates
        // nothing here.
        if (fps == _fps) return;
        _fps = fps;
        _fpsText = $"FPS {fps}";
    }

    public OverlayLayer Layer => OverlayLayer.Diagnostics;

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (!visible) return;
        var last = Stage.Drawing.LastFrame;
        ReadOnlySpan<char> frame = Format(_frameText, "Frame ", Stage.Time.Frame);
        ReadOnlySpan<char> draws = Format(_drawsText, "Draws ", last.Draws);
        ReadOnlySpan<char> triangles = Format(_trianglesText, "Triangles ", last.Triangles);
        float lineGap = fontSize * 0.25f;
        float width = MathF.Max(MathF.Max(renderer.MeasureText(_fpsText, fontSize).X, renderer.MeasureText(frame, fontSize).X),
            MathF.Max(renderer.MeasureText(draws, fontSize).X, renderer.MeasureText(triangles, fontSize).X));
        float pad = fontSize * 0.4f;
        const int lines = 4;
        // Four lines with three gaps between them, padded on both sides: at font size 20 the
        // height is 80 + 15 + 16 = 111.
        var panel = new Vector2(width + pad * 2f, fontSize * lines + lineGap * (lines - 1) + pad * 2f);
        var corner = new Vector2(margin, margin);
        renderer.DrawRectangle(corner, panel, panelColor);
        float step = fontSize + lineGap;
        renderer.DrawText(_fpsText, corner + new Vector2(pad, pad), fontSize, textColor);
        renderer.DrawText(frame, corner + new Vector2(pad, pad + step), fontSize, textColor);
        renderer.DrawText(draws, corner + new Vector2(pad, pad + step * 2f), fontSize, textColor);
        renderer.DrawText(triangles, corner + new Vector2(pad, pad + step * 3f), fontSize, textColor);
    }

    /// <summary>
    /// The returned span looks into the buffer, so it holds only until that buffer is formatted
    /// again. A long takes at most 20 characters, which fits behind each label used here.
    /// </summary>
    private static ReadOnlySpan<char> Format(char[] buffer, string label, long value)
    {
        label.CopyTo(buffer);
        value.TryFormat(buffer.AsSpan(label.Length), out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return buffer.AsSpan(0, label.Length + written);
    }
}
