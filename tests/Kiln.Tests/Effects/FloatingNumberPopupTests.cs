/*
 * Checks the numbers a FloatingNumberPopup shows over the scene: their text, motion, lifetime,
 * slots and merging. Build sets up a stage with a camera, because the drawing tests need a view to
 * place the numbers on screen. State is read from the popup itself through ActiveCount, TextOf and
 * LaneOf, or from what a RecordingRenderer or HeadlessBackend received. A number lives 0.5
 * seconds, 30 frames, unless merging keeps it going.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

public class FloatingNumberPopupTests
{
    private static (Stage Stage, FloatingNumberPopup Popup) Build(int capacity = 16)
    {
        var stage = EffectsFixture.NewStage();
        stage.AddCamera(new Vector3(0f, 10f, -8f), Vector3.Zero);
        var popup = stage.CreateObject("Gain").Add(new FloatingNumberPopup { prefix = "+", duration = 0.5f, capacity = capacity });
        stage.RunFrame(EffectsFixture.Frame);
        return (stage, popup);
    }

    /// <summary>
    /// Slot order is not part of what these tests promise, so the texts are sorted ordinally before
    /// they are compared. Only slots below ActiveCount are read.
    /// </summary>
    private static List<string> Texts(FloatingNumberPopup popup)
    {
        var texts = new List<string>();
        for (int i = 0; i < popup.ActiveCount; i++) texts.Add(popup.TextOf(i).ToString());
        texts.Sort(StringComparer.Ordinal);
        return texts;
    }

    /// <summary>
    /// The largest int needs ten digits, and a negative amount keeps its own minus sign after the
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("+", 1, "+1")]
    [InlineData("-", 250, "-250")]
    [InlineData("", 2147483647, "2147483647")]
    [InlineData("x", -3, "x-3")]
    public void A_number_shows_its_prefix_and_amount(string prefix, int amount, string expected)
    {
        var (_, popup) = Build();
        popup.prefix = prefix;
        popup.Show(Vector3.Zero, amount);
        Assert.Equal(expected, popup.TextOf(0).ToString());
    }

    [Fact]
    public void A_number_rises_fades_and_is_gone_after_its_duration()
    {
        var (stage, popup) = Build();
        popup.Show(new Vector3(1f, 1f, 0f), 1);
        var renderer = new RecordingRenderer();

        // The early sample is taken at frame 6 and the late one at frame 26, both within the 30
        // frames of life; five more frames end it.
        stage.Run(6);
        stage.Drawing.DrawOverlay(renderer);
        var early = renderer.Texts[^1];
        renderer.Clear();
        stage.Run(20);
        stage.Drawing.DrawOverlay(renderer);
        var late = renderer.Texts[^1];

        Assert.Equal("+1", early.Text);
        // Screen y grows downwards, so a number that rises has a smaller y.
        Assert.True(late.Position.Y < early.Position.Y, "The number did not rise on screen.");
        Assert.True(late.Color.A < early.Color.A, "The number did not fade.");
        // One number is drawn as nine texts, which is why the samples take the last one recorded.
        Assert.Equal(9, renderer.Texts.Count);

        stage.Run(5);
        Assert.Equal(0, popup.ActiveCount);
    }

    [Fact]
    public void A_full_popup_gives_the_oldest_slot_to_the_new_number()
    {
        var (stage, popup) = Build(capacity: 3);
        for (int amount = 1; amount <= 3; amount++)
        {
            popup.Show(Vector3.Zero, amount);
            // A frame after each number gives them different ages, so +1 is clearly the oldest
            // when the fourth arrives.
            stage.RunFrame(EffectsFixture.Frame);
        }

        popup.Show(Vector3.Zero, 4);

        Assert.Equal(3, popup.ActiveCount);
        Assert.Equal(new[] { "+2", "+3", "+4" }, Texts(popup));
    }

    [Fact]
    public void Numbers_behind_the_camera_are_not_drawn()
    {
        var (stage, popup) = Build();
        // The camera sits at (0, 10, -8) and looks along (0, -10, 8). The point is (0, 10, -22)
        // away from it, and the dot product of the two is -276, so it lies behind.
        popup.Show(new Vector3(0f, 20f, -30f), 7);
        var backend = new HeadlessBackend();
        backend.Present(stage);
        Assert.Equal(0, backend.Renderer.TextsDrawn);
    }

    [Fact]
    public void Showing_numbers_allocates_nothing_after_warm_up()
    {
        var (stage, popup) = Build(capacity: 8);
        var backend = new HeadlessBackend();
        for (int i = 0; i < 60; i++)
        {
            popup.Show(new Vector3(i % 5, 1f, 0f), i);
            stage.RunFrame(EffectsFixture.Frame);
            backend.Present(stage);
        }

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // The factor 37 takes the amounts up to 11063, longer texts than the two digits of
                // the warm-up. One number a frame with 30 frames of life keeps all 8 slots full.
                popup.Show(new Vector3(i % 5, 1f, 0f), i * 37);
                stage.RunFrame(EffectsFixture.Frame);
                backend.Present(stage);
            }
        });
        Assert.Equal(8, popup.ActiveCount);
    }

    [Fact]
    public void Numbers_of_one_key_close_in_time_add_up_into_one_that_rises_once_they_stop()
    {
        var (stage, popup) = Build();
        popup.mergeWindow = 0.3f;
        for (int i = 0; i < 12; i++)
        {
            // Gains 6 frames apart are 0.1 seconds apart, inside the 0.3 second window. Together
            // they span 1.2 seconds, more than twice the duration, so a number that aged while
            // collecting would have gone or split.
            popup.Show(Vector3.Zero, 1, 0, Color.White);
            stage.Run(6);
        }
        Assert.Equal(new[] { "+12" }, Texts(popup));

        // Still collecting a little way up: not faded, while twelve seconds' worth of gains went by.
        var renderer = new RecordingRenderer();
        stage.Drawing.DrawOverlay(renderer);
        Assert.True(renderer.Texts[^1].Color.A > 0.99f);

        stage.Run(60);
        Assert.Equal(0, popup.ActiveCount);
        // The new number must start from 5; a total kept from the finished one would show +17.
        popup.Show(Vector3.Zero, 5, 0, Color.White);
        Assert.Equal(new[] { "+5" }, Texts(popup));
    }

    [Fact]
    public void Numbers_of_different_keys_take_lanes_apart_and_merge_only_with_their_own()
    {
        var (stage, popup) = Build();
        popup.mergeWindow = 0.3f;
        popup.laneSpacing = 30f;
        popup.Show(Vector3.Zero, 1, 0, Color.White);
        popup.Show(Vector3.Zero, 1, 2, Color.White);
        popup.Show(Vector3.Zero, 3, 0, Color.White);
        Assert.Equal(new[] { "+1", "+4" }, Texts(popup));
        // Lanes follow the numbers in use and not the key: key 2 gets lane 1.
        Assert.Equal(0, popup.LaneOf(0));
        Assert.Equal(1, popup.LaneOf(1));

        var renderer = new RecordingRenderer();
        stage.Run(1);
        stage.Drawing.DrawOverlay(renderer);
        float money = renderer.Texts.Find(t => t.Text == "+4").Position.Y;
        float bodies = renderer.Texts.Find(t => t.Text == "+1").Position.Y;
        // The +4 in lane 0 has the larger y, so lane 1 sits 30 pixels above it. The last argument
        // is a tolerance of one pixel, not a count of decimals.
        Assert.Equal(30f, money - bodies, 1f);
    }

    [Fact]
    public void Without_a_merge_window_every_number_stands_alone()
    {
        var (_, popup) = Build();
        for (int i = 0; i < 5; i++) popup.Show(Vector3.Zero, 1, 0, Color.White);
        Assert.Equal(5, popup.ActiveCount);
    }
}
