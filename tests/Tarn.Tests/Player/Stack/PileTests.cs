/*
 * Tests the pile itself, apart from wallets and enemies: the order in which touched bodies stack,
 * the height of their slots, the limit of ten and the closing of gaps. Bodies are laid from the
 * pool on a bare StackWorld and picked either by physics contact or by calling Pick directly. Item
 * i, counted from zero, rests at (i + 1) times the length in the back's space, which AssertSettled
 * checks once the jumps have had time to end.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.Tests.Player.Stack;

public class PileTests
{
    /// <summary>
    /// Replaces the player's Gain with a plain record and does not call the base, so a test can
    /// count the gains reported and their amounts.
    /// </summary>
    private sealed class GainRecorder : PlayerController
    {
        public readonly List<int> Gains = new();

        public override void Gain(int amount, WalletType currency) => Gains.Add(amount);
    }

    /// <summary>Writes down, on the player's object, the body items whose contacts begin, in the order the physics tells them.</summary>
    private sealed class ContactOrder : Component, ITriggerHandler
    {
        public readonly List<SceneObject> Entered = new();

        public void TriggerEntered(Collider other)
        {
            // The player touches other triggers too, so anything without the body item tag is kept
            // out of the order.
            if (other.Object.CompareTag(EnemyDropItem.EnemyDropItemTag)) Entered.Add(other.Object);
        }

        public void TriggerStaying(Collider other) { }

        public void TriggerLeft(Collider other) { }
    }

    [Fact]
    public void Ten_bodies_touched_in_one_step_pile_up_in_contact_order_each_one_length_higher_and_the_eleventh_waits()
    {
        var player = new GainRecorder();
        // Assigned in the callback while the world is being built, so the recorder is on the
        // player before any body is laid.
        ContactOrder contacts = null!;
        using var world = StackWorld.Bare(player, w => contacts = w.World.PlayerObject.Add(new ContactOrder()));
        var spot = new Vector3(0.2f, 0f, 0.1f);
        var laid = new List<EnemyDropItem>();
        // The last body laid is of the other kind, which lets the test recognise it later as the
        // one left waiting.
        for (int i = 0; i < 11; i++) laid.Add(world.Lay(spot, i == 10 ? EnemyType.Enemy2 : EnemyType.Enemy1));

        world.Run(0.6f);

        // All eleven contacts begin, including that of the body with no slot; the first ten in
        // contact order are the pile from bottom to top.
        Assert.Equal(11, contacts.Entered.Count);
        Assert.Equal(contacts.Entered.GetRange(0, 10), world.Stack.Items);
        world.AssertSettled();
        Assert.Equal(Enumerable.Repeat(1, 10), player.Gains);
        for (int i = 0; i < 10; i++)
        {
            var item = world.Stack.Items[i].Find<EnemyDropItem>()!;
            Assert.True(item.block.ActiveSelf);
            Assert.False(item.pickIcon.ActiveSelf);
            Assert.False(item.Object.Find<Collider>()!.Enabled);
        }

        var eleventh = contacts.Entered[10].Find<EnemyDropItem>()!;
        Assert.Equal(EnemyType.Enemy2, eleventh.EnemyType);
        Assert.Null(eleventh.Object.Parent);
        Assert.Equal(spot, eleventh.Object.Position);
        Assert.True(eleventh.pickIcon.ActiveSelf);
        Assert.False(eleventh.block.ActiveSelf);
        // The waiting body keeps its collider in the physics world; without it, a later contact
        // could not pick it up.
        Assert.True(eleventh.Object.Find<Collider>()!.IsInWorld);

        // With room made, the waiting body is taken the next time the player walks onto it, at the top.
        var bottom = world.Stack.Items[0];
        Assert.True(world.Stack.RemoveFromStack(bottom));
        bottom.SetParent(null);
        // Stepping away ends the contact, and coming back begins a new one. Standing still would
        // give no new TriggerEntered for a body already touched.
        world.World.PlayerObject.Position = new Vector3(5f, 0f, 0f);
        world.Run(0.1f);
        world.World.PlayerObject.Position = Vector3.Zero;
        world.Run(0.6f);

        Assert.Equal(10, world.Stack.Count);
        Assert.Same(eleventh.Object, world.Stack.Items[9]);
        Assert.DoesNotContain(bottom, world.Stack.Items);
        world.AssertSettled();
        // Ten gains from the first step plus one for the body taken late: waiting on the ground
        // counted for nothing.
        Assert.Equal(11, player.Gains.Count);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(35f, -60f, 20f)]
    [InlineData(180f, 0f, 0f)]
    public void A_body_picked_while_the_pile_is_turned_lands_along_the_piles_own_up_axis(float x, float y, float z)
    {
        using var world = StackWorld.Bare();
        world.World.PlayerObject.Rotation = Rotations.FromEuler(0f, 40f, 0f);
        world.Back.LocalRotation = Rotations.FromEuler(x, y, z);
        world.Lay(new Vector3(0f, 0f, 0.3f));
        // The short run lets the first pick begin before the second body is laid, so the slot
        // order is fixed.
        world.Run(0.1f);
        world.Lay(new Vector3(-0.2f, 0f, 0f));

        world.Run(0.6f);

        Assert.Equal(2, world.Stack.Count);
        world.AssertSettled();
        for (int n = 1; n <= 2; n++)
        {
            var item = world.Stack.Items[n - 1];
            // Slots are worked out in the back's space and then turned into world space: 0.2 and
            // 0.4 along its own up axis, whatever way the back is tilted.
            var expected = world.Back.PointToWorld(new Vector3(0f, n * StackWorld.Length, 0f));
            Assert.Equal(0f, Vector3.Distance(expected, item.Position), 4);
            // A quaternion and its negative describe the same rotation, hence the absolute value
            // of the dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(world.Back.Rotation, item.Rotation)) > 0.9999f);
        }
    }

    [Fact]
    public void A_pick_with_the_pile_full_switches_the_body_off_where_it_lies_and_shows_no_gain()
    {
        var player = new GainRecorder();
        using var world = StackWorld.Bare(player, w => w.Stack.maxAmount = 1);
        var first = world.Lay(Vector3.Zero);
        first.Pick(player);
        var far = new Vector3(6f, 0f, 0f);
        var second = world.Lay(far);

        // Pick is called directly because the body lies six units off, out of contact. The refused
        // pick still turns the collider off, but the body keeps its place and its icon, and no
        // gain is reported.
        second.Pick(player);
        world.Run(0.6f);

        Assert.Equal(new[] { first.Object }, world.Stack.Items);
        Assert.Equal(new[] { 1 }, player.Gains);
        Assert.False(second.Object.Find<Collider>()!.Enabled);
        Assert.Equal(far, second.Object.Position);
        Assert.Null(second.Object.Parent);
        Assert.True(second.pickIcon.ActiveSelf);
        Assert.False(second.block.ActiveSelf);
    }

    [Fact]
    public void Bodies_above_one_taken_off_the_pile_settle_into_the_gap_even_in_mid_jump()
    {
        using var world = StackWorld.Bare();
        for (int i = 0; i < 4; i++) world.Lay(Vector3.Zero);
        world.Run(0.6f);
        world.Lay(Vector3.Zero);
        // Four bodies are at rest and the fifth has had just 0.1 s, so the removal below catches
        // it in mid-jump.
        world.Run(0.1f);
        var second = world.Stack.Items[1];

        Assert.True(world.Stack.RemoveFromStack(second));
        // Taking off a body that is no longer on the pile reports false and must leave the rest
        // untouched.
        Assert.False(world.Stack.RemoveFromStack(second));
        world.Run(0.6f);

        Assert.Equal(4, world.Stack.Count);
        Assert.DoesNotContain(second, world.Stack.Items);
        // Each body above the gap has to end one slot lower; the third, for example, goes from 0.6
        // to 0.4.
        world.AssertSettled();
    }
}
