using System.Numerics;
using Kiln.Scene;

namespace Kiln.Tweens;

/// <summary>
/// Moves an object to a point in hops: the way along follows the ease, and each hop lifts it by a
/// parabola of the given height on the up axis, timed by the clock alone so hops stay even.
/// </summary>
internal sealed class JumpTween : Tween
{
    private SceneObject? _object;
    private bool _local;
    private Vector3 _from;
    private Vector3 _to;
    private float _height;
    private int _hops;

    internal void Setup(SceneObject obj, Vector3 to, float height, int hops, float seconds, bool local)
    {
        _object = obj;
        _to = to;
        _height = height;
        _hops = hops > 0 ? hops : 0;
        _local = local;
        SetTiming(seconds);
        SetTarget(obj);
    }

    internal override void Begin() => _from = _local ? _object!.LocalPosition : _object!.Position;

    internal override void Apply(float eased, float along)
    {
        Vector3 p = eased == 1f ? _to : eased == 0f ? _from : Vector3.Lerp(_from, _to, eased);
        if (_hops > 0 && along > 0f && along < 1f)
        {
            float hops = along * _hops;
            float f = hops - MathF.Floor(hops);
            p.Y += _height * 4f * f * (1f - f);
        }
        if (_local) _object!.LocalPosition = p;
        else _object!.Position = p;
    }

    internal override void Clear() => _object = null;
}
