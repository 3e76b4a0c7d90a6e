using System.ComponentModel;
using System.Diagnostics;

namespace Kiln.Platform;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are opened, and the
/// browser is started as a program with the address as its one argument, never through a shell, so no
/// character of the address can become a command.
/// </summary>
public static class WebLinks
{
    private static Action<string> _launcher = StartSystemBrowser;

    [ThreadStatic] private static Action<string>? _threadLauncher;

    /// <summary>What hands a checked address to the browser; tests swap it so that no browser opens.</summary>
    public static Action<string> Launcher
    {
        get => _launcher;
        set => _launcher = value ?? StartSystemBrowser;
    }

    /// <summary>
    /// What takes the addresses opened on this thread in place of <see cref="Launcher"/>, while set; a test
    /// sets it to hear its own links while other tests open theirs on other threads.
    /// </summary>
    public static Action<string>? ThreadLauncher
    {
        get => _threadLauncher;
        set => _threadLauncher = value;
    }

    /// <summary>
    /// Opens <paramref name="url"/> when it is an absolute http or https address and returns true; anything
    /// else is refused with one log line. The launcher gets the address in its escaped form, which holds no
    /// spaces or control characters, so even a program that splits its command line sees a single token.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!TryCheck(url, out var address))
        {
            Log.Write($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        (_threadLauncher ?? _launcher)(address);
        return true;
    }

    public static bool TryCheck(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.Host.Length == 0) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>How the system browser is started for this platform: its opener program, the address as one argument.</summary>
    public static ProcessStartInfo CreateBrowserStart(string address)
    {
        var start = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    private static void StartSystemBrowser(string address)
    {
        try
        {
            using var process = Process.Start(CreateBrowserStart(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Could not open \"{address}\": {e.Message}");
        }
    }
}
