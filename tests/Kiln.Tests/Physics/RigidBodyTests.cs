/*
 * Checks how a body's velocity, gravity, drag and spin move its object over a set number of steps.
 * Body puts a rigid body without a collider at the origin, so nothing but the body's own settings
 * acts on it. The expected values rest on a fixed step of 0.02 seconds, which makes 50 steps one
 * second.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class RigidBodyTests
{
    private readonly Stage _stage = NewStage();

    private RigidBody Body(Vector3 velocity, bool gravity = true, bool kinematic = false, float drag = 0f)
    {
        var o = new SceneObject(_stage, "body");
        return o.Add(new RigidBody { velocity = velocity, useGravity = gravity, isKinematic = kinematic, drag = drag });
    }

    [Fact]
    public void Gravity_changes_the_velocity_before_it_moves_the_body()
    {
        var body = Body(new Vector3(1, 5, 0));
        float dt = _stage.FixedStep, g = -9.81f;

        _stage.Step(10);

        float expectedY = 0f, vy = 5f;
        for (int i = 0; i < 10; i++)
        {
            // Velocity first, then position with the new velocity. The other order would end about
            // 0.039 higher after ten steps, far beyond the tolerance.
            vy += g * dt;
            expectedY += vy * dt;
        }
        Assert.Equal(vy, body.velocity.Y, 4);
        AssertNear(new Vector3(10 * dt, expectedY, 0), body.Object.Position, 1e-4f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Kinematic_or_weightless_bodies_keep_their_velocity(bool gravity, bool kinematic)
    {
        var body = Body(new Vector3(2, 0, 0), gravity, kinematic);

        _stage.Step(50);

        Assert.Equal(new Vector3(2, 0, 0), body.velocity);
        // The kinematic body keeps its velocity but is not moved by it; the weightless one covers
        // 2 units in its second.
        AssertNear(kinematic ? Vector3.Zero : new Vector3(2, 0, 0), body.Object.Position);
    }

    [Fact]
    public void Drag_slows_the_body_each_step()
    {
        var body = Body(new Vector3(4, 0, 0), gravity: false, drag: 5f);

        _stage.Step(2);

        // Each step divides the velocity by 1 + drag * step, here 1 + 5 * 0.02 = 1.1.
        Assert.Equal(4f / (1.1f * 1.1f), body.velocity.X, 4);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_world_axes()
    {
        var body = Body(Vector3.Zero, gravity: false);
        // This roll points the body's up axis to -X; half a turn about the world's Y then brings
        // it to +X.
        body.Object.EulerAngles = new Vector3(0, 0, 90);
        body.angularVelocity = new Vector3(0, MathF.PI, 0);

        _stage.Step(50);

        AssertNear(new Vector3(0, 0, -1), body.Object.Forward);
        AssertNear(new Vector3(1, 0, 0), body.Object.Up); // turned about its own up axis it would still point to -X
    }

    [Fact]
    public void A_switched_off_body_stands_still()
    {
        var body = Body(new Vector3(1, 0, 0), gravity: false);
        body.Enabled = false;
        _stage.Step(5);
        Assert.Equal(Vector3.Zero, body.Object.Position);
        Assert.Equal(0, _stage.Physics.BodyCount);
    }
}
