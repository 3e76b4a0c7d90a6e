/*
 * Checks how a user data folder is chosen and which inputs are refused. Each test describes a
 * machine as a UserDataEnvironment, so a run on one system can ask about the Linux, Windows and
 * macOS rules without reading its real environment. Resolve returns the folder or throws,
 * TryResolve reports failure as a message, and SettingsFile adds the file name to the chosen
 * folder.
 */
using Kiln.Storage;

namespace Kiln.Tests.Storage;

public sealed class UserDataFolderTests
{
    private const string Home = "/home/ada";
    private const string Roaming = @"C:\Users\ada\AppData\Roaming";
    private const string AppSupport = "/Users/ada/Library/Application Support";

    /// <summary>
    /// Roaming and AppSupport are filled in whatever the platform, so a row also shows that the
    /// folders of the other platforms are passed over.
    /// </summary>
    private static UserDataEnvironment Machine(HostPlatform platform, string? xdg = null, string home = Home) =>
        new(platform, home, xdg, Roaming, AppSupport);

    /// <summary>
    /// Columns are platform, XDG folder, override and expected result. An empty or relative XDG
    /// value counts as none, so "relative/xdg" falls back to the home folder. An override is taken
    /// as it stands, without "Tarn" added, and an empty one is ignored.
    /// </summary>
    public static TheoryData<HostPlatform, string?, string?, string> Cases() => new()
    {
        { HostPlatform.Linux, null, null, "/home/ada/.local/share/Tarn" },
        { HostPlatform.Linux, "/data/xdg", null, "/data/xdg/Tarn" },
        { HostPlatform.Linux, "", null, "/home/ada/.local/share/Tarn" },
        { HostPlatform.Linux, "relative/xdg", null, "/home/ada/.local/share/Tarn" },
        { HostPlatform.Linux, "/data/xdg", "/saves/here", "/saves/here" },
        { HostPlatform.Linux, null, "", "/home/ada/.local/share/Tarn" },
        { HostPlatform.Windows, "/data/xdg", null, Path.Combine(Roaming, "Tarn") },
        { HostPlatform.Windows, null, @"D:\saves", @"D:\saves" },
        { HostPlatform.MacOS, "/data/xdg", null, Path.Combine(AppSupport, "Tarn") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_follows_the_override_then_the_platform_s_convention(HostPlatform platform, string? xdg, string? overrideDir, string expected)
    {
        Assert.Equal(expected, UserDataFolder.Resolve("Tarn", overrideDir, Machine(platform, xdg)));
    }

    [Fact]
    public void With_no_home_and_no_usable_xdg_the_user_is_asked_for_a_folder()
    {
        // "rel" is relative and home is empty, so both sources fail; an absolute XDG folder alone
        // is enough below.
        var error = Assert.Throws<InvalidOperationException>(() => UserDataFolder.Resolve("Tarn", null, Machine(HostPlatform.Linux, "rel", home: "")));
        Assert.Contains("--data-dir", error.Message);
        Assert.Equal("/data/xdg/Tarn", UserDataFolder.Resolve("Tarn", null, Machine(HostPlatform.Linux, "/data/xdg", home: "")));
    }

    [Theory]
    [InlineData("/nowhere/ada")]
    [InlineData("ada")]
    public void A_home_that_leads_nowhere_is_named_in_one_line_and_no_folder_is_given(string home)
    {
        // The machine reports no home folder when HOME names none; a relative one is no place for saves either.
        string folder = home[0] == '/' ? "" : home;
        var machine = new UserDataEnvironment(HostPlatform.Linux, folder, null, Roaming, AppSupport, home);

        Assert.False(UserDataFolder.TryResolve("Tarn", null, machine, out _, out string problem));

        Assert.Contains("--data-dir", problem);
        if (folder.Length == 0) Assert.Contains(home, problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData(@"a\b")]
    [InlineData("..")]
    public void An_app_name_must_be_one_folder_name(string appName)
    {
        // ThrowsAny also accepts types derived from ArgumentException, which Throws would reject.
        Assert.ThrowsAny<ArgumentException>(() => UserDataFolder.Resolve(appName, null, Machine(HostPlatform.Linux)));
    }

    [Fact]
    public void The_settings_file_lies_in_the_folder()
    {
        Assert.Equal(Path.Combine("/saves/here", "settings.json"), UserDataFolder.SettingsFile("Tarn", "/saves/here"));
    }
}
