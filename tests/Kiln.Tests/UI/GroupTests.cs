/*
 * Tests what a UiGroup passes on to the elements below it: opacity, whether they can be used, and
 * whether they stop the pointer. Each test builds a small tree, runs a frame, then looks at draw
 * calls or at who received a click. The three settings are independent, so an invisible group can
 * still block, and a disabled one too. A joystick on the stage shows where a press ends up when no
 * element takes it.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class GroupTests
{
    [Fact]
    public void Opacity_multiplies_down_the_tree_into_every_colour_drawn()
    {
        var rig = new UiRig();
        var outer = UiRig.Element(rig.Root, "Outer", UiRect.Fill());
        outer.Add(new UiGroup { opacity = 0.5f });
        var inner = UiRig.Element(outer, "Inner", UiRect.Fill());
        inner.Add(new UiGroup { opacity = 0.4f });
        inner.Add(new Picture { color = new Color(1f, 0.5f, 0f, 0.8f) });
        UiRig.Element(inner, "Label", UiRect.Fill()).Add(new TextLabel { text = "x", outlineColor = Color.Clear });
        rig.Frame();

        var drawn = rig.Draw();
        // Alpha is 0.5 * 0.4 * 0.8 = 0.16, while red, green and blue stay as they were.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.16f), Rounded(drawn.Only("rectangle").Color));
        Assert.Equal(0.2f, drawn.TextCall("x").Color.A, 4);
    }

    /// <summary>
    /// Products of floats miss the decimal value slightly, and the colours are compared exactly, so
    /// each channel is cut to four places first.
    /// </summary>
    private static Color Rounded(Color c) => new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));

    [Fact]
    public void A_transparent_group_draws_nothing_yet_still_takes_the_pointer_while_it_blocks()
    {
        var rig = new UiRig();
        var screen = UiRig.Element(rig.Root, "Loading Screen", UiRect.Fill());
        var group = screen.Add(new UiGroup { opacity = 0f });
        screen.Add(new Picture());
        rig.Frame();

        Assert.Empty(rig.Draw().Calls);
        // The picture draws nothing at opacity 0, yet it still covers the point; hiding by opacity
        // alone does not let clicks through.
        Assert.True(rig.Stage.Pointer.IsOverInterface(new Vector2(640f, 360f)));

        group.blocksPointer = false;
        rig.Frame();
        Assert.False(rig.Stage.Pointer.IsOverInterface(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Inside_a_group_that_is_not_interactable_buttons_are_dimmed_and_hear_nothing_but_still_block()
    {
        var rig = new UiRig();
        var stick = rig.Stage.CreateObject("Joystick").Add(new Joystick());
        var panel = UiRig.Element(rig.Root, "Panel", UiRect.Fill());
        var group = panel.Add(new UiGroup { interactable = false });
        var button = UiRig.Button(panel, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        // Sits on the same object as the button, to show that other pointer listeners there are
        // kept silent too.
        var probe = button.Object.Add(new PointerProbe());
        var presses = new PressCount(button);
        rig.Frame();

        rig.Click(new Vector2(150f, 140f));
        Assert.Equal(0, presses.Value);
        Assert.Empty(probe.Heard);
        Assert.False(stick.IsHeld);
        Assert.Equal(button.dimmedTint, rig.Draw().Only("rectangle").Color);

        group.interactable = true;
        rig.Frame();
        rig.Click(new Vector2(150f, 140f));
        Assert.Equal(1, presses.Value);
        // The pointer rests on the button after the click, hence the hover tint and not the normal
        // one.
        Assert.Equal(button.hoverTint, rig.Draw().Only("rectangle").Color);
    }

    [Fact]
    public void A_press_on_a_group_that_does_not_block_falls_through_to_what_lies_beneath()
    {
        var rig = new UiRig();
        var stick = rig.Stage.CreateObject("Joystick").Add(new Joystick());
        var beneath = UiRig.Button(rig.Root, "Beneath", new Vector2(100f, 100f), new Vector2(200f, 80f));
        // Added after the button, so it lies on top, with a full-size picture and a second button
        // at the very same place. Any of these would take the click if the group blocked.
        var overlay = UiRig.Element(rig.Root, "Overlay", UiRect.Fill());
        overlay.Add(new UiGroup { blocksPointer = false });
        overlay.Add(new Picture());
        UiRig.Button(overlay, "Ghost", new Vector2(100f, 100f), new Vector2(200f, 80f));
        var presses = new PressCount(beneath);
        rig.Frame();

        rig.Click(new Vector2(150f, 140f));
        Assert.Equal(1, presses.Value);

        // Outside both buttons only the overlay covers this point, so the press goes on through
        // the interface to the joystick.
        rig.Press(new Vector2(640f, 500f));
        Assert.True(stick.IsHeld);
    }
}
