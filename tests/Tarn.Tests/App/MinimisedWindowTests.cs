/*
 * Starts the built game in a real window on a temporary data folder, minimises it through xdotool,
 * ends it with SIGTERM, and checks how long it took, its exit code and that its settings file was
 * written. The test polls for the window before it acts, and its finally block ends the game if a
 * check failed. Dispose then removes the folder, which exists only if the game got as far as
 * making it.
 */
using System.Diagnostics;
using Kiln.Storage;

namespace Tarn.Tests.App;

/// <summary>
/// The game in a real window, minimised by the window manager. It needs a screen with a window manager and
/// xdotool, so it runs only with TARN_WINDOW_TESTS=1, for example:
/// <c>with-screen -- sh -c 'openbox &amp; TARN_WINDOW_TESTS=1 dotnet test --filter MinimisedWindow'</c>.
/// </summary>
public sealed class MinimisedWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-minimised-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_minimised_window_saves_and_quits_on_SIGTERM_within_a_second()
    {
        // Without the variable the test returns early and so counts as passed, not as skipped.
        if (Environment.GetEnvironmentVariable("TARN_WINDOW_TESTS") != "1") return;
        var info = ChildProcess.For("Tarn.App.dll", "--data-dir", _folder);
        using var game = Process.Start(info)!;
        // Both redirected streams must be drained, since a child blocks once a pipe it writes to
        // is full.
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            string window = "";
            var watch = Stopwatch.StartNew();
            while (window.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                // xdotool prints one window id per line and the first is taken; no match leaves
                // the string empty, so the search repeats until 30 seconds are up.
                window = Xdotool("search", "--name", "^Tarn$").Split('\n')[0].Trim();
                if (window.Length == 0) Thread.Sleep(100);
            }
            Assert.NotEqual("", window);
            Thread.Sleep(1000);
            Xdotool("windowminimize", "--sync", window);
            Thread.Sleep(1000);

            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            // The clock restarts once the kill program has ended, so the search and the pauses do
            // not count. Waiting up to 5 seconds for a 1-second limit lets the failure message
            // give the real time of a slow exit.
            watch.Restart();
            bool ended = game.WaitForExit(TimeSpan.FromSeconds(5));

            Assert.True(ended && watch.Elapsed < TimeSpan.FromSeconds(1), $"the game took {watch.Elapsed.TotalSeconds:0.00} s to end");
            Assert.Equal(0, game.ExitCode);
            Assert.True(File.Exists(Path.Combine(_folder, UserDataFolder.SettingsFileName)));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var run = Process.Start(info)!;
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return output;
    }
}
