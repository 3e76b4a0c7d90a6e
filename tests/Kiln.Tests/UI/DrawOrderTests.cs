/*
 * Checks the order in which interface elements reach the renderer, and that one failing visual
 * does not stop the others. Labels carry their own name as text, so the list of recorded texts is
 * the drawing order. ThrowingOn stands in for the usual recorder to make a single label fail.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class DrawOrderTests
{
    /// <summary>
    /// The clear outline keeps each label to one recorded call, which the exact lists below rely
    /// on.
    /// </summary>
    private static void Label(Kiln.Scene.SceneObject parent, string text) =>
        UiRig.Element(parent, text, UiRect.Fill()).Add(new TextLabel { text = text, outlineColor = Color.Clear });

    [Fact]
    public void Elements_are_drawn_in_tree_order_and_canvases_by_sort_order()
    {
        var rig = new UiRig();
        rig.Canvas.sortOrder = 2;
        var panel = UiRig.Element(rig.Root, "Panel", UiRect.Fill());
        panel.Add(new TextLabel { text = "panel", outlineColor = Color.Clear });
        Label(panel, "first child");
        Label(panel, "second child");
        Label(rig.Root, "last");
        var popup = UiRig.Element(rig.Root, "Popup", UiRect.Fill());
        // A canvas inside another canvas is sorted by its own number: 7 puts it after everything
        // on the root canvas, which has 2.
        popup.Add(new UiCanvas { sortOrder = 7 });
        Label(popup, "popup");
        // Created last but drawn first, since -1 is the lowest sort order.
        var back = rig.Stage.CreateObject("Back").Add(new UiCanvas { sortOrder = -1 });
        Label(back.Object, "world menu");
        rig.Frame();

        var texts = rig.Draw().Calls.ConvertAll(c => c.Text);
        Assert.Equal(new[] { "world menu", "panel", "first child", "second child", "last", "popup" }, texts);
    }

    [Fact]
    public void A_visual_that_fails_to_draw_is_switched_off_and_the_rest_still_draws()
    {
        var rig = new UiRig();
        Label(rig.Root, "before");
        UiRig.Element(rig.Root, "Broken", UiRect.Fill()).Add(new TextLabel { text = "broken", outlineColor = Color.Clear });
        var broken = rig.Root.FindChild("Broken")!.Find<TextLabel>()!;
        Label(rig.Root, "after");
        rig.Frame();
        // With rethrowing on, the error would leave the draw call instead of being logged and
        // handled.
        rig.Stage.RethrowErrors = false;

        using var log = new LogCapture();
        var drawn = rig.Draw(new ThrowingOn("broken"));
        Assert.Equal(new[] { "before", "after" }, drawn.ConvertAll(c => c.Text));
        // Only the visual that threw is disabled; the label after it was still drawn in the same
        // pass.
        Assert.False(broken.Enabled);
        Assert.Equal("Error in TextLabel on Broken during drawing, switched off: InvalidOperationException: bad text", Assert.Single(log.Lines));
    }

    /// <summary>A recorder that fails on one text, as a renderer might on bad input.</summary>
    private sealed class ThrowingOn : OverlayRecorder
    {
        private readonly string _text;

        public ThrowingOn(string text) => _text = text;

        public override void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
        {
            // Compares characters, as the text arrives as a span. Throwing before the base call
            // means the failed text is never recorded.
            if (text.SequenceEqual(_text)) throw new InvalidOperationException("bad text");
            base.DrawText(text, position, fontSize, color);
        }
    }
}
