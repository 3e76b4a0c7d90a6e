/*
 * Pins down the order in which a stage calls its components' hooks, from creation through frame
 * steps to destruction, and how app events and exceptions are handled. Recorder components write
 * "label:hook" entries to one shared list, so comparing that list checks both which hooks ran and
 * their order across objects. Most tests set RethrowErrors so that a failing hook surfaces in the
 * test. The exception test leaves it unset, because it examines the logging path.
 */
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class CallbackOrderTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_scene_built_in_a_batch_creates_every_object_before_any_first_frame()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        using (stage.Batch())
        {
            var a = new SceneObject(stage, "a");
            a.Add(new Recorder { log = log, label = "a" });
            var b = new SceneObject(stage, "b", a);
            b.Add(new Recorder { log = log, label = "b" });
            Assert.Empty(log); // nothing runs while the batch is open
        }
        // Closing the batch runs the held-back hooks without a frame. Created and on come as a
        // pair per component, parent before child.
        Assert.Equal(new[] { "a:created", "a:on", "b:created", "b:on" }, log);

        stage.RunFrame(Dt);
        // A frame goes through the whole tree once per phase: all first-frame hooks, then all
        // steps, then all after-steps. It does not finish one component before starting the next.
        Assert.Equal(new[] { "a:created", "a:on", "b:created", "b:on", "a:first", "b:first", "a:step", "b:step", "a:after", "b:after" }, log);
    }

    [Fact]
    public void Each_batch_creates_what_was_added_in_it_once_in_tree_order_whatever_earlier_batches_held()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var live = new SceneObject(stage, "live");
        SceneObject parent, child;
        using (stage.Batch())
        {
            parent = new SceneObject(stage, "parent");
            child = new SceneObject(stage, "child", parent);
            // Added after both objects, and to one that was live before the batch.
            child.Add(new Recorder { log = log, label = "child" });
            parent.Add(new Recorder { log = log, label = "parent" });
            parent.Add(new Recorder { log = log, label = "parent2" });
            live.Add(new Recorder { log = log, label = "live" });
        }
        // The child's component was added first but follows both of the parent's, which keep their
        // own order of adding. The object that was live before the batch comes last, although it
        // was made before the parent.
        Assert.Equal(new[] { "parent:created", "parent:on", "parent2:created", "parent2:on", "child:created", "child:on", "live:created", "live:on" }, log);

        // The parent waited in the last batch; in this one only its child gets something new.
        log.Clear();
        using (stage.Batch()) child.Add(new Recorder { log = log, label = "child2" });
        Assert.Equal(new[] { "child2:created", "child2:on" }, log);
    }

    /// <summary>
    /// The spawner adds its object outside a batch, so creation happens at once, inside the running
    /// step. The first-frame hook and the step wait for the next frame, which keeps first ahead of
    /// step for late arrivals too.
    /// </summary>
    [Fact]
    public void A_component_added_during_a_frame_step_starts_on_the_next_frame()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var spawner = new SceneObject(stage, "spawner").Add(new Spawner { log = log });
        stage.RunFrame(Dt);
        Assert.Contains("late:created", log);
        Assert.DoesNotContain("late:step", log);
        Assert.DoesNotContain("late:first", log);
        stage.RunFrame(Dt);
        Assert.Equal(1, log.Count(l => l == "late:first"));
        Assert.True(log.IndexOf("late:first") < log.IndexOf("late:step"));
        _ = spawner;
    }

    private sealed class Spawner : Component, IStep
    {
        public List<string> log = new();
        private bool _done;

        public void Step()
        {
            if (_done) return;
            // Set before spawning, so later frames add no further objects.
            _done = true;
            new SceneObject(Stage, "late").Add(new Recorder { log = log, label = "late" });
        }
    }

    [Fact]
    public void Hiding_and_showing_switch_components_off_and_on_without_a_second_creation()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var parent = new SceneObject(stage, "p");
        var child = new SceneObject(stage, "c", parent);
        child.Add(new Recorder { log = log, label = "c" });
        stage.RunFrame(Dt);
        log.Clear();

        // Hiding the parent leaves the child's own flag alone and changes its state in the tree
        // alone. That is why showing the parent brings the child back without touching it.
        parent.Hide();
        Assert.False(child.ActiveInTree);
        Assert.True(child.ActiveSelf);
        stage.RunFrame(Dt);
        parent.Show();
        stage.RunFrame(Dt);

        // The frame run while hidden adds nothing between off and on. Neither created nor first
        // appears again after the return.
        Assert.Equal(new[] { "c:off", "c:on", "c:step", "c:after" }, log);
    }

    [Fact]
    public void An_object_created_hidden_is_created_only_when_first_shown()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var o = new SceneObject(stage, "o");
        // Hidden before the component is added, so creation is put off. Show then runs created and
        // on immediately, with no frame in between.
        o.Hide();
        var r = o.Add(new Recorder { log = log, label = "o" });
        stage.RunFrame(Dt);
        Assert.Empty(log);
        o.Show();
        Assert.Equal(new[] { "o:created", "o:on" }, log);
        Assert.True(r.IsLive);
    }

    [Fact]
    public void A_disabled_component_is_created_with_its_object_but_not_switched_on()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var o = new SceneObject(stage, "o");
        var r = o.Add(new Recorder { log = log, label = "o", Enabled = false });
        stage.RunFrame(Dt);
        Assert.Equal(new[] { "o:created" }, log);
        r.Enabled = true;
        stage.RunFrame(Dt);
        // The first-frame hook is held back until the component is enabled; the earlier frame, run
        // while it was disabled, did not use it up.
        Assert.Equal(new[] { "o:created", "o:on", "o:first", "o:step", "o:after" }, log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_switches_off_before_destroying()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var o = new SceneObject(stage, "o");
        var child = new SceneObject(stage, "c", o);
        o.Add(new Recorder { log = log, label = "o" });
        child.Add(new Recorder { log = log, label = "c" });
        stage.RunFrame(Dt);
        log.Clear();

        o.Destroy();
        Assert.True(o.IsDestroyed);
        // IsDestroyed turns true at once, but the object stays among the roots until the next
        // frame has run.
        Assert.Single(stage.Roots);
        stage.RunFrame(Dt);

        // Both objects still get their step and after-step in that last frame. The whole tree is
        // then switched off before any of it is destroyed, so a hook for switching off can still
        // reach objects not yet destroyed.
        Assert.Equal(new[] { "o:step", "c:step", "o:after", "c:after", "o:off", "c:off", "o:destroyed", "c:destroyed" }, log);
        Assert.Empty(stage.Roots);
    }

    [Fact]
    public void App_events_reach_live_components_in_tree_order()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        var a = new SceneObject(stage, "a");
        a.Add(new Recorder { log = log, label = "a" });
        new SceneObject(stage, "b", a).Add(new Recorder { log = log, label = "b" });
        var hidden = new SceneObject(stage, "h");
        hidden.Add(new Recorder { log = log, label = "h" });
        hidden.Hide();
        // Drops the created, on and off entries, leaving just the events sent below.
        log.Clear();

        // Repeating the same focus state, or quitting twice, reaches components once. The hidden
        // object's component hears none of the events.
        stage.NotifyFocus(false);
        stage.NotifyFocus(false);
        stage.NotifyPause(true);
        stage.NotifyQuit();
        stage.NotifyQuit();

        Assert.Equal(new[] { "a:focus False", "b:focus False", "a:pause True", "b:pause True", "a:quit", "b:quit" }, log);
    }

    [Fact]
    public void An_exception_in_a_frame_step_is_logged_and_that_component_switched_off()
    {
        using var capture = new LogCapture();
        var lines = capture.Lines;
        {
            var stage = new Stage();
            var log = new List<string>();
            new SceneObject(stage, "bad").Add(new Thrower());
            new SceneObject(stage, "good").Add(new Recorder { log = log, label = "g" });
            stage.RunFrame(Dt);
            stage.RunFrame(Dt);
            Assert.Equal(2, log.Count(l => l == "g:step"));
            // Two frames ran but one line was logged, since the thrower was switched off after its
            // first failure. The other component stepped both times.
            Assert.Single(lines, l => l.Contains("Thrower") && l.Contains("boom"));
        }
    }

    private sealed class Thrower : Component, IStep
    {
        public void Step() => throw new InvalidOperationException("boom");
    }
}
