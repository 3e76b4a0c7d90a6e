/*
 * Checks how the joystick turns pointer, key, gamepad and scripted input into two axes. Most tests
 * drive a StickRig one frame at a time: an input is queued, the frame is run, and the axes are
 * then compared with a small tolerance. On the rig's default 1280 by 720 screen the knob reaches
 * 70 pixels from its base, so a drag of 35 gives 0.5. Screen Y grows downwards while Vertical
 * grows upwards, so upward drags have a negative dy.
 */
using System.Numerics;
using Kiln.Headless;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.Tests.Input;

public class JoystickTests
{
    /// <summary>
    /// Expected diagonals are 1/√2 rounded to 0.70711, so exact equality would fail.
    /// </summary>
    private const float Precision = 1e-4f;

    private static void AssertAxes(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Precision);
        Assert.Equal(expected.Y, actual.Y, Precision);
    }

    [Fact]
    public void A_press_over_the_interface_does_not_take_the_stick_but_one_beside_it_does()
    {
        var rig = new StickRig();
        rig.Stage.Pointer.Add(new ScreenPanel(new Vector2(0f, 0f), new Vector2(300f, 100f)));

        rig.Press(new Vector2(100f, 50f));
        // The drag leaves the panel, which covers x 0 to 300, with the pointer still down. The
        // stick must stay free, because the place of the press decides who owns the pointer.
        rig.DragTo(new Vector2(400f, 50f));
        Assert.False(rig.Stick.IsHeld);
        AssertAxes(Vector2.Zero, rig.Axes);
        rig.Release();

        rig.Press(new Vector2(400f, 200f));
        rig.DragTo(new Vector2(435f, 200f));
        Assert.True(rig.Stick.IsHeld);
        // The base sits where the press landed, not at a fixed spot, and the drag of 35 is
        // measured from there.
        Assert.Equal(new Vector2(400f, 200f), rig.Stick.BasePosition);
        AssertAxes(new Vector2(0.5f, 0f), rig.Axes);
    }

    /// <summary>
    /// The offset is divided by the radius and its length limited to 1. For (-100, -100) the length
    /// is about 141, past 70, so the result is the unit diagonal (-0.70711, 0.70711), with Y
    /// flipped.
    /// </summary>
    [Theory]
    [InlineData(35f, 0f, 0.5f, 0f)]
    [InlineData(0f, -70f, 0f, 1f)]
    [InlineData(0f, 35f, 0f, -0.5f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(-100f, -100f, -0.70711f, 0.70711f)]
    public void Dragging_sets_the_axes_from_the_knob_held_within_the_radius(float dx, float dy, float h, float v)
    {
        var rig = new StickRig();
        rig.Press(StickRig.Centre);
        rig.DragTo(StickRig.Centre + new Vector2(dx, dy));

        AssertAxes(new Vector2(h, v), rig.Axes);
        float reach = Vector2.Distance(rig.Stick.BasePosition, rig.Stick.KnobPosition);
        // The drawn knob has to obey the same limit as the axes, even when the pointer is 300
        // pixels away.
        Assert.True(reach <= 70f + Precision, $"knob {reach} px from the base");
    }

    [Fact]
    public void The_radius_grows_with_the_screen_height()
    {
        // Twice the height of 720 doubles the radius from 70 to 140, so the same 70 pixel drag now
        // gives only half a push.
        var rig = new StickRig(new Vector2(2560f, 1440f));
        rig.Press(StickRig.Centre);
        rig.DragTo(StickRig.Centre + new Vector2(70f, 0f));

        Assert.Equal(140f, rig.Stick.ScreenRadius, Precision);
        AssertAxes(new Vector2(0.5f, 0f), rig.Axes);
    }

    [Fact]
    public void Releasing_zeroes_the_axes_and_hides_the_stick()
    {
        var rig = new StickRig();
        rig.Press(StickRig.Centre);
        rig.DragTo(StickRig.Centre + new Vector2(0f, -50f));
        rig.Backend.Present(rig.Stage);
        Assert.True(rig.Backend.Renderer.CirclesDrawn > 0);

        rig.Release();
        rig.Backend.Present(rig.Stage);

        Assert.False(rig.Stick.IsHeld);
        AssertAxes(Vector2.Zero, rig.Axes);
        // The count is that of the latest Present, not a running total, so zero means nothing was
        // drawn for the released stick.
        Assert.Equal(0, rig.Backend.Renderer.CirclesDrawn);
    }

    [Fact]
    public void A_stick_switched_off_is_centred_and_lets_go_of_the_pointer()
    {
        var rig = new StickRig();
        rig.Press(StickRig.Centre);
        rig.DragTo(StickRig.Centre + new Vector2(70f, 0f));

        rig.Stick.Enabled = false;
        // A frame has to run for the switch-off to show. The key is pressed in it to prove that a
        // disabled stick ignores the keys as well as the pointer.
        rig.Keys(Key.T);
        AssertAxes(Vector2.Zero, rig.Axes);
        // T is let go before the stick comes back on, otherwise the key would push the axes and
        // hide the result of the drag.
        rig.Frame(InputAction.KeyUp(Key.T));
        rig.Stick.Enabled = true;
        // The pointer has been down all along, so this is no new press and must not take the stick
        // again.
        rig.DragTo(StickRig.Centre + new Vector2(60f, 0f));

        Assert.False(rig.Stick.IsHeld);
        AssertAxes(Vector2.Zero, rig.Axes);
    }

    /// <summary>
    /// Two keys at right angles add up to (1, 1), which is scaled back to length 1, or 0.70711 on
    /// each axis. T and G cancel to a zero vector, which must give zero and not NaN from a division
    /// by its length.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.T }, 0f, 1f)]
    [InlineData(new[] { Key.G }, 0f, -1f)]
    [InlineData(new[] { Key.F }, -1f, 0f)]
    [InlineData(new[] { Key.H }, 1f, 0f)]
    [InlineData(new[] { Key.T, Key.H }, 0.70711f, 0.70711f)]
    [InlineData(new[] { Key.G, Key.F }, -0.70711f, -0.70711f)]
    [InlineData(new[] { Key.T, Key.G }, 0f, 0f)]
    public void Keys_push_the_stick_and_a_diagonal_is_no_longer_than_a_straight_push(Key[] keys, float h, float v)
    {
        var rig = new StickRig();
        rig.Keys(keys);

        AssertAxes(new Vector2(h, v), rig.Axes);
    }

    /// <summary>
    /// The dead zone ends at 0.15, and the rest is stretched over the full range: (0.575 - 0.15) /
    /// (1 - 0.15) = 0.5. A corner push of (1, 1) is longer than 1 and is shortened to the unit
    /// diagonal. Unlike the pointer, Y is not flipped.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)]
    public void The_gamepad_stick_has_a_dead_zone_and_the_rest_is_stretched_to_full_range(float x, float y, float h, float v)
    {
        var rig = new StickRig();
        rig.Frame(InputAction.Stick(new Vector2(x, y)));

        AssertAxes(new Vector2(h, v), rig.Axes);
    }

    [Fact]
    public void The_held_pointer_beats_the_keys_and_the_keys_beat_the_gamepad()
    {
        var rig = new StickRig();
        // The stick and later the F key are never let go, so each source stays active underneath
        // and the asserts show which one wins.
        rig.Frame(InputAction.Stick(new Vector2(0f, -1f)));
        AssertAxes(new Vector2(0f, -1f), rig.Axes);

        rig.Keys(Key.F);
        AssertAxes(new Vector2(-1f, 0f), rig.Axes);

        rig.Press(StickRig.Centre);
        // A held pointer that has not moved counts as a push of zero and still overrules the F
        // key.
        AssertAxes(Vector2.Zero, rig.Axes);
        rig.DragTo(StickRig.Centre + new Vector2(0f, -70f));
        AssertAxes(new Vector2(0f, 1f), rig.Axes);

        rig.Release();
        AssertAxes(new Vector2(-1f, 0f), rig.Axes);
    }

    /// <summary>
    /// Records the stick's vertical axis during its own step, to show what a component stepping
    /// ahead of the stick gets.
    /// </summary>
    private sealed class EarlyReader : Component, IStep
    {
        public Joystick? stick;
        public readonly List<float> seen = new();

        public void Step() => seen.Add(stick!.Vertical);
    }

    [Fact]
    public void A_component_stepping_before_the_stick_reads_this_frames_axes_and_they_hold_for_the_frame()
    {
        var stage = new Stage { RethrowErrors = true };
        var backend = new HeadlessBackend();
        // The reader is created before the stick so that it steps first; swapping the two lines
        // would leave the case untested.
        var reader = stage.CreateObject("Reader").Add<EarlyReader>();
        var stick = stage.CreateObject("Joystick").Add<Joystick>();
        reader.stick = stick;

        backend.Enqueue(InputAction.KeyDown(Key.T));
        backend.BeginFrame(stage);
        stage.RunFrame(backend.Step);
        // The key is released behind the stick's back after the frame has run. The axis must keep
        // its value of 1 until the next frame.
        stage.Input.SetKey(Key.T, false);

        Assert.Equal(new[] { 1f }, reader.seen);
        Assert.Equal(1f, stick.Vertical);
        backend.BeginFrame(stage);
        stage.RunFrame(backend.Step);
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void Scripted_axes_hold_over_real_input_until_cleared()
    {
        var rig = new StickRig();
        rig.Stick.SetAxes(0.3f, 2f);
        rig.Keys(Key.F);
        // Scripted values are clamped axis by axis, so 2 becomes 1 while 0.3 stays, and the pair
        // may be longer than 1.
        AssertAxes(new Vector2(0.3f, 1f), rig.Axes);

        rig.Stick.ClearOverride();
        // F was held under the override, so its value shows as soon as the override is cleared,
        // with no further frame.
        AssertAxes(new Vector2(-1f, 0f), rig.Axes);
    }
}
