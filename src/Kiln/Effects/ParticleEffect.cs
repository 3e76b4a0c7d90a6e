using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Timing;

namespace Kiln.Effects;

/// <summary>
/// Small pictures or shapes thrown out of a point: played as a burst or a stream, or emitted by count.
/// Particles leave along the object's forward axis within a cone, fall with gravity, slow with drag,
/// change size over their life and fade at its end. They live in a fixed array made when the effect is
/// created, so playing never allocates; when it is full, new particles are not made. Switching the effect
/// off (its object hidden or returned to a pool) ends its particles and its play.
/// </summary>
public sealed class ParticleEffect : Component, IStep, IDrawsInWorld
{
    /// <summary>The colour of new particles; particles already out keep theirs.</summary>
    public Color color = Color.White;

    /// <summary>The picture of each particle (the first frame of its sheet); a plain shape when none.</summary>
    public Sprite? sprite;

    /// <summary>The lit shape each particle is drawn as when there is no picture.</summary>
    public ShapeKind shape = ShapeKind.Sphere;

    /// <summary>The most particles alive at once.</summary>
    public int capacity = 64;

    /// <summary>Particles made at once when a play starts, and again at each loop.</summary>
    public int burstCount = 10;

    /// <summary>Particles made per second while the effect emits.</summary>
    public float ratePerSecond;

    /// <summary>Seconds a play emits its stream; a looping effect starts over after it.</summary>
    public float duration = 1f;

    public bool looping;

    /// <summary>Plays each time the effect switches on: when its object first shows or comes out of a pool.</summary>
    public bool playOnShow;

    /// <summary>Seconds each particle lives; may be infinite for a picture that stays until cleared.</summary>
    public float lifetime = 1f;

    /// <summary>How far, as a share of <see cref="lifetime"/>, each particle's life may differ either way.</summary>
    public float lifetimeRandomness = 0.2f;

    /// <summary>World units per second at which particles leave.</summary>
    public float startSpeed = 3f;

    /// <summary>How far, as a share of <see cref="startSpeed"/>, each particle's speed may differ either way.</summary>
    public float speedRandomness = 0.3f;

    /// <summary>The half angle, in degrees, of the cone around the forward axis that particles leave in; 180 throws them every way.</summary>
    public float spread = 30f;

    /// <summary>Particles start anywhere within a ball of this radius around the object.</summary>
    public float emitRadius;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity;

    /// <summary>The share of speed lost per second.</summary>
    public float drag;

    public float startSize = 0.3f;
    public float endSize;

    /// <summary>The last share of each particle's life over which it fades out.</summary>
    public float fadeOut = 0.3f;

    /// <summary>Whether particles stay where they were made when the object moves, or move along with it.</summary>
    public bool worldSpace = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _liveCount;
    private bool _emitting;
    private float _playTime;
    private float _streamDebt;

    /// <summary>Whether the effect is emitting or still has particles out.</summary>
    public bool IsPlaying => _emitting || _liveCount > 0;

    /// <summary>Whether a play is still making particles; false after <see cref="Stop"/> and at the end of a play that does not loop.</summary>
    public bool IsEmitting => _emitting;

    public int LiveCount => _liveCount;

    protected internal override void WhenCreated()
    {
        if (capacity < 1) throw new InvalidOperationException($"{this}: capacity must be at least 1, not {capacity}.");
        if (!(lifetime > 0f)) throw new InvalidOperationException($"{this}: lifetime must be above 0, not {lifetime}.");
        _particles = new Particle[capacity];
    }

    protected internal override void WhenSwitchedOn()
    {
        if (playOnShow) Play();
    }

    protected internal override void WhenSwitchedOff()
    {
        _emitting = false;
        _liveCount = 0;
    }

    /// <summary>
    /// Starts a play over: a burst of <see cref="burstCount"/>, then the stream for <see cref="duration"/>.
    /// A burst that neither streams nor loops is done emitting at once.
    /// </summary>
    public void Play()
    {
        ResumeSteps();
        _emitting = looping || ratePerSecond > 0f;
        _playTime = 0f;
        _streamDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live their lives out.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        _emitting = false;
        _liveCount = 0;
    }

    /// <summary>Makes <paramref name="count"/> particles now, or as many as there is room for.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) return;
        if (count > 0) ResumeSteps();
        for (int i = 0; i < count && _liveCount < _particles.Length; i++) _particles[_liveCount++] = Spawn();
    }

    public void SetSprite(Sprite? picture) => sprite = picture;

    public void Step()
    {
        float dt = Stage.Time.Delta;
        Advance(dt);
        if (_emitting) Stream(dt);
        // A crowd carries an effect per member that is idle nearly all the time: it sleeps until the next emit.
        if (!_emitting && _liveCount == 0) RestSteps();
    }

    private void Stream(float dt)
    {
        _playTime += dt;
        if (ratePerSecond > 0f)
        {
            _streamDebt += ratePerSecond * dt;
            int due = (int)_streamDebt;
            _streamDebt -= due;
            Emit(due);
        }
        if (_playTime < duration) return;
        if (looping && duration > 0f)
        {
            _playTime -= duration;
            Emit(burstCount);
        }
        else
        {
            _emitting = false;
        }
    }

    private void Advance(float dt)
    {
        Vector3 fall = new(0f, -gravity * dt, 0f);
        if (!worldSpace) fall = Object.DirectionToLocal(fall);
        float slow = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int i = 0;
        while (i < _liveCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_liveCount];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * slow;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private Particle Spawn()
    {
        var random = Stage.Random;
        Vector3 forward = worldSpace ? Object.Forward : Axes.Forward;
        Vector3 origin = worldSpace ? Object.Position : Vector3.Zero;
        if (emitRadius > 0f) origin += InBall(random) * emitRadius;
        float speed = startSpeed * (1f + random.Range(-speedRandomness, speedRandomness));
        float life = lifetime * (1f + random.Range(-lifetimeRandomness, lifetimeRandomness));
        return new Particle
        {
            Position = origin,
            Velocity = InCone(random, forward, spread) * speed,
            Lifetime = life > 1e-4f ? life : 1e-4f,
            Color = color,
        };
    }

    private static Vector3 InBall(Rng random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A direction spread evenly over the cap of the unit sphere within <paramref name="degrees"/> of <paramref name="axis"/>.</summary>
    private static Vector3 InCone(Rng random, Vector3 axis, float degrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = random.Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = random.Range(0f, 2f * MathF.PI);
        Vector3 side = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Axes.Up : Axes.Right, axis));
        Vector3 other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }

    public void DrawInWorld(IRenderer renderer)
    {
        for (int i = 0; i < _liveCount; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = startSize + (endSize - startSize) * t;
            if (!(size > 0f)) continue;
            float fade = fadeOut > 0f ? Math.Clamp((1f - t) / fadeOut, 0f, 1f) : 1f;
            var tint = p.Color.WithAlpha(p.Color.A * fade);
            Vector3 at = worldSpace ? p.Position : Object.PointToWorld(p.Position);
            if (sprite != null) renderer.DrawBillboard(sprite, at, size, tint);
            else renderer.DrawShape(shape, Matrix4x4.CreateTranslation(at), new Vector3(size), tint);
        }
    }
}
