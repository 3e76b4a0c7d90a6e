/*
 * Checks the geometry of the interface: placing a rectangle in its parent, scaling a canvas to the
 * screen, and carrying scale, turn and tilt through to pixels. The first test calls PlaceIn
 * directly; the others build a UiRig, run a frame so that the layout is worked out, and then read
 * the results. Bounds are in canvas units with y growing downward, while ScreenBounds are in
 * pixels, the two differing by the canvas scale.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class RectMathTests
{
    private static readonly UiBounds Parent = new(0f, 0f, 400f, 200f);

    /// <summary>
    /// Compares to two decimals, because scales and sines leave small rounding errors.
    /// </summary>
    private static void AssertBounds(UiBounds expected, UiBounds actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// Size is added to the span between the anchors, so a negative size is a margin. In the
    /// seventh row the anchors span 400 by 0 at the bottom edge: the width is 400 - 24 = 376 and
    /// the height 14. The pivot lies at x 200 and y 200 - 8 = 192, which puts the left edge at 200
    /// - 188 = 12 and the top at 192 - 14 = 178.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 150f, 75f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 290f, 130f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 200f, 50f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 380f, 160f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -8f, -24f, 14f, 12f, 178f, 376f, 14f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 5f, 0f, 0f, 0f, 105f, 0f, 200f, 200f)]
    public void A_rectangle_is_placed_by_its_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var rect = new UiRect
        {
            anchorMin = new Vector2(minX, minY),
            anchorMax = new Vector2(maxX, maxY),
            pivot = new Vector2(pivotX, pivotY),
            anchoredPosition = new Vector2(posX, posY),
            size = new Vector2(sizeX, sizeY),
        };

        AssertBounds(new UiBounds(x, y, w, h), rect.PlaceIn(Parent, out _));
    }

    /// <summary>
    /// The rows hold the scale to 1.25 times the smaller of the width and height ratios to 1280 by
    /// 720. At 1024 by 600 these are 0.8 and 0.833, so a factor of 1.5 ends at 0.8 * 1.25 = 1. The
    /// limit never pushes the scale below its unmultiplied value: 2560 by 720 keeps the blend of 2
    /// and 1, 1.41421, although the limit alone would be 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1.2f, 1.2f)]
    [InlineData(1280f, 720f, 1.5f, 1.25f)]
    [InlineData(1280f, 720f, 0.7f, 0.7f)]
    [InlineData(3840f, 2160f, 1.2f, 3.6f)]
    [InlineData(1024f, 600f, 1.5f, 1f)]
    [InlineData(2560f, 720f, 2f, 1.41421f)]
    [InlineData(1280f, 720f, 9f, 1.25f)]
    public void The_interface_scale_multiplies_the_canvas_scale_but_never_crowds_the_reference_off_the_screen(
        float screenW, float screenH, float factor, float scale)
    {
        var rig = new UiRig(new Vector2(screenW, screenH));
        rig.Stage.InterfaceScale = factor;
        rig.Frame();

        Assert.Equal(scale, rig.Canvas.Scale, 3);
    }

    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and 0.5 their geometric mean. For
    /// 800 by 600 the ratios are 0.625 and 0.83333, and the root of their product is 0.72169. The
    /// canvas size is the screen divided by the scale.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(800f, 600f, 0f, 0.625f, 1280f, 960f)]
    [InlineData(800f, 600f, 1f, 0.83333f, 960f, 720f)]
    [InlineData(800f, 600f, 0.5f, 0.72169f, 1108.51f, 831.38f)]
    public void The_canvas_scales_to_its_reference_by_width_height_or_a_blend(
        float screenW, float screenH, float match, float scale, float unitsW, float unitsH)
    {
        var rig = new UiRig(new Vector2(screenW, screenH));
        rig.Canvas.matchWidthOrHeight = match;
        var corner = UiRig.Element(rig.Root, "Corner", UiRect.At(UiAlignment.BottomRight, new Vector2(-16f, -16f), new Vector2(100f, 40f)));
        rig.Frame();

        Assert.Equal(scale, rig.Canvas.Scale, 4);
        Assert.Equal(unitsW, rig.Canvas.Size.X, 1);
        Assert.Equal(unitsH, rig.Canvas.Size.Y, 1);
        var rect = corner.Find<UiRect>()!;
        // The corner element ends 16 units from the right and bottom edges, so it starts 16 + 100
        // = 116 units from the right and 16 + 40 = 56 from the bottom.
        AssertBounds(new UiBounds(screenW - 116f * scale, screenH - 56f * scale, 100f * scale, 40f * scale), rect.ScreenBounds);
    }

    [Fact]
    public void A_canvas_follows_the_window_when_it_is_resized()
    {
        var rig = new UiRig();
        var bar = UiRig.Element(rig.Root, "Bar", new UiRect { anchorMin = new Vector2(0f, 1f), anchorMax = Vector2.One, pivot = new Vector2(0.5f, 1f), size = new Vector2(0f, 20f) });
        rig.Frame();
        AssertBounds(new UiBounds(0f, 700f, 1280f, 20f), bar.Find<UiRect>()!.ScreenBounds);

        rig.Backend.ScreenSize = new Vector2(1920f, 1080f);
        rig.Frame();
        // The scale is now 1.5, so the 20 unit bar is 30 pixels high and its top lies at 1080 -
        // 30.
        AssertBounds(new UiBounds(0f, 1050f, 1920f, 30f), bar.Find<UiRect>()!.ScreenBounds);
    }

    [Fact]
    public void Nested_elements_are_placed_in_their_parents_box_and_scaled_with_the_canvas()
    {
        var rig = new UiRig(new Vector2(1920f, 1080f));
        var panel = UiRig.Element(rig.Root, "Panel", UiRect.At(UiAlignment.TopLeft, new Vector2(100f, 50f), new Vector2(200f, 100f)));
        var inner = UiRig.Element(panel, "Inner", UiRect.Fill(10f));
        var corner = UiRig.Element(inner, "Corner", UiRect.At(UiAlignment.BottomRight, Vector2.Zero, new Vector2(20f, 10f)));
        rig.Frame();

        AssertBounds(new UiBounds(110f, 60f, 180f, 80f), inner.Find<UiRect>()!.Bounds);
        AssertBounds(new UiBounds(270f, 130f, 20f, 10f), corner.Find<UiRect>()!.Bounds);
        // The corner's place adds up through its parents: the inner box ends at x 290 and y 140,
        // minus 20 by 10 gives 270 and 130, and the canvas scale of 1.5 makes that 405 and 195.
        AssertBounds(new UiBounds(405f, 195f, 30f, 15f), corner.Find<UiRect>()!.ScreenBounds);
    }

    [Fact]
    public void Scale_and_turn_of_an_element_apply_around_its_pivot_to_it_and_below()
    {
        var rig = new UiRig();
        var bar = UiRig.Element(rig.Root, "Bar", UiRect.At(UiAlignment.TopLeft, new Vector2(400f, 300f), new Vector2(200f, 20f)));
        // With the pivot in its middle the bar spans 300 to 500 across and 290 to 310 down.
        // Doubling around (400, 300) gives 200 to 600 and 280 to 320, which the filling child
        // takes over.
        bar.Find<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        var child = UiRig.Element(bar, "Child", UiRect.Fill());
        bar.LocalScale = new Vector3(2f, 2f, 1f);
        rig.Frame();
        AssertBounds(new UiBounds(200f, 280f, 400f, 40f), child.Find<UiRect>()!.ScreenBounds);

        bar.LocalScale = Vector3.One;
        bar.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rig.Frame();
        var turned = child.Find<UiRect>()!;
        AssertBounds(new UiBounds(390f, 200f, 20f, 200f), turned.ScreenBounds);
        // The two points tell a turned box from an unturned one: (400, 220) lies only in the
        // upright bar, (320, 300) only in the flat one.
        Assert.True(turned.Contains(new Vector2(400f, 220f)));
        Assert.False(turned.Contains(new Vector2(320f, 300f)));
    }

    /// <summary>
    /// The side across the axis shrinks by the cosine of the angle: 60 degrees halves it, 90 leaves
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 100f, 100f)]
    [InlineData(60f, 0f, 200f, 50f)]
    [InlineData(0f, 90f, 0f, 100f)]
    public void A_tilt_at_the_middle_of_the_screen_foreshortens_the_element(float aboutRight, float aboutUp, float width, float height)
    {
        var rig = new UiRig();
        var card = UiRig.Element(rig.Root, "Card", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(200f, 100f)));
        card.Add(new Picture());
        card.LocalEulerAngles = new Vector3(aboutRight, aboutUp, 0f);
        rig.Frame();
        rig.Backend.Present(rig.Stage);

        var expected = new UiBounds(640f - width / 2f, 360f - height / 2f, width, height);
        AssertBounds(expected, card.Find<UiRect>()!.ScreenBounds);
        // The box handed to the renderer must agree with the one the layout reports, or the
        // picture and its pointer area would part.
        var (drawnAt, drawnSize) = rig.Backend.Renderer.LastBox;
        AssertBounds(expected, new UiBounds(drawnAt.X, drawnAt.Y, drawnSize.X, drawnSize.Y));
    }

    [Fact]
    public void Below_the_middle_a_tilt_about_up_lowers_the_nearer_end_and_the_pointer_follows_it()
    {
        var rig = new UiRig();
        var card = UiRig.Element(rig.Root, "Card", UiRect.At(UiAlignment.Centre, new Vector2(0f, 300f), new Vector2(400f, 40f)));
        card.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        rig.Frame();
        var rect = card.Find<UiRect>()!;
        Vector2 left = Vector2.Transform(new Vector2(rect.Bounds.X, rect.Bounds.Center.Y), rect.ToScreen);
        Vector2 right = Vector2.Transform(new Vector2(rect.Bounds.Right, rect.Bounds.Center.Y), rect.ToScreen);

        // The right end turns toward the viewer, 68 px nearer, and so spreads away from the middle of a
        // screen seen from 624 px: 300 px below the middle, by about 33 px.
        Assert.Equal(660f + 32.9f, right.Y, 0);
        Assert.Equal(660f - 32.9f, left.Y, 0);
        Assert.Equal(640f + 200f * MathF.Cos(MathF.PI / 9f), right.X, 0);
        // The card reaches 20 px to either side of its middle line, so 15 is inside and 25
        // outside. A card without the tilt would give the opposite answer at both points, as it
        // spans 640 to 680 down the screen.
        Assert.True(rect.Contains(right + new Vector2(-4f, 15f)));
        Assert.False(rect.Contains(left + new Vector2(4f, 25f)));
    }

    [Fact]
    public void A_screen_position_sets_the_anchored_position_that_puts_the_pivot_there()
    {
        var rig = new UiRig(new Vector2(1920f, 1080f));
        var panel = UiRig.Element(rig.Root, "Panel", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(400f, 400f)));
        var dot = UiRig.Element(panel, "Dot", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(10f, 10f)));
        rig.Frame();

        var rect = dot.Find<UiRect>()!;
        // At a scale of 1.5 the target is (640, 360) in canvas units. The panel's top left corner,
        // where the dot is anchored, is at (440, 160), which leaves (200, 200). ScreenPosition is
        // read back without another frame.
        rect.SetScreenPosition(new Vector2(960f, 540f));
        Assert.Equal(new Vector2(200f, 200f), rect.anchoredPosition);
        Assert.Equal(new Vector2(960f, 540f), rect.ScreenPosition);
    }
}
