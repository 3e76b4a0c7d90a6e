using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

/// <summary>Exact overlap of each shape against a query sphere and against each other, on plain numbers.</summary>
public class OverlapMathTests
{
    public enum Shape
    {
        Sphere = 0,
        Box = 1,
        Capsule = 2,
    }

    /// <summary>A shape of unit-ish size at the origin: sphere r 1, box 2x2x2, capsule r 0.5 h 2.</summary>
    private static SceneObject Make(Stage stage, Shape shape, Vector3 euler, Vector3 scale, string name = "Shape")
    {
        var o = new SceneObject(stage, name).Place(Vector3.Zero, euler, scale);
        switch (shape)
        {
            case Shape.Sphere: o.Add(new SphereCollider { radius = 1f }); break;
            case Shape.Box: o.Add(new BoxCollider { size = new Vector3(2f) }); break;
            default: o.Add(new CapsuleCollider { radius = 0.5f, height = 2f }); break;
        }
        return o;
    }

    public static TheoryData<Shape, Vector3, Vector3, Vector3, float, bool> SphereQueries => new()
    {
        // shape, euler, scale, query centre, query radius, overlaps
        { Shape.Sphere, default, Vector3.One, new(2f, 0, 0), 1f, true },                 // touching
        { Shape.Sphere, default, Vector3.One, new(2.01f, 0, 0), 1f, false },
        { Shape.Sphere, default, new(1, 3, 1), new(3.9f, 0, 0), 1f, true },              // largest scale axis
        { Shape.Sphere, default, new(-2, 1, 1), new(2.9f, 0, 0), 1f, true },             // mirrored scale still grows
        { Shape.Box, default, Vector3.One, new(2f, 0, 0), 1f, true },                    // touching a face
        { Shape.Box, default, Vector3.One, new(1.7f, 1.7f, 0), 1f, true },               // near a corner
        { Shape.Box, default, Vector3.One, new(1.72f, 1.72f, 0), 1f, false },            // inside the corner's bounds only
        { Shape.Box, new(0, 45, 0), Vector3.One, new(2.4f, 0, 0), 1f, true },            // turned: its corner reaches out
        { Shape.Box, new(0, 45, 0), Vector3.One, new(2.45f, 0, 0), 1f, false },
        { Shape.Box, default, Vector3.One, new(2.4f, 0, 0), 1f, false },
        { Shape.Box, default, new(3, 1, 1), new(3.9f, 0, 0), 1f, true },                 // stretched along X
        { Shape.Box, new(0, 0, 90), new(3, 1, 1), new(0, 3.9f, 0), 1f, true },           // stretched X turned to Y
        { Shape.Box, new(0, 0, 90), new(3, 1, 1), new(3.9f, 0, 0), 1f, false },
        { Shape.Capsule, default, Vector3.One, new(1f, 0, 0), 0.5f, true },              // touching the side
        { Shape.Capsule, default, Vector3.One, new(0, 1.5f, 0), 0.5f, true },            // touching the top cap
        { Shape.Capsule, default, Vector3.One, new(0, 1.55f, 0), 0.5f, false },
        { Shape.Capsule, new(0, 0, 90), Vector3.One, new(1.5f, 0, 0), 0.5f, true },      // lying along X
        { Shape.Capsule, new(0, 0, 90), Vector3.One, new(0, 1.5f, 0), 0.5f, false },
        { Shape.Capsule, default, new(2, 1, 1), new(0, 1.9f, 0), 1f, true },             // radius 1, height 2: a ball
        { Shape.Capsule, default, new(2, 1, 1), new(0, 2.1f, 0), 1f, false },
        { Shape.Capsule, default, new(1, 3, 1), new(0, 3.9f, 0), 1f, true },             // height 6
        { Shape.Capsule, default, new(1, 3, 1), new(0, 4.1f, 0), 1f, false },
    };

    [Theory]
    [MemberData(nameof(SphereQueries))]
    public void Overlap_sphere_meets_shapes_exactly(Shape shape, Vector3 euler, Vector3 scale, Vector3 center, float radius, bool expected)
    {
        var stage = NewStage();
        var o = Make(stage, shape, euler, scale);
        var results = new Collider[4];

        int count = stage.Physics.OverlapSphere(center, radius, results);

        Assert.Equal(expected ? 1 : 0, count);
        if (expected) Assert.Same(o.Find<Collider>(), results[0]);
    }

    public static TheoryData<Shape, Vector3, Shape, Vector3, Vector3, bool> ShapePairs => new()
    {
        // first shape and euler at the origin, second shape, its position and euler, overlaps
        { Shape.Box, default, Shape.Box, new(2f, 0, 0), default, true },                   // faces touching
        { Shape.Box, default, Shape.Box, new(2.01f, 0, 0), default, false },
        { Shape.Box, new(0, 45, 0), Shape.Box, new(2.4f, 0, 0), default, true },           // corner into a face
        { Shape.Box, new(0, 45, 0), Shape.Box, new(2.45f, 0, 0), default, false },
        { Shape.Box, default, Shape.Capsule, new(1.5f, 0, 0), default, true },             // side against a face
        { Shape.Box, default, Shape.Capsule, new(1.51f, 0, 0), default, false },
        { Shape.Box, default, Shape.Capsule, new(0, 1.5f, 0), new(0, 0, 90), true },       // lying on top
        { Shape.Box, default, Shape.Capsule, new(0, 1.6f, 0), new(0, 0, 90), false },
        { Shape.Box, default, Shape.Capsule, new(1.3465f, 0, 1.3465f), new(90, -45, 0), true },  // mid-segment by an edge, 0.49 off
        { Shape.Box, default, Shape.Capsule, new(1.3677f, 0, 1.3677f), new(90, -45, 0), false }, // 0.52 off
        { Shape.Capsule, default, Shape.Capsule, new(1f, 0, 0), default, true },           // side by side, touching
        { Shape.Capsule, default, Shape.Capsule, new(1.01f, 0, 0), default, false },
        { Shape.Capsule, new(0, 0, 90), Shape.Capsule, new(0, 1f, 0), new(90, 0, 0), true },   // crossed, touching
        { Shape.Capsule, new(0, 0, 90), Shape.Capsule, new(0, 1.01f, 0), new(90, 0, 0), false },
        { Shape.Sphere, default, Shape.Capsule, new(0, 2f, 0), default, true },            // ball touching a cap
        { Shape.Sphere, default, Shape.Box, new(1.7f, 1.7f, 0), default, true },            // corner 0.99 from the ball's centre
        { Shape.Sphere, default, Shape.Box, new(1.72f, 1.72f, 0), default, false },
        { Shape.Sphere, default, Shape.Sphere, new(0, 0, 2f), default, true },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void A_trigger_contact_needs_the_shapes_to_meet(Shape first, Vector3 firstEuler, Shape second, Vector3 position, Vector3 euler, bool expected)
    {
        var stage = NewStage();
        var a = Make(stage, first, firstEuler, Vector3.One, "A");
        a.Find<Collider>()!.isTrigger = true;
        var b = Make(stage, second, euler, Vector3.One, "B");
        b.Position = position;
        var log = new List<string>();
        a.Logged(log);

        stage.Step();

        Assert.Equal(expected ? new[] { "A:entered B" } : Array.Empty<string>(), log);
    }

    /// <summary>
    /// Two boxes whose ridges cross: only the axis across both edges parts them. The parent turns the pair
    /// so that the world bounds of the boxes overlap and cannot decide it either.
    /// </summary>
    [Theory]
    [InlineData(2.8f, true)]
    [InlineData(3f, false)]
    public void Boxes_touching_only_edge_to_edge_are_told_apart(float gap, bool expected)
    {
        var stage = NewStage();
        var turn = new SceneObject(stage, "turn");
        turn.EulerAngles = new Vector3(0, 0, 30);
        var a = stage.WithBox("A", Vector3.Zero, new Vector3(2), trigger: true);
        var b = stage.WithBox("B", Vector3.Zero, new Vector3(2));
        a.SetParent(turn);
        b.SetParent(turn);
        a.LocalEulerAngles = new Vector3(45, 0, 0);
        b.LocalEulerAngles = new Vector3(0, 0, 45);
        b.LocalPosition = new Vector3(0, gap, 0);
        var log = new List<string>();
        a.Logged(log);

        stage.Step();

        Assert.Equal(expected ? 1 : 0, log.Count);
    }
}
