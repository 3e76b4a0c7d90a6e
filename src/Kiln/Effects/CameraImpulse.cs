using System.Numerics;
using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>
/// Shakes the main camera when fired, with a strength that fades over its duration. Blows add up: a
/// second one fired while the first still shakes shakes harder. The camera carries the shake on top
/// of wherever it stands, so a follow camera keeps following underneath.
/// </summary>
public sealed class CameraImpulse : Component
{
    /// <summary>How far, in world units, a blow of velocity 1 swings the camera at first.</summary>
    public float strength = 0.3f;

    public float duration = 0.25f;

    /// <summary>Swings per second.</summary>
    public float frequency = 18f;

    /// <summary>A blow in a random direction, drawn from the stage's random generator.</summary>
    public void Fire()
    {
        var random = Stage.Random;
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        Fire(direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Axes.Up);
    }

    /// <summary>A blow whose swing along each world axis is that axis of <paramref name="velocity"/> times <see cref="strength"/>.</summary>
    public void Fire(Vector3 velocity)
    {
        var camera = Stage.Drawing.MainCamera;
        camera?.Shake.Add(velocity * strength, duration, frequency, Stage.Random, Stage.Time.SinceStart);
    }
}
