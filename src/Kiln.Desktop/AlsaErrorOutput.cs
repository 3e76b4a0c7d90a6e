using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>
/// The Linux sound library prints a dozen lines of its own while it looks for a sound card that is not
/// there. Opening the sound device runs with that output turned off, so a machine without sound says so
/// in our one log line only.
/// </summary>
internal static unsafe partial class AlsaErrorOutput
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with the library's error printing off, where there is such a library.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        bool quiet = OperatingSystem.IsLinux() && TrySetHandler(&Ignore);
        try
        {
            return open();
        }
        finally
        {
            // No handler brings back the library's own printing, for errors later on a device that did open.
            if (quiet) TrySetHandler(null);
        }
    }

    private static bool TrySetHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            return SetErrorHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The library calls this with further arguments for the format; the calling convention lets them go unread.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
