/*
 * Checks that a stage steps live components in the order they last became live, through switching
 * off, resting and waking. OrderedStepper writes its id to a shared list on each step, and flags
 * make it rest or disable itself from inside that step. One test compares the list with a simple
 * model over many random changes, and the other follows a single resting component frame by frame.
 */
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class StepOrderTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Steppers switch off and on at random between frames, and some switch themselves off in their own step;
    /// every frame steps exactly the live ones, in the order they last became live.
    /// </summary>
    [Fact]
    public void Steps_keep_the_order_components_became_live_while_they_come_and_go()
    {
        var stage = new Stage(seed: 1) { RethrowErrors = true };
        var stepped = new List<int>();
        var all = new List<OrderedStepper>();
        var model = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            all.Add(new SceneObject(stage, "s" + i).Add(new OrderedStepper { id = i, stepped = stepped }));
            model.Add(i);
        }
        // A fixed seed repeats the same switches on each run, so a failure can be reproduced.
        var rng = new Random(5);
        for (int frame = 0; frame < 200; frame++)
        {
            for (int k = 0; k < 6; k++)
            {
                // One component can be picked more than once per frame. Switching off and on again
                // moves its id to the end of the model, as it should in the stage.
                var s = all[rng.Next(all.Count)];
                s.Enabled = !s.Enabled;
                if (s.Enabled) model.Add(s.id);
                else model.Remove(s.id);
            }
            var quitter = all[rng.Next(all.Count)];
            if (quitter.Enabled) quitter.leaveInStep = true;

            stepped.Clear();
            stage.RunFrame(Dt);

            Assert.Equal(model, stepped);
            // A quitter still steps in the frame where it leaves, so its id is removed after the
            // comparison. If it was already off, Remove finds nothing.
            if (!quitter.Enabled) model.Remove(quitter.id);
            quitter.leaveInStep = false;
        }
    }

    [Fact]
    public void A_resting_component_is_not_stepped_and_after_resuming_steps_behind_the_others_even_across_a_switch_off()
    {
        var stage = new Stage(seed: 1) { RethrowErrors = true };
        var stepped = new List<int>();
        var sleeper = new SceneObject(stage, "sleeper").Add(new OrderedStepper { id = 0, stepped = stepped });
        new SceneObject(stage, "other").Add(new OrderedStepper { id = 1, stepped = stepped });
        stage.RunFrame(Dt);

        sleeper.restInStep = true;
        stepped.Clear();
        stage.RunFrame(Dt);
        Assert.Equal(new[] { 0, 1 }, stepped);
        Assert.True(sleeper.StepsResting);

        stepped.Clear();
        stage.RunFrame(Dt);
        // Switching off and on does not end the rest: across both frames just the other component
        // steps, giving 1, 1. Wake ends it, and the sleeper then comes last, giving 1, 0.
        sleeper.Enabled = false;
        sleeper.Enabled = true;
        stage.RunFrame(Dt);
        Assert.Equal(new[] { 1, 1 }, stepped);

        sleeper.Wake();
        stepped.Clear();
        stage.RunFrame(Dt);
        Assert.Equal(new[] { 1, 0 }, stepped);
        Assert.False(sleeper.StepsResting);
    }

    private sealed class OrderedStepper : Component, IStep
    {
        public bool restInStep;

        public void Wake() => ResumeSteps();

        public int id;
        public List<int> stepped = new();
        public bool leaveInStep;

        public void Step()
        {
            // Recorded before resting or leaving, so the step in which either happens still
            // counts.
            stepped.Add(id);
            if (restInStep)
            {
                // Cleared before resting, so the first step after waking does not send it back to
                // rest.
                restInStep = false;
                RestSteps();
            }
            if (!leaveInStep) return;
            leaveInStep = false;
            Enabled = false;
        }
    }
}
