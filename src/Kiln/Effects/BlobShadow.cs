using Kiln.Scene;

namespace Kiln.Effects;

/// <summary>A soft round shadow on the ground under its object.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.5f;
    public float opacity = 0.35f;
}
