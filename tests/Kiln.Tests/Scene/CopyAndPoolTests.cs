/*
 * Checks how Copier duplicates an object tree and how ObjectPool hands such objects out and takes
 * them back. The copy tests fill a template's component with references, lists and private state,
 * then compare the copy with it field by field. The pool tests hide the template, take objects and
 * follow the counters and hooks through reuse, expiry and prewarming. Small nested components hold
 * the state that the checks read.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Pools;
using Kiln.Scene;

namespace Kiln.Tests.Scene;

public class CopyAndPoolTests
{
    private sealed class Shared : DataAsset { }

    /// <summary>
    /// Owned data is duplicated with its holder, unlike Shared, which the copy goes on pointing to.
    /// </summary>
    private sealed class Cost : IOwnedData
    {
        public double price;
    }

    private sealed class Holder : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? peer;
        public Shared? asset;
        public List<Cost> costs = new();
        public SceneObject[] marks = Array.Empty<SceneObject>();
        public int number;
        /// <summary>
        /// A private field that Touch sets to 99 on the template. The copy must show the initial 5,
        /// not the changed value.
        /// </summary>
        private int _working = 5;
        public int Working => _working;
        public void Touch() => _working = 99;
    }

    [Fact]
    public void A_copy_points_inside_references_at_the_copy_and_shares_the_rest()
    {
        var stage = new Stage { RethrowErrors = true };
        var outside = new SceneObject(stage, "outside");
        var asset = new Shared { name = "shared" };
        var template = new SceneObject(stage, "template") { Tag = "DropItem", Layer = 3 };
        var child = template.CreateChild("child");
        var childHolder = child.Add(new Holder());
        var holder = template.Add(new Holder
        {
            inside = child,
            outside = outside,
            peer = childHolder,
            asset = asset,
            costs = { new Cost { price = 100 } },
            marks = new[] { child, outside },
            number = 7,
        });
        holder.Touch();

        var copy = Copier.Copy(holder, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(holder, copy);
        Assert.Equal("template", copy.Object.Name);
        Assert.Equal("DropItem", copy.Object.Tag);
        Assert.Equal(3, copy.Object.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Object.Position);
        // References are redirected by position in the tree: the template's child becomes the
        // copy's child at the same index, also for components and array entries. Objects outside
        // the template's tree stay the same instances.
        Assert.Same(copy.Object.GetChild(0), copy.inside);
        Assert.Same(copy.Object.GetChild(0).Find<Holder>(), copy.peer);
        Assert.Same(outside, copy.outside);
        Assert.Same(asset, copy.asset);
        Assert.NotSame(holder.costs, copy.costs);
        Assert.NotSame(holder.costs[0], copy.costs[0]);
        Assert.Equal(100, copy.costs[0].price);
        Assert.Same(copy.inside, copy.marks[0]);
        Assert.Same(outside, copy.marks[1]);
        Assert.Equal(7, copy.number);
        Assert.Equal(5, copy.Working); // working state starts fresh
    }

    private sealed class Lists : Component
    {
        /// <summary>
        /// The copy is constructed with "default" already in this list, so copying must replace the
        /// items. Appending would give three entries instead of "a" and "b".
        /// </summary>
        public List<string> seeded = new() { "default" };
        /// <summary>
        /// Null on a new instance, so the copier has to provide a list before filling it.
        /// </summary>
        public List<SceneObject>? unset;
    }

    [Fact]
    public void A_copy_fills_its_own_lists_with_the_templates_items_only()
    {
        var stage = new Stage { RethrowErrors = true };
        var template = new SceneObject(stage, "template");
        var child = template.CreateChild("child");
        var lists = template.Add(new Lists { seeded = new() { "a", "b" }, unset = new() { child } });

        var copy = Copier.Copy(lists);

        Assert.NotSame(lists.seeded, copy.seeded);
        Assert.Equal(new[] { "a", "b" }, copy.seeded);
        Assert.NotNull(copy.unset);
        Assert.NotSame(lists.unset, copy.unset);
        Assert.Same(copy.Object.GetChild(0), Assert.Single(copy.unset!));
        // The template's own lists must come through unchanged, still pointing at its own child.
        Assert.Equal(new[] { "a", "b" }, lists.seeded);
        Assert.Same(child, lists.unset![0]);
    }

    private sealed class PoolProbe : Component, IPooled
    {
        public int taken;
        public int returned;
        public bool liveWhenTaken;
        /// <summary>
        /// IsLive is noted inside the call, which proves the object is already switched on when the
        /// pool tells it that it was taken.
        /// </summary>
        public void TakenFromPool() { taken++; liveWhenTaken = IsLive; }
        public void ReturnedToPool() => returned++;
    }

    [Fact]
    public void A_pool_reuses_what_is_given_back_and_tells_the_object()
    {
        var stage = new Stage { RethrowErrors = true };
        var template = new SceneObject(stage, "coin");
        template.Add(new PoolProbe());
        // The template is hidden, yet Take must return an object that is active.
        template.Hide();
        var pool = new ObjectPool(template);
        var parent = new SceneObject(stage, "parent");

        var first = pool.Take(new Vector3(1, 0, 0), Quaternion.Identity, parent);
        Assert.Same(parent, first.Parent);
        Assert.True(first.ActiveInTree);
        Assert.True(first.Find<PoolProbe>()!.liveWhenTaken);
        Assert.True(pool.GiveBack(first));
        // A second return of the same object is refused. The count of one below shows that the
        // refusal did not call ReturnedToPool again.
        Assert.False(pool.GiveBack(first));
        Assert.False(first.ActiveInTree);

        // No parent is given this time, so the reused object must lose the parent and position
        // left from its first use.
        var second = pool.Take(new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Null(second.Parent);
        Assert.Equal(new Vector3(2, 0, 0), second.Position);
        var probe = second.Find<PoolProbe>()!;
        Assert.Equal(2, probe.taken);
        Assert.Equal(1, probe.returned);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_object_and_a_lifetime_reclaims_by_itself()
    {
        var stage = new Stage { RethrowErrors = true };
        var template = new SceneObject(stage, "shell");
        template.Hide();
        var pool = new ObjectPool(template, capacity: 2, whenFull: PoolFullPolicy.ReuseOldest);
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.Zero, Quaternion.Identity);
        // Both places are out, so the third take gets back the object handed out longest ago, and
        // the total stays at two.
        var c = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, c);
        Assert.Equal(2, pool.CountAll);
        Assert.NotSame(b, c);

        var timed = new ObjectPool(template) { Lifetime = 0.5f };
        timed.Take(Vector3.Zero, Quaternion.Identity);
        // Stage time decides expiry: after 0.3 seconds the object is younger than 0.5 and stays
        // out, and at 0.6 ReclaimExpired takes it back.
        stage.RunFrame(0.3f);
        timed.ReclaimExpired();
        Assert.Equal(1, timed.CountOut);
        stage.RunFrame(0.3f);
        timed.ReclaimExpired();
        Assert.Equal(0, timed.CountOut);
    }

    private sealed class Buffered : Component
    {
        // Working state, which a copy starts afresh.
        private int _created;
        private int _switchedOn;
        /// <summary>
        /// Empty until WhenCreated allocates 64 entries. A pool that put off creation to the first
        /// take would therefore allocate there, and the allocation check would catch it.
        /// </summary>
        private int[] _buffer = Array.Empty<int>();

        public int Created => _created;
        public int SwitchedOn => _switchedOn;
        public int BufferLength => _buffer.Length;

        protected override void WhenCreated()
        {
            _created++;
            _buffer = new int[64];
        }

        protected override void WhenSwitchedOn() => _switchedOn++;
    }

    [Fact]
    public void Prewarmed_copies_are_created_while_hidden_and_their_first_take_allocates_nothing()
    {
        var stage = new Stage { RethrowErrors = true };
        var template = new SceneObject(stage, "enemy");
        template.CreateChild("body").Add(new Buffered());
        template.Hide();
        var pool = new ObjectPool(template);
        pool.Prewarm(4);
        var made = new List<Buffered>();
        // The prewarmed copies are hidden, so the search must include inactive objects. The pair
        // (1, 0) means created once and never switched on.
        pool.Home.FindAllBelow(made, includeInactive: true);
        Assert.Equal(4, made.Count);
        Assert.All(made, b => Assert.Equal((1, 0), (b.Created, b.SwitchedOn)));

        // Made ahead of the measurement, so that storing results costs no allocation. The loop
        // below reads all three entries, so NoneDuring has to pass the indexes 0, 1 and 2.
        var taken = new SceneObject[3];
        AllocationAssert.NoneDuring(stretch => taken[stretch] = pool.Take(Vector3.Zero, Quaternion.Identity));

        var parts = new List<Buffered>();
        for (int i = 0; i < taken.Length; i++) parts.Add(taken[i].GetChild(0).Find<Buffered>()!);
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.Equal(1, parts[i].Created);
            Assert.Equal(1, parts[i].SwitchedOn);
            Assert.Equal(64, parts[i].BufferLength);
        }
        // Three takes out of four prewarmed copies leave one spare, so no new copy was needed.
        Assert.Equal(4, pool.CountAll);
    }
}
