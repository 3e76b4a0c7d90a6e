using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>
/// Makes, and at once drops, an OpenGL 3.3 core context of the kind the game's window asks for, so that
/// a driver or a display without one is told in words and not by a crash. Mistakes the X server reports
/// on the way are caught here: Xlib's own handler would end the process. While the context lives it also
/// reads the driver's name, which tells a software rasteriser from a graphics card before the window is made.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private const int GlRenderer = 0x1F01;

    private static bool _serverObjected;

    /// <param name="software">Whether the driver draws on the processor (Mesa's llvmpipe or softpipe, say); false when it could not be told.</param>
    public static bool CanCreateContext(nint display, out string problem, out bool software)
    {
        software = false;
        try
        {
            return Probe(display, out problem, out software);
        }
        catch (DllNotFoundException)
        {
            problem = "the OpenGL library (libGL) is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            problem = "the OpenGL library (libGL) lacks what the game needs";
            return false;
        }
    }

    private static bool Probe(nint display, out string problem, out bool software)
    {
        software = false;
        int errorBase, eventBase;
        if (glXQueryExtension(display, &errorBase, &eventBase) == 0)
        {
            problem = "the display offers no OpenGL (it lacks the GLX extension)";
            return false;
        }
        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB"u8)
            create = glXGetProcAddressARB(name);
        if (create == 0)
        {
            problem = "the graphics driver offers no OpenGL 3.3, which the game needs; update the graphics driver";
            return false;
        }

        int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) XFree(configs);
            problem = "the display offers no OpenGL pixel format for a window";
            return false;
        }

        int* version = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        _serverObjected = false;
        var previous = XSetErrorHandler(&NoteError);
        nint context;
        try
        {
            context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, version);
            XSync(display, 0);
            if (context != 0 && !_serverObjected) software = IsSoftware(display, context);
            if (context != 0) glXDestroyContext(display, context);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
            XFree(configs);
        }
        if (context == 0 || _serverObjected)
        {
            problem = "the graphics driver offers no OpenGL 3.3, which the game needs; update the graphics driver";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads the renderer's name with the context current on no drawable at all, which a 3.x context may be.
    /// A driver that refuses that is taken for a graphics card.
    /// </summary>
    private static bool IsSoftware(nint display, nint context)
    {
        if (glXMakeContextCurrent(display, 0, 0, context) == 0) return false;
        try
        {
            string? name = Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer));
            return name != null && IsSoftwareRenderer(name);
        }
        finally
        {
            glXMakeContextCurrent(display, 0, 0, 0);
            XSync(display, 0);
        }
    }

    /// <summary>Mesa's rasterisers on the processor, and the names other drivers give theirs.</summary>
    internal static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NoteError(nint display, nint errorEvent)
    {
        _serverObjected = true;
        return 0;
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(nint display, int* errorBase, int* eventBase);

    [LibraryImport(Gl)]
    private static partial nint glXGetProcAddressARB(byte* name);

    [LibraryImport(Gl)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Gl)]
    private static partial byte* glGetString(int name);
}
