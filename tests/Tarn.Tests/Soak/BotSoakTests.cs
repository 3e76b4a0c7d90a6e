using System.Diagnostics;
using System.Globalization;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;
using Xunit.Abstractions;

namespace Tarn.Tests.Soak;

/// <summary>
/// The bot plays the shipped game headless at the fixed step for <see cref="MinutesVariable"/> simulated
/// minutes (3 when unset), while the game's books, counts and memory are watched throughout.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BotSoakTests
{
    public const string MinutesVariable = "TARN_SOAK_MINUTES";

    private const double DefaultMinutes = 3;

    /// <summary>Play before the counts are first taken, so that pools and caches have filled to their working size.</summary>
    private const int WarmUpSeconds = 60;

    private const int SampleSeconds = 15;

    /// <summary>
    /// The share of the warmed-up count that may come on top: pools growing to the bot's largest crowd yet, and
    /// pooled enemies building their bodies at their first outing. That growth levels off; a leak does not.
    /// </summary>
    private const double ObjectSlack = 0.15;

    /// <summary>The share the last quarter of the run may add to the peak before it: a leak keeps growing there too.</summary>
    private const double LateObjectSlack = 0.02;

    /// <summary>The shortest run whose last quarter comes after the pools have filled.</summary>
    private const double FlatAfterMinutes = 20;

    private const long MemorySlackBytes = 2L * 1024 * 1024;

    private const long LateMemorySlackBytes = 512L * 1024;

    private readonly ITestOutputHelper _output;

    public BotSoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_bot_plays_the_shipped_game_with_sound_books_flat_counts_and_progress()
    {
        double minutes = SoakSpan.Minutes(MinutesVariable, DefaultMinutes);
        long frames = (long)(minutes * 60 * 60);
        using var log = new LogCapture();
        var stage = ShippedGame.Boot(new KeyStore());
        var backend = new HeadlessBackend(ShippedGame.Frame);
        var bot = stage.CreateObject("Bot").Add(new GameBot { seed = 7 });

        var wallets = WalletManager.Instance!;
        var money = wallets.Money!;
        double earned = 0;
        money.OnChanged += change =>
        {
            if (change.WalletOperation == WalletOperation.Added) earned += change.Amount;
        };
        var levels = LevelManager.Instance!;
        int xpGains = 0;
        int lastXp = levels.CurrentXp;
        levels.OnXpChanged += xp =>
        {
            if (xp != lastXp) xpGains++;
            lastXp = xp;
        };
        var forSell = new List<ForSellObject>();
        stage.FindAll(forSell, includeInactive: true);
        int openAtStart = CountForSell(forSell);

        var watch = Stopwatch.StartNew();
        int baseObjects = 0, peakObjects = 0, earlyObjects = 0;
        long baseMemory = 0, peakMemory = 0, earlyMemory = 0;
        for (long frame = 1; frame <= frames; frame++)
        {
            backend.BeginFrame(stage);
            stage.RunFrame(backend.Step);
            backend.Present(stage);

            CheckWallets(wallets, frame);
            if (frame % 30 == 0)
            {
                CheckCosts(forSell, frame);
                if (levels.MaxXp > 0) Assert.True(levels.CurrentXp < levels.MaxXp, $"frame {frame}: experience {levels.CurrentXp} reached its goal {levels.MaxXp}");
            }
            if (frame % (SampleSeconds * 60) != 0 || frame < WarmUpSeconds * 60) continue;
            int objects = stage.CountObjects();
            long memory = GC.GetTotalMemory(forceFullCollection: true);
            if (baseObjects == 0)
            {
                baseObjects = objects;
                baseMemory = memory;
            }
            peakObjects = Math.Max(peakObjects, objects);
            peakMemory = Math.Max(peakMemory, memory);
            if (frame <= frames * 3 / 4)
            {
                earlyObjects = peakObjects;
                earlyMemory = peakMemory;
            }
            _output.WriteLine($"{frame / 60} s: {objects} objects, {memory / 1024} KiB, money {money.CurrentValue}, task {bot.Task}");
        }
        watch.Stop();

        int bought = openAtStart - CountForSell(forSell);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minutes} simulated minutes in {watch.Elapsed.TotalSeconds:F1} s: money earned {earned}, tiles bought {bought}, experience gains {xpGains}, level {levels.CurrentLevel}, upgrades pressed {bot.UpgradesPressed}, unstucks {bot.Unstucks}, frames dodging {bot.DodgingFrames}"));
        _output.WriteLine($"objects {baseObjects} after warm-up, {earlyObjects} at the peak of the first three quarters, {peakObjects} at the peak; managed memory {baseMemory / 1024} KiB after warm-up, {earlyMemory / 1024} KiB at the peak of the first three quarters, {peakMemory / 1024} KiB at the peak; {log.Lines.Count} log lines");

        for (int i = 0; i < log.Lines.Count && i < 5; i++) _output.WriteLine($"log: {log.Lines[i]}");
        var errors = log.Lines.FindAll(line => line.Contains("Error", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        if (baseObjects > 0)
        {
            Assert.True(peakObjects <= baseObjects * (1 + ObjectSlack), $"objects grew from {baseObjects} to {peakObjects}");
            Assert.True(peakMemory <= baseMemory + MemorySlackBytes, $"managed memory grew from {baseMemory} to {peakMemory} bytes");
            // In a short run the pools are still filling (each enemy builds its body on first use); only a
            // long run has reached the plateau that the last quarter must keep.
            if (minutes >= FlatAfterMinutes)
            {
                Assert.True(peakObjects <= earlyObjects * (1 + LateObjectSlack), $"objects still grew in the last quarter, from {earlyObjects} to {peakObjects}");
                Assert.True(peakMemory <= earlyMemory + LateMemorySlackBytes, $"managed memory still grew in the last quarter, from {earlyMemory} to {peakMemory} bytes");
            }
        }
        Assert.True(earned > 0, "the bot earned no money");
        Assert.True(bought > 0, "the bot bought nothing");
        Assert.True(xpGains > 0, "the bot killed no enemy");
    }

    private static int CountForSell(List<ForSellObject> objects)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].CurrentState == ForSellState.ForSell) n++;
        return n;
    }

    private static void CheckWallets(WalletManager wallets, long frame)
    {
        var all = wallets.Wallets;
        for (int i = 0; i < all.Length; i++)
            if (all[i].CurrentValue < 0) Assert.Fail($"frame {frame}: the {all[i].WalletType} wallet fell to {all[i].CurrentValue}");
    }

    private static void CheckCosts(List<ForSellObject> objects, long frame)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var costs = objects[i].costs;
            for (int c = 0; c < costs.Count; c++)
                if (costs[c].PaidAmount > costs[c].cost)
                    Assert.Fail($"frame {frame}: '{objects[i].Object.Name}' was paid {costs[c].PaidAmount} of {costs[c].cost} {costs[c].walletType}");
        }
    }
}
