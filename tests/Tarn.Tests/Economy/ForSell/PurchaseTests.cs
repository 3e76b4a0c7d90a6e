/*
 * Plays one purchase from start to end: the player walks to a tile, stops in its gate, pays until
 * the tile is bought, and everything settles. Two Touch objects report the contacts with the
 * tile's area and with its gate. They must be stepped before each frame, so that the buyer and the
 * tile act on the current contacts in that frame.
 */
using System.Numerics;
using Bramble.Core;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Economy.ForSell;

public class PurchaseTests
{
    /// <summary>
    /// Stands in for the physics step of one pair of colliders: the pair enters, stays every step and leaves
    /// as the given test of touching says, and the handlers of both sides hear it as the physics world would tell them.
    /// </summary>
    private sealed class Touch
    {
        private readonly Collider _a;
        private readonly Collider _b;
        private readonly Func<bool> _touching;
        private readonly List<ITriggerHandler> _handlers = new();
        /// <summary>
        /// Whether the pair touched at the last step. It starts false, so the first touching step
        /// reports an enter.
        /// </summary>
        private bool _was;

        public Touch(Collider a, Collider b, Func<bool> touching)
        {
            _a = a;
            _b = b;
            _touching = touching;
        }

        /// <summary>
        /// The first touching step reports both enter and stay. An inactive object counts as not
        /// touching, so hiding the gate leads to one leave at the next step.
        /// </summary>
        public void Step()
        {
            bool now = _touching() && _a.Object.ActiveInTree && _b.Object.ActiveInTree;
            if (now && !_was) Tell((h, other) => h.TriggerEntered(other));
            if (now) Tell((h, other) => h.TriggerStaying(other));
            if (!now && _was) Tell((h, other) => h.TriggerLeft(other));
            _was = now;
        }

        /// <summary>
        /// The handlers of each side are told about the other side's collider. The list is shared
        /// and refilled between the sides, so a handler must not step the same Touch from inside
        /// its call.
        /// </summary>
        private void Tell(Action<ITriggerHandler, Collider> call)
        {
            _handlers.Clear();
            _a.Object.FindAll(_handlers);
            foreach (var h in _handlers) call(h, _b);
            _handlers.Clear();
            _b.Object.FindAll(_handlers);
            foreach (var h in _handlers) call(h, _a);
        }
    }

    [Fact]
    public void The_player_walks_to_a_tile_and_buys_it_coin_by_coin()
    {
        TileParts tile = null!;
        using var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                tile = TileParts.Add(w.Stage, "Tile", ForSellState.ForSell, new Vector3(0f, 0f, 4f), new ForSellCost { walletType = WalletType.Money, cost = 100 });
                // This puts the gate at z = 2.5. Walking up along z, the player meets the area at
                // 1.5 and the gate at 1.7, so the prices can show before paying starts.
                tile.Gate.LocalPosition = new Vector3(0f, 0f, -1.5f);
            },
        });
        world.Money.Add(990);
        var player = world.PlayerObject;
        var near = new Touch(world.PlayerCollider, tile.Area, () => MathF.Abs(player.Position.X) < 2.5f && MathF.Abs(player.Position.Z - 4f) < 2.5f);
        var inGate = new Touch(world.PlayerCollider, tile.GateCollider, () => Vector3.Distance(player.Position, tile.Gate.Position) < 0.8f);
        bool pricesShown = false;

        world.Stick.SetAxes(0f, 1f);
        // The cap of 1200 frames ends the loop if the purchase never completes, and the checks
        // below then fail.
        for (int frame = 0; frame < 20 * 60 && tile.Tile.CurrentState != ForSellState.Active; frame++)
        {
            near.Step();
            inGate.Step();
            // Without letting go of the stick the player would walk on through the gate before the
            // price is paid.
            if (world.Buyer.CurrentBuyGate != null) world.Stick.SetAxes(0f, 0f);
            pricesShown |= tile.Price.ActiveSelf;
            world.Stage.RunFrame(Worlds.Frame);
        }
        // The purchase happens inside a frame, after that frame's contacts were reported. One more
        // step passes on the leave from the hidden gate, and the run after it lets animations and
        // flying coins finish.
        near.Step();
        inGate.Step();
        world.Run(0.6f);

        Assert.Equal(BaseGameState.Game, world.Game.CurrentState);
        Assert.True(pricesShown);
        Assert.Equal(ForSellState.Active, tile.Tile.CurrentState);
        Assert.Equal(900, world.Money.CurrentValue);
        Assert.Null(world.Buyer.ForSellObjectInRange);
        Assert.False(tile.Price.ActiveSelf);
        Assert.False(tile.Obstacle.ActiveSelf);
        Assert.False(tile.Gate.ActiveSelf);
        Assert.Equal(TileParts.BodyScale, tile.Body.LocalScale);
        Assert.Equal("0.0 ", SlotText(tile));
        Assert.Equal(0, world.Money.Pool!.Pool.CountOut);
    }

    /// <summary>The text of the slot built for the one cost; the hidden template comes first in the tree.</summary>
    private static string SlotText(TileParts tile) => tile.Price.FindAllBelow<ForSellCostUISlot>(includeInactive: true)[^1].costText.Text;
}
