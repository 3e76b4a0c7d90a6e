using System.Text;
using System.Text.RegularExpressions;

namespace Tarn.Tests.Release;

public sealed partial class BundledWindowSystemTests
{
    /// <summary>
    /// The Linux window opens through X11, also on Wayland desktops (through XWayland), because raylib's
    /// bundled window system knows no other; the display check before opening relies on it. A raylib that
    /// also speaks Wayland would pick it whenever WAYLAND_DISPLAY is set, so an update must revisit that check.
    /// </summary>
    [Fact]
    public void The_shipped_linux_window_system_speaks_x11_only()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string text = Encoding.Latin1.GetString(File.ReadAllBytes(library));

        var version = VersionLine().Match(text);
        Assert.True(version.Success, "The window system's build line was not found in " + library);
        Assert.Contains(" X11 ", version.Value);
        Assert.DoesNotContain("Wayland", version.Value);
    }

    [GeneratedRegex(@"3\.\d+\.\d+ [A-Za-z0-9 ]*GLX[A-Za-z0-9 ]*")]
    private static partial Regex VersionLine();
}
