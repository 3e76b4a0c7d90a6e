using Kiln.Drawing;

namespace Tarn.Content;

/// <summary>The pictures of the four currencies, drawn by the game itself.</summary>
public static class CurrencyPictures
{
    public static readonly Sprite Money = new("Money", new Color(0.98f, 0.78f, 0.18f));
    public static readonly Sprite Wood = new("Wood", new Color(0.62f, 0.4f, 0.22f));
    public static readonly Sprite Enemy1 = new("Enemy1", new Color(0.85f, 0.3f, 0.3f));
    public static readonly Sprite Enemy2 = new("Enemy2", new Color(0.45f, 0.35f, 0.85f));
}
