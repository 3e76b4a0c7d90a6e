/*
 * Exercises the object tree of a Stage: component lookups up and down, world poses through
 * parents, tags, and scene loads that replace the roots. Each test builds its own small tree and
 * compares it with values worked out by hand or by plain matrix products. The pose tests mix
 * reads, moves and reparenting, because a world pose that was read earlier must still follow later
 * changes above it. The scene tests drive loading by running frames, and AssertNear gives the
 * vector checks a small tolerance.
 */
using System.Numerics;
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class TreeTests
{
    /// <summary>
    /// Lets a lookup ask for an interface instead of a component class.
    /// </summary>
    private interface IMark { }

    private sealed class Mark : Component, IMark
    {
        public string id = "";
    }

    private sealed class Other : Component { }

    [Fact]
    public void Lookups_below_follow_tree_order_and_skip_inactive_unless_asked()
    {
        var stage = new Stage();
        var root = new SceneObject(stage, "root");
        root.Add(new Mark { id = "r1" });
        root.Add(new Other());
        root.Add(new Mark { id = "r2" });
        var a = root.CreateChild("a");
        var a1 = a.CreateChild("a1");
        a1.Add(new Mark { id = "a1" });
        a.Add(new Mark { id = "a" });
        var b = root.CreateChild("b");
        b.Add(new Mark { id = "b" });
        // Hiding b takes its mark out of the default lookups, leaving four of the five.
        b.Hide();

        var found = new List<Mark>();
        root.FindAllBelow(found);
        // An object's own marks come first, in the order they were added, then its children's. The
        // mark on a1 was added before the one on a, yet a comes first: position in the tree
        // decides, not time of adding.
        Assert.Equal(new[] { "r1", "r2", "a", "a1" }, found.Select(m => m.id));

        var all = new List<IMark>();
        root.FindAllBelow(all, includeInactive: true);
        Assert.Equal(5, all.Count);

        // The new child x has no mark, so the search climbs to a.
        Assert.Equal("a", a.CreateChild("x").FindAbove<Mark>()!.id);
        // The search upwards starts at the object itself, so a1 finds its own mark before the one
        // on a.
        Assert.Same(a1.Find<Mark>(), a1.FindAbove<Mark>());
        Assert.Same(root.Find<Mark>(), root.CreateChild("c").FindAbove<Mark>());
        // The object the search starts from is skipped too when it is hidden.
        Assert.Null(b.FindBelow<Mark>());
        Assert.Equal("b", b.FindBelow<Mark>(includeInactive: true)!.id);
    }

    [Fact]
    public void World_pose_follows_parents_and_survives_reparenting()
    {
        var stage = new Stage();
        var parent = new SceneObject(stage, "p")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalRotation = Rotations.FromEuler(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        // The parent doubles the local offset (0, 0, 1) to (0, 0, 2), turns it to (2, 0, 0) and
        // adds its own (10, 0, 0), which gives (12, 0, 0).
        var child = new SceneObject(stage, "c", parent) { LocalPosition = new Vector3(0, 0, 1) };

        // Turning 90 degrees about Y takes forward (+Z) to right (+X).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Axes.Right, child.Forward);

        // Despite its name, keepWorldPosition also keeps rotation and scale: without a parent the
        // child's local scale has to become the 2 it used to inherit.
        child.SetParent(null, keepWorldPosition: true);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Axes.Right, child.Forward);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);

        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent, keepWorldPosition: true);
        AssertNear(new Vector3(1, 2, 3), child.Position);
        AssertNear(new Vector3(1, 2, 3), parent.PointToWorld(parent.PointToLocal(new Vector3(1, 2, 3))));
    }

    [Theory]
    [InlineData("none read")]
    [InlineData("all read")]
    [InlineData("one read")]
    [InlineData("a read child moved away")]
    [InlineData("a read object brought in")]
    [InlineData("a read child destroyed")]
    public void Children_follow_every_move_of_their_parent_whichever_of_them_were_read_between(string history)
    {
        // The parent keeps its default rotation and scale, so a child's expected world position is
        // a plain sum of two vectors.
        var stage = new Stage();
        var parent = new SceneObject(stage, "p");
        var elsewhere = new SceneObject(stage, "e") { LocalPosition = new Vector3(0, 5, 0) };
        var children = new List<SceneObject>();
        for (int i = 0; i < 3; i++) children.Add(new SceneObject(stage, "c" + i, parent) { LocalPosition = new Vector3(i, 0, 0) });
        var stranger = new SceneObject(stage, "s", elsewhere) { LocalPosition = new Vector3(0, 0, 1) };

        // The tree changes in round 1 alone; rounds 2 and 3 check that the changed set of children
        // still follows.
        for (int round = 1; round <= 3; round++)
        {
            parent.Position = new Vector3(10 * round, 0, 0);
            // Reading a child brings it up to date; the parent's next move must reach it again.
            if (history == "one read") _ = children[1].Position;
            else if (history != "none read")
                foreach (var child in children) _ = child.Position;
            // Reading the stranger each round means its pose under its old parent has been worked
            // out before it is moved, so a stale result would show.
            _ = stranger.Position;
            if (round == 1 && history == "a read child moved away")
            {
                // The child now follows elsewhere, so it leaves the list of those expected to move
                // with the parent.
                children[0].SetParent(elsewhere, keepWorldPosition: false);
                children.RemoveAt(0);
            }
            if (round == 1 && history == "a read object brought in")
            {
                // The local position (0, 0, 1) is kept, so the stranger must jump to the parent's
                // position plus that offset.
                stranger.SetParent(parent, keepWorldPosition: false);
                children.Add(stranger);
            }
            if (round == 1 && history == "a read child destroyed")
            {
                stage.DestroyNow(children[0]);
                children.RemoveAt(0);
            }
            // Two moves in a row with no child read between them; the second must not be lost
            // because the children are already out of date. In round 1 the parent ends at (10, 1,
            // 2), so child c2 must be at (12, 1, 2).
            parent.Position += new Vector3(0, 0, 2);
            parent.Position += new Vector3(0, 1, 0);
            foreach (var child in children) AssertNear(parent.Position + child.LocalPosition, child.Position);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(3f, -1f, 2f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 2f, 0.5f, 3f)]
    [InlineData(-4f, 2f, 1f, 0.25f, 1.5f, 1f)]
    public void A_world_matrix_is_scale_then_rotation_then_translation_and_placing_in_world_space_round_trips(
        float px, float py, float pz, float sx, float sy, float sz)
    {
        var stage = new Stage(seed: 1);
        var parent = stage.CreateObject("Parent");
        parent.LocalPosition = new Vector3(px, py, pz);
        // The angles depend on the row's position, so the rows at the origin turn the parent by
        // the 0.2 pitch alone.
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * px, 0.2f, -0.3f * pz);
        parent.LocalScale = new Vector3(sx, sy, sz);
        var child = parent.CreateChild("Child");
        child.LocalPosition = new Vector3(1f, 2f, -3f);
        child.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.1f, 0.5f);
        // The parent's scale factors in another order, so an uneven parent gets an uneven, turned
        // child. Such a product can shear, which is why whole matrices are compared and not
        // separate parts.
        child.LocalScale = new Vector3(sz, sx, sy);

        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first;
        // for the same reason the child's matrix stands before the parent's below.
        Matrix4x4 Local(SceneObject o) => Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        var expected = Local(child) * Local(parent);
        // Walks the matrix row by row: i = 6 is row 1, column 2.
        for (int i = 0; i < 16; i++) Assert.Equal(expected[i / 4, i % 4], child.WorldMatrix[i / 4, i % 4], 4);

        var target = new Vector3(5f, -2f, 7f);
        // The position is set first and checked last, so setting the rotation must not shift it.
        child.Position = target;
        child.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f);
        Assert.True(Vector3.Distance(target, child.Position) < 1e-4f, $"{child.Position}");
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f), child.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var stage = new Stage();
        var o = new SceneObject(stage, "o") { Position = new Vector3(1, 0, 1) };
        o.LookAt(new Vector3(1, 0, 5));
        AssertNear(Axes.Forward, o.Forward);
        // Seen from (1, 0, 1) this target lies along (-4, 0, 0), which is straight left.
        o.LookAt(new Vector3(-3, 0, 1));
        AssertNear(-Axes.Right, o.Forward);
        AssertNear(Axes.Up, o.Up);
        Assert.Equal(90f, Rotations.Angle(Axes.Right, Axes.Forward), 3);
    }

    [Fact]
    public void A_survivor_is_kept_through_a_scene_load_and_everything_else_replaced()
    {
        var stage = new Stage();
        // At 60 frames a second this minimum spans about six frames, enough to see progress part
        // of the way.
        stage.Scenes.MinimumLoadSeconds = 0.1f;
        stage.Scenes.Register("One", s => new SceneObject(s, "one"));
        stage.Scenes.Register("Two", s => new SceneObject(s, "two"));
        stage.Scenes.LoadNow("One");
        var keeper = new SceneObject(stage, "keeper");
        keeper.CreateChild("kid");
        keeper.KeepAcrossScenes();

        var load = stage.Scenes.LoadInBackground("Two")!;
        var seen = new List<float>();
        while (!load.IsDone)
        {
            stage.RunFrame(1f / 60f);
            seen.Add(load.Progress);
            // Ends the test if the load never finishes, instead of looping for ever.
            Assert.True(seen.Count < 100);
        }

        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        // Progress has to rest at exactly 0.9 for at least one frame before it reaches 1.
        Assert.Contains(0.9f, seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("Two", stage.Scenes.ActiveSceneName);
        Assert.Equal(1, stage.Scenes.IndexOf("Two"));
        // The root "one" is gone, and the keeper stands before the newly built root.
        Assert.Equal(new[] { "keeper", "two" }, stage.Roots.Select(r => r.Name));
        Assert.Equal("kid", keeper.GetChild(0).Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_one_line_and_changes_nothing()
    {
        using var capture = new LogCapture();
        var lines = capture.Lines;
        {
            var stage = new Stage();
            stage.Scenes.Register("One", s => new SceneObject(s, "one"));
            stage.Scenes.LoadNow("One");
            // Both the unknown name and the index out of range give null and one log line each;
            // the frame after them adds none.
            Assert.Null(stage.Scenes.LoadInBackground("Nowhere"));
            Assert.Null(stage.Scenes.LoadInBackground(7));
            stage.RunFrame(1f);
            Assert.Equal("One", stage.Scenes.ActiveSceneName);
            Assert.Equal(2, lines.Count);
            Assert.Contains("Nowhere", lines[0]);
        }
    }

    [Fact]
    public void Tags_and_names_are_found_across_the_tree()
    {
        var stage = new Stage();
        var a = new SceneObject(stage, "a") { Tag = "Player" };
        new SceneObject(stage, "b", a) { Tag = "Player" };
        new SceneObject(stage, "c") { Tag = "DropItem" };
        var found = new List<SceneObject>();
        stage.FindTagged("Player", found);
        // The nested b is found as well as the root a, parent before child.
        Assert.Equal(new[] { "a", "b" }, found.Select(o => o.Name));
        Assert.Same(a, stage.FindRoot("a"));
        Assert.True(a.CompareTag("Player"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A NaN coordinate fails too, since comparing NaN with the limit is false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
