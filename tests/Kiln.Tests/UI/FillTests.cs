/*
 * Tests how a picture shows a fill amount, as a bar or as a radial sweep, and the outline that
 * RadialSweep computes for the latter. The bar and radial tests go through Drawn, which lays out a
 * 200 by 20 box at (100, 100) and returns the recorded draw calls. The outline tests call
 * RadialSweep directly with a buffer of their own. The fillAmount field can hold values out of
 * range, while the FillAmount property clamps them when set.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class FillTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void The_fill_amount_is_kept_between_0_and_1(float set, float kept)
    {
        var picture = new Picture { FillAmount = set };
        Assert.Equal(kept, picture.FillAmount);
    }

    private static OverlayRecorder Drawn(Picture picture)
    {
        var rig = new UiRig();
        UiRig.Element(rig.Root, "Bar", UiRect.At(UiAlignment.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 20f))).Add(picture);
        rig.Frame();
        return rig.Draw();
    }

    /// <summary>
    /// A quarter of 200 is 50 wide, and from the far end it starts at 100 + 150 = 250. A quarter of
    /// 20 is 5 high; vertical bars fill from the bottom, so Y is 115, and from the top when
    /// fillFromEnd is set.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 100f, 100f, 50f, 20f)]
    [InlineData(FillMethod.Horizontal, true, 250f, 100f, 50f, 20f)]
    [InlineData(FillMethod.Vertical, false, 100f, 115f, 200f, 5f)]
    [InlineData(FillMethod.Vertical, true, 100f, 100f, 200f, 5f)]
    public void A_bar_shows_its_filled_share_from_the_chosen_side_over_its_track(FillMethod method, bool fromEnd,
        float x, float y, float w, float h)
    {
        var drawn = Drawn(new Picture { fillMethod = method, fillFromEnd = fromEnd, fillAmount = 0.25f, color = Color.White });

        // The track comes first at full size, and the filled part is drawn over it.
        Assert.Equal(2, drawn.Calls.Count);
        Assert.Equal(new Vector2(200f, 20f), drawn.Calls[0].Size);
        Assert.Equal((new Vector2(x, y), new Vector2(w, h)), (drawn.Calls[1].Position, drawn.Calls[1].Size));
        Assert.Equal(Color.White, drawn.Calls[1].Color);
    }

    [Fact]
    public void A_picture_bar_shows_the_same_share_of_its_picture_and_a_field_set_out_of_range_is_clamped_when_drawn()
    {
        // A clear track makes no draw call, which leaves the fill as the only one: 0.4 of 200 is
        // 80 wide.
        var part = Drawn(new Picture { sprite = Sprite.Dot, fillAmount = 0.4f, trackColor = Color.Clear }).Only("sprite part");
        Assert.Equal(0.4f, part.Amount, 5);
        Assert.Equal(80f, part.Size.X, 3);

        var over = Drawn(new Picture { fillAmount = 3f, trackColor = Color.Clear });
        Assert.Equal(new Vector2(200f, 20f), over.Only("rectangle").Size);
        // Clamped to 0, the fill has nothing to show, so with the track clear nothing is drawn.
        Assert.Empty(Drawn(new Picture { fillAmount = -1f, trackColor = Color.Clear }).Calls);
    }

    [Fact]
    public void A_radial_fill_sweeps_its_share_and_a_full_one_draws_the_whole_picture()
    {
        var quarter = Drawn(new Picture { fillMethod = FillMethod.Radial, fillAmount = 0.25f, cornerRadius = 4f });
        Assert.Equal("rounded", quarter.Calls[0].Kind);
        Assert.Equal(0.25f, quarter.Only("radial").Amount);

        // When full, the track would be covered entirely, so one plain rectangle replaces both
        // calls.
        var full = Drawn(new Picture { fillMethod = FillMethod.Radial, fillAmount = 1f });
        Assert.Equal("rectangle", Assert.Single(full.Calls).Kind);
    }

    /// <summary>
    /// Points run from the centre to twelve o'clock, through the corners passed, to where the hand
    /// meets the edge. At 0.625 (225 degrees) the hand lands on a corner, which is listed once; a
    /// full turn returns to (50, 0).
    /// </summary>
    [Theory]
    [InlineData(0.25f, "(50,50) (50,0) (100,0) (100,50)")]
    [InlineData(0.5f, "(50,50) (50,0) (100,0) (100,100) (50,100)")]
    [InlineData(0.625f, "(50,50) (50,0) (100,0) (100,100) (0,100)")]
    [InlineData(1f, "(50,50) (50,0) (100,0) (100,100) (0,100) (0,0) (50,0)")]
    [InlineData(0f, "")]
    [InlineData(-1f, "")]
    public void The_radial_outline_runs_clockwise_from_twelve_round_the_corners_passed(float amount, string expected)
    {
        Span<Vector2> points = stackalloc Vector2[RadialSweep.MaxPoints];
        int count = RadialSweep.Outline(Vector2.Zero, new Vector2(100f, 100f), amount, points);

        var text = new List<string>();
        // Rounding hides float error, and the cast to int also turns a negative zero into a plain
        // 0.
        for (int i = 0; i < count; i++) text.Add($"({(int)MathF.Round(points[i].X)},{(int)MathF.Round(points[i].Y)})");
        Assert.Equal(expected, string.Join(" ", text));
    }

    [Fact]
    public void On_a_wide_box_the_hand_keeps_an_even_angle()
    {
        Span<Vector2> points = stackalloc Vector2[RadialSweep.MaxPoints];
        int count = RadialSweep.Outline(Vector2.Zero, new Vector2(200f, 100f), 0.125f, points);

        Assert.Equal(3, count);
        // An eighth of a turn is 45 degrees: from the centre (100, 50) the hand rises 50 and so
        // goes 50 to the right. Stretching the angle with the box would hit the corner at 200.
        Assert.Equal(150f, points[2].X, 3);
        Assert.Equal(0f, points[2].Y, 3);
    }
}
