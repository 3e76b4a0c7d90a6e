using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Effects;

/// <summary>One particle of a <see cref="ParticleEffect"/>; kept by value in the effect's fixed array.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
}
