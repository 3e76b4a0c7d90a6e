/*
 * Tests a ground tile's visible parts: the body, the obstacle that blocks the way, the price label
 * and the gate. Build sets up a stage with wallets, one tile costing 100 money and two distant
 * colliders, of which only one has the player's tag. Tests call the tile's trigger methods
 * directly and run frames to follow the label and body animations. Checks made right after a call,
 * with no frame between, show what changes at once, and those after a run show where an animation
 * ends.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Economy.Tiles;

public class GroundTileTests
{
    private sealed class Scene
    {
        public Stage Stage = null!;
        public TileParts Tile = null!;
        public Collider Player = null!;
        public Collider Stranger = null!;

        /// <summary>
        /// Rounds to the nearest whole number of frames, because a plain cast would drop a frame
        /// whenever the division lands just under a whole number.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0, n = (int)MathF.Round(seconds / Worlds.Frame); i < n; i++) Stage.RunFrame(Worlds.Frame);
        }
    }

    private static Scene Build(ForSellState initState = ForSellState.ForSell, KeyStore? store = null)
    {
        var scene = new Scene { Stage = Worlds.NewStage(store) };
        using (scene.Stage.Batch())
        {
            Worlds.AddWalletManager(scene.Stage);
            scene.Tile = TileParts.Add(scene.Stage, "Tile", initState, Vector3.Zero, new ForSellCost { walletType = WalletType.Money, cost = 100 });
            // Far from the tile, so that only the contacts the tests report by hand reach it.
            var away = new System.Numerics.Vector3(100f, 0f, 100f);
            scene.Player = new SceneObject(scene.Stage, "Player") { Tag = PlayerController.PlayerTag, Position = away }.Add(new SphereCollider { isTrigger = true });
            scene.Stranger = new SceneObject(scene.Stage, "Stranger") { Position = away }.Add(new SphereCollider { isTrigger = true });
        }
        // Runs one frame after the batch has closed, so the tests start from a stage that has
        // already been updated once.
        scene.Stage.RunFrame(Worlds.Frame);
        return scene;
    }

    /// <summary>A tile for sell whose prices came up fully for the player on its edge.</summary>
    private static Scene BuildWithPricesUp()
    {
        var scene = Build();
        scene.Tile.Tile.TriggerStaying(scene.Player);
        // The label is fully grown within 0.55 seconds, so 0.6 leaves nothing running.
        scene.Run(0.6f);
        return scene;
    }

    /// <summary>
    /// Allows for the small float error an animated scale can end with.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_tile_bought_in_an_earlier_run_is_simply_there()
    {
        var store = new KeyStore();
        store.SetString("Tile" + ForSellCost.PaidAmountKey + "Money", "100");

        var scene = Build(store: store);

        var tile = scene.Tile;
        Assert.Equal(ForSellState.Active, tile.Tile.CurrentState);
        Assert.True(tile.Body.ActiveSelf);
        Assert.Equal(TileParts.BodyScale, tile.Body.LocalScale);
        // A purchase grows the body from a small size. A restored tile must have its full scale at
        // once, with no animation on the body.
        Assert.False(scene.Stage.Tweens.HasRunning(tile.Body));
        Assert.False(tile.Obstacle.ActiveSelf);
        Assert.False(tile.Price.ActiveSelf);
    }

    /// <summary>
    /// Both states keep the obstacle up, so a hidden tile blocks the way too. Only the gate
    /// differs, since a hidden tile cannot be paid for.
    /// </summary>
    [Theory]
    [InlineData(ForSellState.ForSell)]
    [InlineData(ForSellState.Hidden)]
    public void A_tile_not_yet_bought_blocks_the_way_and_shows_neither_body_nor_prices(ForSellState state)
    {
        var tile = Build(state).Tile;

        Assert.True(tile.Obstacle.ActiveSelf);
        Assert.False(tile.Body.ActiveSelf);
        Assert.False(tile.Price.ActiveSelf);
        Assert.Equal(state == ForSellState.ForSell, tile.Gate.ActiveSelf);
    }

    [Fact]
    public void Standing_on_the_edge_shows_the_prices_once()
    {
        var scene = Build();
        var tile = scene.Tile;
        tile.Tile.TriggerStaying(scene.Stranger);
        Assert.False(tile.Price.ActiveSelf);

        tile.Tile.TriggerStaying(scene.Player);
        Assert.True(tile.Price.ActiveSelf);
        // The label is switched on at once but starts at scale zero and grows from there.
        Assert.Equal(Vector3.Zero, tile.Price.LocalScale);
        scene.Run(0.25f);
        var halfway = tile.Price.LocalScale;
        // Stay is reported again and again while the player stands there. A repeat halfway through
        // must neither reset the scale nor restart the growth, which still ends 0.55 seconds after
        // the first contact.
        tile.Tile.TriggerStaying(scene.Player);

        Assert.Equal(halfway, tile.Price.LocalScale);
        Assert.True(halfway.X > 0.5f);
        scene.Run(0.3f);
        AssertNear(Vector3.One, tile.Price.LocalScale);
    }

    [Fact]
    public void Leaving_shrinks_the_prices_away_and_coming_back_stops_the_shrink()
    {
        var scene = BuildWithPricesUp();
        var tile = scene.Tile;

        tile.Tile.TriggerLeft(scene.Player);
        scene.Run(0.25f);
        // The player returns while the label is still shrinking. The full second that follows
        // outlasts the shrink, so if it were still running it would have hidden the label by the
        // time of the check.
        tile.Tile.TriggerStaying(scene.Player);
        scene.Run(1f);
        Assert.True(tile.Price.ActiveSelf);
        AssertNear(Vector3.One, tile.Price.LocalScale);

        tile.Tile.TriggerLeft(scene.Stranger);
        tile.Tile.TriggerLeft(scene.Player);
        scene.Run(0.6f);
        Assert.False(tile.Price.ActiveSelf);
        Assert.False(tile.Tile.IsForSellLabelShown);
    }

    [Fact]
    public void Paying_the_last_coin_hides_the_prices_removes_the_block_and_grows_the_body_once()
    {
        var scene = BuildWithPricesUp();
        var tile = scene.Tile;

        Assert.True(tile.Tile.Pay(WalletType.Money, 100));

        Assert.Equal(ForSellState.Active, tile.Tile.CurrentState);
        Assert.False(tile.Price.ActiveSelf);
        Assert.False(tile.Obstacle.ActiveSelf);
        Assert.True(tile.Body.ActiveSelf);
        // No frame has run since the payment, so this is the starting size of the growth, a fifth
        // of the full scale.
        AssertNear(TileParts.BodyScale * 0.2f, tile.Body.LocalScale);
        scene.Run(0.125f);
        // The wide range only asks for a sensible size midway and does not fix the curve. The
        // growth is over 0.275 seconds after the payment.
        Assert.InRange(tile.Body.LocalScale.X, 0.4f, 2.5f);
        scene.Run(0.15f);
        AssertNear(TileParts.BodyScale, tile.Body.LocalScale);
        Assert.False(scene.Stage.Tweens.HasRunning(tile.Body));
    }

    /// <summary>
    /// Stay is reported both before and after a leave, so neither a first contact nor a return may
    /// bring the label up.
    /// </summary>
    [Fact]
    public void A_hidden_tile_never_shows_its_prices()
    {
        var scene = Build(ForSellState.Hidden);
        var tile = scene.Tile;

        tile.Tile.TriggerStaying(scene.Player);
        scene.Run(0.2f);
        tile.Tile.TriggerLeft(scene.Player);
        tile.Tile.TriggerStaying(scene.Player);
        scene.Run(0.6f);

        Assert.False(tile.Price.ActiveSelf);
        Assert.False(tile.Tile.IsForSellLabelShown);
    }
}
