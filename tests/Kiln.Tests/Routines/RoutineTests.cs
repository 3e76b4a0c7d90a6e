/*
 * Checks when routines advance, stop and finish as a stage runs its frames. Runner supplies a
 * routine that logs its progress through two kinds of wait, and Gate is a waitable the test opens
 * and recycles by hand. Time moves through the seconds given to RunFrame, so the tests need no
 * real delay.
 */
using Kiln.Routines;
using Kiln.Scene;

namespace Kiln.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> log = new();

        public IEnumerator<Wait> Steps()
        {
            log.Add("start");
            yield return Wait.NextFrame;
            log.Add("next");
            yield return Wait.ForSeconds(0.5f);
            log.Add("half");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_a_frame()
    {
        var stage = new Stage { RethrowErrors = true };
        var r = new SceneObject(stage, "r").Add(new Runner());
        var routine = r.StartRoutine(r.Steps());
        Assert.Equal(new[] { "start" }, r.log);
        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "start", "next" }, r.log);
        // The half-second wait begins in the frame that logged "next". Four frames of 0.1 bring it
        // to 0.4, still waiting, and the fifth reaches 0.5 and also ends the routine.
        for (int i = 0; i < 4; i++) stage.RunFrame(0.1f);
        Assert.Equal(2, r.log.Count);
        stage.RunFrame(0.1f);
        Assert.Equal(new[] { "start", "next", "half" }, r.log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_routines()
    {
        var stage = new Stage { RethrowErrors = true };
        var r = new SceneObject(stage, "r").Add(new Runner());
        var routine = r.StartRoutine(r.Steps());
        r.Object.Hide();
        // This frame would satisfy the pending NextFrame wait, so a missing "next" shows that
        // hiding ended the routine.
        stage.RunFrame(1f);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "start" }, r.log);
    }

    private sealed class Gate : IWaitable
    {
        public bool open;
        public int Generation { get; set; }
        /// <summary>
        /// A wait holding an older generation is told it has ended even while the gate is shut, so
        /// a reused object cannot keep its former waiters.
        /// </summary>
        public bool IsRunning(int generation) => generation == Generation && !open;
    }

    [Fact]
    public void A_routine_waiting_on_something_resumes_when_it_ends_or_is_reused()
    {
        var stage = new Stage { RethrowErrors = true };
        var r = new SceneObject(stage, "r").Add(new Runner());
        var gate = new Gate();
        int resumed = 0;
        IEnumerator<Wait> WaitOnGate()
        {
            yield return Wait.For(gate);
            resumed++;
            yield return Wait.For(gate);
            resumed++;
        }
        r.StartRoutine(WaitOnGate());
        stage.RunFrame(0.1f);
        Assert.Equal(0, resumed);
        gate.open = true;
        stage.RunFrame(0.1f);
        Assert.Equal(1, resumed);
        // The second wait began while the gate was still open, yet it was not resumed within that
        // same frame. Shutting the gate before the next frame makes it hold.
        gate.open = false;
        stage.RunFrame(0.1f);
        Assert.Equal(1, resumed);
        gate.Generation++; // recycled: the wait is over
        stage.RunFrame(0.1f);
        Assert.Equal(2, resumed);
    }
}
