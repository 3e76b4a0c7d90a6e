/*
 * Checks how scripted input reaches a stage through the headless backend. The tests queue actions
 * for numbered frames, then call BeginFrame, which applies the actions that are due to the stage's
 * input and returns the fixed step. The stage itself is not run here, so what is read back is the
 * input state alone.
 */
using System.Numerics;
using Kiln.Headless;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.Tests.Hosting;

public class HeadlessBackendTests
{
    /// <summary>
    /// Reads the input once per begun frame, so entry 0 of the result belongs to frame 1. It also
    /// asserts that BeginFrame hands back the backend's fixed step.
    /// </summary>
    private static List<string> RunFrames(HeadlessBackend backend, Stage stage, int frames, Func<InputState, string> read)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(backend.Step, backend.BeginFrame(stage));
            seen.Add(read(stage.Input));
        }
        return seen;
    }

    [Fact]
    public void A_scripted_key_goes_down_on_its_frame_and_stays_held_until_let_go()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        backend.EnqueueAt(2, InputAction.KeyDown(Key.Space));
        backend.EnqueueAt(4, InputAction.KeyUp(Key.Space));

        var seen = RunFrames(backend, stage, 5, i => $"{i.WentDown(Key.Space)}/{i.IsDown(Key.Space)}/{i.WentUp(Key.Space)}");

        // WentDown and WentUp hold for one frame, on frames 2 and 4, while IsDown spans frames 2
        // and 3.
        Assert.Equal(new[] { "False/False/False", "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void Actions_scripted_out_of_order_apply_by_frame_and_in_order_within_a_frame()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        backend.EnqueueAt(3, InputAction.Stick(new Vector2(0f, 1f)));
        backend.EnqueueAt(1, InputAction.Pointer(new Vector2(5, 6), true));
        backend.EnqueueAt(3, InputAction.Stick(new Vector2(2f, -0.5f)));
        backend.EnqueueAt(2, InputAction.Pointer(new Vector2(7, 8), false));

        var seen = RunFrames(backend, stage, 3, i => $"{i.PointerPosition.X},{i.PointerPosition.Y} {i.PointerDown} {i.GamepadStick.X},{i.GamepadStick.Y}");

        // On frame 3 the stick queued last wins over (0, 1), and its X of 2 is clamped to 1 while
        // Y stays at -0.5.
        Assert.Equal(new[] { "5,6 True 0,0", "7,8 False 0,0", "7,8 False 1,-0.5" }, seen);
        Assert.Equal(0, backend.PendingActions);
    }

    [Fact]
    public void An_action_scripted_for_a_frame_already_begun_applies_on_the_next()
    {
        var stage = new Stage();
        var backend = new HeadlessBackend();
        backend.BeginFrame(stage);
        backend.BeginFrame(stage);
        // Two frames have begun, so frame 1 is past; the action must be applied late, not dropped.
        backend.EnqueueAt(1, InputAction.KeyDown(Key.A));
        backend.Enqueue(InputAction.KeyDown(Key.B));

        backend.BeginFrame(stage);

        Assert.True(stage.Input.WentDown(Key.A));
        Assert.True(stage.Input.WentDown(Key.B));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain "step &lt;= 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void The_fixed_step_must_be_positive(float step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessBackend(step));
}
