/*
 * Paints small bitmaps through Sprite and SpriteBitmap and reads single pixels or bytes back.
 * Shapes are placed in fractions of the canvas, so the pixel to look at follows from the fraction
 * times the bitmap size. The last test paints one picture both alone and through a CanvasInset and
 * compares the results pixel by pixel.
 */
using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Tests.Drawing;

public class SpriteTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    [Fact]
    public void A_plain_sprite_is_a_disc_of_its_tint_with_clear_corners()
    {
        var bitmap = new Sprite("Plain", Red).Render(32);

        Assert.Equal(Red, bitmap.PixelAt(16, 16));
        Assert.Equal(Color.Clear, bitmap.PixelAt(0, 0));
        Assert.Equal(Color.Clear, bitmap.PixelAt(31, 31));
        // The edge of the disc crosses this pixel, so its alpha must be partial; a hard edge would
        // give 0 or 1.
        float rim = bitmap.PixelAt(16, 1).A;
        Assert.InRange(rim, 0.01f, 0.99f);
    }

    [Fact]
    public void Shapes_cover_their_inside_and_later_shapes_lie_over_earlier_ones()
    {
        var bitmap = new SpriteBitmap(40);
        bitmap.FillRoundedRectangle(new Vector2(0.1f), new Vector2(0.9f), 0.2f, Color.White);
        bitmap.FillPolygon(new[] { new Vector2(0.5f, 0.2f), new Vector2(0.8f, 0.8f), new Vector2(0.2f, 0.8f) }, Red);
        bitmap.DrawLine(new Vector2(0f, 0.05f), new Vector2(1f, 0.05f), 0.05f, Color.Black);

        // On 40 pixels the centre of (20, 24) is about (0.51, 0.61), inside both the rectangle and
        // the triangle, so red shows that the later shape wins.
        Assert.Equal(Red, bitmap.PixelAt(20, 24));
        Assert.Equal(Color.White, bitmap.PixelAt(6, 20));
        Assert.Equal(Color.Clear, bitmap.PixelAt(2, 38));
        // Row 2 covers 0.05 to 0.075 of the height, within the line's 0.025 to 0.075 and clear of
        // the rectangle, which starts at 0.1.
        Assert.Equal(Color.Black, bitmap.PixelAt(20, 2));
    }

    [Fact]
    public void A_ring_is_empty_inside_and_a_feathered_disc_fades_to_its_rim()
    {
        var ring = new SpriteBitmap(40);
        ring.StrokeCircle(new Vector2(0.5f), 0.4f, 0.1f, Color.White);
        Assert.Equal(Color.Clear, ring.PixelAt(20, 20));
        // The centre of row 4 lies about 0.39 from the middle, inside the stroke's band of 0.35 to
        // 0.45.
        Assert.Equal(1f, ring.PixelAt(20, 4).A, 3);

        var soft = new SpriteBitmap(40);
        soft.FillCircle(new Vector2(0.5f), 0.5f, Color.White, feather: 0.5f);
        float centre = soft.PixelAt(20, 20).A, halfway = soft.PixelAt(30, 20).A, rim = soft.PixelAt(39, 20).A;
        Assert.True(centre > halfway && halfway > rim, $"{centre}, {halfway}, {rim} do not fade.");
    }

    [Fact]
    public void Bytes_come_premultiplied_by_alpha_for_the_backends_and_straight_for_files()
    {
        var bitmap = new SpriteBitmap(4);
        bitmap.FillRoundedRectangle(Vector2.Zero, Vector2.One, 0f, new Color(1f, 0.5f, 0f, 0.5f));

        // Half of 255 rounds to 128, and green is 0.5 * 0.5 * 255 = 63.75, so 64; the straight
        // form keeps red at 255 and green at 128.
        Assert.Equal(new byte[] { 128, 64, 0, 128 }, bitmap.ToPremultipliedBytes()[..4]);
        Assert.Equal(new byte[] { 255, 128, 0, 128 }, bitmap.ToStraightBytes()[..4]);
        Assert.Equal(new byte[4], new SpriteBitmap(2).ToStraightBytes()[..4]);
    }

    [Fact]
    public void A_picture_painted_into_an_inset_lands_scaled_in_its_part_of_the_canvas()
    {
        var picture = new Sprite("Mark", Color.White, static c =>
        {
            c.FillCircle(new Vector2(0.5f), 0.4f, new Color(1f, 0f, 0f));
            c.DrawLine(new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f), 0.1f, new Color(0f, 0f, 1f));
            c.FillPolygon([new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.5f, 0.8f)], new Color(0f, 1f, 0f, 0.5f));
        });
        var whole = new SpriteBitmap(32);
        // An offset of (0.5, 0) and a scale of 0.5 map the picture to x 16 to 31 and y 0 to 15,
        // the same 16 pixels a side as the picture rendered alone.
        picture.Paint(new CanvasInset(whole, new Vector2(0.5f, 0f), 0.5f));
        var alone = picture.Render(16);

        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                Color expected = alone.PixelAt(x, y), actual = whole.PixelAt(16 + x, y);
                Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-4f,
                    $"At ({x}, {y}): {actual} where the picture alone has {expected}.");
                Assert.Equal(Color.Clear, whole.PixelAt(x, y + 16));
            }
    }
}
