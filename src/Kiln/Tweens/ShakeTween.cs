using System.Numerics;

namespace Kiln.Tweens;

/// <summary>
/// A shake: the offset runs in straight lines through <c>vibrato</c> random points and back to rest.
/// Each point lies roughly opposite the one before, turned away from it by up to <c>randomness</c> degrees,
/// and stays on the axes where the strength is not zero; with fade-out the points shrink toward the end.
/// Points are drawn from the stage's random generator as the shake reaches them, so a seeded stage repeats a shake.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private const float Degrees = MathF.PI / 180f;

    private int _points;
    private float _randomness;
    private bool _fadeOut;
    private Vector3 _axes;
    private Vector3 _lastDirection;
    private int _segment = -1;
    private Vector3 _segmentFrom;
    private Vector3 _segmentTo;

    internal void Setup(int vibrato, float randomness, bool fadeOut)
    {
        _points = vibrato > 1 ? vibrato : 1;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _axes = new Vector3(_amount.X != 0f ? 1f : 0f, _amount.Y != 0f ? 1f : 0f, _amount.Z != 0f ? 1f : 0f);
    }

    internal override void BeginPass(bool reversed) => _segment = -1;

    protected override Vector3 OffsetAt(float t)
    {
        int segments = _points + 1;
        float s = t * segments;
        int k = Math.Min(segments - 1, (int)s);
        if (k != _segment) EnterSegment(k, segments);
        return Vector3.Lerp(_segmentFrom, _segmentTo, s - k);
    }

    private void EnterSegment(int k, int segments)
    {
        // Neighbouring segments share a point, so a shake played forward or back draws each point once.
        if (_segment >= 0 && k == _segment + 1)
        {
            _segmentFrom = _segmentTo;
            _segmentTo = PointAt(k + 1, segments);
        }
        else if (_segment >= 0 && k == _segment - 1)
        {
            _segmentTo = _segmentFrom;
            _segmentFrom = PointAt(k, segments);
        }
        else
        {
            _segmentFrom = PointAt(k, segments);
            _segmentTo = PointAt(k + 1, segments);
        }
        _segment = k;
    }

    private Vector3 PointAt(int index, int segments)
    {
        if (index <= 0 || index >= segments) return Vector3.Zero;
        float size = _fadeOut ? 1f - (float)index / segments : 1f;
        return _amount * NextDirection() * size;
    }

    private Vector3 NextDirection()
    {
        Vector3 random = RandomDirection();
        if (_lastDirection == Vector3.Zero)
        {
            _lastDirection = random;
            return random;
        }
        Vector3 back = -_lastDirection;
        Vector3 axis = Vector3.Cross(back, random);
        Vector3 next = back;
        if (axis.LengthSquared() > 1e-8f)
        {
            float angle = _runner.Random.Range(0f, _randomness) * Degrees;
            next = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        _lastDirection = next;
        return next;
    }

    private Vector3 RandomDirection()
    {
        var rng = _runner.Random;
        float z = rng.Range(-1f, 1f);
        float a = rng.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        Vector3 d = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z) * _axes;
        if (d.LengthSquared() > 1e-8f) return Vector3.Normalize(d);
        return _axes == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(_axes);
    }

    internal override void Clear()
    {
        base.Clear();
        _lastDirection = Vector3.Zero;
        _segment = -1;
    }
}
