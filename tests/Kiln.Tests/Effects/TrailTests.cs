/*
 * Checks the streak that Trail draws behind a moving object, both through PointCount, the places
 * it remembers, and through the billboards it draws. Build puts a Mover and the trail under test
 * on one object, and Run advances the stage in 1/60 s frames. Speeds and frame counts are chosen
 * so that a test meets one limit: the trail time, the ring's capacity or the number of billboards.
 * An allocation test uses a renderer that only counts.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Scene;

namespace Kiln.Tests.Effects;

public class TrailTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Moves its object at a steady speed, so distances follow from frame counts: 6 units a second
    /// is 0.1 a frame. Tests may change velocity mid-run.
    /// </summary>
    private sealed class Mover : Component, IStep
    {
        public Vector3 velocity;

        public void Step() => Object.Position += velocity * Stage.Time.Delta;
    }

    private static (Stage Stage, Trail Trail, Mover Mover) Build(Trail trail, Vector3 velocity)
    {
        var stage = new Stage { RethrowErrors = true };
        var o = new SceneObject(stage, "Shot");
        var mover = o.Add(new Mover { velocity = velocity });
        o.Add(trail);
        return (stage, trail, mover);
    }

    private static void Run(Stage stage, int frames)
    {
        for (int i = 0; i < frames; i++) stage.RunFrame(Frame);
    }

    [Fact]
    public void A_moving_object_leaves_a_streak_that_narrows_and_fades_back_from_it()
    {
        var (stage, trail, _) = Build(new Trail { time = 0.5f, startWidth = 0.2f, endWidth = 0f, color = Color.White, endColor = Color.White.WithAlpha(0f) }, new Vector3(0f, 0f, 6f));
        Run(stage, 20);
        var renderer = new RecordingRenderer();

        stage.Drawing.DrawWorld(renderer);

        var dots = renderer.Billboards;
        Assert.True(dots.Count > 5);
        // The first billboard sits exactly on the object at full startWidth; the rest follow from
        // new to old.
        Assert.Equal(trail.Object.Position, dots[0].Position);
        Assert.Equal(0.2f, dots[0].Size, 4);
        for (int i = 1; i < dots.Count; i++)
        {
            // The object moves towards +Z, so older places have a smaller Z.
            Assert.True(dots[i].Position.Z < dots[i - 1].Position.Z, $"dot {i} is not further back");
            Assert.True(dots[i].Size <= dots[i - 1].Size);
            Assert.True(dots[i].Tint.A <= dots[i - 1].Tint.A);
        }
    }

    [Fact]
    public void A_stopped_object_shows_no_streak_once_its_places_are_older_than_the_trail_time()
    {
        var (stage, trail, mover) = Build(new Trail { time = 0.25f }, new Vector3(4f, 0f, 0f));
        Run(stage, 20);
        mover.velocity = Vector3.Zero;
        Run(stage, 14);
        // At 14 frames, 0.233 s, the last places passed are still younger than 0.25 s; two more
        // frames make 0.267 s.
        Assert.True(trail.PointCount >= 1);

        Run(stage, 2);
        var renderer = new RecordingRenderer();
        stage.Drawing.DrawWorld(renderer);

        // The object's resting place is still remembered, but a single place makes no streak.
        Assert.Equal(1, trail.PointCount);
        Assert.Empty(renderer.Billboards);
    }

    [Fact]
    public void The_ring_keeps_only_the_newest_places_and_clearing_forgets_them_all()
    {
        // Each frame moves 0.05, more than minVertexDistance, and 5 s never runs out in 30 frames,
        // so only the capacity limits the places.
        var (stage, trail, _) = Build(new Trail { time = 5f, capacity = 6, minVertexDistance = 0.01f }, new Vector3(0f, 0f, 3f));
        Run(stage, 30);
        Assert.Equal(6, trail.PointCount);
        var renderer = new RecordingRenderer();
        stage.Drawing.DrawWorld(renderer);
        // Six places 0.05 apart span about 0.25. Had the ring kept the oldest ones, the tail would
        // lie far beyond 0.3, as the object has travelled 1.5.
        Assert.True(trail.Object.Position.Z - renderer.Billboards[^1].Position.Z < 0.3f);

        trail.Clear();
        renderer.Clear();
        stage.Drawing.DrawWorld(renderer);

        Assert.Equal(0, trail.PointCount);
        Assert.Empty(renderer.Billboards);
    }

    [Fact]
    public void The_streak_draws_no_more_than_its_billboard_limit()
    {
        // In 60 frames the object covers 10 units, a hundred times the streak's width, so the
        // limit of 12 is what holds the count down.
        var (stage, _, _) = Build(new Trail { time = 2f, startWidth = 0.1f, endWidth = 0.1f, maxBillboards = 12 }, new Vector3(0f, 0f, 10f));
        Run(stage, 60);
        var renderer = new RecordingRenderer();

        stage.Drawing.DrawWorld(renderer);

        Assert.Equal(12, renderer.Billboards.Count);
    }

    [Fact]
    public void Keeping_and_drawing_places_allocates_nothing()
    {
        var (stage, _, _) = Build(new Trail { time = 0.3f }, new Vector3(2f, 0f, 5f));
        // RecordingRenderer's growing lists would allocate and spoil the measurement.
        var renderer = new CountingRenderer();
        // 30 frames, 0.5 s, exceed the 0.3 s trail time, so places are already expiring when
        // measuring starts.
        Run(stage, 30);
        stage.Drawing.DrawWorld(renderer);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                stage.RunFrame(Frame);
                stage.Drawing.DrawWorld(renderer);
            }
        });
        Assert.True(renderer.Count > 0);
    }

    /// <summary>
    /// Only billboards count, as they are what the trail draws; the total lets the test confirm
    /// that something was drawn.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Count;

        public void DrawShape(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color) { }

        public void DrawGroundDisc(Vector3 center, float radius, Color color, float softness) { }

        public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color tint) => Count++;
    }
}
