/*
 * Checks that services belong to one stage and that hooks run with their own stage current.
 * Manager registers itself in its stage's services when created, removes itself when destroyed,
 * and notes which stage was current in its hooks. Counter looks the manager up from inside a step
 * through the current stage. Switches is a plain class that Need supplies on request.
 */
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class StageServicesTests
{
    private sealed class Manager : Component
    {
        public Stage? CurrentWhenCreated;
        public Stage? CurrentWhenSwitchedOff;

        protected override void WhenCreated()
        {
            CurrentWhenCreated = Stage.CurrentOrNull;
            Stage.Services.Set(this);
        }

        protected override void WhenSwitchedOff() => CurrentWhenSwitchedOff = Stage.CurrentOrNull;

        protected override void WhenDestroyed() => Stage.Services.Remove(this);
    }

    private sealed class Counter : Component, IStep
    {
        public int Found;

        public void Step()
        {
            if (Stage.CurrentOrNull?.Services.Get<Manager>() != null) Found++;
        }
    }

    private sealed class Switches
    {
    }

    [Fact]
    public void A_service_of_one_stage_is_never_seen_from_another()
    {
        var first = new Stage();
        var second = new Stage();
        var manager = new SceneObject(first, "Manager").Add(new Manager());

        Assert.Same(manager, first.Services.Get<Manager>());
        Assert.Null(second.Services.Get<Manager>());
        // Nobody has set a Switches here: Need makes one per stage and returns the same instance
        // on later calls, while Get returns null for what is absent.
        Assert.NotSame(first.Services.Need<Switches>(), second.Services.Need<Switches>());
        Assert.Same(first.Services.Need<Switches>(), first.Services.Need<Switches>());
    }

    [Fact]
    public void A_destroyed_component_is_not_handed_out_and_removing_another_leaves_the_held_one()
    {
        var stage = new Stage();
        var held = new SceneObject(stage, "Held").Add(new Manager());
        var other = new Manager();

        // This manager was never attached or registered. Removal goes by instance, so sharing the
        // held one's type must not evict it.
        stage.Services.Remove(other);
        Assert.Same(held, stage.Services.Get<Manager>());

        held.Object.Destroy();
        stage.RunFrame(0.1f);
        Assert.Null(stage.Services.Get<Manager>());
        Assert.False(stage.Services.Holds(held));
    }

    [Fact]
    public void Hooks_run_with_their_own_stage_current_and_the_thread_gets_its_stage_back()
    {
        var first = new Stage();
        var second = new Stage();
        // Constructing a stage makes it current on the thread, so the later one wins.
        Assert.Same(second, Stage.Current);

        var manager = new SceneObject(first, "Manager").Add(new Manager());
        Assert.Same(first, manager.CurrentWhenCreated);
        Assert.Same(second, Stage.Current);

        // Switches the component off within the call, without a frame. The first stage is current
        // for the hook and the second is restored afterwards.
        first.DestroyNow(manager.Object);
        Assert.Same(first, manager.CurrentWhenSwitchedOff);
        Assert.Same(second, Stage.Current);

        using (first.Enter()) Assert.Same(first, Stage.Current);
        Assert.Same(second, Stage.Current);
    }

    [Fact]
    public void Looking_a_service_up_in_a_frame_allocates_nothing()
    {
        var stage = new Stage();
        new SceneObject(stage, "Manager").Add(new Manager());
        var counter = new SceneObject(stage, "Counter").Add(new Counter());
        // Creates the service before measuring, and the frames after it let first-time work
        // finish, so neither counts as an allocation of the lookup.
        stage.Services.Need<Switches>();
        for (int i = 0; i < 5; i++) stage.RunFrame(1f / 60f);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                stage.RunFrame(1f / 60f);
                _ = stage.Services.Get<Switches>();
                _ = stage.Services.Get<Manager>();
            }
        });
        // Ten frames run per stretch; the warm-up frames also count, hence at least and not
        // exactly.
        Assert.True(counter.Found >= 10 * AllocationAssert.Stretches);
    }
}
