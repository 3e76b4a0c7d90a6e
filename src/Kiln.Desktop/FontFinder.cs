using System.ComponentModel;
using System.Diagnostics;

namespace Kiln.Desktop;

/// <summary>
/// Finds a TrueType or OpenType font for the interface: the system's sans-serif font as its font
/// configuration names it, else one of a few well-known files.
/// </summary>
internal static class FontFinder
{
    private const int LookupMilliseconds = 3000;

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    /// <summary>The path of a font file that the font loader can read, or none.</summary>
    public static string? Find()
    {
        string? configured = AskFontConfiguration();
        if (IsLoadable(configured)) return configured;
        foreach (var path in KnownPaths)
            if (IsLoadable(path)) return path;
        return null;
    }

    /// <summary>Runs fc-match as a program with its arguments, never through a shell; none when it is missing, fails or hangs.</summary>
    private static string? AskFontConfiguration()
    {
        if (OperatingSystem.IsWindows()) return null;
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif");
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(LookupMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Wait(LookupMilliseconds) ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // The loader reads single TrueType and OpenType files, not collections or bitmap fonts.
    private static bool IsLoadable(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);
}
