using System.Numerics;
using Kiln.Scene;

namespace Tarn.App;

/// <summary>Turns its object about the world's up axis, so that a still picture still shows frames going by.</summary>
public sealed class Spin : Component, IStep
{
    public float degreesPerSecond = 45f;

    public void Step()
    {
        float radians = degreesPerSecond * Stage.Time.Delta * (MathF.PI / 180f);
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * Object.Rotation;
    }
}
