/*
 * Checks how pooled projectiles fly, what they hit and how they return to their pool, and how
 * ejected cartridge cases pop and settle. Range builds a stage with a projectile pool and a gun;
 * tests place targets along +Z, fire from the pool and run frames, then read the hits each target
 * recorded. Movement per frame can exceed a target's size, so many cases depend on the projectile
 * testing the whole stretch it crossed. The cartridge test builds its own pool, as it needs a
 * rigid body instead.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Tests.Combat.Sight;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Projectiles;

public class ProjectileTests
{
    /// <summary>A projectile pool at the origin and a gun object whose node the hits come from.</summary>
    private sealed class Range
    {
        public readonly Stage Stage = Worlds.NewStage();
        public readonly ProjectilePool Pool;
        public readonly SceneObject Gun;

        public Range(int capacity = 4, float lifetime = 0f)
        {
            using (Stage.Batch())
            {
                var o = new SceneObject(Stage, "Projectiles");
                var template = o.CreateChild("Projectile");
                var trail = template.Add(new Trail { time = 0.5f, minVertexDistance = 0.05f });
                // Both layers are in the mask: enemies to be hurt, obstacles so that walls stop
                // the shot.
                template.Add(new Projectile { hitLayer = Layers.Mask(TestTarget.EnemyLayer, TestTarget.ObstacleLayer), trailRenderer = trail });
                // The template is hidden so that it does not act as a projectile itself; the pool
                // hands out instances.
                template.Hide();
                // When all instances are out, ReuseOldest takes back the one out longest, which
                // the trail test relies on.
                var pool = new ObjectPool(template, o, capacity, PoolFullPolicy.ReuseOldest) { Lifetime = lifetime };
                Pool = o.Add(new ProjectilePool { pool = pool });
                Gun = new SceneObject(Stage, "Gun");
            }
            Stage.RunFrame(Worlds.Frame);
        }

        /// <summary>Fires along +Z from <paramref name="from"/>, aimed at <paramref name="aimedAt"/>.</summary>
        public Projectile Fire(float speed, IDamageable aimedAt, int amount = 10, Vector3 from = default)
        {
            // Identity rotation is what makes the shot fly along +Z; Fire must follow Take to give
            // it damage and speed.
            var shot = Pool.Pool.Take<Projectile>(from, Quaternion.Identity);
            shot.Fire(aimedAt, new DamageData(Gun, amount), speed);
            return shot;
        }

        public TestTarget Target(string name, float z, float radius = 0.3f)
        {
            var t = TestTarget.Add(Stage, name, new Vector3(0f, 0f, z), radius: radius);
            // Brings the new collider's position into the physics world before a shot is tested
            // against it.
            Stage.Physics.SyncTransforms();
            return t;
        }

        public void Run(int frames, float frame = Worlds.Frame)
        {
            for (int i = 0; i < frames; i++) Stage.RunFrame(frame);
        }
    }

    [Fact]
    public void A_projectile_fired_at_speed_zero_stays_put_and_hits_nothing()
    {
        var range = new Range();
        // The target's sphere encloses the projectile, so the absence of a hit comes from it not
        // moving, not from distance.
        var around = range.Target("Around", 0f, radius: 1f);
        var shot = range.Fire(0f, around.Health);

        range.Run(30);

        Assert.Equal(Vector3.Zero, shot.Object.Position);
        Assert.True(shot.IsFired);
        Assert.Empty(around.Hits);
    }

    [Fact]
    public void The_first_frame_tests_back_to_where_it_was_fired()
    {
        var range = new Range();
        var close = range.Target("Close", 0.5f, radius: 0.1f);

        // One frame carries the shot about one unit, past the sphere spanning 0.4 to 0.6. Testing
        // the end point alone would miss it.
        var shot = range.Fire(60f, close.Health);
        range.Run(1);

        Assert.Single(close.Hits);
        Assert.False(shot.Object.ActiveSelf);
    }

    [Fact]
    public void Of_two_targets_crossed_in_one_frame_the_one_nearer_the_new_position_is_hit_once()
    {
        var range = new Range();
        var first = range.Target("First", 3f);
        var second = range.Target("Second", 7f);

        // The shot covers about ten units in one frame and so crosses both 3 and 7. The hit goes
        // to 7, the one nearer the end of the step, and not to the one reached first in flight.
        var shot = range.Fire(600f, first.Health, amount: 25);
        range.Run(10);

        Assert.Empty(first.Hits);
        var hit = Assert.Single(second.Hits);
        Assert.Equal(25, hit.Amount);
        Assert.Same(range.Gun, hit.From);
        // The target had 1000 health; a second hit in the remaining frames would leave 950.
        Assert.Equal(975f, second.Health.CurrentHealth);
        Assert.False(shot.IsFired);
        Assert.False(shot.Object.ActiveSelf);
    }

    [Fact]
    public void The_hit_goes_to_what_is_in_the_way_not_to_the_aimed_target()
    {
        var range = new Range();
        var inTheWay = range.Target("In The Way", 2f);
        var aimed = range.Target("Aimed", 4f);

        var shot = range.Fire(20f, aimed.Health);
        range.Run(30);

        Assert.Single(inTheWay.Hits);
        Assert.Empty(aimed.Hits);
        // The aim is kept as information even though the damage went elsewhere.
        Assert.Same(aimed.Health, shot.AimedAt);
    }

    [Fact]
    public void Trigger_volumes_on_the_hit_layers_do_not_stop_a_projectile()
    {
        var range = new Range();
        var ghost = range.Target("Ghost", 2f);
        // Its layer stays in the hit mask, so being a trigger is the one thing that lets the shot
        // through.
        ghost.Object.Find<SphereCollider>()!.isTrigger = true;
        var solid = range.Target("Solid", 4f);

        range.Fire(20f, solid.Health);
        range.Run(30);

        Assert.Empty(ghost.Hits);
        Assert.Single(solid.Hits);
    }

    [Fact]
    public void A_wall_without_health_stops_a_projectile_and_spares_what_is_behind()
    {
        var range = new Range();
        TestTarget.AddWall(range.Stage, new Vector3(0f, 0f, 2f), new Vector3(3f, 3f, 0.2f));
        var behind = range.Target("Behind", 4f);

        var shot = range.Fire(20f, behind.Health);
        // About ten units of flight, far enough to reach the target had the wall not stopped it.
        range.Run(30);

        Assert.Empty(behind.Hits);
        Assert.False(shot.Object.ActiveSelf);
    }

    [Fact]
    public void A_collider_below_a_health_passes_the_hit_to_the_nearest_health_above_it()
    {
        var range = new Range();
        var body = new SceneObject(range.Stage, "Body") { Position = new Vector3(0f, 0f, 3f) };
        var health = body.Add(new Health());
        var limb = body.CreateChild("Limb");
        // The limb has a collider on a hit layer but no health, so the hit has to climb to the
        // body, whose default 100 drops to 70.
        limb.Layer = TestTarget.EnemyLayer;
        limb.Add(new SphereCollider { radius = 0.3f });
        range.Stage.Physics.SyncTransforms();

        range.Fire(20f, health, amount: 30);
        range.Run(30);

        Assert.Equal(70f, health.CurrentHealth);
    }

    [Fact]
    public void A_projectile_taken_again_from_its_pool_starts_without_its_old_trail()
    {
        // With one instance, the second Take must hand back the projectile still in flight.
        var range = new Range(capacity: 1);
        var aimed = range.Target("Far", 50f);
        var shot = range.Fire(20f, aimed.Health);
        range.Run(10);
        var trail = shot.Object.Find<Trail>()!;
        Assert.True(trail.PointCount > 1);

        var again = range.Fire(20f, aimed.Health, from: new Vector3(5f, 0f, 0f));

        Assert.Same(shot, again);
        // Old points have to go on Take. Had they stayed, the trail would be drawn from the old
        // flight path to the new start.
        Assert.Equal(0, trail.PointCount);
        range.Run(1);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void Spent_and_stray_projectiles_go_back_to_the_pool_when_their_lifetime_is_over()
    {
        var range = new Range(capacity: 8, lifetime: 1f);
        var target = range.Target("Target", 2f);
        range.Fire(20f, target.Health);
        // Three units to the side, this one misses the target and flies on.
        range.Fire(20f, target.Health, from: new Vector3(3f, 0f, 0f));
        range.Run(10);
        // The spent projectile is hidden by now but still counts as out; its lifetime, not its
        // hit, returns it.
        Assert.Equal(2, range.Pool.Pool.CountOut);

        range.Run(55);

        Assert.Equal(0, range.Pool.Pool.CountOut);
        // The free count is 2 although the capacity is 8, so it covers the instances handed out
        // and not unused room.
        Assert.Equal(2, range.Pool.Pool.CountFree);
    }

    [Fact]
    public void The_pool_is_the_scenes_instance_while_it_lives()
    {
        var range = new Range();
        Assert.Same(range.Pool, ProjectilePool.Instance);

        range.Pool.Object.Destroy();
        range.Run(1);

        Assert.Null(ProjectilePool.Instance);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 10f)]
    public void A_cartridge_case_pops_up_at_five_then_lies_still_on_the_ground(float sideSpeed, float spin)
    {
        var stage = Worlds.NewStage();
        ObjectPool pool;
        using (stage.Batch())
        {
            var home = new SceneObject(stage, "Cases");
            var template = home.CreateChild("Case");
            var body = template.Add(new RigidBody());
            template.Add(new ProjectileShell { rb = body, sideSpeed = sideSpeed, spin = spin, groundHeight = 0f });
            template.Hide();
            pool = new ObjectPool(template, home);
        }
        stage.RunFrame(Worlds.Frame);

        var shell = pool.Take<ProjectileShell>(new Vector3(0f, 1f, 0f), Rotations.FromEuler(0f, 90f, 0f));

        // Read straight after Take, before a frame lets gravity change the speed.
        Assert.Equal(ProjectileShell.PopVelocity.Y, shell.rb.velocity.Y);
        // The case is turned 90 degrees about Y, so its sideways X axis points along -Z. The
        // tolerance absorbs the rounding of that rotation.
        Assert.Equal(new Vector3(0f, 0f, -sideSpeed), shell.rb.velocity with { Y = 0f }, new Vector3Comparer(1e-5f));
        Assert.Equal(spin, shell.rb.angularVelocity.Length(), 4);
        for (int i = 0; i < 120; i++) stage.RunFrame(Worlds.Frame);
        Assert.True(shell.IsResting);
        Assert.Equal(0f, shell.Object.Position.Y);
        Assert.Equal(Vector3.Zero, shell.rb.velocity);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;

        public Vector3Comparer(float tolerance) => _tolerance = tolerance;

        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

        /// <summary>
        /// Values within tolerance count as equal but may differ in bits, so a constant hash is the
        /// way to keep equal values from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
