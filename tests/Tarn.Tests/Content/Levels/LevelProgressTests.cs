/*
 * Boots the shipped game several times over one KeyStore to check which progress belongs to a
 * level and which to the player. Stored names carry the level's prefix, and from the second pass
 * also the pass number, which keeps the land of different islands apart. BootAt writes the level
 * numbers into the store before the game starts, and Tile and Buy then act on the land that was
 * built.
 */
using Bramble.Systems;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content.Levels;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.Goals;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Content.Levels;

public sealed class LevelProgressTests
{
    private static Stage BootAt(KeyStore store, int level, int played = 0)
    {
        store.SetInt(LevelsManager.CurrentLevelIndexKey, level);
        // The highest level reached is only raised here, so going back from level 2 to level 1
        // leaves it at 2.
        store.SetInt(LevelsManager.MaxedReachLevelIndexKey, Math.Max(level, store.GetInt(LevelsManager.MaxedReachLevelIndexKey, 1)));
        if (played > 0) store.SetInt(LevelsManager.CurrentContinuesLevelIndexKey, played);
        return ShippedGame.Boot(store);
    }

    private static ForSellObject Tile(Stage stage, string name) => stage.FindRoot("Land")!.FindChild(name)!.Find<ForSellObject>()!;

    /// <summary>
    /// Pays each cost in full straight to the tile without drawing on the wallet; the later check
    /// for the starting money plus 500 depends on that.
    /// </summary>
    private static void Buy(ForSellObject tile)
    {
        foreach (var cost in tile.costs) tile.Pay(cost.walletType, cost.cost);
    }

    [Fact]
    public void Land_and_goals_of_one_level_never_show_on_another_while_wallets_and_the_player_s_level_carry_over()
    {
        var store = new KeyStore();
        var stage = BootAt(store, 2);
        Buy(Tile(stage, "Level 2 Ring Tile 0 -2"));
        WalletManager.Instance!.Money!.Add(500);
        stage.FindFirst<StageGoals>()!.unitLevel!.Upgrade();
        stage.NotifyQuit();
        // The key is joined from tile name, paid-amount key and wallet type, and the amount is
        // stored as text.
        Assert.Equal("24", store.GetString("Level 2 Ring Tile 0 -2" + ForSellCost.PaidAmountKey + "Money"));
        Assert.False(store.Has("Ring Tile 0 -2" + ForSellCost.PaidAmountKey + "Money"));

        stage = BootAt(store, 1);
        Assert.Equal(ForSellState.ForSell, Tile(stage, "Ring Tile 0 -2").CurrentState);
        Assert.Equal(0, stage.FindFirst<StageGoals>()!.Goals[0].Progress);
        Assert.Equal(Tarn.Content.SplashScene.StartingMoney + 500, WalletManager.Instance!.Money!.CurrentValue, 6);
        Assert.Equal(2, stage.FindFirst<StageGoals>()!.unitLevel!.CurrentLevel);
        stage.NotifyQuit();

        stage = BootAt(store, 2);
        Assert.Equal(ForSellState.Active, Tile(stage, "Level 2 Ring Tile 0 -2").CurrentState);
        Assert.Equal(1, stage.FindFirst<StageGoals>()!.Goals[0].Progress);
    }

    [Fact]
    public void The_first_level_keeps_the_stored_names_players_already_have()
    {
        var store = new KeyStore();
        // Level 1 has an empty prefix, so the bare tile name must still be found; 20 pays this
        // tile in full.
        store.SetString("Ring Tile 0 -2" + ForSellCost.PaidAmountKey + "Money", "20");
        var stage = BootAt(store, 1);
        Assert.Equal(ForSellState.Active, Tile(stage, "Ring Tile 0 -2").CurrentState);
        Assert.Equal(1, stage.FindFirst<StageGoals>()!.Goals[0].Progress);
    }

    /// <summary>
    /// Pass 2 runs from 11 to 19, nine counts, so 20 already begins pass 3, while 10 still belongs
    /// to the first pass.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    public void Once_the_levels_wrap_each_pass_plays_the_islands_afresh(int played, int pass)
    {
        var stage = BootAt(new KeyStore(), 3, played);
        Assert.Equal(pass, StageKeys.PassOf(LevelsManager.Instance));
        string tile = pass == 1 ? "Level 3 Ring Tile 0 -2" : $"Level 3 Pass {pass} Ring Tile 0 -2";
        Assert.NotNull(stage.FindRoot("Land")!.FindChild(tile));
    }
}
