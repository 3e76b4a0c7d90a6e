/*
 * Checks how an animation controller keeps named triggers and passes named events to the handlers
 * on its own scene object. The handlers are Listener components that append their label and the
 * event name to a list the test hands them, so the order of that list is the order of delivery.
 * Expected lists are compared whole, which makes an extra, missing or misplaced delivery fail the
 * test.
 */
using Kiln.Animation;
using Kiln.Scene;

namespace Kiln.Tests.Animation;

public class TriggerAndEventTests
{
    private sealed class Listener : Component, IAnimationEventHandler
    {
        public List<string> heard = null!;
        public string label = "";
        public bool fails;

        public void OnAnimationEvent(string eventName)
        {
            // Throws before touching the list, so a failing listener leaves no entry behind.
            if (fails) throw new InvalidOperationException("listener broke");
            heard.Add(label + ":" + eventName);
        }
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_reset_clears_it()
    {
        var anim = new SceneObject(new Stage(), "Animated").Add(new AnimationController());
        Assert.False(anim.ConsumeTrigger("Die"));

        anim.SetTrigger("Die");
        // Setting a trigger twice does not count up: the first consume below returns true and the
        // second false.
        anim.SetTrigger("Die");
        Assert.True(anim.IsTriggerSet("Die"));
        Assert.True(anim.ConsumeTrigger("Die"));
        Assert.False(anim.ConsumeTrigger("Die"));

        anim.SetTrigger("Revive");
        anim.ResetTrigger("Revive");
        Assert.False(anim.ConsumeTrigger(anim.ParameterId("Revive")));
    }

    [Fact]
    public void Events_reach_the_live_handlers_of_the_same_object_in_component_order()
    {
        var stage = new Stage { RethrowErrors = true };
        var heard = new List<string>();
        var o = new SceneObject(stage, "Player");
        o.Add(new Listener { heard = heard, label = "first" });
        var anim = o.Add(new AnimationController());
        // Switched off after being added, so it sits between two live listeners and must be
        // skipped without breaking their order.
        o.Add(new Listener { heard = heard, label = "off" }).Enabled = false;
        o.Add(new Listener { heard = heard, label = "last" });
        new SceneObject(stage, "Child", o).Add(new Listener { heard = heard, label = "child" });

        anim.RaiseEvent("OnRightFoot");
        // Once the object is hidden its listeners are no longer live, so OnLeftFoot must leave no
        // entry.
        o.Hide();
        anim.RaiseEvent("OnLeftFoot");

        Assert.Equal(new[] { "first:OnRightFoot", "last:OnRightFoot" }, heard);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        var heard = new List<string>();
        // RethrowErrors is left unset here, because the failure is expected in the log and not as
        // an exception.
        var o = new SceneObject(new Stage(), "Player");
        var anim = o.Add(new AnimationController());
        o.Add(new Listener { heard = heard, fails = true });
        o.Add(new Listener { heard = heard, label = "after" });

        using var log = new LogCapture();
        anim.RaiseEvent("OnLeftFoot");

        Assert.Equal(new[] { "after:OnLeftFoot" }, heard);
        Assert.Single(log.Lines);
        Assert.Contains("OnLeftFoot", log.Lines[0]);
    }
}
