using Kiln.Scene;

namespace Tarn.Core.WalletSystem;

/// <summary>Turns its object about the up axis, so that lying pickups catch the eye.</summary>
public sealed class Spin : Component, IStep
{
    public float degreesPerSecond = 90f;

    public void Step() =>
        Object.LocalRotation = Rotations.FromEuler(0f, degreesPerSecond * Stage.Time.Delta, 0f) * Object.LocalRotation;
}
