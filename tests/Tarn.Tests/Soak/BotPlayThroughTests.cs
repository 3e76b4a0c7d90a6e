/*
 * Runs the shipped game frame by frame with a bot from an empty store until the third level is
 * reached or the simulated time runs out. Fixed seeds for game and bot take chance out of the run.
 * Once per simulated second the loop notes the current level, and once per minute it logs the
 * goals. The checks after the loop cover wood spent, stages cleared and stored stars.
 */
using System.Globalization;
using Bramble.Systems;
using Kiln.Headless;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Tests.Support;
using Tarn.World.Goals;
using Xunit.Abstractions;

namespace Tarn.Tests.Soak;

/// <summary>The bot plays the shipped game headless from a fresh save, clearing stages through their goals and the "Stage clear" button.</summary>
public sealed class BotPlayThroughTests
{
    /// <summary>Simulated minutes within which the bot must have cleared the first two levels and be playing the third.</summary>
    public const double MostMinutes = 40;

    private readonly ITestOutputHelper _output;

    public BotPlayThroughTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_bot_clears_the_first_level_and_reaches_the_third()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store, seed: 5);
        var backend = new HeadlessBackend(ShippedGame.Frame);
        var bot = stage.CreateObject("Bot").Add(new GameBot { seed = 11 });
        // Clearing a stage changes the scene, and the bot has to survive that to play the next
        // level.
        bot.Object.KeepAcrossScenes();

        double woodSpent = 0;
        Tarn.Core.WalletSystem.WalletManager.Instance!.GetWalletItem(Tarn.Core.WalletSystem.WalletType.Wood)!.OnChanged += change =>
        {
            // Only spending is summed, so wood that was merely gathered cannot satisfy the check
            // at the end.
            if (change.WalletOperation == Tarn.Core.WalletSystem.WalletOperation.Subtracted) woodSpent += change.Amount;
        };
        var reached = new Dictionary<int, double>();
        // At 60 frames per second, 40 minutes are 40 * 60 * 60 = 144000 frames.
        long most = (long)(MostMinutes * 60 * 60);
        for (long frame = 1; frame <= most; frame++)
        {
            // The backend opens the frame before the stage runs and presents it afterwards, so it
            // takes part in each step as it would under a host.
            backend.BeginFrame(stage);
            stage.RunFrame(backend.Step);
            backend.Present(stage);
            // Levels are looked up every 60th frame, so the times in reached are exact to one
            // simulated second. The minute log below still runs, since 3600 is a multiple of 60.
            if (frame % 60 != 0) continue;
            int level = LevelsManager.Instance!.CurrentLevelIndex;
            if (!reached.ContainsKey(level))
            {
                reached[level] = frame / 3600.0;
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} from {reached[level]:F1} simulated minutes"));
            }
            if (frame % (60 * 60) == 0)
            {
                var goals = stage.FindFirst<StageGoals>();
                // A scene may have no StageGoals at this moment; the log line then leaves the
                // progress empty.
                string progress = goals == null ? "" : string.Join(", ", goals.Goals.Select(g => $"{g.Caption} {g.Progress}/{g.target}"));
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame / 3600} min: level {level}, task {bot.Task}, {progress}"));
            }
            if (reached.ContainsKey(3)) break;
        }

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wood spent {woodSpent}"));
        Assert.True(woodSpent > 0, "the bot spent no wood");
        Assert.True(reached.ContainsKey(3), $"the bot did not reach the third level within {MostMinutes} simulated minutes");
        // Levels count from 1, so reaching level 3 takes two clears, while AllLevels is indexed
        // from 0.
        Assert.Equal(2, bot.StagesCleared);
        Assert.Equal(3, LevelsManager.Instance!.MaxedReachLevelIndex);
        Assert.True(LevelsManager.Instance.AllLevels[0].Stars > 0, "the first level's stars are stored");
    }
}
