/*
 * Drives a button through simulated pointer input and checks its events, its state and the colour
 * it is drawn with. Each test builds a UiRig, adds a button and runs a frame before the first
 * input. Colours are read from the recorded draw calls, not from the button, so they show what
 * reaches the renderer.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Lies within the button that each test places at (100, 100) with size (200, 80).
    /// </summary>
    private static readonly Vector2 Inside = new(150f, 140f);

    [Fact]
    public void Every_listener_hears_each_click_once_and_a_removed_one_no_more()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        int first = 0, second = 0;
        // Kept in a variable because removal needs an equal delegate; the same lambda written out
        // twice would not match.
        Action countSecond = () => second++;
        button.OnPressed += () => first++;
        button.OnPressed += countSecond;
        rig.Frame();

        rig.Click(Inside);
        button.OnPressed -= countSecond;
        rig.Click(Inside);
        Assert.Equal((2, 1), (first, second));
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_dimmed_and_ignores_clicks_and_presses_from_code()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        button.interactable = false;
        var presses = new PressCount(button);
        rig.Frame();

        rig.Click(Inside);
        // Pressing from code obeys the same switch as the pointer, so neither call is counted.
        button.Press();
        Assert.Equal(0, presses.Value);
        Assert.Equal(button.dimmedTint, rig.Draw().Only("rectangle").Color);

        button.Interactable = true;
        button.Press();
        Assert.Equal(1, presses.Value);
    }

    [Fact]
    public void The_look_follows_the_pointer_over_and_pressing_the_button()
    {
        var rig = new UiRig();
        var button = UiRig.Button(rig.Root, "Button", new Vector2(100f, 100f), new Vector2(200f, 80f));
        UiRig.Element(button.Object, "Caption", UiRect.Fill()).Add(new TextLabel { text = "Go", outlineColor = Kiln.Drawing.Color.Clear });
        rig.Frame();
        Assert.Equal(button.normalTint, rig.Draw().Only("rectangle").Color);

        // A release with no press before it serves to put the pointer over the button without
        // holding it.
        rig.Release(Inside);
        Assert.True(button.IsHovered);
        Assert.Equal(button.hoverTint, rig.Draw().Only("rectangle").Color);

        rig.Press(Inside);
        var held = rig.Draw();
        Assert.Equal(button.pressedTint, held.Only("rectangle").Color);
        // The caption is a child element, yet it takes the button's tint as well.
        Assert.Equal(button.pressedTint, held.TextCall("Go").Color);

        rig.MoveTo(new Vector2(700f, 500f));
        // Dragging off keeps the hold but drops the pressed look; the hold ends with the release,
        // even one outside the button.
        Assert.True(button.IsHeld);
        Assert.Equal(button.normalTint, rig.Draw().Only("rectangle").Color);
        rig.Release(new Vector2(700f, 500f));
        Assert.False(button.IsHeld);
    }
}
