/*
 * Checks the text display, the switcher and the pointer test of the interface on a live scene. A
 * test passes LoadUi a callback that puts its elements under the canvas, then acts through method
 * calls or through pointer frames, and reads the result back from the component. Pointer positions
 * are screen pixels while rectangles are canvas units, at two pixels to the unit.
 */
using Bramble.UI;
using Bramble.Utilities;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.UI;

public sealed class LabelTests : UiTest
{
    private sealed class Display : TextDisplay
    {
    }

    [Fact]
    public void A_text_display_frames_its_text_between_prefix_and_suffix()
    {
        var label = new TextLabel();
        Display display = null!;
        LoadUi((_, canvas) =>
        {
            var o = new SceneObject(Stage, "Score", canvas);
            o.Add(label);
            display = o.Add(new Display { prefix = "Score: ", suffix = " pts", text = label });
        });

        display.SetText("42");

        Assert.Equal("Score: 42 pts", label.Text);
    }

    [Fact]
    public void A_switch_starts_at_its_authored_value_and_flips_by_click_and_toggle()
    {
        Switcher switcher = null!;
        LoadUi((_, canvas) =>
        {
            var o = new SceneObject(Stage, "Switch", canvas);
            o.Add(UiRect.At(UiAlignment.TopLeft, new(0f, 0f), new(200f, 100f)));
            o.Add(new Picture());
            switcher = o.Add(new Switcher { initIsOn = false });
        });
        Assert.False(switcher.Value);

        // Pixel (100, 100) is canvas point (50, 50), inside the 200 by 100 rectangle. Press and
        // release go in separate frames, and together they make the one click that flips the
        // value.
        Frame(Kiln.Headless.InputAction.Pointer(new(100f, 100f), true));
        Frame(Kiln.Headless.InputAction.Pointer(new(100f, 100f), false));
        Assert.True(switcher.Value);

        switcher.Toggle();
        Assert.False(switcher.Value);
        switcher.SetValue(false);
        Assert.False(switcher.Value);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_an_element()
    {
        LoadUi((_, canvas) =>
        {
            var o = new SceneObject(Stage, "Panel", canvas);
            o.Add(UiRect.At(UiAlignment.TopLeft, new(0f, 0f), new(200f, 100f)));
            o.Add(new Picture());
        });

        Frame(Kiln.Headless.InputAction.Pointer(new(100f, 100f), false));
        Assert.True(Utility.IsPointerOverUI());
        // Pixel (1000, 1000) is canvas point (500, 500), well outside the panel.
        Frame(Kiln.Headless.InputAction.Pointer(new(1000f, 1000f), false));
        Assert.False(Utility.IsPointerOverUI());
    }
}
