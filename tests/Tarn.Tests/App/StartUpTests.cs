/*
 * Runs the built game headless as a child process and judges it by exit code, standard error and
 * what it leaves on disk. One test gives it save folders it cannot use, the other runs two copies
 * on one folder and then kills the holder. Game builds the command line, and MountReadOnly can
 * rewrite that command so that it runs inside a mount namespace. Each test has a fresh temporary
 * folder, made in the constructor and deleted in Dispose.
 */
using System.Diagnostics;
using Kiln.Storage;

namespace Tarn.Tests.App;

/// <summary>The built game started as a player would start it, on save folders that it cannot use.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// The limit for a child run to end, and also for the first copy to take its folder.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-start-" + Guid.NewGuid().ToString("N"));

    public StartUpTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> UnusableFolders() => new()
    {
        "under a file", "too long a name", "inside /proc", "home leads nowhere", "read-only mount", "fresh on a read-only mount",
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_save_folder_the_game_cannot_use_stops_it_with_one_line_and_no_trace(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A plain file, so that a path below it can never be made into a directory.
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        string saves = Path.Combine(_folder, "saves");
        Directory.CreateDirectory(saves);
        // The save folder starts with exactly one file, so the check of its names at the end shows
        // whether the game added or removed anything.
        File.WriteAllText(Path.Combine(saves, UserDataFolder.SettingsFileName), """{"version":1,"ints":{"level":4}}""");
        // A name of 300 characters is beyond the 255 bytes that common Linux file systems allow.
        // The home case passes no --data-dir, so there the game must choose its folder from the
        // environment; the last arm is the fresh start on a read-only mount.
        ProcessStartInfo game = kind switch
        {
            "under a file" => Game("--data-dir", Path.Combine(_folder, "file", "saves")),
            "too long a name" => Game("--data-dir", Path.Combine(_folder, new string('n', 300))),
            "inside /proc" => Game("--data-dir", "/proc/tarn-saves"),
            "home leads nowhere" => Game(),
            "read-only mount" => Game("--data-dir", saves),
            _ => Game("--data-dir", saves, "--fresh"),
        };
        if (kind == "home leads nowhere")
        {
            // HOME names a folder that does not exist, and the test later checks that the game did
            // not create it. XDG_DATA_HOME is removed because a value inherited from the test run
            // could lead to a usable folder.
            game.Environment["HOME"] = Path.Combine(_folder, "gone");
            game.Environment.Remove("XDG_DATA_HOME");
        }
        // Where the system refuses a private mount namespace, the read-only cases end here and
        // pass unchecked.
        if (kind.Contains("read-only", StringComparison.Ordinal) && !MountReadOnly(game, saves)) return;

        var (code, _, errors) = ChildProcess.Run(game, Patience);

        Assert.NotEqual(0, code);
        // Single fails on a second non-empty line, so a stack trace after the message would be
        // caught.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("--data-dir", line);
        Assert.Equal(["settings.json"], Names(saves));
        Assert.False(Directory.Exists(Path.Combine(_folder, "gone")));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_and_a_killed_copy_does_not_block()
    {
        // A million frames keep the first copy running while the second is tried.
        var longRun = Game("--frames", "1000000", "--data-dir", _folder);
        var first = Process.Start(longRun)!;
        try
        {
            var watch = Stopwatch.StartNew();
            // The test tries to open the folder itself: a non-null result means nobody holds it
            // yet, so it is released and tried again. The loop ends when the open yields null,
            // which is taken as the first copy holding the folder.
            while (SaveFolder.TryOpen(_folder, fresh: false, out _) is { } free)
            {
                free.Dispose();
                Assert.True(watch.Elapsed < Patience, "the first copy never took the folder");
                // Looking holds the folder's lock for a moment: a copy that starts just then finds it taken
                // and exits, as it should. Start it again.
                if (first.HasExited)
                {
                    first.Dispose();
                    first = Process.Start(longRun)!;
                }
                Thread.Sleep(20);
            }

            var (code, _, errors) = ChildProcess.Run(Game("--frames", "5", "--data-dir", _folder), Patience);
            Assert.NotEqual(0, code);
            Assert.Contains("Another copy", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            // The kill gives the first copy no chance to tidy up, so the run after it shows that a
            // dead holder does not keep the folder taken.
            first.Kill();
            first.WaitForExit();
            first.Dispose();
        }

        var (after, _, said) = ChildProcess.Run(Game("--frames", "5", "--data-dir", _folder), Patience);
        Assert.True(after == 0, said);
    }

    private static ProcessStartInfo Game(params string[] args) => ChildProcess.For("Tarn.App.dll", ["--headless", .. args]);

    /// <summary>
    /// Runs the game inside a mount namespace of its own in which <paramref name="folder"/> is mounted read-only,
    /// which holds even for root. False where the system does not let a user make one.
    /// </summary>
    private static bool MountReadOnly(ProcessStartInfo game, string folder)
    {
        // Tries the same kind of namespace on the harmless command true. A non-zero exit means it
        // is not permitted, and a Win32Exception that unshare could not be started; the game's
        // start info is still untouched in both cases.
        var probe = new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "true"]) { RedirectStandardError = true };
        try
        {
            using var check = Process.Start(probe)!;
            check.WaitForExit();
            if (check.ExitCode != 0) return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        // The command must be copied before FileName and ArgumentList are overwritten below.
        string[] inner = [game.FileName, .. game.ArgumentList];
        game.FileName = "unshare";
        game.ArgumentList.Clear();
        // After the script, "sh" becomes $0, the folder $1 and the game's command the rest. The
        // folder is bound onto itself and that mount is then remounted read-only; shift drops the
        // folder, and exec replaces the shell with the game, so the exit code is the game's own. A
        // failed mount stops the chain before the game starts.
        foreach (string arg in (string[])["--user", "--map-root-user", "--mount", "sh", "-c",
            "mount --bind \"$1\" \"$1\" && mount -o remount,ro,bind \"$1\" \"$1\" && shift && exec \"$@\"", "sh", folder, .. inner])
            game.ArgumentList.Add(arg);
        return true;
    }

    private static string[] Names(string folder)
    {
        // The file system gives entries in no fixed order, so the names are sorted before a test
        // compares them.
        var names = Directory.GetFileSystemEntries(folder);
        for (int i = 0; i < names.Length; i++) names[i] = Path.GetFileName(names[i]);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
