using System.Text;
using Kiln;
using Kiln.Drawing;
using Kiln.Storage;

namespace Tarn.App;

/// <summary>
/// Puts the game into a Linux desktop's menus for the user who runs it: a desktop entry under
/// $XDG_DATA_HOME/applications and the game's icon under $XDG_DATA_HOME/icons (~/.local/share without
/// XDG_DATA_HOME). The entry starts the copy of the game that installed it.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "tarn.desktop";
    public const string IconSize = "256x256";
    private const int IconPixels = 256;

    /// <summary>Where the entry and the icon go under <paramref name="dataHome"/>.</summary>
    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", FileName);

    public static string IconPath(string dataHome) => Path.Combine(dataHome, "icons", "hicolor", IconSize, "apps", "tarn.png");

    /// <summary>Installs the entry for this user; the result is the process's exit code, and every outcome is one line.</summary>
    public static int Install(Sprite icon, string windowClass)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("--install-desktop-entry is for Linux desktops; elsewhere start the game from its folder.");
            return 1;
        }
        string dataHome = UserDataFolder.LinuxDataHome(UserDataEnvironment.Current);
        if (dataHome.Length == 0)
        {
            Console.Error.WriteLine("Cannot install the desktop entry: neither XDG_DATA_HOME nor HOME names a folder.");
            return 1;
        }
        string executable = Path.Combine(AppContext.BaseDirectory, "Tarn.App");
        if (!File.Exists(executable))
        {
            Console.Error.WriteLine($"Cannot install the desktop entry: the game's executable is not at {executable}.");
            return 1;
        }
        if (!TryWrite(dataHome, executable, icon, windowClass, out string error))
        {
            Console.Error.WriteLine($"Cannot install the desktop entry: {error}.");
            return 1;
        }
        Console.Out.WriteLine($"Installed {EntryPath(dataHome)} and its icon {IconPath(dataHome)}.");
        return 0;
    }

    /// <summary>Writes the icon, then the entry that names it, each atomically.</summary>
    public static bool TryWrite(string dataHome, string executable, Sprite icon, string windowClass, out string error)
    {
        string iconPath = IconPath(dataHome);
        if (!TryQuoteArgument(executable, out string command, out error)) return false;
        if (!TryEscapeValue(iconPath, out string iconValue, out error)) return false;
        try
        {
            AtomicFile.WriteAllBytes(iconPath, PngEncoder.Encode(icon.Render(IconPixels)));
            AtomicFile.WriteAllBytes(EntryPath(dataHome), Encoding.UTF8.GetBytes(Text(command, iconValue, windowClass)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        return true;
    }

    private static string Text(string command, string iconValue, string windowClass) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Tarn
        GenericName=Idle arcade game
        Comment=Clear the wilds and build your island
        Exec={command}
        Icon={iconValue}
        Terminal=false
        Categories=Game;ArcadeGame;
        StartupWMClass={windowClass}

        """;

    /// <summary>
    /// One argument of an Exec line: in double quotes, with the characters the quoting reserves escaped, a
    /// percent sign doubled so it is no field code, then escaped once more as any string value is.
    /// </summary>
    public static bool TryQuoteArgument(string argument, out string quoted, out string error)
    {
        var exec = new StringBuilder(argument.Length + 8).Append('"');
        foreach (char ch in argument)
        {
            if (ch is '"' or '`' or '$' or '\\') exec.Append('\\');
            if (ch == '%') exec.Append('%');
            exec.Append(ch);
        }
        exec.Append('"');
        return TryEscapeValue(exec.ToString(), out quoted, out error);
    }

    /// <summary>A string value of a desktop entry: backslashes doubled; a line break or other control character cannot be written.</summary>
    public static bool TryEscapeValue(string value, out string escaped, out string error)
    {
        foreach (char ch in value)
        {
            if (char.IsControl(ch))
            {
                escaped = "";
                error = $"the path \"{value.ReplaceLineEndings(" ")}\" holds a control character, which a desktop entry cannot carry";
                return false;
            }
        }
        escaped = value.Replace("\\", "\\\\", StringComparison.Ordinal);
        error = "";
        return true;
    }
}
