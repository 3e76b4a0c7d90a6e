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
/// <para>
/// With a <see cref="mergeWindow"/>, a number of the same key shown while the last one of that key is still
/// collecting adds to it instead of starting a new one: a run of "+1"s reads as one growing "+12" that pops at
/// each addition, waits a little way up while more arrive, and rises and fades once they stop. Numbers of
/// different keys on screen at once take lanes <see cref="laneSpacing"/> pixels apart, so they never overlap.
/// </para>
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

    /// <summary>Seconds after its last addition during which a number takes more of its key; 0 never merges.</summary>
    public float mergeWindow;

    /// <summary>The share of the duration a collecting number rises before it waits for more.</summary>
    public float collectHold = 0.12f;

    /// <summary>Pixels between the lanes of numbers on screen together; 0 puts them all on one spot.</summary>
    public float laneSpacing;

    /// <summary>Pixels added to each number's place on screen, after projection.</summary>
    public Vector2 screenOffset;

    /// <summary>Whether numbers ride along with this object (over a walking character's head) instead of staying where they rose.</summary>
    public bool followObject;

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

    /// <summary>The amount a number on screen shows, <paramref name="index"/> below <see cref="ActiveCount"/>.</summary>
    public int AmountOf(int index) => _entries[index].Amount;

    /// <summary>The lane of a number on screen, <paramref name="index"/> below <see cref="ActiveCount"/>.</summary>
    public int LaneOf(int index) => _entries[index].Lane;

    /// <summary>Shows <see cref="prefix"/> followed by <paramref name="amount"/> rising from <paramref name="worldPosition"/>.</summary>
    public void Show(Vector3 worldPosition, int amount) => Show(worldPosition, amount, 0, color);

    /// <summary>
    /// Shows <paramref name="amount"/> in <paramref name="tint"/>, or adds it to the number of the same
    /// <paramref name="key"/> that is still collecting (see <see cref="mergeWindow"/>).
    /// </summary>
    public void Show(Vector3 worldPosition, int amount, int key, Color tint)
    {
        if (_entries.Length == 0) Allocate();
        int collecting = Collecting(key);
        if (collecting >= 0)
        {
            ref var e = ref _entries[collecting];
            long sum = (long)e.Amount + amount;
            e.Amount = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            e.SinceAdd = 0f;
            e.PopAge = 0f;
            e.Tint = tint;
            WriteText(collecting);
            return;
        }
        int slot = _count < _entries.Length ? _count++ : Oldest();
        _entries[slot] = new Entry
        {
            Position = followObject ? worldPosition - Object.Position : worldPosition,
            Amount = amount,
            Key = key,
            Tint = tint,
            Lane = FreeLane(slot),
        };
        WriteText(slot);
    }

    public void Step()
    {
        float dt = Stage.Time.Delta;
        float hold = duration * Math.Clamp(collectHold, 0f, 1f);
        int i = 0;
        while (i < _count)
        {
            ref var e = ref _entries[i];
            bool collecting = e.SinceAdd < mergeWindow;
            e.Age = collecting ? MathF.Max(e.Age, MathF.Min(e.Age + dt, hold)) : e.Age + dt;
            e.SinceAdd += dt;
            e.PopAge += dt;
            if (e.Age < duration)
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
            Vector3 world = (followObject ? e.Position + Object.Position : e.Position) + new Vector3(0f, rise * Eases.Evaluate(Ease.OutCubic, t), 0f);
            Vector3 at = view.WorldToScreen(world, screen);
            if (at.Z <= view.NearClip) continue;
            at.X += screenOffset.X;
            at.Y += screenOffset.Y - e.Lane * laneSpacing;
            float scale = popTime > 0f && e.PopAge < popTime ? Eases.Evaluate(Ease.OutBack, e.PopAge / popTime) : 1f;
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
            renderer.DrawText(text, corner, size, e.Tint.WithAlpha(e.Tint.A * alpha));
        }
    }

    private void Allocate()
    {
        int n = Math.Max(1, capacity);
        _entries = new Entry[n];
        _text = new char[n * MaxTextLength];
        _count = 0;
    }

    private void WriteText(int slot)
    {
        var text = _text.AsSpan(slot * MaxTextLength, MaxTextLength);
        int length = Math.Min(prefix.Length, MaxTextLength - 11);
        prefix.AsSpan(0, length).CopyTo(text);
        _entries[slot].Amount.TryFormat(text[length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        _entries[slot].Length = length + digits;
    }

    /// <summary>The number of <paramref name="key"/> that still takes additions, or -1.</summary>
    private int Collecting(int key)
    {
        if (!(mergeWindow > 0f)) return -1;
        for (int i = 0; i < _count; i++)
            if (_entries[i].Key == key && _entries[i].SinceAdd < mergeWindow) return i;
        return -1;
    }

    /// <summary>
    /// The lowest lane that no number near its start holds. A number that has begun to rise has left its lane's
    /// spot, so a newcomer may start below it.
    /// </summary>
    private int FreeLane(int slot)
    {
        if (!(laneSpacing > 0f)) return 0;
        float hold = duration * Math.Clamp(collectHold, 0f, 1f);
        for (int lane = 0; ; lane++)
        {
            bool taken = false;
            for (int i = 0; i < _count && !taken; i++)
            {
                ref readonly var e = ref _entries[i];
                taken = i != slot && e.Lane == lane && (e.SinceAdd < mergeWindow || e.Age < hold + popTime);
            }
            if (!taken) return lane;
        }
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
        public float SinceAdd;
        public float PopAge;
        public int Length;
        public int Amount;
        public int Key;
        public int Lane;
        public Color Tint;
    }
}
