/*
 * Checks what overlap, ray and line queries return: which colliders they see, in what order, and
 * from what moment a change counts. Most scenes are a few small balls on the X axis, so the
 * expected order can be read from their positions. Moves, sizes and trigger flags take effect at a
 * step, and moves also at SyncTransforms, while hiding, showing and destroying count at once.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class QueryTests
{
    private readonly Stage _stage = NewStage();

    [Fact]
    public void Overlap_fills_a_small_buffer_with_the_nearest_and_no_more()
    {
        // Coin i stands 0.2 * i from the query centre, so all 15 are in reach and coins 10 to 14
        // must be the ones left out.
        for (int i = 0; i < 15; i++) _stage.WithSphere("coin " + i, new Vector3(i * 0.2f - 1.4f, 0, 0), 0.1f);
        var found = new Collider[10];

        int count = _stage.Physics.OverlapSphere(new Vector3(-1.4f, 0, 0), 5f, found);

        Assert.Equal(10, count);
        for (int i = 0; i < 10; i++) Assert.Equal("coin " + i, found[i].Object.Name);
    }

    /// <summary>Accepts the colliders whose object stands at positive x, casting a ray for each as a sight would.</summary>
    private sealed class EastOnly : IColliderFilter
    {
        public PhysicsWorld physics = null!;

        /// <summary>
        /// Casting a ray from inside the filter starts a second query while the first is still
        /// running, so the two must not overwrite each other's working state.
        /// </summary>
        public bool Accepts(Collider collider)
        {
            physics.Raycast(Vector3.Zero, Axes.Up, 1f, out _);
            return collider.Object.Position.X > 0f;
        }
    }

    [Fact]
    public void The_object_query_keeps_each_object_once_by_its_nearest_collider_and_refused_ones_crowd_out_none()
    {
        for (int i = 0; i < 6; i++)
        {
            var twin = _stage.WithSphere("west " + i, new Vector3(-1f - i * 0.1f, 0, 0), 0.05f);
            twin.Add(new SphereCollider { radius = 0.05f, isTrigger = true, center = new Vector3(0, 0.1f, 0) });
        }
        var east = _stage.WithSphere("east", new Vector3(3, 0, 0), 0.1f, trigger: true);
        // This solid collider is centred at x 2.5, nearer than the trigger at 3, and keeps the
        // object visible to a query that ignores triggers.
        east.Add(new SphereCollider { radius = 0.1f, center = new Vector3(-0.5f, 0, 0) });
        _stage.WithSphere("far east", new Vector3(4, 0, 0), 0.1f);
        var found = new SceneObject[2];
        var filter = new EastOnly { physics = _stage.Physics };

        Assert.Equal(2, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found));
        // West 0 owns the two nearest colliders, with centres at about 1.0 and 1.005, and west 1
        // follows at 1.1. Filling the buffer by collider would name west 0 twice.
        Assert.Equal(new[] { "west 0", "west 1" }, new[] { found[0].Name, found[1].Name });

        // The twelve west colliders are all nearer than east, so the filter has to act before the
        // results are cut to two.
        Assert.Equal(2, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found, filter));
        Assert.Equal(new[] { "east", "far east" }, new[] { found[0].Name, found[1].Name });
        Assert.Equal(2, _stage.Physics.OverlapSphere(Vector3.Zero, 5f, found, filter, Layers.All, TriggerQuery.Ignore));
        Assert.Same(east, found[0]);
    }

    [Fact]
    public void Triggers_are_met_by_queries_only_when_asked()
    {
        _stage.WithSphere("zone", new Vector3(2, 0, 0), 0.5f, trigger: true);
        _stage.WithBox("wall", new Vector3(5, 0, 0), Vector3.One);
        var found = new Collider[4];

        // Rays pass through triggers unless told to include them, whereas the overlap query below
        // includes them unless told to ignore them.
        Assert.True(_stage.Physics.Raycast(Vector3.Zero, Axes.Right, 10f, out RayHit hit));
        Assert.Equal("wall", hit.Collider!.Object.Name);
        Assert.True(_stage.Physics.Raycast(Vector3.Zero, Axes.Right, 10f, out hit, Layers.All, TriggerQuery.Include));
        Assert.Equal("zone", hit.Collider!.Object.Name);
        // The line crosses the zone but stops at x 3, short of the wall's face at 4.5.
        Assert.False(_stage.Physics.Linecast(Vector3.Zero, new Vector3(3, 0, 0), out _));

        Assert.Equal(2, _stage.Physics.OverlapSphere(new Vector3(3.5f, 0, 0), 1.5f, found));
        Assert.Equal(1, _stage.Physics.OverlapSphere(new Vector3(3.5f, 0, 0), 1.5f, found, Layers.All, TriggerQuery.Ignore));
        Assert.Equal("wall", found[0].Object.Name);
    }

    [Fact]
    public void Queries_follow_a_collider_to_its_new_place_after_a_step()
    {
        var ball = _stage.WithSphere("ball", Vector3.Zero, 0.5f);
        var found = new Collider[2];
        var away = new Vector3(120, 3, -80);

        ball.Position = away;
        // The position has changed but no step has run, so the query still finds the ball at its
        // old place.
        Assert.Equal(1, _stage.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        _stage.Step();
        Assert.Equal(0, _stage.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(1, _stage.Physics.OverlapSphere(away, 1f, found));

        ball.Position = Vector3.Zero;
        _stage.Physics.SyncTransforms();
        Assert.Equal(1, _stage.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // This ray runs through the place the ball has left, where a stale entry would be hit.
        Assert.False(_stage.Physics.Raycast(away - new Vector3(5, 0, 0), Axes.Right, 10f, out _));
    }

    [Fact]
    public void A_changed_size_or_trigger_flag_counts_from_the_next_step()
    {
        var log = new List<string>();
        var zone = _stage.WithSphere("Zone", Vector3.Zero, 0.5f, trigger: true);
        zone.Logged(log);
        _stage.WithSphere("Player", new Vector3(2, 0, 0), 0.5f);
        _stage.Step();
        Assert.Empty(log);

        var collider = zone.Find<SphereCollider>()!;
        // The centres are 2 apart: radii 0.5 + 0.5 fall short, while 1.5 + 0.5 just touch, and
        // touching is enough.
        collider.radius = 1.5f;
        _stage.Step();
        Assert.Equal(new[] { "Zone:entered Player" }, log);

        // With both balls solid, the pair no longer makes a contact, so the touch ends without any
        // movement.
        collider.isTrigger = false;
        _stage.Step();
        Assert.Equal(new[] { "Zone:entered Player", "Zone:left Player" }, log);
    }

    [Fact]
    public void Colliders_are_in_the_world_only_while_live()
    {
        var parent = new SceneObject(_stage, "parent");
        var child = _stage.WithSphere("child", Vector3.Zero, 0.5f);
        child.SetParent(parent);
        var collider = child.Find<Collider>()!;
        var found = new Collider[2];
        Assert.Equal(1, _stage.Physics.ColliderCount);

        parent.Hide();
        Assert.False(collider.IsInWorld);
        Assert.Equal(0, _stage.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        parent.Show();
        Assert.Equal(1, _stage.Physics.OverlapSphere(Vector3.Zero, 1f, found));

        using (_stage.Batch())
        {
            _stage.WithBox("built", new Vector3(3, 0, 0), Vector3.One);
            // A collider built within a batch joins the world only when the batch is disposed.
            Assert.Equal(1, _stage.Physics.ColliderCount);
        }
        Assert.Equal(2, _stage.Physics.ColliderCount);

        _stage.DestroyNow(parent);
        // Destroying the parent takes the child's collider with it and leaves only the built box.
        Assert.Equal(1, _stage.Physics.ColliderCount);
    }

    [Fact]
    public void A_negative_size_stops_the_collider_with_a_clear_message()
    {
        var o = new SceneObject(_stage, "bad");
        // The size is checked during Add, so the error comes at the faulty call, and the bad
        // collider is not counted in the world.
        var e = Assert.Throws<InvalidOperationException>(() => o.Add(new SphereCollider { radius = -1f }));
        Assert.Contains("'bad' has radius -1", e.Message);
        Assert.Equal(0, _stage.Physics.ColliderCount);
    }
}
