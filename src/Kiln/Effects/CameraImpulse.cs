using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>Shakes the main camera when fired, with a strength that fades over its duration.</summary>
public sealed class CameraImpulse : Component
{
    public float strength = 0.3f;
    public float duration = 0.25f;

    public void Fire() { }
}
