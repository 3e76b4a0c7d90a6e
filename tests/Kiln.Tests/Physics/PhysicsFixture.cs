/*
 * Builds the stages and shaped objects that physics tests run on, and drives them one physics step
 * at a time. A test makes a stage, adds objects with colliders, hangs a TriggerLog on those whose
 * trigger calls matter, then steps the stage and compares the list the handlers wrote. The
 * builders return the scene object, so calls can be chained.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;

namespace Kiln.Tests.Physics;

/// <summary>Builders of stages and shaped objects, and one physics step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// With RethrowErrors on, an exception thrown in a call back comes out of the step and fails
    /// the test.
    /// </summary>
    public static Stage NewStage() => new(seed: 1) { RethrowErrors = true };

    public static SceneObject Place(this SceneObject o, Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        o.Position = position;
        o.EulerAngles = euler;
        // A null scale stands for one; a plain default would be the zero vector and flatten the
        // shape.
        o.LocalScale = scale ?? Vector3.One;
        return o;
    }

    public static SceneObject WithSphere(this Stage stage, string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(stage, name) { Layer = layer };
        // Set before the collider is added: a later move reaches queries only after a step or
        // SyncTransforms.
        o.Position = position;
        o.Add(new SphereCollider { radius = radius, isTrigger = trigger });
        return o;
    }

    public static SceneObject WithBox(this Stage stage, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(stage, name) { Layer = layer };
        o.Position = position;
        o.Add(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public static SceneObject WithCapsule(this Stage stage, string name, Vector3 position, float radius, float height, bool trigger = false)
    {
        var o = new SceneObject(stage, name);
        o.Position = position;
        o.Add(new CapsuleCollider { radius = radius, height = height, isTrigger = trigger });
        return o;
    }

    /// <summary>Adds a handler that writes "object:phase other" lines into <paramref name="log"/>.</summary>
    public static TriggerLog Logged(this SceneObject o, List<string> log) => o.Add(new TriggerLog { log = log });

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Step(this Stage stage, int steps = 1)
    {
        for (int i = 0; i < steps; i++) stage.RunFrame(stage.FixedStep);
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}

internal sealed class TriggerLog : Component, ITriggerHandler
{
    public List<string> log = new();

    public Action<Collider>? whenEntered;

    public void TriggerEntered(Collider other)
    {
        // Written before the hook runs, so the line stays even if whenEntered throws or destroys
        // something.
        log.Add($"{Object.Name}:entered {other.Object.Name}");
        whenEntered?.Invoke(other);
    }

    public void TriggerStaying(Collider other) => log.Add($"{Object.Name}:staying {other.Object.Name}");

    public void TriggerLeft(Collider other) => log.Add($"{Object.Name}:left {other.Object.Name}");
}
