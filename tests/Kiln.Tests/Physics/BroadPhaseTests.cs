/*
 * Checks the physics world's contacts and queries against brute-force answers worked out from
 * plain positions and radii. Two tests use seeded random scenes, so a failure repeats on the next
 * run; the third builds two boxes by hand to see that wide colliders are not reported twice. In
 * the roaming test, each round changes the balls, steps the stage and only then compares, because
 * the helpers read live positions while the world takes moves in during a step. The helpers repeat
 * the world's rules for layers and triggers, so a change to those rules must be made in both.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// Balls of mixed sizes on four layers roam across cells, jump far, switch off and on, change layer and
    /// turn trigger or solid; after every step the held contacts must be exactly the overlapping pairs a plain
    /// all-pairs check finds, and a masked query must find exactly the balls it should.
    /// </summary>
    [Fact]
    public void Contacts_and_queries_match_an_all_pairs_count_while_balls_roam()
    {
        var stage = NewStage();
        // Layer 1 is left meeting only layers 0 and 3, so the run also covers pairs that overlap
        // but must not be held.
        stage.Physics.SetLayersMeet(1, 1, false);
        stage.Physics.SetLayersMeet(1, 2, false);
        var rng = new Random(7);
        var balls = new List<SphereCollider>();
        for (int i = 0; i < 120; i++)
        {
            // The cycles of 3 and 4 share no factor, so over each 12 balls every layer gets both
            // solid balls and triggers.
            var o = stage.WithSphere("ball " + i, new Vector3(rng.NextSingle() * 40f, rng.NextSingle() * 4f, rng.NextSingle() * 40f),
                0.3f + rng.NextSingle() * 2.5f, trigger: i % 3 != 0, layer: i % 4);
            balls.Add(o.Find<SphereCollider>()!);
        }
        // Room for all 120 balls keeps a full buffer from capping the count that is compared
        // below.
        var found = new Collider[120];

        for (int step = 0; step < 60; step++)
        {
            foreach (var b in balls)
            {
                // One roll picks at most one change per ball: 0.35, for example, toggles Enabled,
                // and anything from 0.40 up leaves the ball as it was.
                float roll = rng.NextSingle();
                if (roll < 0.3f) b.Object.Position += new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 3f;
                else if (roll < 0.33f) b.Object.Position = new Vector3(rng.NextSingle() * 40f, 0, rng.NextSingle() * 40f);
                else if (roll < 0.36f) b.Enabled = !b.Enabled;
                else if (roll < 0.38f) b.Object.Layer = rng.Next(4);
                else if (roll < 0.40f) b.isTrigger = !b.isTrigger;
            }
            stage.Step();
            Assert.Equal(CountOverlaps(stage, balls), stage.Physics.ContactCount);

            var at = new Vector3(rng.NextSingle() * 40f, 1f, rng.NextSingle() * 40f);
            int n = stage.Physics.OverlapSphere(at, 8f, found, Layers.Mask(2, 3), TriggerQuery.Ignore);
            Assert.Equal(CountInSphere(balls, at, 8f), n);
            // Equal counts could still hide a wrong pick, so each collider found is also held to
            // the mask and the trigger rule.
            for (int k = 0; k < n; k++) Assert.True(found[k].Layer >= 2 && !found[k].isTrigger);
        }
    }

    /// <summary>
    /// Starting j at i + 1 visits each unordered pair once. The distance check takes the object's
    /// position as the centre and the radius unscaled, so it holds only for balls without a scale
    /// or a centre offset.
    /// </summary>
    private static int CountOverlaps(Stage stage, List<SphereCollider> balls)
    {
        int n = 0;
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
            {
                SphereCollider a = balls[i], b = balls[j];
                // Two solid balls make no contact here; at least one of the pair must be a
                // trigger.
                if (!a.IsInWorld || !b.IsInWorld || !(a.isTrigger || b.isTrigger)) continue;
                if (!stage.Physics.DoLayersMeet(a.Layer, b.Layer)) continue;
                float r = a.radius + b.radius;
                // Touching counts as overlap: radii 0.5 and 1.5 at distance 2 give 4 <= 4.
                if (Vector3.DistanceSquared(a.Object.Position, b.Object.Position) <= r * r) n++;
            }
        return n;
    }

    private static int CountInSphere(List<SphereCollider> balls, Vector3 at, float radius)
    {
        int n = 0;
        foreach (var b in balls)
        {
            // This restates the query's mask of layers 2 and 3; it matches only while the balls
            // stay on layers 0 to 3.
            if (!b.IsInWorld || b.isTrigger || b.Layer < 2) continue;
            float r = b.radius + radius;
            if (Vector3.DistanceSquared(b.Object.Position, at) <= r * r) n++;
        }
        return n;
    }

    [Fact]
    public void A_query_finds_each_collider_once_however_many_cells_it_spans()
    {
        var stage = NewStage();
        stage.WithBox("wide", Vector3.Zero, new Vector3(30, 2, 2));
        stage.WithBox("ground", Vector3.Zero, new Vector3(500, 0.2f, 500));
        var found = new Collider[8];

        // The buffer has room for 8, so a collider reported once per cell would push the count
        // above 2.
        Assert.Equal(2, stage.Physics.OverlapSphere(new Vector3(0, 0, 0), 20f, found));
        Assert.NotSame(found[0], found[1]);
    }

    /// <summary>Rays in every direction through a field of balls hit what an all-balls check says is nearest.</summary>
    [Fact]
    public void Rays_hit_the_nearest_ball_an_all_balls_check_finds()
    {
        var stage = NewStage();
        var rng = new Random(5);
        var balls = new List<(Vector3 center, float radius)>();
        for (int i = 0; i < 200; i++)
        {
            var c = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 40f - 20f, rng.NextSingle() * 80f - 40f);
            float r = 0.2f + rng.NextSingle() * 3f;
            stage.WithSphere("ball " + i, c, r);
            balls.Add((c, r));
        }

        int hits = 0;
        for (int k = 0; k < 300; k++)
        {
            var origin = new Vector3(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 60f - 30f, rng.NextSingle() * 120f - 60f);
            var aim = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 40f - 20f, rng.NextSingle() * 80f - 40f);
            var dir = Vector3.Normalize(aim - origin);
            float max = k % 2 == 0 ? float.PositiveInfinity : 30f;

            float nearest = float.PositiveInfinity;
            foreach (var (c, r) in balls)
            {
                Vector3 m = origin - c;
                // With dir of length 1, the distances t to the surface solve t² + 2bt + q = 0. A
                // ball of radius 1 centred 5 ahead gives b = -5, q = 24, disc = 1 and a nearest
                // hit at 5 - 1 = 4.
                float b = Vector3.Dot(m, dir), q = m.LengthSquared() - r * r;
                // The ray starts in or on this ball, so the distance is 0, which no later Min can
                // raise.
                if (q <= 0f) { nearest = 0f; continue; }
                float disc = b * b - q;
                // From outside, a positive b means the ball lies behind the origin, and a negative
                // disc means the line passes it by.
                if (b > 0f || disc < 0f) continue;
                nearest = MathF.Min(nearest, -b - MathF.Sqrt(disc));
            }
            // Half the rays have an infinite max, and infinity <= infinity is true, so a miss
            // needs its own test.
            bool expected = nearest < float.PositiveInfinity && nearest <= max;

            bool found = stage.Physics.Raycast(origin, dir, max, out RayHit hit);

            Assert.True(expected == found, $"ray {k} from {origin} along {dir} max {max}: expected {nearest}, found {found} {hit.Distance}");
            if (!found) continue;
            hits++;
            Assert.InRange(hit.Distance, nearest - 0.01f, nearest + 0.01f);
        }
        // Guards against a scene where nearly all rays hit or nearly all miss, which would leave
        // one outcome hardly tested.
        Assert.InRange(hits, 50, 250);
    }
}
