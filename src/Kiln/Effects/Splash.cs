using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;

namespace Kiln.Effects;

/// <summary>
/// Coloured stains on the ground, such as the splat where something was slain: each one a blot with a
/// ring of droplets around it that pops out flat on the ground at the object's position, holds, and fades.
/// The stains live in a fixed set of slots made when the effect is created; when every slot is taken the
/// oldest stain gives its slot to the new one, so emitting never allocates. Move the object to where a
/// stain belongs, set <see cref="color"/>, then <see cref="Emit"/>.
/// </summary>
public sealed class Splash : Component, IStep, IDrawsInWorld
{
    /// <summary>The colour of new stains; stains already on the ground keep theirs.</summary>
    public Color color = new(0.8f, 0.1f, 0.1f);

    /// <summary>The most stains on the ground at once.</summary>
    public int capacity = 24;

    /// <summary>Seconds a stain stays, its fade included.</summary>
    public float lifetime = 8f;

    /// <summary>The last share of the lifetime over which a stain fades out.</summary>
    public float fadeOut = 0.4f;

    /// <summary>Seconds a stain takes to spread out to full size, overshooting a little.</summary>
    public float spreadTime = 0.15f;

    /// <summary>Radius of the middle blot in world units.</summary>
    public float radius = 0.8f;

    /// <summary>How far, as a share of <see cref="radius"/>, each stain's size may differ either way.</summary>
    public float sizeRandomness = 0.2f;

    /// <summary>Droplets around each blot; the slots hold at most <see cref="MaxDroplets"/>.</summary>
    public int droplets = 7;

    /// <summary>Droplets land between one and this many blot radii from the middle.</summary>
    public float dropletReach = 1.8f;

    /// <summary>The share of the blot's radius from the rim inward over which its edge blurs.</summary>
    public float softness = 0.25f;

    public const int MaxDroplets = 12;

    private Stain[] _stains = Array.Empty<Stain>();
    private Vector3[] _drops = Array.Empty<Vector3>();
    private int _count;

    /// <summary>Stains on the ground now.</summary>
    public int ActiveCount => _count;

    /// <summary>The colour of a stain on the ground, <paramref name="index"/> below <see cref="ActiveCount"/>.</summary>
    public Color ColorOf(int index) => _stains[index].Color;

    /// <summary>Where a stain on the ground lies.</summary>
    public Vector3 PositionOf(int index) => _stains[index].Position;

    protected internal override void WhenCreated()
    {
        if (capacity < 1) throw new InvalidOperationException($"{this}: capacity must be at least 1, not {capacity}.");
        if (!(lifetime > 0f)) throw new InvalidOperationException($"{this}: lifetime must be above 0, not {lifetime}.");
        _stains = new Stain[capacity];
        _drops = new Vector3[capacity * MaxDroplets];
    }

    /// <summary>Lays <paramref name="count"/> stains of <see cref="color"/> at the object's position.</summary>
    public void Emit(int count)
    {
        if (_stains.Length == 0) return;
        for (int i = 0; i < count; i++)
        {
            int slot = _count < _stains.Length ? _count++ : Oldest();
            Lay(slot);
        }
    }

    /// <summary>Takes every stain off the ground at once.</summary>
    public void Clear() => _count = 0;

    public void Step()
    {
        float dt = Stage.Time.Delta;
        int i = 0;
        while (i < _count)
        {
            _stains[i].Age += dt;
            if (_stains[i].Age < lifetime)
            {
                i++;
                continue;
            }
            Remove(i);
        }
    }

    public void DrawInWorld(IRenderer renderer)
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly var s = ref _stains[i];
            float grow = spreadTime > 0f && s.Age < spreadTime ? Eases.Evaluate(Ease.OutBack, s.Age / spreadTime) : 1f;
            if (!(grow > 0f)) continue;
            float t = s.Age / lifetime;
            float alpha = fadeOut > 0f ? Math.Clamp((1f - t) / fadeOut, 0f, 1f) : 1f;
            var tint = s.Color.WithAlpha(s.Color.A * alpha);
            renderer.DrawGroundDisc(s.Position, s.Radius * grow, tint, softness);
            int first = i * MaxDroplets;
            for (int d = 0; d < s.Droplets; d++)
            {
                Vector3 drop = _drops[first + d];
                // x and z: where the droplet lies from the middle; y: its radius.
                var at = new Vector3(s.Position.X + drop.X * grow, s.Position.Y, s.Position.Z + drop.Z * grow);
                renderer.DrawGroundDisc(at, drop.Y * grow, tint, softness);
            }
        }
    }

    private void Lay(int slot)
    {
        var random = Stage.Random;
        float size = radius * (1f + random.Range(-sizeRandomness, sizeRandomness));
        int count = Math.Clamp(droplets, 0, MaxDroplets);
        int first = slot * MaxDroplets;
        float turn = random.Range(0f, 2f * MathF.PI);
        for (int d = 0; d < count; d++)
        {
            // Evenly round the blot with some wobble, so the stain reads as a splat rather than a flower.
            float angle = turn + d * (2f * MathF.PI / Math.Max(1, count)) + random.Range(-0.4f, 0.4f);
            float reach = size * random.Range(1f, Math.Max(1f, dropletReach));
            float dropRadius = size * random.Range(0.12f, 0.3f);
            _drops[first + d] = new Vector3(MathF.Cos(angle) * reach, dropRadius, MathF.Sin(angle) * reach);
        }
        _stains[slot] = new Stain { Position = Object.Position, Color = color, Radius = size, Age = 0f, Droplets = count };
    }

    private int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < _count; i++)
            if (_stains[i].Age > _stains[oldest].Age) oldest = i;
        return oldest;
    }

    /// <summary>Moves the last stain into the freed slot, its droplets with it.</summary>
    private void Remove(int index)
    {
        int last = --_count;
        if (index == last) return;
        _stains[index] = _stains[last];
        Array.Copy(_drops, last * MaxDroplets, _drops, index * MaxDroplets, MaxDroplets);
    }

    private struct Stain
    {
        public Vector3 Position;
        public Color Color;
        public float Radius;
        public float Age;
        public int Droplets;
    }
}
