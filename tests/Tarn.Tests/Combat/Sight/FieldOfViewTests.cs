/*
 * Checks which objects a field of view sees, in what order it lists them and how it tells them of
 * being seen or lost. Sight places an eye at the origin; most tests add targets, call Search and
 * compare names, while those with auto update run frames and let the component search on its own
 * interval. Two orders matter throughout: Seen gives the stored list, where one search adds
 * newcomers nearest first, and Ordered gives the sorted result, where the smallest angle from
 * straight ahead leads and rounded distance breaks ties.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Sight;

public class FieldOfViewTests
{
    /// <summary>An eye at the origin looking along +Z, searching only when told to unless asked otherwise.</summary>
    private sealed class Sight
    {
        public readonly Stage Stage = Worlds.NewStage();
        public readonly FieldOfView Fov;

        public Sight(float radius = 5f, float angle = 90f, bool autoUpdate = false, float every = 0.1f)
        {
            Fov = new SceneObject(Stage, "Eye").Add(new FieldOfView
            {
                viewRadius = radius,
                viewAngle = angle,
                autoUpdate = autoUpdate,
                updateEvery = every,
                targetMask = Layers.Mask(TestTarget.EnemyLayer),
                obstacleMask = Layers.Mask(TestTarget.ObstacleLayer),
            });
        }

        public TestTarget Target(string name, Vector3 at, float radius = 0.3f) => TestTarget.Add(Stage, name, at, radius: radius);

        public List<string> Seen()
        {
            var names = new List<string>();
            for (int i = 0; i < Fov.TargetInSight.Count; i++) names.Add(Fov.TargetInSight[i].Name);
            return names;
        }

        public List<string> Ordered()
        {
            var names = new List<string>();
            foreach (var node in Fov.GetTargetsInSightOrdered()) names.Add(node.Name);
            return names;
        }

        public void Search()
        {
            // Must come before the search, or targets moved since the last frame would be looked
            // for at their old places.
            Stage.Physics.SyncTransforms();
            Fov.FindVisibleTargets();
        }
    }

    /// <summary>
    /// Zero degrees is straight ahead along +Z and positive angles turn towards +X.
    /// </summary>
    private static Vector3 AtAngle(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void An_object_exactly_at_half_the_view_angle_is_not_seen(float widerBy, bool seen)
    {
        var sight = new Sight();
        var target = sight.Target("Edge", AtAngle(30f, 3f));
        // The angle is measured from the placed target rather than taken as 30, so that half the
        // view angle equals it to the last bit. The limit itself is outside; widening the whole
        // angle by 0.01 brings the target in.
        float angle = Rotations.Angle(Axes.Forward, Vector3.Normalize(target.Object.Position));
        sight.Fov.viewAngle = angle * 2f + widerBy;

        sight.Search();

        Assert.Equal(seen, sight.Fov.TargetInSight.Count == 1);
        Assert.Equal(seen, sight.Fov.IsObjectInSight(target.Object));
    }

    [Theory]
    [InlineData(TestTarget.ObstacleLayer, false)]
    [InlineData(TestTarget.EnemyLayer + 5, true)]
    public void A_wall_on_the_obstacle_layers_hides_an_object_however_close(int wallLayer, bool seen)
    {
        var sight = new Sight();
        var target = sight.Target("Behind", new Vector3(0f, 0f, 1.2f), radius: 0.1f);
        TestTarget.AddWall(sight.Stage, new Vector3(0f, 0f, 0.6f), new Vector3(2f, 2f, 0.1f), wallLayer);

        sight.Search();

        Assert.Equal(seen, sight.Fov.TargetInSight.Count == 1);
        Assert.Equal(seen, sight.Fov.IsObjectInSight(target.Object));
    }

    [Fact]
    public void At_most_ten_objects_are_seen_in_one_search_the_nearest()
    {
        var sight = new Sight();
        // Distance grows with the index, from about 1.2 for T0 to 4.0 for T12, and all 13 lie
        // inside the cone and radius. The ten nearest are T0 to T9, which makes T10 the first to
        // be left out.
        for (int i = 0; i < 13; i++) sight.Target("T" + i, new Vector3(-0.6f + i * 0.1f, 0f, 1f + i * 0.25f), radius: 0.05f);

        sight.Search();

        Assert.Equal(FieldOfView.BufferSize, sight.Fov.TargetInSight.Count);
        Assert.DoesNotContain("T10", sight.Seen());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_nearer_than_an_object_in_sight_but_behind_or_walled_off_does_not_hide_it(bool walledOffAhead)
    {
        var sight = new Sight();
        // Twelve is more than the ten a search can return. If the limit were applied to the
        // nearest colliders before angle and walls were checked, the crowd would use it up.
        for (int i = 0; i < 12; i++)
        {
            float x = -1.1f + i * 0.1f;
            sight.Target("Crowd " + i, walledOffAhead ? new Vector3(x, 0f, 1.2f) : new Vector3(x, 0f, -1f), radius: 0.05f);
        }
        // The wall spans x from -1.5 to 0.3, covering the lines to the crowd. The line to the
        // visible target crosses it at about x = 0.67 and stays clear.
        if (walledOffAhead) TestTarget.AddWall(sight.Stage, new Vector3(-0.6f, 0f, 0.8f), new Vector3(1.8f, 2f, 0.1f));
        sight.Target("In Sight", new Vector3(2.5f, 0f, 3f), radius: 0.05f);

        sight.Search();

        Assert.Equal(new[] { "In Sight" }, sight.Seen());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void An_object_with_two_colliders_counts_once_per_node_they_sit_on(bool onChildren, int entries)
    {
        var sight = new Sight();
        var target = sight.Target("Twin", new Vector3(0f, 0f, 2f));
        // The list holds nodes: two colliders on one node give one entry, while a collider on a
        // child adds the child as its own entry.
        var second = onChildren ? target.Object.CreateChild("Second") : target.Object;
        second.Layer = TestTarget.EnemyLayer;
        second.Add(new SphereCollider { radius = 0.2f, center = new Vector3(0.2f, 0f, 0f) });

        sight.Search();

        Assert.Equal(entries, sight.Fov.TargetInSight.Count);
    }

    [Fact]
    public void An_object_hears_of_its_detection_once_and_of_its_loss_once()
    {
        var sight = new Sight(autoUpdate: true, every: 0.1f);
        var target = sight.Target("Watched", new Vector3(0f, 0f, 3f));

        // Long enough for several searches at 0.1 s, so repeated sightings must not raise the
        // count above one.
        for (int i = 0; i < 30; i++) sight.Stage.RunFrame(Worlds.Frame);
        Assert.Equal((1, 0), (target.Detections, target.Losses));

        target.Object.Position = new Vector3(0f, 0f, -3f);
        for (int i = 0; i < 30; i++) sight.Stage.RunFrame(Worlds.Frame);
        Assert.Equal((1, 1), (target.Detections, target.Losses));
        Assert.Empty(sight.Fov.TargetInSight);
    }

    [Fact]
    public void One_search_tells_the_newly_seen_in_sight_order_then_the_lost()
    {
        var sight = new Sight();
        var log = new List<string>();
        var first = sight.Target("Leaving First", new Vector3(0f, 0f, 2f));
        var second = sight.Target("Leaving Second", new Vector3(0f, 0f, 3f));
        sight.Search();
        // The logs are attached after the first search, so the detections it made are not
        // recorded.
        first.log = second.log = log;
        // Added before the nearer one on purpose: the expected log shows that distance, not
        // creation, decides the order among newcomers.
        sight.Target("Coming Far", new Vector3(0.5f, 0f, 4f)).log = log;
        sight.Target("Coming Near", new Vector3(-0.5f, 0f, 1f)).log = log;
        first.Object.Position = new Vector3(0f, 0f, -2f);
        second.Object.Position = new Vector3(0f, 0f, -3f);

        sight.Search();

        Assert.Equal(new[] { "Coming Near seen", "Coming Far seen", "Leaving First lost", "Leaving Second lost" }, log);
        Assert.Equal(new[] { "Coming Near", "Coming Far" }, sight.Seen());
    }

    [Theory]
    [InlineData(3.4f, 2.6f, "First", "Second")]
    [InlineData(2.5f, 1.6f, "First", "Second")]
    [InlineData(3.6f, 2.6f, "Second", "First")]
    public void Equal_angles_are_ordered_by_the_distance_rounded_halves_to_even_keeping_first_sight_order(
        float first, float second, string expectedFirst, string expectedSecond)
    {
        var sight = new Sight();
        sight.Target("First", new Vector3(0f, 0f, first), radius: 0.05f);
        // Searching between the two additions fixes the sight order: First keeps its place in the
        // list and Second is appended, though it may be nearer.
        sight.Search();
        sight.Target("Second", new Vector3(0f, 0f, second), radius: 0.05f);
        sight.Search();
        Assert.Equal(new[] { "First", "Second" }, sight.Seen());

        Assert.Equal(new[] { expectedFirst, expectedSecond }, sight.Ordered());
    }

    [Fact]
    public void The_object_most_nearly_straight_ahead_comes_first_not_the_nearest()
    {
        var sight = new Sight(angle: 120f);
        sight.Target("Near Side", AtAngle(40f, 1f));
        sight.Target("Far Ahead", AtAngle(2f, 4.5f));
        sight.Target("Mid", AtAngle(-20f, 2f));
        sight.Search();

        var ordered = sight.Fov.GetTargetsInSightOrdered();

        Assert.Equal(new[] { "Far Ahead", "Mid", "Near Side" }, sight.Ordered());
        // This overload returns a new list on each call, so a caller can keep one without later
        // calls changing it.
        Assert.NotSame(ordered, sight.Fov.GetTargetsInSightOrdered());
        Assert.Equal(new[] { "Near Side", "Mid", "Far Ahead" }, sight.Seen());
    }

    [Fact]
    public void The_filling_overload_clears_the_callers_list_and_allocates_nothing()
    {
        var sight = new Sight(angle: 120f);
        for (int i = 0; i < 6; i++) sight.Target("T" + i, AtAngle(-40f + i * 15f, 1f + i * 0.5f));
        sight.Search();
        // The eye itself is put in as a leftover entry that the call must clear. Room for a full
        // buffer means the list need not grow.
        var into = new List<SceneObject>(FieldOfView.BufferSize) { sight.Fov.Object };
        // A first run of both calls before measuring keeps one-time costs out of the allocation
        // check.
        sight.Fov.GetTargetsInSightOrdered(into);
        sight.Fov.FindVisibleTargets();

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                sight.Fov.FindVisibleTargets();
                sight.Fov.GetTargetsInSightOrdered(into);
            }
        });

        Assert.Equal(6, into.Count);
        Assert.DoesNotContain(sight.Fov.Object, into);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Any_target_in_sight_searches_each_call_only_without_auto_update(bool autoUpdate, bool seesNewcomer)
    {
        // The ten second interval keeps the next automatic search out of the test's reach.
        var sight = new Sight(autoUpdate: autoUpdate, every: 10f);
        sight.Stage.RunFrame(Worlds.Frame);
        Assert.False(sight.Fov.AnyTargetInSight());

        sight.Target("Newcomer", new Vector3(0f, 0f, 2f));

        // With auto update the call answers from the last search and misses the newcomer; without
        // it the call searches anew.
        Assert.Equal(seesNewcomer, sight.Fov.AnyTargetInSight());
    }

    [Fact]
    public void A_collider_reaching_into_the_radius_is_found_though_its_position_is_out_of_sight_range()
    {
        var sight = new Sight(radius: 3f);
        // The sphere reaches in to 2.5, within the radius of 3, so the search finds it.
        // IsObjectInSight goes by the position at 3.5 and says no.
        var big = sight.Target("Big", new Vector3(0f, 0f, 3.5f), radius: 1f);

        sight.Search();

        Assert.Equal(new[] { "Big" }, sight.Seen());
        Assert.False(sight.Fov.IsObjectInSight(big.Object));
    }

    [Fact]
    public void Switching_the_object_off_ends_its_searches_for_good()
    {
        var sight = new Sight(autoUpdate: true, every: 0.1f);
        sight.Stage.RunFrame(Worlds.Frame);
        sight.Fov.Object.Hide();
        sight.Stage.RunFrame(Worlds.Frame);
        // Showing the object again does not restart the repeated search, so a target in plain view
        // stays undetected.
        sight.Fov.Object.Show();
        var target = sight.Target("Unseen", new Vector3(0f, 0f, 2f));

        for (int i = 0; i < 30; i++) sight.Stage.RunFrame(Worlds.Frame);

        Assert.Equal(0, target.Detections);
        Assert.Empty(sight.Fov.TargetInSight);
    }

    [Theory]
    [InlineData(0f, false, 1f, 0f)]
    [InlineData(90f, false, 0f, -1f)]
    [InlineData(0f, true, 0f, 1f)]
    public void DirFromAngle_adds_the_objects_yaw_unless_the_angle_is_global(float angle, bool global, float x, float z)
    {
        var sight = new Sight();
        sight.Fov.Object.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        var dir = sight.Fov.DirFromAngle(angle, global);

        Assert.Equal(x, dir.X, 4);
        Assert.Equal(0f, dir.Y);
        Assert.Equal(z, dir.Z, 4);
    }
}
