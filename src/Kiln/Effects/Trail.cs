using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// A fading streak behind a moving object: the places it passed are kept for <see cref="time"/> seconds
/// and drawn as a close line of soft billboards from the object back to the oldest place, narrowing from
/// <see cref="startWidth"/> to <see cref="endWidth"/> and shading from <see cref="color"/> to
/// <see cref="endColor"/> with age. The places sit in a fixed ring made at creation, so the trail never
/// allocates; when it is full the oldest place gives way. An object that jumps to a new place (one taken
/// from a pool, say) should <see cref="Clear"/> its trail, or the streak reaches back to where it was.
/// </summary>
public sealed class Trail : Component, IAfterStep, IDrawsInWorld
{
    /// <summary>Seconds each place of the streak lasts.</summary>
    public float time = 0.2f;

    public float startWidth = 0.2f;
    public float endWidth;

    public Color color = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>The picture of each billboard; the engine's soft dot when none.</summary>
    public Sprite? sprite;

    /// <summary>A new place is kept only once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>The most places kept.</summary>
    public int capacity = 24;

    /// <summary>The gap between two billboards as a share of the width there; smaller is smoother and dearer.</summary>
    public float spacing = 0.4f;

    /// <summary>The most billboards drawn for the whole streak; what lies beyond is left out.</summary>
    public int maxBillboards = 64;

    /// <summary>Whether new places are kept; the streak already drawn fades out either way.</summary>
    public bool emitting = true;

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _times = Array.Empty<float>();
    private int _newest = -1;
    private int _count;

    /// <summary>How many places the streak holds now.</summary>
    public int PointCount => _count;

    protected internal override void WhenCreated()
    {
        if (capacity < 1) throw new InvalidOperationException($"{this}: capacity must be at least 1, not {capacity}.");
        if (!(time > 0f)) throw new InvalidOperationException($"{this}: time must be above 0, not {time}.");
        _points = new Vector3[capacity];
        _times = new float[capacity];
    }

    /// <summary>Forgets every place, so the streak starts afresh from where the object is now.</summary>
    public void Clear()
    {
        _count = 0;
        _newest = -1;
    }

    public void AfterStep()
    {
        if (_points.Length == 0) return;
        float now = Now;
        while (_count > 0 && now - _times[Oldest] >= time) _count--;
        if (!emitting) return;
        Vector3 at = Object.Position;
        if (_count > 0 && Vector3.DistanceSquared(at, _points[_newest]) < minVertexDistance * minVertexDistance) return;
        _newest = (_newest + 1) % _points.Length;
        _points[_newest] = at;
        _times[_newest] = now;
        if (_count < _points.Length) _count++;
    }

    public void DrawInWorld(IRenderer renderer)
    {
        if (_count == 0) return;
        float now = Now;
        Vector3 from = Object.Position;
        // An object at rest keeps just the place where it stands: no streak to show.
        if (_count == 1 && Vector3.DistanceSquared(from, _points[_newest]) < 1e-10f) return;
        float fromAge = 0f;
        float carried = 0f;
        int drawn = 0;
        for (int k = 0; k < _count && drawn < maxBillboards; k++)
        {
            int i = (_newest - k + _points.Length) % _points.Length;
            Vector3 to = _points[i];
            float toAge = MathF.Min(now - _times[i], time);
            float length = Vector3.Distance(from, to);
            // Billboards run along the segment at a gap that follows the local width; the distance left over
            // at a segment's end is carried into the next, so the dots stay evenly spaced around corners.
            float along = carried;
            while (along <= length && drawn < maxBillboards)
            {
                float share = length > 0f ? along / length : 0f;
                float age = fromAge + (toAge - fromAge) * share;
                float t = age / time;
                float width = startWidth + (endWidth - startWidth) * t;
                // Widths change one way along the streak, so nothing further back would show either.
                if (!(width > 0f)) return;
                renderer.DrawBillboard(sprite, Vector3.Lerp(from, to, share), width, Color.Lerp(color, endColor, t));
                drawn++;
                along += MathF.Max(width * spacing, 0.01f);
            }
            carried = along - length;
            from = to;
            fromAge = toAge;
        }
    }

    private int Oldest => (_newest - _count + 1 + _points.Length) % _points.Length;

    private float Now => (float)Stage.Time.SinceStart;
}
