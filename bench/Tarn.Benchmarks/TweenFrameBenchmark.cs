/*
 * Gives each of a thousand objects one endless tween, taking ten kinds in turn, and times a stage
 * frame that advances them. Setup starts them and runs 60 frames, and the benchmark then continues
 * from there. Value tweens and sequence callbacks write to _sink, which gives them something to do
 * at almost no cost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Tarn.Benchmarks;

/// <summary>One frame of a stage running a thousand tweens of every kind that never end.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const int TweenCount = 1000;

    private Stage _stage = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        var tweens = _stage.Tweens;
        // Created once and shared by the hundred value tweens, instead of one delegate for each.
        Action<float> setter = x => _sink = x;
        for (int i = 0; i < TweenCount; i++)
        {
            var obj = new SceneObject(_stage, "Thing " + i);
            // The remainder picks the kind, so there are 100 of each. A loop count of -1 repeats
            // without end, which keeps the number of running tweens constant.
            switch (i % 10)
            {
                case 0: tweens.Move(obj, new Vector3(i, 1, 0), 2f).Looped(-1, LoopKind.Yoyo).Eased(Ease.InOutSine); break;
                case 1: tweens.Scale(obj, Vector3.Zero, Vector3.One, 1.5f).Looped(-1).Eased(Ease.OutBack); break;
                case 2: tweens.Rotate(obj, new Vector3(0, 180, 0), 3f).Looped(-1, LoopKind.Yoyo); break;
                // A value tween moves no object by itself, so it is tied to one explicitly.
                case 3: tweens.Value(0f, 1f, 1f, setter).WithTarget(obj).Looped(-1, LoopKind.Yoyo); break;
                case 4: tweens.Fill(obj.Add(new Picture()), 0f, 1f, 2f).Looped(-1).Eased(Ease.OutBounce); break;
                case 5: tweens.Jump(obj, new Vector3(2, 0, 0), 2f, 1, 0.5f).Looped(-1, LoopKind.Yoyo); break;
                case 6: tweens.Punch(obj, TransformPart.Scale, new Vector3(0.5f), 0.2f).Looped(-1); break;
                case 7: tweens.Shake(obj, TransformPart.Rotation, new Vector3(2, 2, 0), 0.5f, 2, 90f, true).Looped(-1); break;
                case 8: tweens.MoveLocal(obj, new Vector3(0, 0, 5), 1f).Looped(-1, LoopKind.Yoyo).Eased(Ease.InOutElastic); break;
                default:
                    // One round lasts 0.8 s: move and scale together for 0.3, the callback, a 0.2
                    // wait, then 0.3 to move back.
                    tweens.Sequence()
                        .Append(tweens.Move(obj, new Vector3(0, 1, 0), 0.3f))
                        .Join(tweens.Scale(obj, new Vector3(2), 0.3f))
                        .Callback(() => _sink += 1f)
                        .Interval(0.2f)
                        .Append(tweens.Move(obj, Vector3.Zero, 0.3f))
                        .Looped(-1);
                    break;
            }
        }
        // One second of stage time: the sequences and the shorter tweens have already started over
        // at least once, while those of 2 and 3 seconds are still on their first pass.
        for (int i = 0; i < 60; i++) _stage.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void RunFrame() => _stage.RunFrame(1f / 60f);
}
