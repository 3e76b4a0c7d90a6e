/*
 * Draws the sprites of the hat shop and the notification banner from plain shapes, placed by
 * fractions of a square with x and y from 0 to 1 and y growing downwards. Each sprite pairs a name
 * and a colour with a painter, which receives a canvas and keeps no state of its own. A painter
 * asks Outline for the border width, then lays its shapes from back to front, so a later call
 * covers an earlier one. Moving a call therefore changes what stays visible, above all where a
 * dark shape must lie under its coloured twin.
 */
using System.Numerics;
using Kiln.Drawing;

namespace Tarn.Content;

/// <summary>
/// The pictures of the hat shop and the notification icons, drawn by the game itself. Like the currency
/// pictures they carry a dark outline, so each reads on the shop's dark panels at small sizes.
/// </summary>
public static class ShopPictures
{
    /// <summary>
    /// Static fields are initialized in the order they are written, so the colours must stay above
    /// the sprites, whose constructors read them; below, they would be passed on still holding
    /// their default value.
    /// </summary>
    private static readonly Color Ink = new(0.12f, 0.09f, 0.07f);
    private static readonly Color CapRed = new(0.86f, 0.27f, 0.24f);
    private static readonly Color CapShade = new(0.64f, 0.16f, 0.16f);
    private static readonly Color Gold = new(0.99f, 0.8f, 0.2f);
    private static readonly Color GoldDeep = new(0.86f, 0.58f, 0.1f);
    private static readonly Color Ruby = new(0.9f, 0.18f, 0.3f);
    private static readonly Color Sapphire = new(0.25f, 0.5f, 0.95f);
    private static readonly Color WizardBlue = new(0.36f, 0.3f, 0.8f);
    private static readonly Color WizardDeep = new(0.24f, 0.2f, 0.58f);
    private static readonly Color Felt = new(0.2f, 0.2f, 0.24f);
    private static readonly Color FeltLight = new(0.32f, 0.32f, 0.38f);
    private static readonly Color Band = new(0.8f, 0.22f, 0.26f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.86f);
    private static readonly Color Alarm = new(0.96f, 0.36f, 0.28f);
    private static readonly Color GemLight = new(0.6f, 0.98f, 0.92f);
    private static readonly Color GemMid = new(0.22f, 0.8f, 0.74f);
    private static readonly Color GemDeep = new(0.1f, 0.55f, 0.56f);
    private static readonly Color Hint = new(0.35f, 0.7f, 0.98f);
    /// <summary>
    /// Corners in order around the crown, with peaks at x 0.14, 0.5 and 0.86; the last point joins
    /// back to the first along the base.
    /// </summary>
    private static readonly Vector2[] CrownShape =
    {
        new(0.14f, 0.74f), new(0.14f, 0.34f), new(0.32f, 0.52f), new(0.5f, 0.22f),
        new(0.68f, 0.52f), new(0.86f, 0.34f), new(0.86f, 0.74f),
    };
    private static readonly Vector2[] GemOutline =
    {
        new(0.3f, 0.16f), new(0.7f, 0.16f), new(0.92f, 0.4f), new(0.5f, 0.9f), new(0.08f, 0.4f),
    };
    /// <summary>
    /// Repeats the upper four corners of GemOutline, so a change to one array must be made in the
    /// other or the light top will no longer meet the gem's edge.
    /// </summary>
    private static readonly Vector2[] GemTable = { new(0.3f, 0.16f), new(0.7f, 0.16f), new(0.92f, 0.4f), new(0.08f, 0.4f) };
    private static readonly Vector2[] GemLeftFacet = { new(0.08f, 0.4f), new(0.36f, 0.4f), new(0.5f, 0.9f) };
    private static readonly Vector2[] WizardCone = { new(0.62f, 0.08f), new(0.8f, 0.76f), new(0.22f, 0.76f) };

    /// <summary>The framework's money in this game: gems, so that it never reads as the island's coins.</summary>
    public static readonly Sprite Gem = new("Gem", GemMid, PaintGem);
    public static readonly Sprite Cap = new("Cap", CapRed, PaintCap);
    public static readonly Sprite Crown = new("Crown", Gold, PaintCrown);
    public static readonly Sprite WizardHat = new("Wizard Hat", WizardBlue, PaintWizardHat);
    public static readonly Sprite TopHat = new("Top Hat", Felt, PaintTopHat);
    public static readonly Sprite Lock = new("Lock", Steel, PaintLock);
    /// <summary>
    /// The badge painter needs a colour and a mark besides the canvas, so a lambda supplies them
    /// where the other sprites pass their painter directly.
    /// </summary>
    public static readonly Sprite AlarmIcon = new("Alarm", Alarm, c => PaintBadge(c, Alarm, exclamation: true));
    public static readonly Sprite HintIcon = new("Hint", Hint, c => PaintBadge(c, Hint, exclamation: false));

    /// <summary>
    /// Never thinner than 0.04, and wider once a pixel takes up more of the picture: a Pixel of
    /// 0.01 gives 0.04, one of 0.05 gives 0.065.
    /// </summary>
    private static float Outline(ISpriteCanvas c) => MathF.Max(0.04f, 1.3f * c.Pixel);

    private static void PaintGem(ISpriteCanvas c)
    {
        float o = Outline(c);
        // Here j trails i by one and starts at the last corner, so the first line closes the
        // shape: 4 to 0, then 0 to 1, and so on. The line is centred on the edge, and the fill
        // that follows hides its inner half, so a width of 2 * o leaves o showing.
        for (int i = 0, j = GemOutline.Length - 1; i < GemOutline.Length; j = i++) c.DrawLine(GemOutline[j], GemOutline[i], 2f * o, Ink);
        c.FillPolygon(GemOutline, GemMid);
        c.FillPolygon(GemTable, GemLight);
        c.FillPolygon(GemLeftFacet, GemDeep);
        c.DrawLine(new Vector2(0.36f, 0.4f), new Vector2(0.42f, 0.16f), MathF.Max(0.02f, c.Pixel), GemMid);
        c.DrawLine(new Vector2(0.64f, 0.4f), new Vector2(0.58f, 0.16f), MathF.Max(0.02f, c.Pixel), GemMid);
    }

    private static void PaintCap(ISpriteCanvas c)
    {
        float o = Outline(c);
        // The brim sticks out to the right; the dome sits on it.
        c.FillRoundedRectangle(new Vector2(0.4f - o, 0.62f - o), new Vector2(0.94f + o, 0.74f + o), 0.06f + o, Ink);
        // The same rectangle without the growth by o on each side; the dark one's corner radius
        // grew by o too, which keeps the border even round the corners.
        c.FillRoundedRectangle(new Vector2(0.4f, 0.62f), new Vector2(0.94f, 0.74f), 0.06f, CapShade);
        c.FillEllipse(new Vector2(0.44f, 0.6f), new Vector2(0.34f + o, 0.32f + o), Ink);
        c.FillEllipse(new Vector2(0.44f, 0.6f), new Vector2(0.34f, 0.32f), CapRed);
        c.FillRoundedRectangle(new Vector2(0.08f, 0.6f), new Vector2(0.8f, 0.74f), 0.04f, CapShade);
        c.DrawLine(new Vector2(0.44f, 0.3f), new Vector2(0.44f, 0.6f), MathF.Max(0.025f, c.Pixel), CapShade);
        // Centred on the top of the dome: 0.6 less the radius of 0.32 is 0.28.
        c.FillCircle(new Vector2(0.44f, 0.28f), 0.05f, Ink);
        c.FillEllipse(new Vector2(0.32f, 0.42f), new Vector2(0.08f, 0.05f), Color.White.WithAlpha(0.4f));
    }

    private static void PaintCrown(ISpriteCanvas c)
    {
        float o = Outline(c);
        for (int i = 0, j = CrownShape.Length - 1; i < CrownShape.Length; j = i++) c.DrawLine(CrownShape[j], CrownShape[i], 2f * o, Ink);
        c.FillPolygon(CrownShape, Gold);
        // Painted after the crown's body to cover its lower edge at 0.74; the jewels sit on this
        // band's middle line, (0.64 + 0.78) / 2 = 0.71.
        c.FillRoundedRectangle(new Vector2(0.14f, 0.64f), new Vector2(0.86f, 0.78f), 0.03f, GoldDeep);
        c.FillCircle(new Vector2(0.5f, 0.22f), 0.06f, Ink);
        c.FillCircle(new Vector2(0.5f, 0.22f), 0.04f, Gold);
        c.FillCircle(new Vector2(0.32f, 0.71f), 0.045f, Sapphire);
        c.FillCircle(new Vector2(0.5f, 0.71f), 0.05f, Ruby);
        c.FillCircle(new Vector2(0.68f, 0.71f), 0.045f, Sapphire);
    }

    private static void PaintWizardHat(ISpriteCanvas c)
    {
        float o = Outline(c);
        c.FillEllipse(new Vector2(0.5f, 0.78f), new Vector2(0.44f + o, 0.11f + o), Ink);
        c.FillEllipse(new Vector2(0.5f, 0.78f), new Vector2(0.44f, 0.11f), WizardDeep);
        // The cone comes after the brim, so its base at 0.76 overlaps the brim and appears to
        // stand on it.
        for (int i = 0, j = WizardCone.Length - 1; i < WizardCone.Length; j = i++) c.DrawLine(WizardCone[j], WizardCone[i], 2f * o, Ink);
        c.FillPolygon(WizardCone, WizardBlue);
        // A crescent: a gold disc with a disc of the hat's colour bitten out of it.
        c.FillCircle(new Vector2(0.47f, 0.54f), 0.1f, Gold);
        // Must match the cone's fill to pass for a gap. Its centre lies up and to the right of the
        // gold disc's, so the crescent is left at the lower left.
        c.FillCircle(new Vector2(0.52f, 0.51f), 0.085f, WizardBlue);
        c.FillCircle(new Vector2(0.6f, 0.32f), 0.03f, Gold);
        c.FillCircle(new Vector2(0.38f, 0.66f), 0.025f, Gold);
    }

    private static void PaintTopHat(ISpriteCanvas c)
    {
        float o = Outline(c);
        // The bottom edge is not grown by o, since the brim painted last covers it.
        c.FillRoundedRectangle(new Vector2(0.26f - o, 0.14f - o), new Vector2(0.74f + o, 0.74f), 0.05f + o, Ink);
        c.FillRoundedRectangle(new Vector2(0.26f, 0.14f), new Vector2(0.74f, 0.74f), 0.05f, Felt);
        c.FillRoundedRectangle(new Vector2(0.32f, 0.18f), new Vector2(0.42f, 0.56f), 0.04f, FeltLight);
        c.FillRoundedRectangle(new Vector2(0.26f, 0.52f), new Vector2(0.74f, 0.64f), 0f, Band);
        // Spans 0.68 to 0.84 before its border, so it hides the square bottom of the hat at 0.74.
        c.FillEllipse(new Vector2(0.5f, 0.76f), new Vector2(0.42f + o, 0.08f + o), Ink);
        c.FillEllipse(new Vector2(0.5f, 0.76f), new Vector2(0.42f, 0.08f), Felt);
    }

    private static void PaintLock(ISpriteCanvas c)
    {
        float o = Outline(c);
        // A stroke widens to both sides of its circle, so 2 * o extra shows as o outside and o
        // inside the ring.
        c.StrokeCircle(new Vector2(0.5f, 0.4f), 0.2f, 0.09f + 2f * o, Ink);
        c.StrokeCircle(new Vector2(0.5f, 0.4f), 0.2f, 0.09f, Steel);
        // Painted over the ring, whose lower part would otherwise show down to about 0.6; only the
        // arch above 0.44 is left as the shackle.
        c.FillRoundedRectangle(new Vector2(0.2f - o, 0.44f - o), new Vector2(0.8f + o, 0.92f + o), 0.08f + o, Ink);
        c.FillRoundedRectangle(new Vector2(0.2f, 0.44f), new Vector2(0.8f, 0.92f), 0.08f, Gold);
        c.FillCircle(new Vector2(0.5f, 0.64f), 0.07f, Ink);
        c.DrawLine(new Vector2(0.5f, 0.66f), new Vector2(0.5f, 0.8f), 0.07f, Ink);
    }

    private static void PaintBadge(ISpriteCanvas c, Color fill, bool exclamation)
    {
        float o = Outline(c);
        var center = new Vector2(0.5f);
        c.FillCircle(center, 0.47f, Ink);
        // The border is cut inwards here: the dark disc stays at 0.47, inside the square, and the
        // fill shrinks, to 0.43 when o is 0.04.
        c.FillCircleShaded(center, 0.47f - o, Color.Lerp(fill, Color.White, 0.25f), fill);
        // One mark per badge: a bar over a dot for the exclamation mark, or, past the early
        // return, a dot over a bar for the letter i.
        if (exclamation)
        {
            c.DrawLine(new Vector2(0.5f, 0.24f), new Vector2(0.5f, 0.56f), 0.12f, Color.White);
            c.FillCircle(new Vector2(0.5f, 0.74f), 0.07f, Color.White);
            return;
        }
        c.FillCircle(new Vector2(0.5f, 0.28f), 0.07f, Color.White);
        c.DrawLine(new Vector2(0.5f, 0.44f), new Vector2(0.5f, 0.76f), 0.12f, Color.White);
    }
}
