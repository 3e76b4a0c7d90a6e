/*
 * Step counts frames and real time and renews the rate about twice a second; DrawOverlay puts that
 * text and the frame number on a panel. Counting goes on while the panel is hidden, so a recent
 * rate is there when it is shown.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Scene;

namespace Tarn.App;

/// <summary>Frames per second and the frame number in the top left corner, shown and hidden with <see cref="ToggleKey"/>.</summary>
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
    /// Reused for each draw, which saves a new string per frame. The label takes 6 characters and a
    /// long at most 20, so 32 is enough.
    /// </summary>
    private readonly char[] _frameText = new char[32];
    private string _fpsText = "FPS --";
    /// <summary>
    /// No measured rate is negative, so the first sample is sure to replace the dashes.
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
        // The average over the sample: 31 frames in 0.516 s give 60. The time is at least
        // SampleSeconds here, so it cannot divide by zero.
        int fps = (int)MathF.Round(_sampleFrames / _sampleTime);
        _sampleTime = 0f;
        _sampleFrames = 0;
        // An unchanged rate keeps the old string instead of building an equal one.
        if (fps == _fps) return;
        _fps = fps;
        _fpsText = $"FPS {fps}";
    }

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (!visible) return;
        ReadOnlySpan<char> frame = FormatFrame(Stage.Time.Frame);
        float lineGap = fontSize * 0.25f;
        Vector2 fpsSize = renderer.MeasureText(_fpsText, fontSize);
        Vector2 frameSize = renderer.MeasureText(frame, fontSize);
        float pad = fontSize * 0.4f;
        // As wide as the longer line and two lines high: at size 20 the padding is 8 and the gap
        // 5, so the height is 40 + 5 + 16 = 61.
        var panel = new Vector2(MathF.Max(fpsSize.X, frameSize.X) + pad * 2f, fontSize * 2f + lineGap + pad * 2f);
        var corner = new Vector2(margin, margin);
        renderer.DrawRectangle(corner, panel, panelColor);
        renderer.DrawText(_fpsText, corner + new Vector2(pad, pad), fontSize, textColor);
        renderer.DrawText(frame, corner + new Vector2(pad, pad + fontSize + lineGap), fontSize, textColor);
    }

    /// <summary>
    /// The span looks into _frameText, so it holds good until the next call overwrites the buffer.
    /// </summary>
    private ReadOnlySpan<char> FormatFrame(long frame)
    {
        const string label = "Frame ";
        label.CopyTo(_frameText);
        frame.TryFormat(_frameText.AsSpan(label.Length), out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return _frameText.AsSpan(0, label.Length + written);
    }
}
