/*
 * Starts the built game through AppProcess with the display variables removed or changed, then
 * judges it by exit code, output and the files left behind. Each test works in its own temporary
 * folder, which Dispose deletes.
 */
namespace Tarn.Tests.Release;

/// <summary>The built game on a machine without a screen: what needs none runs, what needs one says so in one line.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-no-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A null value makes AppProcess remove the variable, so a display on the test machine is not
    /// inherited. XDG_DATA_HOME points into the temporary folder, which keeps the desktop entry out
    /// of the real user's data.
    /// </summary>
    private Dictionary<string, string?> Screenless(string? wayland = null) => new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = wayland,
        ["XDG_DATA_HOME"] = Path.Combine(_folder, "data"),
    };

    /// <summary>
    /// The second row has a Wayland session but no DISPLAY, and the reason must then name XWayland
    /// instead of the missing variable.
    /// </summary>
    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData("wayland-0", "offers no XWayland")]
    public void A_window_without_a_display_ends_with_one_clear_line_and_a_failure_code(string? wayland, string reason)
    {
        var (code, output, error) = AppProcess.Run(["--data-dir", _folder], Screenless(wayland));

        Assert.Equal(1, code);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot open a window: ", line);
        Assert.Contains(reason, line);
        // The message has to offer the way out that works without a screen.
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Help_and_a_headless_run_need_no_display()
    {
        var help = AppProcess.Run(["--help"], Screenless());
        Assert.Equal(0, help.Code);
        Assert.StartsWith("Usage: tarn", help.Out);

        var run = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", _folder], Screenless());
        Assert.True(run.Code == 0, run.Error);
        // The settings file shows that the run got as far as saving, not just that it exited with
        // 0.
        Assert.True(File.Exists(Path.Combine(_folder, "settings.json")));
    }

    [Fact]
    public void The_desktop_entry_goes_under_XDG_DATA_HOME_without_a_display()
    {
        var (code, output, error) = AppProcess.Run(["--install-desktop-entry"], Screenless());

        Assert.True(code == 0, error);
        Assert.Contains("Installed", output);
        Assert.True(File.Exists(Path.Combine(_folder, "data", "applications", "tarn.desktop")));
        Assert.True(File.Exists(Path.Combine(_folder, "data", "icons", "hicolor", "256x256", "apps", "tarn.png")));
    }
}
