/*
 * Plays the shipped game headless and checks its stage goals from a fresh start to the win and
 * across a restart. Tests boot a stage on a KeyStore of their own, drive goals by calling tiles,
 * upgrades, health and the seller directly, then read rows, banners, menus and levels. MeetAll is
 * the shared path to a cleared stage: it goes through the goals and hands each kind to Buy, Fell,
 * SellBodies or an upgrade loop. Its body sale needs SeedBodies to have written to the store
 * before the boot. MomentFrames reuses that path to measure allocation frame by frame.
 */
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.UI.Menus;
using Kiln.Scene;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;
using Tarn.World;
using Tarn.World.Goals;
using Tarn.World.SellSystem;

namespace Tarn.Tests.World.Goals;

public sealed class ShippedGoalsTests
{
    /// <summary>
    /// Looked up again on every read through GameManager.Instance, so it must be read after a boot
    /// and follows whichever game is current then.
    /// </summary>
    private static MenuManager Menus => GameManager.Instance!.Object.FindBelow<MenuManager>()!;

    private static StageGoals Goals(Stage stage) => stage.FindFirst<StageGoals>()!;

    /// <summary>
    /// Returns a snapshot in a new list. Tiles bought later stay in it at the same index, whereas a
    /// second call would leave them out, since it filters on the state at the time of the call.
    /// Inactive tiles are counted too.
    /// </summary>
    private static List<GroundTile> TilesForSell(Stage stage)
    {
        var all = new List<GroundTile>();
        stage.FindAll(all, includeInactive: true);
        return all.FindAll(t => t.CurrentState == ForSellState.ForSell);
    }

    /// <summary>
    /// Pays each cost of the tile in full by calling Pay directly, so neither walking the player to
    /// a gate nor running a frame is needed.
    /// </summary>
    private static void Buy(ForSellObject tile)
    {
        for (int i = 0; i < tile.costs.Count; i++) tile.Pay(tile.costs[i].walletType, tile.costs[i].cost);
    }

    [Fact]
    public void A_fresh_first_level_tracks_every_goal_from_nothing()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tracker = stage.FindFirst<GoalTracker>()!;

        Assert.Equal(Goals(stage).Goals.Count, tracker.Rows.Count);
        var tiles = tracker.Rows[0];
        Assert.Equal("Tiles", tiles.caption!.Text);
        Assert.Equal("0/6", tiles.count!.Text);
        Assert.False(tiles.tick!.ActiveSelf);
        Assert.False(Goals(stage).AllMet);
    }

    [Fact]
    public void Buying_tiles_counts_and_ticks_the_tile_goal_once_with_a_banner()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var goals = Goals(stage);
        int metEvents = 0;
        // Subscribed before the first purchase, so that a goal met too early or reported twice
        // would show in the count.
        goals.OnMet += _ => metEvents++;
        var forSell = TilesForSell(stage);

        for (int i = 0; i < 5; i++) Buy(forSell[i]);
        var row = stage.FindFirst<GoalTracker>()!.Rows[0];
        // Read without running a frame, so the row has to follow the purchases at once.
        Assert.Equal("5/6", row.count!.Text);
        Assert.False(row.tick!.ActiveSelf);

        Buy(forSell[5]);
        // A seventh tile, one past the target of six: the row must stay at 6/6 and the goal must
        // not be reported a second time.
        Buy(forSell[6]);
        stage.RunFrame(ShippedGame.Frame);

        Assert.Equal("6/6", row.count.Text);
        Assert.True(row.tick.ActiveSelf);
        Assert.Equal("Goal met: Tiles 6", NotificationManager.Instance!.notificationPanel!.text!.Text);
        Assert.Equal(1, metEvents);
        Assert.Equal(1, goals.Goals[0].IsMet ? 1 : 0);
    }

    [Fact]
    public void Meeting_every_goal_brings_up_stage_clear_which_wins_opens_the_next_level_and_stores_the_stars()
    {
        var store = new KeyStore();
        // Has to come before the boot, because the bodies count as held at the start only if the
        // store already has them then.
        SeedBodies(store, 30);
        var stage = ShippedGame.Boot(store);
        var manager = GameManager.Instance!;
        var goals = Goals(stage);
        manager.StartGame();
        stage.RunFrame(ShippedGame.Frame);
        var clear = Menus.GetMenu(MenuName.GameMenu).Object.Find<StageClearButton>()!;
        Assert.False(clear.IsShown);

        MeetAll(stage, goals);
        stage.RunFrame(ShippedGame.Frame);
        Assert.True(goals.AllMet);
        Assert.True(clear.IsShown);
        var banner = NotificationManager.Instance!.notificationPanel!;
        Assert.True(banner.IsShown);
        Assert.StartsWith("Every goal met!", banner.text!.Text);

        clear.button!.Find<UiButton>()!.Press();
        Assert.Equal(BaseGameState.Win, manager.CurrentState);
        Assert.True(Menus.GetMenu(MenuName.WinMenu).IsActive);
        // The banner that asked for the press leaves at once instead of lying over the win menu, and the
        // tank's banner that waited behind it is dropped: the win menu tells the stars.
        Assert.False(banner.IsShown);
        // One second of play at 60 frames a second. The banner stops being shown at the press, but
        // its object is only expected to be inactive after this wait.
        for (int i = 0; i < 60; i++) stage.RunFrame(ShippedGame.Frame);
        Assert.False(banner.Object.ActiveSelf);
        var levels = LevelsManager.Instance!;
        // Level numbers start at 1 while AllLevels starts at 0, so level 2 is AllLevels[1] and the
        // level just won is AllLevels[0].
        Assert.Equal(2, levels.CurrentLevelIndex);
        Assert.Equal(2, levels.MaxedReachLevelIndex);
        Assert.True(levels.AllLevels[1].IsOpen);
        Assert.True(levels.AllLevels[0].Stars > 0, "felling the portal and the tank earned stars");
        Assert.Equal(CurrentGame.Instance!.CurrentStars, levels.AllLevels[0].Stars);
    }

    /// <summary>
    /// The game's big moments, played twice in a row, each in a frame step as play would bring it: what the
    /// runtime does on a first call falls in the first run only, and what the game itself allocates falls in
    /// both. "Stage clear" comes up once every goal is met and is pressed, and the win menu stays up; or the
    /// player is knocked down and gets up again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_a_stage_or_going_down_and_getting_up_allocates_nothing_in_any_frame(bool clear)
    {
        var first = MomentFrames(clear);
        var second = MomentFrames(clear);
        var both = new List<string>();
        // Keeps only frame numbers found in both runs, with the smaller amount. If frame 30 took
        // 400 B and then 120 B, it is listed as 120 B; a frame found in one run alone is dropped.
        foreach (var (frame, bytes) in first)
            foreach (var (again, more) in second)
                if (frame == again) both.Add($"frame {frame}: {Math.Min(bytes, more)} B");
        Assert.True(both.Count == 0, "frames that allocated in both runs: " + string.Join("; ", both));
    }

    /// <summary>
    /// Boots a whole new game, brings it to the moment and returns the frames that allocated more
    /// than the slack, numbered from the start of measuring. Setup, such as meeting the goals or
    /// the minute of play, lies outside the measured frames.
    /// </summary>
    private static List<(int Frame, long Bytes)> MomentFrames(bool clear)
    {
        var store = new KeyStore();
        SeedBodies(store, 30);
        var stage = ShippedGame.Boot(store, debugMode: false);
        GameManager.Instance!.StartGame();
        stage.RunFrame(ShippedGame.Frame);
        if (clear) MeetAll(stage, Goals(stage));
        // A fresh game fills its pools in its first seconds; the knock-down comes a minute into play.
        else for (int i = 0; i < 3600; i++) stage.RunFrame(ShippedGame.Frame);
        var moment = stage.CreateObject("Moment").Add(new Moment
        {
            clear = clear ? Menus.GetMenu(MenuName.GameMenu).Object.Find<StageClearButton>() : null,
            atFrame = 30,
        });

        var allocating = new List<(int, long)>();
        // At 60 frames a second this is 2.5 seconds for the win and 15 seconds for the knock-down,
        // which must also leave time for the player to get up again.
        int frames = clear ? 150 : 900;
        for (int f = 0; f < frames; f++)
        {
            // This counter covers the current thread and only grows, so a garbage collection
            // during the frame cannot hide an allocation. The difference is taken before the
            // result is added to the list, which keeps the list's own growth out of the figures.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.RunFrame(ShippedGame.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > AllocationAssert.Slack) allocating.Add((f, bytes));
        }
        // Without this check, a moment that never came would pass as a run of quiet frames.
        Assert.True(moment.done);
        if (clear) Assert.Equal(BaseGameState.Win, GameManager.Instance!.CurrentState);
        else Assert.True(PlayerController.Instance!.health.IsAlive && moment.wentDown, "the player went down and got up");
        return allocating;
    }

    /// <summary>At its frame, presses "Stage clear", or without one knocks the player down.</summary>
    private sealed class Moment : Component, IStep
    {
        public StageClearButton? clear;
        public int atFrame;
        public bool done;
        public bool wentDown;
        private int _frames;

        public void Step()
        {
            // The count goes up before it is compared, so with atFrame at 30 the first 29 calls
            // return, the 30th acts, and later ones return again.
            if (++_frames != atFrame) return;
            done = true;
            if (clear != null)
            {
                Assert.True(clear.IsShown);
                clear.button!.Find<UiButton>()!.Press();
                return;
            }
            var health = PlayerController.Instance!.health;
            // Ten times the full health makes the blow far larger than the health bar. The result
            // is read straight away, because the player is expected to be alive again by the end
            // of the run.
            health.Damage(new Tarn.Core.DamageData(Object, health.maxHealth * 10));
            wentDown = !health.IsAlive;
        }
    }

    [Fact]
    public void Met_goals_stay_met_in_the_next_run()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store);
        Buy(TilesForSell(stage)[0]);
        var goals = Goals(stage);
        goals.unitLevel!.Upgrade();
        goals.unitLevel.Upgrade();
        goals.unitLevel.Upgrade();
        Assert.True(goals.Goals[3].IsMet);
        // The first game is told to quit before the second boots on the same store, which is all
        // that links the two runs.
        stage.NotifyQuit();

        stage = ShippedGame.Boot(store);
        // Fetched again because the earlier object belongs to the first stage.
        goals = Goals(stage);
        Assert.True(goals.Goals[3].IsMet);
        Assert.False(goals.Goals[0].IsMet);
        // Partial progress carries over as well: one tile bought, with the goal still unmet.
        Assert.Equal(1, goals.Goals[0].Progress);
    }

    [Fact]
    public void The_pointer_leads_a_newcomer_to_the_coins_then_to_the_land_he_can_pay_for_and_shows_its_price_from_the_start()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var pointer = stage.FindFirst<GoalPointer>()!;
        var player = PlayerController.Instance!;
        // Called by hand so that the pointer chooses its target now, from where the player stands.
        pointer.Think(player.Object.Position);
        stage.RunFrame(ShippedGame.Frame);

        Assert.Equal(PointerTarget.Coins, pointer.TargetKind);
        Assert.True(pointer.arrow!.ActiveSelf);
        Assert.True(pointer.priceTag!.ActiveInTree, "the first price shows from the start");
        Assert.Equal(20, pointer.PricedTile!.GetForSellCost(WalletType.Money)!.cost);
        // Projects the tag's world position to screen coordinates, since an active tag could still
        // lie outside the view.
        var screen = stage.Drawing.View.WorldToScreen(pointer.priceTag.Position, stage.Input.ScreenSize);
        Assert.InRange(screen.X, 0f, stage.Input.ScreenSize.X);
        Assert.InRange(screen.Y, 0f, stage.Input.ScreenSize.Y);

        // The priced tile costs 20, yet adding 10 must be enough to turn the pointer from the
        // coins to the land.
        WalletManager.Instance!.Money!.Add(10);
        pointer.Think(player.Object.Position);
        Assert.Equal(PointerTarget.Land, pointer.TargetKind);
        Assert.True(Vector3.Distance(pointer.Target, pointer.PricedTile.Object.Position) < LandTiles.Size);
    }

    /// <summary>Buys six tiles, brings down every portal and tank, raises the player to the goal's level and sells the bodies asked for.</summary>
    internal static void MeetAll(Stage stage, StageGoals goals)
    {
        // Taken once before any purchase, so index i keeps pointing at a tile not yet bought. The
        // list must hold at least as many tiles as the goal's target.
        var forSell = TilesForSell(stage);
        for (int g = 0; g < goals.Goals.Count; g++)
        {
            var goal = goals.Goals[g];
            switch (goal.kind)
            {
                case StageGoalKind.Tiles:
                    for (int i = 0; i < goal.target; i++) Buy(forSell[i]);
                    break;
                case StageGoalKind.Portals:
                    Fell<Tarn.Combat.DungeonGate>(stage);
                    break;
                case StageGoalKind.Tanks:
                    Fell<Tarn.Combat.Panzer>(stage);
                    break;
                case StageGoalKind.PlayerLevel:
                    while (goals.unitLevel!.CurrentLevel < goal.target) goals.unitLevel.Upgrade();
                    break;
                case StageGoalKind.SellBodies:
                    SellBodies(stage, goal.target);
                    break;
            }
        }
    }

    /// <summary>
    /// Deals each T in the stage, inactive ones included, ten times its full health, with the
    /// player's object given as the source. Each must carry a Health on its own object.
    /// </summary>
    private static void Fell<T>(Stage stage) where T : Component
    {
        var all = new List<T>();
        stage.FindAll(all, includeInactive: true);
        foreach (var foe in all)
        {
            var health = foe.Object.Find<Tarn.Core.Health>()!;
            health.Damage(new Tarn.Core.DamageData(PlayerController.Instance!.Object, health.maxHealth * 10));
        }
    }

    /// <summary>Bodies held at the start; the market buys only kinds held at the start or killed since.</summary>
    internal static void SeedBodies(KeyStore store, int count) =>
        store.SetString(Wallet.WalletItemKey + nameof(WalletType.Enemy1), count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Puts the player at the seller and runs frames until no bodies of this kind are left, not
    /// merely until count are sold. The limit of 20 frames for each body asked for, such as 600 for
    /// 30, ends the loop if selling stalls; callers find out through the goals or the button.
    /// </summary>
    private static void SellBodies(Stage stage, int count)
    {
        var bodies = WalletManager.Instance!.GetWalletItem(WalletType.Enemy1)!;
        var seller = stage.FindFirst<Tarn.World.BuildingSystem.EnemySeller>()!;
        seller.OnPlayer(PlayerController.Instance!, true);
        for (int i = 0; i < count * 20 && bodies.CurrentValue > 0; i++) stage.RunFrame(ShippedGame.Frame);
        seller.OnPlayer(PlayerController.Instance!, false);
    }
}
