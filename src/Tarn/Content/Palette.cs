/*
 * Holds shared colours as red, green and blue parts between 0 and 1, read by the builders of world
 * objects and of the interface alike.
 */
using Kiln.Drawing;

namespace Tarn.Content;

/// <summary>The warm colours of the island.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.62f, 0.82f, 0.93f);
    public static readonly Color Sea = new(0.24f, 0.56f, 0.74f);
    public static readonly Color Shallows = new(0.36f, 0.68f, 0.8f);
    public static readonly Color Grass = new(0.5f, 0.72f, 0.34f);
    public static readonly Color GrassLight = new(0.58f, 0.79f, 0.4f);
    public static readonly Color Soil = new(0.62f, 0.45f, 0.3f);
    public static readonly Color Gate = new(0.98f, 0.93f, 0.75f);
    /// <summary>
    /// Beyond the first gain colour, this paints the settings window's title, Restart button and
    /// focus bars, so a change here shows there too.
    /// </summary>
    public static readonly Color Gold = new(0.99f, 0.8f, 0.2f);
    public static readonly Color GoldDark = new(0.85f, 0.6f, 0.12f);
    public static readonly Color Wood = new(0.64f, 0.42f, 0.24f);
    public static readonly Color Leaves = new(0.3f, 0.58f, 0.27f);
    public static readonly Color Stone = new(0.64f, 0.62f, 0.58f);
    public static readonly Color Loss = new(0.95f, 0.3f, 0.25f);
}
