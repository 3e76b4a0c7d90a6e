/*
 * Checks where a TextLabel is drawn, how its outline and shadow scale, when it measures or
 * rewrites its text, and how labels in the world differ from those on a canvas. Most tests build a
 * UiRig, run a frame for the layout and then draw into an OverlayRecorder, whose fixed letter
 * width makes positions predictable. Number writing needs no stage and is tested on a bare label.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class TextLabelTests
{
    /// <summary>
    /// The free space is 160 by 40, the box of 200 by 60 less the text of 40 by 20. Centre adds
    /// half of it to the corner at 100, giving 180 and 120, and BottomRight adds all of it.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.TopLeft, 100f, 100f)]
    [InlineData(UiAlignment.Centre, 180f, 120f)]
    [InlineData(UiAlignment.BottomRight, 260f, 140f)]
    public void A_label_sits_in_its_box_by_its_alignment(UiAlignment alignment, float x, float y)
    {
        var rig = new UiRig();
        // The recorder measures 4 letters at 20 as 40 by 20.
        UiRig.Element(rig.Root, "Label", UiRect.At(UiAlignment.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 60f)))
            .Add(new TextLabel { text = "Gold", fontSize = 20f, alignment = alignment, outlineColor = Color.Clear });
        rig.Frame();

        Assert.Equal(new Vector2(x, y), rig.Draw().TextCall("Gold").Position);
    }

    [Fact]
    public void Text_and_outline_and_shadow_grow_with_the_canvas()
    {
        var rig = new UiRig(new Vector2(1920f, 1080f));
        UiRig.Element(rig.Root, "Label", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(200f, 40f)))
            .Add(new TextLabel { text = "Hi", fontSize = 20f, alignment = UiAlignment.TopLeft, outlineWidth = 2f, shadowColor = Color.Black, shadowOffset = new Vector2(0f, 3f) });
        rig.Frame();

        var calls = rig.Draw().Calls;
        // One call for the shadow, eight for the outline and one for the text. The order matters,
        // since later calls cover earlier ones: the shadow comes first and the text last. Offsets
        // grow by the scale of 1.5, so 3 becomes 4.5 and 2 becomes 3.
        Assert.Equal(10, calls.Count);
        Assert.All(calls, c => Assert.Equal(30f, c.Size.Y, 3));
        Assert.Equal(new Vector2(0f, 4.5f), calls[0].Position);
        Assert.Equal(new Vector2(-3f, 0f), calls[1].Position);
        Assert.Equal(Vector2.Zero, calls[^1].Position);
    }

    [Fact]
    public void A_label_is_measured_again_only_when_its_text_or_size_changes()
    {
        var rig = new UiRig();
        var label = UiRig.Element(rig.Root, "Label", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(200f, 40f)))
            .Add(new TextLabel { text = "Gold", fontSize = 20f });
        rig.Frame();
        var recorder = new OverlayRecorder { ScreenSize = rig.Backend.ScreenSize };

        // Draws twice after the change, so a result of 1 means that the first draw measured and
        // the second reused the result.
        int Measures(Action change)
        {
            change();
            int before = recorder.Measures;
            rig.Draw(recorder);
            rig.Draw(recorder);
            return recorder.Measures - before;
        }

        Assert.Equal(1, Measures(() => { }));
        Assert.Equal(0, Measures(() => { }));
        Assert.Equal(1, Measures(() => label.SetNumber(12)));
        // Setting the number already shown must not count as a change.
        Assert.Equal(0, Measures(() => label.SetNumber(12)));
        Assert.Equal(1, Measures(() => label.SetNumber(13)));
        Assert.Equal(1, Measures(() => label.fontSize = 22f));
        Assert.Equal(1, Measures(() => label.text = "Wood"));
        // The recorder was never cleared, so the newest call is the last in the list.
        Assert.Equal("Wood", rig.Draw(recorder)[^1].Text);
    }

    [Fact]
    public void Numbers_are_written_only_when_they_change_and_read_back_as_text()
    {
        var label = new TextLabel();
        label.SetNumber(1250);
        Assert.Equal("1250", label.Chars.ToString());

        // Static, with the label passed in, so that calling it captures nothing and adds no
        // allocation of its own. The remainders keep the values changing from frame to frame,
        // which forces real rewriting.
        static void Count(TextLabel label, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                label.SetNumber(1250 + i % 3);
                label.SetNumbers(i % 5, "/", 20);
                label.SetNumber(i * 0.5, "0.0");
            }
        }
        Count(label, 10);
        AllocationAssert.NoneDuring(() =>
        {
            Count(label, 100);
        });

        label.SetNumbers(3, "/", 20);
        Assert.Equal("3/20", label.Text);
        Assert.Equal("3/20", label.text);
        // Sets 7, replaces it with text, then sets 7 again. The label must write it the second
        // time, so assigning text has to make it forget the last number.
        label.SetNumber(7);
        label.text = "Max";
        Assert.Equal("Max", label.Chars.ToString());
        label.SetNumber(7);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void A_label_outside_any_canvas_still_stands_in_the_world_and_one_inside_is_drawn_once_by_its_canvas()
    {
        var rig = new UiRig();
        var world = rig.Stage.CreateObject("Price").Add(new TextLabel { text = "20", outlineColor = Color.Clear });
        world.Object.Position = Vector3.Zero;
        UiRig.Element(rig.Root, "Hud", UiRect.Fill()).Add(new TextLabel { text = "hud", outlineColor = Color.Clear });
        rig.Frame();

        var drawn = rig.Draw();
        var price = drawn.TextCall("20");
        var centre = rig.Stage.Drawing.View.WorldToScreen(Vector3.Zero, new Vector2(1280f, 720f));
        // A label in the world is centred on its point. The two letters measure 24 by 24 here, so
        // the top left corner lies 12 up and 12 to the left.
        Assert.Equal(new Vector2(centre.X, centre.Y) - new Vector2(12f, 12f), price.Position);
        // The lookup is itself the check: it fails if the canvas label was drawn twice or not at
        // all.
        drawn.TextCall("hud");
    }

    /// <summary>
    /// Fading needs both conditions, a shield that overlaps the label and a panel that is active;
    /// the other two rows each lack one and keep full opacity.
    /// </summary>
    [Theory]
    [InlineData(true, true, DrawingRegistry.ShieldedOpacity)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    public void A_label_standing_in_the_world_fades_where_it_meets_a_shown_shield_of_the_interface(bool underPanel, bool panelShown, float alpha)
    {
        var rig = new UiRig();
        var world = rig.Stage.CreateObject("Price").Add(new TextLabel { text = "20", outlineColor = Color.Clear });
        world.Object.CreateChild("Sign").Add(new Picture { size = new Vector2(40f, 20f) });
        var centre = rig.Stage.Drawing.View.WorldToScreen(Vector3.Zero, new Vector2(1280f, 720f));
        // Half the panel's 100 by 40 is taken off the projected point, so the panel is centred
        // over the label. Otherwise it sits in the top left corner, away from it.
        var panel = UiRig.Element(rig.Root, "Counters", UiRect.At(UiAlignment.TopLeft, underPanel ? new Vector2(centre.X - 50f, centre.Y - 20f) : Vector2.Zero, new Vector2(100f, 40f)));
        panel.Add(new WorldLabelShield());
        panel.SetActive(panelShown);
        rig.Frame();

        var drawn = rig.Draw();
        Assert.Equal(alpha, drawn.TextCall("20").Color.A, 3);
        // The sign below the label must fade as well; it is found by its size of 40 by 20.
        Assert.Equal(alpha, drawn.Calls.Single(c => c.Size == new Vector2(40f, 20f)).Color.A, 3);
    }
}
