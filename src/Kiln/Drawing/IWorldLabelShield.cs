using System.Numerics;

namespace Kiln.Drawing;

/// <summary>
/// A part of the interface that labels standing in the world keep out of: one whose box on the screen
/// meets it fades almost away, so that it never muddles the panel it would be drawn under.
/// </summary>
public interface IWorldLabelShield
{
    /// <summary>Whether the screen box from <paramref name="min"/> to <paramref name="max"/>, in pixels, meets the shield.</summary>
    bool Covers(Vector2 min, Vector2 max);
}
