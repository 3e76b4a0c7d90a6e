/*
 * Boots the shipped game through ShippedGame, plays it with keys, the stick or direct calls, and
 * checks its state, money, tiles and level. Game time moves on only when a frame is run, so tests
 * either step frames themselves or poll a condition with RunUntil. What has to outlast a run is
 * saved by NotifyQuit into the test's KeyStore, which is then read directly or booted from again.
 * The managers are reached through static Instance properties that follow the latest boot, so they
 * and the objects of a stage have to be fetched again after a second Boot.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln.Input;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

public class ShippedGameTests
{
    private const float Dt = ShippedGame.Frame;

    private static Stage Boot(KeyStore store) => ShippedGame.Boot(store);

    private static void RunUntil(Stage stage, Func<bool> done) => ShippedGame.RunUntil(stage, done, 600);

    /// <summary>
    /// Takes two frames: the key goes down in the first and up in the second, each opened by its
    /// own BeginFrame, so the game sees a whole press and the key is not left held for the rest of
    /// the test.
    /// </summary>
    private static void Press(Stage stage, Key key)
    {
        stage.Input.BeginFrame();
        stage.Input.SetKey(key, true);
        stage.RunFrame(Dt);
        stage.Input.BeginFrame();
        stage.Input.SetKey(key, false);
        stage.RunFrame(Dt);
    }

    [Fact]
    public void The_splash_opens_the_game_with_the_managers_alive_and_the_start_state()
    {
        var stage = Boot(new KeyStore());

        Assert.NotNull(GameManager.Instance);
        Assert.Equal(BaseGameState.Start, GameManager.Instance!.CurrentState);
        Assert.NotNull(WalletManager.Instance);
        Assert.Equal(4, WalletManager.Instance!.Wallets.Length);
        Assert.Equal(SplashScene.StartingMoney, WalletManager.Instance.Money!.CurrentValue);
        Assert.Equal("Tarn", stage.Assets.Load<GameSettings>(BaseGameManager.GameSettingsPath)!.GameName);
    }

    [Fact]
    public void Debug_keys_start_a_game_and_restart_goes_back_to_the_start_state()
    {
        var stage = Boot(new KeyStore());
        var manager = GameManager.Instance!;

        Press(stage, Key.S);
        Assert.Equal(BaseGameState.Game, manager.CurrentState);

        Press(stage, Key.R);
        Assert.Equal(BaseGameState.Lose, manager.CurrentState);
        // The restart passes through Lose and gets to Start only some frames later, so the state
        // is polled. The manager captured before the restart can be used for that because it
        // outlives the scene, as the next assertion checks.
        RunUntil(stage, () => manager.CurrentState == BaseGameState.Start);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(GameScene.Name, stage.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Money_earned_in_one_run_is_there_in_the_next()
    {
        var store = new KeyStore();
        var stage = Boot(store);
        // The half in 32.5 matters: a balance cut to a whole number on its way through the store
        // would fail the checks below.
        WalletManager.Instance!.Money!.Add(32.5);
        stage.NotifyQuit();

        Boot(store);
        Assert.Equal(SplashScene.StartingMoney + 32.5, WalletManager.Instance!.Money!.CurrentValue);
        // The balance is stored as text in the invariant culture, so the expected text must be
        // formatted the same way or the test would fail on machines that write a decimal comma.
        Assert.Equal((SplashScene.StartingMoney + 32.5).ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("WalletItemKeyMoney"));
    }

    [Fact]
    public void Walking_to_a_tile_and_standing_in_its_gate_buys_it_piece_by_piece()
    {
        var store = new KeyStore();
        var stage = Boot(store);
        var stick = stage.FindFirst<Kiln.Input.Joystick>()!;
        var money = WalletManager.Instance!.Money!;
        var tile = stage.FindRoot("Land")!.FindChild("Ring Tile 0 -2")!.Find<Tarn.World.GroundTile>()!;
        // Adding the difference sets the balance to exactly 20, the tile's price, whatever the
        // starting money is: from 50 it would add -30.
        money.Add(20 - money.CurrentValue);

        // Straight toward the camera: the tile in front of the start, which costs 20.
        stick.SetAxes(0f, -1f);
        RunUntil(stage, () => stage.FindRoot("Player")!.Position.Z < -8.5f);
        Assert.Equal(Tarn.World.SellSystem.ForSellState.ForSell, tile.CurrentState);
        // No start key was pressed: pushing the stick is what took the game out of its start
        // state.
        Assert.Equal(BaseGameState.Game, GameManager.Instance!.CurrentState);

        stick.SetAxes(0f, 0f);
        // Coins lying on the way may have been picked up; payments are what leaves the wallet from here on.
        double atGate = money.CurrentValue;
        var paid = tile.GetForSellCost(WalletType.Money)!;
        int frames = 0;
        // The first half of the condition is always true and only counts how often it is polled.
        // The count runs on through the second wait below, so it covers the whole time spent in
        // the gate.
        RunUntil(stage, () => ++frames > 0 && paid.PaidAmount >= 2);
        // Payment goes in pieces, and what the tile has received must equal what the wallet has
        // lost at that moment, not just at the end.
        Assert.Equal(atGate - paid.PaidAmount, money.CurrentValue);
        RunUntil(stage, () => ++frames > 0 && tile.CurrentState == Tarn.World.SellSystem.ForSellState.Active);
        // A first tile takes a moment of standing, not ten seconds.
        Assert.InRange(frames * Dt, 1f, 3f);
        Assert.Equal(atGate - 20, money.CurrentValue);
        Assert.False(tile.navmeshObstacle.ActiveSelf);

        // The bought tile can now be walked onto.
        stick.SetAxes(0f, -1f);
        for (int i = 0; i < 60; i++) stage.RunFrame(Dt);
        // The walk to the gate ended just past -8.5, so getting beyond -10 shows that the way over
        // the tile is open.
        Assert.True(stage.FindRoot("Player")!.Position.Z < -10f);

        // The purchase is stored: the next run starts with the tile in place, at full size.
        stage.NotifyQuit();
        var next = Boot(store);
        // The tile has to be looked up in the new stage; the one found earlier belongs to the
        // finished run and would be Active in any case.
        var again = next.FindRoot("Land")!.FindChild("Ring Tile 0 -2")!.Find<Tarn.World.GroundTile>()!;
        Assert.Equal(Tarn.World.SellSystem.ForSellState.Active, again.CurrentState);
        Assert.Equal(System.Numerics.Vector3.One, again.groundTileBody.Object.LocalScale);
    }

    [Fact]
    public void Ten_kills_of_the_first_kind_raise_the_level_and_the_level_is_kept()
    {
        var store = new KeyStore();
        var stage = Boot(store);
        var levels = Tarn.Core.Player.LevelManager.Instance!;
        var enemies = levels.EnemyManager!;
        var player = stage.FindRoot("Player")!;
        Assert.Equal(1, levels.CurrentLevel);

        for (int i = 0; i < 10; i++)
        {
            var enemy = enemies.GetEnemyToSpawn(Tarn.Combat.EnemyType.Enemy1, new System.Numerics.Vector3(30f, 0f, 30f), System.Numerics.Quaternion.Identity, null);
            stage.RunFrame(Dt);
            // The test counts on 1000 damage killing in one hit. Damage must return true each
            // time, or fewer than ten kills would count and the level check after the loop would
            // fail for an unclear reason.
            Assert.True(enemy.Damage(new Tarn.Core.DamageData(player, 1000)));
            stage.RunFrame(Dt);
        }

        Assert.Equal(2, levels.CurrentLevel);
        stage.NotifyQuit();
        Assert.Equal(2, store.GetInt("LevelManagerUnitLevel_Key"));
    }
}
