using Kiln.Scene;

namespace Tarn.Combat.UI;

/// <summary>An opacity shared by the screen pictures on its object and below it.</summary>
public sealed class OverlayGroup : Component
{
    /// <summary>From 0 (hidden) to 1 (as drawn).</summary>
    public float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }
}
