/*
 * Measures managed allocations while the physics world steps, answers queries and takes crowds
 * into its grid cells. Each test first builds its scene and runs it to let storage grow, then
 * measures only the part that follows. One test runs a busy mixed scene; the other two crowd many
 * coins on one layer into a small spot, after reserving room in the cells of that area. Contact
 * and result counts are checked as well, so a run that did no real work cannot pass as one that
 * allocated nothing.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;

namespace Kiln.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Swings its object back and forth and queries around it each frame, as a magnet and a sight would.</summary>
    private sealed class Swinger : Component, IStep
    {
        public Vector3 home;
        public Collider[] found = new Collider[10];
        private float _phase;

        public void Step()
        {
            _phase += Stage.Time.Delta;
            // The object stays within 6 of home on X and Z and starts from the offset (0, 0, 6) at
            // phase 0, so its contacts and the cells it covers keep changing.
            Object.Position = home + new Vector3(MathF.Sin(_phase * 3f) * 6f, 0, MathF.Cos(_phase * 2f) * 6f);
            Stage.Physics.OverlapSphere(Object.Position, 3f, found, Layers.All);
            Stage.Physics.Raycast(Object.Position, Object.Forward, 8f, out _, Layers.All);
            Stage.Physics.Linecast(Object.Position, home, out _);
        }
    }

    /// <summary>
    /// Takes all three trigger events without allocating, so the handlers add nothing to the
    /// measured bytes.
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public int calls;
        public void TriggerEntered(Collider other) => calls++;
        public void TriggerStaying(Collider other) => calls++;
        public void TriggerLeft(Collider other) => calls++;
    }

    [Fact]
    public void Steady_steps_with_contacts_and_queries_allocate_nothing()
    {
        var stage = new Stage(seed: 3);
        var counter = (Counter?)null;
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject(stage, "thing") { Layer = i % 4 };
            // A grid of 20 by 20 with spacing 3: i = 45 stands at x 15, z 6, since i / 20 is a
            // whole-number division.
            o.Position = new Vector3(i % 20 * 3f, 0, i / 20 * 3f);
            o.EulerAngles = new Vector3(0, i * 7, 0);
            Collider c = (i % 3) switch
            {
                0 => o.Add(new SphereCollider { radius = 0.8f }),
                1 => o.Add(new BoxCollider { size = new Vector3(1, 2, 1.5f) }),
                _ => o.Add(new CapsuleCollider { radius = 0.4f, height = 1.8f }),
            };
            c.isTrigger = i % 2 == 0;
            counter = o.Add(new Counter());
            // Every eighth object swings, which makes 50 movers that each run three queries per
            // step among standing neighbours.
            if (i % 8 == 0) o.Add(new Swinger { home = o.Position });
            if (i % 25 == 0) o.Add(new RigidBody { useGravity = false, angularVelocity = new Vector3(0, 1, 0) });
        }
        // Warm-up: buffers that grow as the swingers meet new neighbours should reach their size
        // here, before the measured frames.
        for (int i = 0; i < 300; i++) stage.RunFrame(1f / 50f);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 100; i++) stage.RunFrame(1f / 50f);
        });

        // Without live contacts the zero above would prove little.
        Assert.True(stage.Physics.ContactCount > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_given_room_ahead_piles_up_in_one_cell_without_allocating(bool roomForTheLayer)
    {
        const int DropLayer = 9;
        const int Pile = 36;
        var stage = PhysicsFixture.NewStage();
        // As coins do: they lie together without touching each other.
        stage.Physics.SetLayersMeet(DropLayer, DropLayer, false);
        stage.Physics.ReserveCells(new Vector3(-16f, -1f, -16f), new Vector3(16f, 4f, 16f));
        // The second call gives only the coins' layer room for 48 in a cell, above the 36 that
        // will land in one. Without it, the test expects a visible allocation, which proves that
        // the pile really outgrows a cell.
        if (roomForTheLayer) stage.Physics.ReserveCells(new Vector3(-16f, -1f, -16f), new Vector3(16f, 4f, 16f), 48, 1u << DropLayer);
        var pile = new SceneObject[Pile];
        var elsewhere = new SceneObject[Pile];
        for (int i = 0; i < Pile; i++)
        {
            // The pile fits in one cell; the others stand one apart each, so no cell of theirs holds many.
            pile[i] = stage.WithSphere("coin", new Vector3(1f + i * 0.05f, 0f, 1f), 0.3f, trigger: true, layer: DropLayer);
            elsewhere[i] = stage.WithSphere("coin", new Vector3(-15f + i % 6 * 5f, 0f, -15f + i / 6 * 5f), 0.3f, trigger: true, layer: DropLayer);
            pile[i].SetActive(false);
        }
        // As many coins as the pile holds live through a few steps first and are then switched
        // off, so that growth caused by their number alone is over before measuring and only the
        // crowding of one cell remains.
        stage.Step(3);
        for (int i = 0; i < Pile; i++) elsewhere[i].SetActive(false);
        stage.Step(3);

        // The counter covers this thread only, so the work measured has to run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Switching the coins on is inside the measured span, because that may already put them
        // into cells.
        for (int i = 0; i < Pile; i++) pile[i].SetActive(true);
        stage.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (roomForTheLayer) Assert.True(allocated <= AllocationAssert.Slack, $"{allocated} bytes");
        else Assert.True(allocated > AllocationAssert.Slack, "a cell with room for 8 took 36 without growing");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_meeting_a_bigger_crowd_than_any_before_looks_it_over_without_allocating(bool byQuery)
    {
        const int DropLayer = 9;
        const int Pile = 150;
        var stage = PhysicsFixture.NewStage();
        stage.Physics.SetLayersMeet(DropLayer, DropLayer, false);
        stage.Physics.ReserveCells(new Vector3(-16f, -1f, -16f), new Vector3(16f, 4f, 16f));
        stage.Physics.ReserveCells(new Vector3(-16f, -1f, -16f), new Vector3(16f, 4f, 16f), 2 * Pile, 1u << DropLayer);
        // The pile lies in one cell, in a corner of it; the walker is in the same cell but touches none of it.
        for (int i = 0; i < Pile; i++) stage.WithSphere("coin", new Vector3(0.5f + i % 10 * 0.05f, 0f, 0.5f + i / 10 * 0.05f), 0.1f, trigger: true, layer: DropLayer);
        var walker = stage.WithSphere("walker", new Vector3(-12f, 0f, -12f), 0.3f);
        stage.Step(3);

        // A query over a small heap elsewhere first, for what the runtime sets up on a first long sort.
        for (int i = 0; i < 20; i++) stage.WithSphere("coin", new Vector3(-12f + i * 0.05f, 0f, 12f), 0.1f, trigger: true, layer: DropLayer);
        stage.Step();
        var found = new Collider[4];
        stage.Physics.OverlapSphere(new Vector3(-12f, 0f, 12f), 2f, found);
        Array.Clear(found);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        // All 150 coins lie within 2 of this centre, the farthest about 0.71 away, so the query
        // must cut a crowd of 150 down to the 4 that fit.
        if (byQuery) n = stage.Physics.OverlapSphere(new Vector3(1f, 0f, 1f), 2f, found);
        else
        {
            // The coins reach no further than x 1.05, so the walker at x 6 with radius 0.3 has
            // them to look over but touches none.
            walker.Position = new Vector3(6f, 0f, 6f);
            stage.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated <= AllocationAssert.Slack, $"{allocated} bytes");
        Assert.Equal(0, stage.Physics.ContactCount);
        // A query fills its whole buffer; in the walking case n keeps its starting 0.
        Assert.Equal(byQuery ? found.Length : 0, n);
    }
}
