using System.Numerics;
using Kiln.Timing;

namespace Kiln.Drawing;

/// <summary>
/// The shakes a camera is going through, added up into one offset from its pose. Each shake swings
/// about the pose on all three axes at slightly different rates, starting from rest, and dies away
/// over its duration. The offset is worked out from the time alone, so it needs no step of its own
/// and is the same for every reader within a frame.
/// </summary>
public sealed class CameraShake
{
    private const int Capacity = 8;

    private readonly Shake[] _shakes = new Shake[Capacity];
    private int _count;

    /// <summary>
    /// Starts a shake at <paramref name="now"/> that swings up to <paramref name="amplitude"/> along each
    /// world axis, <paramref name="frequency"/> times a second, fading to nothing after
    /// <paramref name="duration"/> seconds. The swing directions and rates are drawn from <paramref name="random"/>.
    /// When eight shakes already run, the one nearest its end makes room.
    /// </summary>
    public void Add(Vector3 amplitude, float duration, float frequency, Rng random, double now)
    {
        if (!(duration > 0f) || amplitude == Vector3.Zero) return;
        DropEnded(now);
        int slot = _count < Capacity ? _count++ : NearestEnd(now);
        var rate = new Vector3(random.Range(0.8f, 1.2f), random.Range(0.8f, 1.2f), random.Range(0.8f, 1.2f)) * frequency;
        var sign = new Vector3(random.Value < 0.5f ? -1f : 1f, random.Value < 0.5f ? -1f : 1f, random.Value < 0.5f ? -1f : 1f);
        _shakes[slot] = new Shake(amplitude * sign, rate * (2f * MathF.PI), duration, now);
    }

    /// <summary>How many shakes still move the camera at <paramref name="now"/>.</summary>
    public int Running(double now)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_shakes[i].IsRunning(now)) n++;
        return n;
    }

    /// <summary>The sum of every running shake's offset at <paramref name="now"/>; zero once all have ended.</summary>
    public Vector3 Offset(double now)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var s = ref _shakes[i];
            if (!s.IsRunning(now)) continue;
            float t = s.Age(now);
            float fade = 1f - t / s.Duration;
            var wave = new Vector3(MathF.Sin(s.Rate.X * t), MathF.Sin(s.Rate.Y * t), MathF.Sin(s.Rate.Z * t));
            sum += s.Amplitude * wave * (fade * fade);
        }
        return sum;
    }

    public void Clear() => _count = 0;

    private void DropEnded(double now)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
            if (_shakes[i].IsRunning(now)) _shakes[w++] = _shakes[i];
        _count = w;
    }

    private int NearestEnd(double now)
    {
        int best = 0;
        float bestLeft = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            float left = _shakes[i].Duration - _shakes[i].Age(now);
            if (left < bestLeft)
            {
                bestLeft = left;
                best = i;
            }
        }
        return best;
    }

    private readonly record struct Shake(Vector3 Amplitude, Vector3 Rate, float Duration, double Start)
    {
        public float Age(double now) => (float)(now - Start);

        public bool IsRunning(double now)
        {
            float age = Age(now);
            return age >= 0f && age < Duration;
        }
    }
}
