/*
 * Guards the tween runner against allocating during play. The tests bring a stage to a known state
 * first, by running frames or by filling the pools, and then measure the work alone, through
 * AllocationAssert.NoneDuring or by reading the thread's allocation counter before and after.
 * BusyStage supplies the mixed load for the steady case; the others look at reuse, first use,
 * growth and laying by ahead.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Kiln.Tests.Tweens.TweenFixture;

namespace Kiln.Tests.Tweens;

public class TweenAllocationTests
{
    /// <summary>A thousand tweens of every kind that keep running: the load of a busy game scene.</summary>
    internal static Stage BusyStage(int count)
    {
        var stage = NewStage();
        var tweens = stage.Tweens;
        float sink = 0f;
        Action<float> setter = x => sink = x;
        for (int i = 0; i < count; i++)
        {
            var obj = stage.NewObject("Thing " + i);
            // Ten kinds take turns, so 1000 objects give 100 of each. Loops of -1 never end; the
            // one kind without a loop, the local move, lasts 100 seconds instead, so it too
            // outlives the frames a test runs.
            switch (i % 10)
            {
                case 0: tweens.Move(obj, new Vector3(i, 1, 0), 2f).Looped(-1, LoopKind.Yoyo).Eased(Ease.InOutSine); break;
                case 1: tweens.Scale(obj, Vector3.Zero, Vector3.One, 1.5f).Looped(-1).Eased(Ease.OutBack); break;
                case 2: tweens.Rotate(obj, new Vector3(0, 180, 0), 3f).Looped(-1, LoopKind.Yoyo); break;
                case 3: tweens.Value(0f, 1f, 1f, setter).WithTarget(obj).Looped(-1, LoopKind.Yoyo).WhileRunning(() => { }); break;
                case 4: tweens.Fill(obj.Add(new Picture()), 0f, 1f, 2f).Looped(-1).Eased(Ease.OutBounce); break;
                case 5: tweens.Jump(obj, new Vector3(2, 0, 0), 2f, 1, 0.5f).Looped(-1, LoopKind.Yoyo); break;
                case 6: tweens.Punch(obj, TransformPart.Scale, new Vector3(0.5f), 0.2f).Looped(-1); break;
                case 7: tweens.Shake(obj, TransformPart.Rotation, new Vector3(2, 2, 0), 0.5f, 2, 90f, true).Looped(-1); break;
                case 8: tweens.MoveLocal(obj, new Vector3(0, 0, 5), 100f).Delayed(0.5f).Eased(Ease.InOutElastic); break;
                default:
                    // One turn lasts 0.8 seconds: the move and the joined scale share the first
                    // 0.3, the callback follows, then come 0.2 of waiting and 0.3 for the way
                    // back.
                    tweens.Sequence()
                        .Append(tweens.Move(obj, new Vector3(0, 1, 0), 0.3f))
                        .Join(tweens.Scale(obj, new Vector3(2), 0.3f))
                        .Callback(() => sink += 1f)
                        .Interval(0.2f)
                        .Append(tweens.Move(obj, Vector3.Zero, 0.3f))
                        .Looped(-1, LoopKind.Restart);
                    break;
            }
        }
        return stage;
    }

    [Fact]
    public void Running_a_thousand_tweens_allocates_nothing_once_warm()
    {
        var stage = BusyStage(1000);
        // 120 frames are two seconds, enough for two full turns of the 0.8 second sequence, so
        // restarts and callbacks have already happened before measuring.
        for (int i = 0; i < 120; i++) stage.RunFrame(1f / 60f);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 100; i++) stage.RunFrame(1f / 60f);
        });

        // One per object: the three tweens inside a sequence are not counted besides the sequence
        // itself. The count also proves that the quiet frames were not quiet because tweens had
        // stopped.
        Assert.Equal(1000, stage.Tweens.RunningCount);
    }

    [Fact]
    public void Making_tweens_again_and_again_reuses_the_pooled_ones()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 50; i++) stage.Tweens.Punch(obj, TransformPart.Scale, Vector3.One, 0.1f);
            // A frame of 0.2 seconds outlasts the 0.1 second punches, so all 50 end and can be
            // reused by the next round. The measured part ends with the same step for the same
            // reason.
            stage.RunFrame(0.2f);
        }

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 50; i++) stage.Tweens.Punch(obj, TransformPart.Scale, Vector3.One, 0.1f);
            stage.RunFrame(0.2f);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_tweens_of_any_kind_allocate_nothing_however_late_they_come(int kind)
    {
        var stage = NewStage();
        // NoneDuring hands its body a stretch number, and each stretch needs an object of its own.
        // They are made here so that their creation stays out of the measurement.
        var objects = new SceneObject[AllocationAssert.Stretches];
        for (int i = 0; i < objects.Length; i++) objects[i] = stage.NewObject("Thing " + i);
        // Ten seconds of empty frames: what was prepared for the first tween must still be there
        // after a long idle time.
        for (int i = 0; i < 600; i++) stage.RunFrame(1f / 60f);

        AllocationAssert.NoneDuring(stretch =>
        {
            var obj = objects[stretch];
            switch (kind)
            {
                case 0: stage.Tweens.Jump(obj, new Vector3(2, 0, 0), 2f, 1, 0.5f); break;
                case 1: stage.Tweens.Shake(obj, TransformPart.Position, new Vector3(1, 0, 1), 0.5f, 2, 90f, true); break;
                case 2: stage.Tweens.Scale(obj, Vector3.Zero, Vector3.One, 0.3f); break;
                default: stage.Tweens.Sequence(); break;
            }
        });
    }

    [Fact]
    public void A_crowd_of_one_kind_larger_than_any_before_allocates_once_per_doubling()
    {
        var stage = NewStage();
        var obj = stage.NewObject();
        int allocating = 0;
        for (int i = 0; i < 64; i++)
        {
            // The counter covers the current thread alone, so tests running in parallel do not
            // disturb it. Reading it around each single punch counts the calls that allocate, not
            // the bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Tweens.Punch(obj, TransformPart.Scale, Vector3.One, 10f);
            if (GC.GetAllocatedBytesForCurrentThread() - before > AllocationAssert.Slack) allocating++;
        }

        // Eight are laid by with the runner; past them the pool and the list of running tweens grow as the
        // crowd doubles (16, 32, 64): a handful of allocations, where one per tween would be 56.
        Assert.InRange(allocating, 1, 8);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Punches_laid_by_ahead_run_a_crowd_at_once_without_allocating(bool laidBy)
    {
        const int Crowd = 24;
        var stage = NewStage();
        var obj = stage.NewObject();
        // The list of running tweens has held a crowd before; only the punches are new.
        for (int i = 0; i < 4 * Crowd; i++) stage.Tweens.Scale(obj, Vector3.One, 0.1f);
        // Ends all 96 scale tweens, which leaves the grown list empty. The final count of 24
        // therefore consists of punches alone.
        stage.RunFrame(0.2f);
        if (laidBy) stage.Tweens.LayBy(punches: Crowd);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Crowd; i++) stage.Tweens.Punch(obj, TransformPart.Scale, Vector3.One, 10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (laidBy) Assert.True(allocated <= AllocationAssert.Slack, $"{allocated} bytes");
        else Assert.True(allocated > AllocationAssert.Slack, $"a first batch of punches ran {Crowd} at once without growing");
        // Both rows must end with the whole crowd running, so laying by changes when memory is
        // taken and not how many punches run.
        Assert.Equal(Crowd, stage.Tweens.RunningCount);
    }
}
