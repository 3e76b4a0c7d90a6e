using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

/// <summary>Small builders shared by the effect tests: a stage whose hook errors surface, a camera, and frames of fixed length.</summary>
internal static class EffectsFixture
{
    public const float Frame = 1f / 60f;

    public static Stage NewStage(int seed = 1) => new(seed: seed) { RethrowErrors = true };

    public static Camera AddCamera(this Stage stage, Vector3 position, Vector3 lookAt)
    {
        var o = stage.CreateObject("Camera");
        o.Position = position;
        o.LookAt(lookAt);
        return o.Add(new Camera());
    }

    public static void Run(this Stage stage, int frames, float frame = Frame)
    {
        for (int i = 0; i < frames; i++) stage.RunFrame(frame);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
