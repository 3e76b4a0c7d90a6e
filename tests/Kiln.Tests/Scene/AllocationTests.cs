/*
 * Checks that a running stage allocates no memory per frame once it has settled. It fills a stage
 * with 500 moving objects, 50 of which also run an endless routine, lets it warm up, and then
 * measures 200 frames.
 */
using System.Numerics;
using Kiln.Routines;
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class AllocationTests
{
    private sealed class Mover : Component, IStep, IAfterStep
    {
        public float speed;
        public void Step() => Object.Position += new Vector3(speed * Stage.Time.Delta, 0, 0);
        public void AfterStep() => Object.Rotation = Rotations.Look(new Vector3(1, 0, speed));
    }

    private sealed class Waiter : Component
    {
        protected override void BeforeFirstFrame() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            // Endless, so the measured frames only resume routines and start none.
            while (true)
            {
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var stage = new Stage();
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject(stage, "o");
            o.Add(new Mover { speed = i });
            if (i % 10 == 0) o.Add(new Waiter());
        }
        // A third of a second of warm-up takes in the first-frame calls and several rounds of each
        // 0.05 second wait, keeping one-time work out of the measurement.
        for (int i = 0; i < 20; i++) stage.RunFrame(1f / 60f);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 200; i++) stage.RunFrame(1f / 60f);
        });
    }
}
