using System.Diagnostics;
using System.Globalization;
using Kiln.Storage;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Soak;

/// <summary>
/// The app, playing itself headless, killed again and again just after it wrote its settings, the way a phone
/// ends an app without a word; each next start must find progress and rewards that agree.
/// </summary>
public sealed class AppKillTests : IDisposable
{
    public const string RoundsVariable = "TARN_KILL_ROUNDS";

    private const int DefaultRounds = 6;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-kill-" + Guid.NewGuid().ToString("N"));

    private string SettingsFile => Path.Combine(_folder, UserDataFolder.SettingsFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_app_killed_after_any_write_starts_again_with_gems_that_match_its_levels()
    {
        string? text = Environment.GetEnvironmentVariable(RoundsVariable);
        int rounds = string.IsNullOrWhiteSpace(text) ? DefaultRounds : int.Parse(text, CultureInfo.InvariantCulture);
        var random = new Random(23);
        int lastLevel = 1;
        for (int round = 1; round <= rounds; round++)
        {
            string seed = round.ToString(CultureInfo.InvariantCulture);
            int writes = random.Next(5, 30);
            using (var run = ChildRun.Start("Tarn.App.dll", _ => { }, "--headless", "--bot", "--seed", seed, "--data-dir", _folder))
            {
                Assert.True(WaitForWrites(run, writes), $"round {round}: the app wrote its settings fewer than {writes} times. {run.Errors}");
                run.Kill();
            }

            int level = LevelAfterRestart($"round {round}, killed after {writes} writes");
            Assert.True(level >= lastLevel, $"round {round}: back at level {level} after level {lastLevel}");
            lastLevel = level;
        }
        Assert.True(lastLevel > 1, "the app never rose a level, so no reward was put to the test");
    }

    /// <summary>Waits until the settings file has been replaced <paramref name="count"/> times; false if the app stopped or took too long.</summary>
    private bool WaitForWrites(ChildRun run, int count)
    {
        var watch = Stopwatch.StartNew();
        DateTime last = File.Exists(SettingsFile) ? File.GetLastWriteTimeUtc(SettingsFile) : default;
        int seen = 0;
        while (seen < count)
        {
            if (run.HasExited || watch.Elapsed > TimeSpan.FromSeconds(60)) return false;
            DateTime now = File.Exists(SettingsFile) ? File.GetLastWriteTimeUtc(SettingsFile) : default;
            if (now != last)
            {
                seen++;
                last = now;
            }
            else Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Starts the shipped game over a copy of what the killed app left, checks its books, and returns its level.</summary>
    private int LevelAfterRestart(string context)
    {
        string copy = Path.Combine(_folder, "restart", UserDataFolder.SettingsFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(SettingsFile, copy, overwrite: true);
        using var log = new LogCapture();
        var store = KeyStore.Open(copy);
        Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" / ", log.Lines)}");

        ShippedGame.Boot(store);
        RewardBooks.AssertGemsMatchLevels(context);
        int level = LevelManager.Instance!.CurrentLevel;
        return level;
    }
}
