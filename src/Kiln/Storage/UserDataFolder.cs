namespace Kiln.Storage;

/// <summary>Where a game keeps its user's data: the settings file and anything else that must outlive a run.</summary>
public static class UserDataFolder
{
    /// <summary>The name of the stored settings file inside the user data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>
    /// The user data folder of <paramref name="appName"/> on this machine, or <paramref name="overrideDir"/>
    /// when one is given (the <c>--data-dir</c> option).
    /// </summary>
    public static string Resolve(string appName, string? overrideDir) =>
        Resolve(appName, overrideDir, UserDataEnvironment.Current);

    /// <summary>
    /// The user data folder of <paramref name="appName"/>: <paramref name="overrideDir"/> when given; on Linux
    /// $XDG_DATA_HOME/app when that is an absolute path (the XDG rules ignore a relative one), else
    /// ~/.local/share/app; on Windows the roaming application data folder; on macOS Application Support.
    /// Throws when the machine has none; <see cref="TryResolve(string, string?, UserDataEnvironment, out string, out string)"/> says so instead.
    /// </summary>
    public static string Resolve(string appName, string? overrideDir, UserDataEnvironment environment) =>
        TryResolve(appName, overrideDir, environment, out string folder, out string problem) ? folder : throw new InvalidOperationException(problem);

    /// <summary>
    /// The folder as <see cref="Resolve(string, string?, UserDataEnvironment)"/> finds it; when the machine
    /// offers none (no home folder, or one that leads nowhere), false with one line for the player in <paramref name="problem"/>.
    /// </summary>
    public static bool TryResolve(string appName, string? overrideDir, UserDataEnvironment environment, out string folder, out string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        ArgumentNullException.ThrowIfNull(environment);
        if (appName.IndexOfAny(['/', '\\']) >= 0 || appName is "." or "..")
            throw new ArgumentException($"The app name \"{appName}\" must be a single folder name.", nameof(appName));
        problem = "";
        folder = "";
        if (!string.IsNullOrEmpty(overrideDir))
        {
            folder = overrideDir;
            return true;
        }

        string baseFolder = environment.Platform switch
        {
            HostPlatform.Windows => environment.ApplicationData,
            HostPlatform.MacOS => environment.LocalApplicationData,
            _ => LinuxDataHome(environment),
        };
        if (string.IsNullOrEmpty(baseFolder))
        {
            string why = string.IsNullOrEmpty(environment.HomeVariable) ? "" : $" (HOME is {environment.HomeVariable}, which is not a folder)";
            problem = $"Found no folder for user data on this machine{why}; give one with --data-dir.";
            return false;
        }
        folder = Path.Combine(baseFolder, appName);
        return true;
    }

    /// <summary>The settings file of <paramref name="appName"/>, inside <see cref="Resolve(string, string?)"/>.</summary>
    public static string SettingsFile(string appName, string? overrideDir) =>
        Path.Combine(Resolve(appName, overrideDir), SettingsFileName);

    /// <summary>
    /// The base folder of a Linux user's data (applications, icons, saves): $XDG_DATA_HOME when that is an
    /// absolute path, else ~/.local/share; empty when neither can be known.
    /// </summary>
    public static string LinuxDataHome(UserDataEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment.XdgDataHome;
        if (!string.IsNullOrEmpty(xdg) && xdg[0] == '/') return xdg;
        // A relative home would put the saves wherever the game happens to be started from.
        if (string.IsNullOrEmpty(environment.HomeFolder) || !Path.IsPathRooted(environment.HomeFolder)) return "";
        return Path.Combine(environment.HomeFolder, ".local", "share");
    }
}
