using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using static Kiln.Tests.Physics.PhysicsFixture;

namespace Kiln.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// Balls of mixed sizes roam across cells, jump far, switch off and on; after every step the held contacts
    /// must be exactly the overlapping pairs a plain all-pairs check finds.
    /// </summary>
    [Fact]
    public void Contacts_match_an_all_pairs_count_while_balls_roam()
    {
        var stage = NewStage();
        var rng = new Random(7);
        var balls = new List<SphereCollider>();
        for (int i = 0; i < 120; i++)
        {
            var o = stage.WithSphere("ball " + i, new Vector3(rng.NextSingle() * 40f, rng.NextSingle() * 4f, rng.NextSingle() * 40f),
                0.3f + rng.NextSingle() * 2.5f, trigger: i % 3 != 0);
            balls.Add(o.Find<SphereCollider>()!);
        }

        for (int step = 0; step < 60; step++)
        {
            foreach (var b in balls)
            {
                float roll = rng.NextSingle();
                if (roll < 0.3f) b.Object.Position += new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 3f;
                else if (roll < 0.33f) b.Object.Position = new Vector3(rng.NextSingle() * 40f, 0, rng.NextSingle() * 40f);
                else if (roll < 0.36f) b.Enabled = !b.Enabled;
            }
            stage.Step();
            Assert.Equal(CountOverlaps(balls), stage.Physics.ContactCount);
        }
    }

    private static int CountOverlaps(List<SphereCollider> balls)
    {
        int n = 0;
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
            {
                SphereCollider a = balls[i], b = balls[j];
                if (!a.IsInWorld || !b.IsInWorld || !(a.isTrigger || b.isTrigger)) continue;
                float r = a.radius + b.radius;
                if (Vector3.DistanceSquared(a.Object.Position, b.Object.Position) <= r * r) n++;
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

        Assert.Equal(2, stage.Physics.OverlapSphere(new Vector3(0, 0, 0), 20f, found));
        Assert.NotSame(found[0], found[1]);
    }
}
