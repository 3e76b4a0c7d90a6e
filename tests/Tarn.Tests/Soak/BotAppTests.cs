/*
 * Checks the option parser against its help text, runs Program.Main inside the test process with
 * the bot playing, and drives a host through a spell of being minimised or unfocused. AwayPause
 * wraps the headless backend and turns such input into a stage pause, which PauseProbe counts.
 */
using System.Text.RegularExpressions;
using Kiln.Headless;
using Kiln.Scene;
using Tarn.App;
using Tarn.Tests.Support;

namespace Tarn.Tests.Soak;

/// <summary>The app's side of the bot and of being away: the command line, a whole headless run, and the pause.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed partial class BotAppTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-bot-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_help_lists_every_option_the_parser_takes_and_no_other()
    {
        // Ordinal sorting gives the order of the literal list below and drops repeats, so a new
        // option must be added there in its sorted place.
        var listed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in OptionInUsage().Matches(AppOptions.Usage)) listed.Add(m.Groups[1].Value);

        Assert.Equal(["--bot", "--data-dir", "--debug", "--fixed-step", "--frames", "--fresh", "--headless", "--help", "--install-desktop-entry", "--screenshot", "--seed", "--shots-every"], listed);
        foreach (string option in listed)
        {
            // Options that need a value get one they can parse, a number or a plain word; the rest
            // are passed alone. A new option with a value has to be named here.
            string[] args = option is "--frames" or "--seed" or "--shots-every" ? [option, "3"] : option is "--data-dir" or "--screenshot" ? [option, "x"] : [option];
            Assert.True(AppOptions.TryParse(args, out _, out string error), $"{option}: {error}");
        }
        Assert.True(AppOptions.TryParse(["--bot"], out var bot, out _));
        Assert.True(bot.Bot);
        // The flag takes no value, so this form is refused.
        Assert.False(AppOptions.TryParse(["--bot=1"], out _, out _));
        Assert.True(AppOptions.TryParse(["--shots-every", "60"], out var timed, out _));
        Assert.Equal(60f, timed.ShotsEvery);
        // An interval of zero is refused, though 60 is accepted just above.
        Assert.False(AppOptions.TryParse(["--shots-every", "0"], out _, out _));
    }

    [Fact]
    public void A_headless_bot_run_starts_the_game_plays_and_saves_its_progress()
    {
        int code = Program.Main(["--headless", "--bot", "--seed", "5", "--frames", "3600", "--data-dir", _folder]);

        Assert.Equal(0, code);
        string settings = File.ReadAllText(Path.Combine(_folder, Kiln.Storage.UserDataFolder.SettingsFileName));
        Assert.Contains("WalletItemKeyMoney", settings);
        Assert.Contains("Paid_Amount_Key", settings);
    }

    /// <summary>
    /// Of 30 frames, the ten between the two inputs are spent away, so the clock ends at 20 / 60 =
    /// 0.3333 s with one pause. The third row shows that minimising pauses even when
    /// pauseWithoutFocus is off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Being_away_stops_the_clock_and_pauses_the_stage_which_saves(bool minimise, bool pauseWithoutFocus)
    {
        var stage = new Stage();
        var saver = stage.CreateObject("Saver").Add(new PauseProbe());
        var headless = new HeadlessBackend();
        var backend = new AwayPause(headless, pauseWithoutFocus);
        var host = new Kiln.Hosting.Host(stage, backend, new Kiln.Hosting.HostOptions { FrameLimit = 30 });
        // Input is queued on the inner backend, so it reaches the host through AwayPause.
        headless.EnqueueAt(10, minimise ? InputAction.Minimize(true) : InputAction.Focus(false));
        headless.EnqueueAt(20, minimise ? InputAction.Minimize(false) : InputAction.Focus(true));

        host.Run();

        bool away = minimise || pauseWithoutFocus;
        Assert.Equal(away ? 1 : 0, saver.Pauses);
        Assert.Equal((away ? 20 : 30) / 60.0, stage.Time.SinceStart, 4);
    }

    private sealed class PauseProbe : Component
    {
        public int Pauses { get; private set; }

        protected override void WhenPaused(bool paused)
        {
            // The resume calls this too, with false, and must not be counted.
            if (paused) Pauses++;
        }
    }

    /// <summary>
    /// Only an option that starts an indented line matches, so one mentioned inside a description
    /// is not taken as listed.
    /// </summary>
    [GeneratedRegex(@"^\s+(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex OptionInUsage();
}
