namespace Kiln.Storage;

/// <summary>
/// What <see cref="UserDataFolder"/> needs to know about the machine, gathered in one place so that the
/// choice of folder can be tested for any machine without touching the real one.
/// </summary>
/// <param name="XdgDataHome">The value of XDG_DATA_HOME, or null when it is not set.</param>
/// <param name="ApplicationData">The per-user roaming application data folder (Windows).</param>
/// <param name="LocalApplicationData">The per-user local application data folder (on macOS, Library/Application Support).</param>
/// <param name="HomeVariable">The value of HOME as set, to name it when <paramref name="HomeFolder"/> is empty because it leads nowhere.</param>
public sealed record UserDataEnvironment(
    HostPlatform Platform,
    string HomeFolder,
    string? XdgDataHome,
    string ApplicationData,
    string LocalApplicationData,
    string? HomeVariable = null)
{
    /// <summary>The machine this process runs on. Its home folder is empty when HOME names no existing folder.</summary>
    public static UserDataEnvironment Current => new(
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetEnvironmentVariable("HOME"));
}
