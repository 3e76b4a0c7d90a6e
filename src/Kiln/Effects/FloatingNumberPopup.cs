using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;

namespace Kiln.Effects;

/// <summary>
/// A template of numbers that rise over a point of the world and fade, such as gains over the player's
/// head. Each <see cref="Show"/> starts one number, which pops in, rises <see cref="rise"/> world units
/// over <see cref="duration"/> and fades out toward its end, drawn over the world through the main camera
/// with an outline. The numbers live in a fixed set of slots inside the template; when every slot is
/// taken, the oldest number gives its slot to the new one. Texts are written into a buffer of the slots,
/// so showing numbers allocates nothing.
/// </summary>
public sealed class FloatingNumberPopup : Component, IStep, IDrawsOverlay
{
    private const int MaxTextLength = 32;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    public Color color = Color.White;
    public string prefix = "";
    public float fontSize = 28f;
    public float rise = 1f;
    public float duration = 0.8f;

    /// <summary>The most numbers shown at once.</summary>
    public int capacity = 16;

    public Color outlineColor = new(0f, 0f, 0f, 0.75f);

    /// <summary>Pixels of outline at full size.</summary>
    public float outlineWidth = 2f;

    /// <summary>Seconds a number takes to pop in to full size, overshooting a little.</summary>
    public float popTime = 0.18f;

    /// <summary>The last share of the duration over which a number fades out.</summary>
    public float fadeOut = 0.4f;

    private Entry[] _entries = Array.Empty<Entry>();
    private char[] _text = Array.Empty<char>();
    private int _count;

    /// <summary>Numbers on screen now.</summary>
    public int ActiveCount => _count;

    /// <summary>The text of a number on screen, <paramref name="index"/> below <see cref="ActiveCount"/>.</summary>
    public ReadOnlySpan<char> TextOf(int index) => _text.AsSpan(index * MaxTextLength, _entries[index].Length);

    protected internal override void WhenCreated()
    {
        if (capacity < 1) throw new InvalidOperationException($"{this}: capacity must be at least 1, not {capacity}.");
        if (!(duration > 0f)) throw new InvalidOperationException($"{this}: duration must be above 0, not {duration}.");
        Allocate();
    }

    protected internal override void WhenSwitchedOff() => _count = 0;

    /// <summary>Shows <see cref="prefix"/> followed by <paramref name="amount"/> rising from <paramref name="worldPosition"/>.</summary>
    public void Show(Vector3 worldPosition, int amount)
    {
        if (_entries.Length == 0) Allocate();
        int slot = _count < _entries.Length ? _count++ : Oldest();
        var text = _text.AsSpan(slot * MaxTextLength, MaxTextLength);
        int length = Math.Min(prefix.Length, MaxTextLength - 11);
        prefix.AsSpan(0, length).CopyTo(text);
        amount.TryFormat(text[length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        _entries[slot] = new Entry { Position = worldPosition, Age = 0f, Length = length + digits };
    }

    public void Step()
    {
        float dt = Stage.Time.Delta;
        int i = 0;
        while (i < _count)
        {
            _entries[i].Age += dt;
            if (_entries[i].Age < duration)
            {
                i++;
                continue;
            }
            Remove(i);
        }
    }

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        if (_count == 0) return;
        var view = Stage.Drawing.View;
        Vector2 screen = renderer.ScreenSize;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            float t = Math.Clamp(e.Age / duration, 0f, 1f);
            Vector3 world = e.Position + new Vector3(0f, rise * Eases.Evaluate(Ease.OutCubic, t), 0f);
            Vector3 at = view.WorldToScreen(world, screen);
            if (at.Z <= view.NearClip) continue;
            float scale = popTime > 0f && e.Age < popTime ? Eases.Evaluate(Ease.OutBack, e.Age / popTime) : 1f;
            float size = fontSize * scale;
            if (!(size > 1f)) continue;
            float alpha = fadeOut > 0f ? Math.Clamp((1f - t) / fadeOut, 0f, 1f) : 1f;
            var text = TextOf(i);
            Vector2 extent = renderer.MeasureText(text, size);
            var corner = new Vector2(at.X - extent.X * 0.5f, at.Y - extent.Y * 0.5f);
            if (outlineWidth > 0f && outlineColor.A > 0f)
            {
                var edge = outlineColor.WithAlpha(outlineColor.A * alpha);
                float width = outlineWidth * scale;
                for (int d = 0; d < OutlineDirections.Length; d++) renderer.DrawText(text, corner + OutlineDirections[d] * width, size, edge);
            }
            renderer.DrawText(text, corner, size, color.WithAlpha(color.A * alpha));
        }
    }

    private void Allocate()
    {
        int n = Math.Max(1, capacity);
        _entries = new Entry[n];
        _text = new char[n * MaxTextLength];
        _count = 0;
    }

    private int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < _count; i++)
            if (_entries[i].Age > _entries[oldest].Age) oldest = i;
        return oldest;
    }

    /// <summary>Moves the last number into the freed slot, its text with it.</summary>
    private void Remove(int index)
    {
        int last = --_count;
        if (index == last) return;
        _entries[index] = _entries[last];
        Array.Copy(_text, last * MaxTextLength, _text, index * MaxTextLength, _entries[index].Length);
    }

    private struct Entry
    {
        public Vector3 Position;
        public float Age;
        public int Length;
    }
}
