using System.Numerics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core;

namespace Tarn.UI;

/// <summary>
/// A health bar over a big foe, such as a dungeon portal or the tank: hidden while the foe is unhurt, up
/// from the first hit on, and gone again once the foe falls. It stands at <see cref="worldOffset"/> from the
/// foe in the world's axes, however the foe turns.
/// </summary>
public sealed class FeatHealthBar : Component, IAfterStep
{
    public Health? health;
    public UiGroup? group;
    public Picture? fill;
    public Vector3 worldOffset;

    public bool IsShown => Object.ActiveInTree && group != null && group.Opacity > 0f;

    public void AfterStep()
    {
        if (health == null || health.IsDestroyed) return;
        Object.Position = health.Object.Position + worldOffset;
        bool show = health.IsAlive && !health.HasMaxHealth();
        if (group != null) group.Opacity = show ? 1f : 0f;
        if (show && fill != null) fill.FillAmount = health.GetHealthRatio();
    }
}
