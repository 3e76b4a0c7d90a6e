using System.Numerics;
using Kiln.Drawing;

namespace Tarn.Content;

/// <summary>
/// The game's icon, for the window and the desktop's menus: the island on a tile of sea, a tree on it and
/// a coin before it. Like the game's other pictures it is painted by the program, so it stays sharp at
/// any size a desktop asks for.
/// </summary>
public static class GameIcon
{
    private static readonly Color SeaDeep = new(0.13f, 0.36f, 0.52f);
    private static readonly Color Sand = new(0.95f, 0.87f, 0.62f);
    private static readonly Color Ink = new(0.12f, 0.16f, 0.1f);
    private static readonly Color LeavesLight = new(0.44f, 0.72f, 0.34f);

    public static readonly Sprite Picture = new("Tarn", Palette.Sea, Paint);

    private static void Paint(ISpriteCanvas c)
    {
        float o = MathF.Max(0.03f, 1.3f * c.Pixel);
        c.FillRoundedRectangle(new Vector2(0.03f), new Vector2(0.97f), 0.2f, SeaDeep);
        c.FillRoundedRectangle(new Vector2(0.03f + o), new Vector2(0.97f - o), 0.2f - o, Palette.Sea);

        var island = new Vector2(0.46f, 0.64f);
        c.FillEllipse(island, new Vector2(0.4f, 0.24f), Palette.Shallows);
        c.FillEllipse(island, new Vector2(0.34f, 0.19f), Sand);
        c.FillEllipse(island - new Vector2(0f, 0.03f), new Vector2(0.29f, 0.14f), Palette.Grass);
        c.FillEllipse(island - new Vector2(0.04f, 0.06f), new Vector2(0.17f, 0.07f), Palette.GrassLight);

        var trunkFoot = new Vector2(0.32f, 0.6f);
        var crown = new Vector2(0.32f, 0.33f);
        c.DrawLine(trunkFoot, crown, 0.07f + 2f * o, Ink);
        c.DrawLine(trunkFoot, crown, 0.07f, Palette.Wood);
        c.FillCircle(crown, 0.17f + o, Ink);
        c.FillCircle(crown, 0.17f, Palette.Leaves);
        c.FillCircle(crown - new Vector2(0.05f, 0.05f), 0.08f, LeavesLight);

        CurrencyPictures.Money.Paint(new CanvasInset(c, new Vector2(0.48f, 0.44f), 0.46f));
    }
}
