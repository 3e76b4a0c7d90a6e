/*
 * Checks the Linux desktop entry and icon that DesktopEntry writes below a data folder, and how it
 * quotes the command. Each test gets its own temporary folder, which Dispose removes.
 */
using Tarn.App;
using Tarn.Content;

namespace Tarn.Tests.Release;

public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// The data folder lies one level below the unique folder and has a space in its name, so paths
    /// with spaces are exercised too; Dispose must delete the parent.
    /// </summary>
    private readonly string _dataHome = Path.Combine(Path.GetTempPath(), "tarn-entry-" + Guid.NewGuid().ToString("N"), "data home");

    public void Dispose()
    {
        string root = Path.GetDirectoryName(_dataHome)!;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Two escapings stack up: quoting puts a backslash before $, `, " and \, then the entry file's
    /// string rules double each backslash. So $ gets two backslashes in front and one backslash
    /// becomes four. A percent sign is doubled because a single one starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/tarn/Tarn.App", "\"/opt/tarn/Tarn.App\"")]
    [InlineData("/home/ann/My Games/Tarn.App", "\"/home/ann/My Games/Tarn.App\"")]
    [InlineData("/home/ann/$HOME/`x`/Tarn.App", "\"/home/ann/\\\\$HOME/\\\\`x\\\\`/Tarn.App\"")]
    [InlineData("/home/ann/\"q\"/Tarn.App", "\"/home/ann/\\\\\"q\\\\\"/Tarn.App\"")]
    [InlineData("/home/ann/back\\slash/Tarn.App", "\"/home/ann/back\\\\\\\\slash/Tarn.App\"")]
    [InlineData("/home/ann/100%/Tarn.App", "\"/home/ann/100%%/Tarn.App\"")]
    public void The_command_is_quoted_so_the_desktop_runs_exactly_that_path(string path, string expected)
    {
        Assert.True(DesktopEntry.TryQuoteArgument(path, out string quoted, out string error), error);
        Assert.Equal(expected, quoted);
    }

    [Fact]
    public void A_path_with_a_line_break_is_refused_with_a_reason_and_nothing_is_written()
    {
        Assert.False(DesktopEntry.TryWrite(_dataHome, "/home/ann/odd\nname/Tarn.App", GameIcon.Picture, "Tarn", out string error));
        Assert.Contains("control character", error);
        // The missing folder shows that the path is checked before anything is created.
        Assert.False(Directory.Exists(_dataHome));
    }

    [Fact]
    public void The_entry_starts_the_game_shows_its_icon_and_matches_its_window()
    {
        Assert.True(DesktopEntry.TryWrite(_dataHome, "/opt/tarn/Tarn.App", GameIcon.Picture, "Tarn", out string error), error);

        string iconPath = Path.Combine(_dataHome, "icons", "hicolor", "256x256", "apps", "tarn.png");
        string[] lines = File.ReadAllLines(Path.Combine(_dataHome, "applications", "tarn.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Name=Tarn", lines);
        Assert.Contains("Exec=\"/opt/tarn/Tarn.App\"", lines);
        Assert.Contains("Icon=" + iconPath, lines);
        Assert.Contains("StartupWMClass=Tarn", lines);
        byte[] png = File.ReadAllBytes(iconPath);
        Assert.Equal((byte)'P', png[1]);
        // A PNG's width is a big-endian integer at byte 16, after the 8-byte signature and the
        // header chunk's length and type.
        Assert.Equal(256, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
    }
}
