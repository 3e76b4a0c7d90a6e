/*
 * Checks the distance, point and normal that rays report for single shapes, and which collider
 * wins when several lie along the way. The table test places one turned or scaled shape at the
 * origin and shoots along +X; the other tests build small scenes whose answers follow from simple
 * sums. The last two scenes are about the walk through grid cells: long empty stretches, a ground
 * far larger than a cell, and a ball that spans several cells. No step is needed before a query,
 * since colliders are found as soon as they are added.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

/// <summary>Where rays meet each shape: distance, point and normal on plain numbers.</summary>
public class RayMathTests
{
    /// <summary>
    /// The sine and cosine of 45 degrees, for the normal of a box face turned by that angle.
    /// </summary>
    private const float R2 = 0.70710677f;

    /// <summary>
    /// A ray that starts inside a shape is expected at distance 0 with a normal against its
    /// direction. In the top cap row the ray passes 0.25 above the cap's centre at y 0.5, so it
    /// meets the cap sqrt(0.25 - 0.0625) = 0.433 before the axis, and dividing by the radius 0.5
    /// gives the normal (-0.866, 0.5, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float, float, Vector3> Rays => new()
    {
        // shape, euler, scale, ray origin (direction +X unless noted by the origin's sign), expected distance (-1: miss), normal
        { "sphere", default, Vector3.One, new(-5, 0, 0), 20f, 4f, new(-1, 0, 0) },
        { "sphere", default, Vector3.One, new(-5, 1, 0), 20f, 5f, new(0, 1, 0) },           // grazing the top
        { "sphere", default, Vector3.One, new(-5, 1.01f, 0), 20f, -1f, default },
        { "sphere", default, Vector3.One, new(-5, 0, 0), 3f, -1f, default },                // too short
        { "sphere", default, Vector3.One, new(5, 0, 0), 20f, -1f, default },                // pointing away
        { "sphere", default, Vector3.One, new(0.5f, 0, 0), 20f, 0f, new(-1, 0, 0) },        // starts inside
        { "box", default, Vector3.One, new(-5, 0, 0), 20f, 4f, new(-1, 0, 0) },
        { "box", default, Vector3.One, new(-5, 1, 0), 20f, 4f, new(-1, 0, 0) },             // along the top edge
        { "box", default, Vector3.One, new(-5, 1.01f, 0), 20f, -1f, default },
        { "box", new(0, 45, 0), Vector3.One, new(-5, 0, 0.5f), 20f, 5f - (1.4142135f - 0.5f), new(-R2, 0, R2) },
        { "box", default, new(4, 1, 1), new(-10, 0, 0), 20f, 6f, new(-1, 0, 0) },           // stretched
        { "box", default, Vector3.One, new(0.9f, 0.9f, 0), 20f, 0f, new(-1, 0, 0) },        // starts inside
        { "capsule", default, Vector3.One, new(-5, 0, 0), 20f, 4.5f, new(-1, 0, 0) },        // the side
        { "capsule", default, Vector3.One, new(-5, 0.75f, 0), 20f, 5f - 0.4330127f, new(-0.8660254f, 0.5f, 0) }, // the top cap
        { "capsule", default, Vector3.One, new(-5, 1.01f, 0), 20f, -1f, default },
        { "capsule", new(0, 0, 90), Vector3.One, new(-5, 0, 0), 20f, 4f, new(-1, 0, 0) },   // lying along the ray: cap first
        { "capsule", default, new(1, 2, 1), new(-5, 1.2f, 0), 20f, 4.5f, new(-1, 0, 0) },    // twice as tall: the side reaches y 1.5
        { "capsule", default, Vector3.One, new(0.2f, 0.6f, 0), 20f, 0f, new(-1, 0, 0) },     // starts inside a cap
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_the_shape_where_the_numbers_say(string shape, Vector3 euler, Vector3 scale, Vector3 origin, float max,
        float distance, Vector3 normal)
    {
        var stage = NewStage();
        var o = new SceneObject(stage, shape).Place(Vector3.Zero, euler, scale);
        Collider c = shape switch
        {
            "sphere" => o.Add(new SphereCollider { radius = 1f }),
            "box" => o.Add(new BoxCollider { size = new Vector3(2f) }),
            _ => o.Add(new CapsuleCollider { radius = 0.5f, height = 2f }),
        };

        // The direction has length 3 on purpose: max and Distance must be in world units whatever
        // its length. Were max scaled by it, the row with max 3 would reach 9 and hit the sphere
        // at 4.
        bool found = stage.Physics.Raycast(origin, Axes.Right * 3f, max, out RayHit hit);

        Assert.Equal(distance >= 0f, found);
        if (!found) return;
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + Axes.Right * distance, hit.Point);
        AssertNear(normal, hit.Normal);
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_hit()
    {
        var stage = NewStage();
        stage.WithBox("far", new Vector3(10, 0, 0), Vector3.One);
        stage.WithSphere("near", new Vector3(5, 0, 0), 0.5f);
        // The capsule lies 3 to the side with radius 0.5, so it is nearer the start than the
        // others but clear of the ray.
        stage.WithCapsule("beside", new Vector3(3, 0, 3), 0.5f, 2f);

        Assert.True(stage.Physics.Raycast(Vector3.Zero, Axes.Right, 100f, out RayHit hit));
        Assert.Equal("near", hit.Collider!.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_line_test_reports_the_collider_nearest_its_start()
    {
        var stage = NewStage();
        stage.WithSphere("first", new Vector3(2, 0, 0), 0.5f);
        stage.WithSphere("second", new Vector3(6, 0, 0), 0.5f);

        // The line runs backwards from x 8, so it meets the second ball's far side at 6.5 after
        // 1.5, well before the first.
        Assert.True(stage.Physics.Linecast(new Vector3(8, 0, 0), new Vector3(0, 0, 0), out RayHit back));
        Assert.Equal("second", back.Collider!.Object.Name);
        Assert.Equal(1.5f, back.Distance, 4);
        // The balls end at 2.5 and begin again at 5.5, which leaves 3 to 5 free.
        Assert.False(stage.Physics.Linecast(new Vector3(3, 0, 0), new Vector3(5, 0, 0), out _));
        // A line of no length hits nothing, even at the centre of a ball, although a ray starting
        // inside a shape reports distance 0.
        Assert.False(stage.Physics.Linecast(new Vector3(2, 0, 0), new Vector3(2, 0, 0), out _));
    }

    [Fact]
    public void A_long_ray_crosses_many_empty_cells_and_a_big_ground()
    {
        var stage = NewStage();
        stage.WithBox("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        stage.WithSphere("post", new Vector3(150, 1, 150), 1f);

        Assert.True(stage.Physics.Raycast(new Vector3(150, 50, 150), -Axes.Up, float.PositiveInfinity, out RayHit down));
        Assert.Equal("post", down.Collider!.Object.Name);
        // The post's top is at y 2, so a fall from 50 covers 48; the ground's top at y 0 would
        // give 50.
        Assert.Equal(48f, down.Distance, 4);

        Assert.True(stage.Physics.Raycast(new Vector3(-150, 50, -150), -Axes.Up, float.PositiveInfinity, out RayHit ground));
        Assert.Equal("ground", ground.Collider!.Object.Name);
        AssertNear(new Vector3(0, 1, 0), ground.Normal);

        // The ray runs level, 1 above the ground, and crosses the diagonal with only the post in
        // its way; its direction is not of length 1 either.
        Assert.True(stage.Physics.Raycast(new Vector3(-190, 1, -190), new Vector3(1, 0, 1), float.PositiveInfinity, out RayHit across));
        Assert.Equal("post", across.Collider!.Object.Name);
    }

    [Fact]
    public void A_big_ball_reaching_back_into_an_earlier_cell_does_not_hide_a_nearer_one()
    {
        var stage = NewStage();
        stage.WithSphere("big", new Vector3(10.5f, 2.9f, 0), 3f);   // also in the ray's first cell, met only at x 9.73
        stage.WithSphere("small", new Vector3(8.6f, 0, 0), 0.5f);   // only in the next cell, met at x 8.1

        // Big is met after about 8.73 and small after 7.1. A walk that stopped at the first cell
        // holding any hit collider would return big, so a hit may end the walk only when no later
        // cell can hold a nearer one.
        Assert.True(stage.Physics.Raycast(new Vector3(1, 0, 0), Axes.Right, 50f, out RayHit hit));
        Assert.Equal("small", hit.Collider!.Object.Name);
        Assert.Equal(7.1f, hit.Distance, 4);
    }
}
