using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>
/// Asks the X server for a connection and for an OpenGL 3.3 context before raylib does: raylib ends the
/// process when its window system cannot start or its window cannot be made, and a missing display or an
/// old graphics driver should end the run with a message instead. The window system bundled with raylib
/// speaks X11 only, so on a Wayland desktop the window opens through XWayland, which such desktops start
/// and name in DISPLAY.
/// The connection stays open until raylib has its own: an X server with no client left resets itself, and
/// a window system connecting during that reset is turned away (a lone virtual screen does this), which
/// raylib does not survive.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// Whether the display named by DISPLAY accepts us and can draw with OpenGL 3.3; <paramref name="problem"/>
    /// says why not, and <paramref name="software"/> tells whether its OpenGL draws on the processor. On
    /// success <paramref name="held"/> is an open connection, to be given to <see cref="Release"/> once the
    /// window is open.
    /// </summary>
    public static bool CanConnect(out nint held, out string problem, out bool software)
    {
        held = 0;
        software = false;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "this Wayland session offers no XWayland (WAYLAND_DISPLAY is set, DISPLAY is not), and the game's window needs it";
            return false;
        }
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11) is not installed";
            return false;
        }
        if (display == 0)
        {
            problem = $"the display '{name}' cannot be reached";
            return false;
        }
        if (!OpenGlProbe.CanCreateContext(display, out problem, out software))
        {
            XCloseDisplay(display);
            return false;
        }
        held = display;
        return true;
    }

    /// <summary>Closes a connection <see cref="CanConnect"/> held open.</summary>
    public static void Release(nint held)
    {
        if (held != 0) XCloseDisplay(held);
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
