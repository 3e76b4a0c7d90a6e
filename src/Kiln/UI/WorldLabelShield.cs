using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// Keeps labels standing in the world out of its object's interface rectangle while that is shown: a
/// label, marker or price whose box meets the rectangle fades almost away (see <see cref="IWorldLabelShield"/>).
/// </summary>
public sealed class WorldLabelShield : Component, IWorldLabelShield
{
    /// <summary>Pixels the rectangle reaches past its edges.</summary>
    public float margin = 4f;

    private UiRect? _rect;

    protected internal override void WhenCreated() => _rect = Object.Find<UiRect>();

    public bool Covers(Vector2 min, Vector2 max)
    {
        _rect ??= Object.Find<UiRect>();
        if (_rect == null || !_rect.IsPlaced || !Object.ActiveInTree) return false;
        var box = _rect.ScreenBounds;
        return max.X >= box.X - margin && min.X <= box.Right + margin && max.Y >= box.Y - margin && min.Y <= box.Bottom + margin;
    }
}
