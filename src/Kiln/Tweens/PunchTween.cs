using System.Numerics;

namespace Kiln.Tweens;

/// <summary>
/// A spring toward an offset and back: <c>vibrato</c> swings whose size dies away to nothing at the end.
/// Elasticity 1 swings as far past the rest value as toward the offset; 0 never passes the rest value.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private int _swings;
    private float _elasticity;

    internal void Setup(int vibrato, float elasticity)
    {
        _swings = vibrato > 1 ? vibrato : 1;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 OffsetAt(float t)
    {
        float wave = MathF.Sin(MathF.PI * _swings * t);
        if (wave < 0f) wave *= _elasticity;
        return _amount * (wave * (1f - t));
    }
}
