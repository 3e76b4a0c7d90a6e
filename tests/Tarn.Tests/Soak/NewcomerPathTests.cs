/*
 * Runs the shipped game headless with a seeded bot on an empty key store and records when early
 * progress happens. Handlers on the tiles and the money wallet catch purchases as they occur,
 * while the frame loop polls level, stage and health after each step. Both share the captured
 * clock and the milestone variables, so the handlers must be attached before the loop starts. Only
 * the first tile and the first level-up are asserted; the rest is written to the test output.
 */
using System.Globalization;
using Kiln.Headless;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;
using Tarn.World;
using Tarn.World.SellSystem;
using Xunit.Abstractions;

namespace Tarn.Tests.Soak;

/// <summary>
/// The bot plays the shipped game from a fresh save the way a newcomer would, and the milestones of the first
/// minutes are timed: the first tile bought, the first upgrade paid with money, the first level-up, and the time
/// spent down. The span is <see cref="MinutesVariable"/> simulated minutes (3 when unset).
/// </summary>
public sealed class NewcomerPathTests
{
    public const string MinutesVariable = "TARN_NEWCOMER_MINUTES";

    private readonly ITestOutputHelper _output;

    public NewcomerPathTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_newcomer_buys_a_tile_and_levels_up_within_the_first_minutes()
    {
        double minutes = SoakSpan.Minutes(MinutesVariable, 3);
        // Counts 60 frames to a simulated second, so the default 3 minutes give 10800 frames.
        long frames = (long)(minutes * 60 * 60);
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var backend = new HeadlessBackend(ShippedGame.Frame);
        var bot = stage.CreateObject("Bot").Add(new GameBot { seed = 7 });
        // The bot plays on into the next stage when it clears one.
        bot.Object.KeepAcrossScenes();

        // A milestone of -1 has not been reached; 0 is a valid time, because the clock still reads
        // 0 during the first frame.
        double now = 0, firstTile = -1, firstUpgrade = -1, firstLevelUp = -1, stageCleared = -1, downSeconds = 0;
        var tiles = new List<GroundTile>();
        stage.FindAll(tiles, includeInactive: true);
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].CurrentState == ForSellState.ForSell)
                tiles[i].OnStateChanged += state =>
                {
                    // Handlers run before the loop advances the clock, so they stamp the end of
                    // the previous frame.
                    if (state == ForSellState.Active && firstTile < 0) firstTile = now;
                };
        WalletManager.Instance!.Money!.OnChanged += change =>
        {
            var panel = GameUI.Instance?.UpgradePanel;
            // Other purchases can take money too, so a subtraction counts as an upgrade only while
            // the upgrade panel is active.
            if (change.WalletOperation == WalletOperation.Subtracted && panel != null && panel.IsActive && firstUpgrade < 0) firstUpgrade = now;
        };
        int startLevel = LevelManager.Instance!.CurrentLevel;

        for (long frame = 1; frame <= frames; frame++)
        {
            backend.BeginFrame(stage);
            stage.RunFrame(backend.Step);
            backend.Present(stage);
            now = frame * (double)ShippedGame.Frame;
            var health = PlayerController.Instance?.GetHealth();
            if (health != null && (!health.IsAlive || health.IsReviving)) downSeconds += ShippedGame.Frame;
            var levels = LevelManager.Instance;
            if (firstLevelUp < 0 && levels != null && levels.CurrentLevel > startLevel) firstLevelUp = now;
            if (stageCleared < 0 && bot.StagesCleared > 0) stageCleared = now;
        }

        // The last figure scales time down to ten minutes of play: 18 s down in 3 minutes is 0.30
        // min, or 1.00 min per 10 min.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minutes} minutes: first tile {firstTile:F1} s, first paid upgrade {firstUpgrade:F1} s, first level-up {firstLevelUp:F1} s, first stage cleared {stageCleared:F1} s, down {downSeconds / 60:F2} min ({downSeconds / 60 / minutes * 10:F2} min per 10 min)"));
        var values = UpgradeableValuesManager.Instance!;
        for (int i = 0; i < values.Floats.Count; i++) _output.WriteLine($"{values.Floats[i].name}: level {values.Floats[i].Level}");
        for (int i = 0; i < values.Ints.Count; i++) _output.WriteLine($"{values.Ints[i].name}: level {values.Ints[i].Level}");
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player level {LevelManager.Instance?.CurrentLevel}"));
        // The lower bound rejects the -1 of a run that bought no tile, which would otherwise pass
        // as under 90.
        Assert.True(firstTile >= 0 && firstTile < 90, $"the first tile came at {firstTile} s");
        Assert.True(firstLevelUp >= 0, "the newcomer never levelled up");
    }
}
