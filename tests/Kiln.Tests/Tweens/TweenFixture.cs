/*
 * Gives the tween tests a stage with linear easing, so that half the time means half the way, plus
 * frame stepping and comparisons with a tolerance.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;

namespace Kiln.Tests.Tweens;

/// <summary>Small builders shared by the tween tests: a stage whose hook errors surface, and frames of fixed length.</summary>
internal static class TweenFixture
{
    public static Stage NewStage(int seed = 1)
    {
        var stage = new Stage(seed: seed) { RethrowErrors = true };
        stage.Tweens.DefaultEase = Ease.Linear;
        return stage;
    }

    public static SceneObject NewObject(this Stage stage, string name = "Thing") => new(stage, name);

    public static void Run(this Stage stage, float seconds, int frames)
    {
        // Dividing here keeps the total the same for any frame count; zero frames run nothing.
        for (int i = 0; i < frames; i++) stage.RunFrame(seconds / frames);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // is the cosine of half the angle between them, so the default tolerance lets through
        // about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
