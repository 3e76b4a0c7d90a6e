using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>
/// Asks the X server for a connection before raylib does: raylib crashes the process when its window
/// system cannot start, and a missing display should end the run with a message instead.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Whether the display named by DISPLAY accepts us; <paramref name="problem"/> says why not.</summary>
    public static bool CanConnect(out string problem)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display (DISPLAY is not set)";
            return false;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                problem = $"the display '{name}' cannot be reached";
                return false;
            }
            XCloseDisplay(display);
            problem = "";
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
