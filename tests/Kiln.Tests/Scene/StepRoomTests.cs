using Kiln.Scene;
using TestSupport;

namespace Kiln.Tests.Scene;

public class StepRoomTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A fight's walk of the steps: hundreds of effects go to rest in their own step and come back later in
    /// the same walk, behind the holes they left, which cannot be closed until the walk ends. Each run is a
    /// fresh stage, so that a list that grew in one run cannot hide the growth from the next; the least of
    /// the runs counts, as the runtime's own work now and then allocates on this thread.
    /// </summary>
    [Fact]
    public void Effects_that_rest_and_come_back_within_one_walk_fit_the_step_list_of_a_fresh_stage()
    {
        const int Effects = 480;
        long least = long.MaxValue;
        for (int run = 0; run < AllocationAssert.Stretches; run++)
        {
            var stage = new Stage(seed: 1) { RethrowErrors = true };
            var effects = new RestingEffect[Effects];
            for (int i = 0; i < Effects; i++) effects[i] = new SceneObject(stage, "Effect").Add(new RestingEffect());
            var waker = new SceneObject(stage, "Waker").Add(new Waker { effects = effects });
            stage.RunFrame(Dt);
            stage.RunFrame(Dt);

            for (int i = 0; i < Effects; i++) effects[i].restInStep = true;
            waker.wakeInStep = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.RunFrame(Dt);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.All(effects, e => Assert.False(e.StepsResting));
        }
        Assert.True(least <= AllocationAssert.Slack, $"the walk allocated {least} bytes in the least of the runs");
    }

    private sealed class RestingEffect : Component, IStep
    {
        public bool restInStep;

        public void Wake() => ResumeSteps();

        public void Step()
        {
            if (!restInStep) return;
            restInStep = false;
            RestSteps();
        }
    }

    private sealed class Waker : Component, IStep
    {
        public RestingEffect[] effects = [];
        public bool wakeInStep;

        public void Step()
        {
            if (!wakeInStep) return;
            wakeInStep = false;
            for (int i = 0; i < effects.Length; i++) effects[i].Wake();
        }
    }
}
