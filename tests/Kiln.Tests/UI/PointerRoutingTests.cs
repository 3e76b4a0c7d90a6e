/*
 * Checks which element receives the pointer and which events come of it. Each test builds a canvas
 * through the rig, runs a frame so that the elements have their places, and then scripts the
 * pointer, where every press, move or release is a frame of its own. Results are read from press
 * counters on buttons, from a probe that logs events in order, or from a joystick that must yield
 * to the interface. Positions are in screen pixels, which equal canvas units at the rig's default
 * size.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The buttons overlap from (150, 120) to (300, 200). The first click falls in that overlap and
    /// goes to the button created later, the second hits only the lower one, and the third hits
    /// neither.
    /// </summary>
    [Fact]
    public void A_click_goes_to_the_topmost_element_under_the_pointer_only()
    {
        var rig = new UiRig();
        var below = UiRig.Button(rig.Root, "Below", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var above = UiRig.Button(rig.Root, "Above", new Vector2(150f, 120f), new Vector2(200f, 100f));
        var belowPresses = new PressCount(below);
        var abovePresses = new PressCount(above);
        rig.Frame();

        rig.Click(new Vector2(200f, 150f));
        Assert.Equal((0, 1), (belowPresses.Value, abovePresses.Value));
        rig.Click(new Vector2(120f, 110f));
        Assert.Equal((1, 1), (belowPresses.Value, abovePresses.Value));
        rig.Click(new Vector2(700f, 500f));
        Assert.Equal((1, 1), (belowPresses.Value, abovePresses.Value));
    }

    /// <summary>
    /// The icon covers x from 100 to 140, so the first click lands on it and the second on the
    /// caption alone. Neither handles a press itself, so the event has to climb to the button above
    /// them in the tree.
    /// </summary>
    [Fact]
    public void A_click_on_a_picture_or_label_inside_a_button_reaches_the_button()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        UiRig.Element(button.Object, "Icon", UiRect.At(UiAlignment.MiddleLeft, Vector2.Zero, new Vector2(40f, 40f))).Add(new Picture());
        UiRig.Element(button.Object, "Caption", UiRect.Fill()).Add(new TextLabel { text = "Buy" });
        var presses = new PressCount(button);
        rig.Frame();

        rig.Click(new Vector2(110f, 140f));
        rig.Click(new Vector2(250f, 140f));
        Assert.Equal(2, presses.Value);
    }

    /// <summary>
    /// The panel is a sibling of the button, not its child, so a click it catches has no path up to
    /// the button. It has nothing to receive the click, and still the button gets none.
    /// </summary>
    [Fact]
    public void A_panel_drawn_over_a_button_takes_the_click_from_it()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        UiRig.Element(rig.Root, "Panel", UiRect.At(UiAlignment.TopLeft, new Vector2(0f, 0f), new Vector2(640f, 360f))).Add(new Picture());
        var presses = new PressCount(button);
        rig.Frame();

        rig.Click(new Vector2(150f, 140f));
        Assert.Equal(0, presses.Value);
    }

    /// <summary>
    /// The two halves are tried apart: pressed on the button and released off it, then the reverse.
    /// Neither may count, nor may the two together add up to a click.
    /// </summary>
    [Fact]
    public void A_press_and_release_count_as_a_click_only_both_on_the_same_element()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        var presses = new PressCount(button);
        rig.Frame();

        rig.Press(new Vector2(150f, 140f));
        rig.Release(new Vector2(600f, 500f));
        rig.Press(new Vector2(600f, 500f));
        rig.Release(new Vector2(150f, 140f));
        Assert.Equal(0, presses.Value);

        // A move of 2 by 1 pixels with the pointer held is too small to become a drag, so the
        // release still gives a click.
        rig.Press(new Vector2(150f, 140f));
        rig.MoveTo(new Vector2(152f, 141f));
        rig.Release(new Vector2(152f, 141f));
        Assert.Equal(1, presses.Value);
    }

    /// <summary>
    /// The canvas created first has the higher order, so the result cannot come from creation
    /// order, which would favour the second.
    /// </summary>
    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_order_it_came_in()
    {
        var rig = new UiRig();
        rig.Canvas.sortOrder = 5;
        var front = UiRig.Button(rig.Root, "Front", new Vector2(0f, 0f), new Vector2(300f, 300f));
        var other = rig.Stage.CreateObject("Back Canvas").Add(new UiCanvas { sortOrder = 0 });
        var back = UiRig.Button(other.Object, "Back", new Vector2(0f, 0f), new Vector2(300f, 300f));
        var frontPresses = new PressCount(front);
        var backPresses = new PressCount(back);
        rig.Frame();

        rig.Click(new Vector2(100f, 100f));
        Assert.Equal((1, 0), (frontPresses.Value, backPresses.Value));
        var drawn = rig.Draw().Calls;
        // One picture per button: both canvases are drawn, though just one gets the click.
        Assert.Equal(2, drawn.Count);

        // Raising the other canvas above 5 moves the next click to its button, while the first
        // button's count stays at 1.
        other.sortOrder = 9;
        rig.Frame();
        rig.Click(new Vector2(100f, 100f));
        Assert.Equal((1, 1), (frontPresses.Value, backPresses.Value));
    }

    [Fact]
    public void A_press_that_moves_beyond_a_few_pixels_becomes_a_drag_with_deltas_and_no_click()
    {
        var rig = new UiRig();
        var area = UiRig.Element(rig.Root, "Area", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(400f, 400f)));
        var probe = area.Add(new PointerProbe());
        rig.Frame();

        rig.Press(new Vector2(100f, 100f));
        // Four pixels from the press are still within the tolerance, so nothing but the press has
        // been heard.
        rig.MoveTo(new Vector2(104f, 100f));
        Assert.Equal(new[] { "press" }, probe.Heard);
        // Passing the tolerance raises the begin and the first drag in the same frame. Both carry
        // the step from the last position, 120 - 104 = 16, not the 20 since the press.
        rig.MoveTo(new Vector2(120f, 100f));
        rig.MoveTo(new Vector2(130f, 110f));
        // Holding still raises no event, which is why three drags are heard and not four.
        rig.MoveTo(new Vector2(130f, 110f));
        // The release is outside the 400 by 400 area, yet the element that was pressed still hears
        // it. The final step, (500 - 130, 500 - 110), arrives as a last drag before the release
        // and the end.
        rig.Release(new Vector2(500f, 500f));

        Assert.Equal(new[] { "press", "begin", "drag", "drag", "drag", "release", "end" }, probe.Heard);
        var infos = probe.Infos;
        Assert.Equal(new Vector2(16f, 0f), infos[1].Delta);
        Assert.Equal(new Vector2(16f, 0f), infos[2].Delta);
        Assert.Equal(new Vector2(10f, 10f), infos[3].Delta);
        Assert.Equal(new Vector2(370f, 390f), infos[4].Delta);
        Assert.All(infos, i => Assert.Equal(new Vector2(100f, 100f), i.PressPosition));
        Assert.Equal(new Vector2(500f, 500f), infos[^1].Position);
    }

    /// <summary>
    /// The area has no picture, so the probe alone is enough to make the element take the pointer.
    /// </summary>
    [Fact]
    public void A_tap_without_a_drag_is_a_click_between_press_and_release()
    {
        var rig = new UiRig();
        var probe = UiRig.Element(rig.Root, "Area", UiRect.Fill()).Add(new PointerProbe());
        rig.Frame();

        rig.Click(new Vector2(10f, 10f));
        Assert.Equal(new[] { "press", "release", "click" }, probe.Heard);
    }

    /// <summary>
    /// The stick hangs on an object outside the canvas, so it can be held only where the interface
    /// lets the press through. Button and picture stop it; a bare label does not.
    /// </summary>
    [Fact]
    public void The_joystick_does_not_start_under_a_button_or_a_blocking_panel_but_beside_them()
    {
        var rig = new UiRig();
        var stick = rig.Stage.CreateObject("Joystick").Add(new Joystick());
        UiRig.Button(rig.Root, "Button", new Vector2(20f, 600f), new Vector2(200f, 100f));
        UiRig.Element(rig.Root, "Panel", UiRect.At(UiAlignment.TopRight, Vector2.Zero, new Vector2(300f, 300f))).Add(new Picture());
        UiRig.Element(rig.Root, "Caption", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(300f, 100f))).Add(new TextLabel { text = "Tap to play" });
        rig.Frame();

        // Moving 60 pixels while held shows that the stick stays off for the whole press, not
        // merely at its start.
        rig.Press(new Vector2(100f, 650f));
        rig.MoveTo(new Vector2(160f, 650f));
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        rig.Release(new Vector2(160f, 650f));

        rig.Press(new Vector2(1200f, 100f));
        Assert.False(stick.IsHeld);
        rig.Release(new Vector2(1200f, 100f));

        // This press lies inside the caption, which spans 490 to 790 by 310 to 410. The 35 pixel
        // move reads as half of the stick's range.
        rig.Press(new Vector2(640f, 360f));
        rig.MoveTo(new Vector2(675f, 360f));
        Assert.True(stick.IsHeld);
        Assert.Equal(0.5f, stick.Horizontal, 3);
    }

    [Fact]
    public void Hidden_elements_and_switched_off_canvases_take_no_pointer()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        rig.Frame();
        Assert.True(rig.Stage.Pointer.IsOverInterface(new Vector2(150f, 140f)));

        button.Object.Hide();
        rig.Frame();
        Assert.False(rig.Stage.Pointer.IsOverInterface(new Vector2(150f, 140f)));

        // The button is shown again first, so that the switched-off canvas is the one remaining
        // reason for the pointer to miss.
        button.Object.Show();
        rig.Canvas.Enabled = false;
        rig.Frame();
        Assert.False(rig.Stage.Pointer.IsOverInterface(new Vector2(150f, 140f)));
        Assert.Empty(rig.Draw().Calls);
    }
}
