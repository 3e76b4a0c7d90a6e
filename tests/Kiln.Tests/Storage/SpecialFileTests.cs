/*
 * Puts things where the settings file belongs that are not readable settings, and gives the store
 * values it cannot save. In the first case opening must move the thing aside, log one line and
 * start empty, after which saving works as usual. In the second the store refuses the bad entry,
 * or the whole save when it is too large, and keeps what was good. Reopening the file shows what
 * really reached the disk.
 */
using System.Diagnostics;
using Kiln.Storage;

namespace Kiln.Tests.Storage;

/// <summary>What stands where the settings file should be is not always a settings file, nor is every value one that can be written.</summary>
[Collection("Log")]
public sealed class SpecialFileTests : StoreTest
{
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("huge valid file")]
    [InlineData("folder")]
    public async Task What_is_not_a_regular_file_of_a_sane_size_is_set_aside_unread_with_one_log_line(string kind)
    {
        if (kind != "huge valid file" && !OperatingSystem.IsLinux()) return;
        Place(kind, Folder.SettingsFile);

        // A pipe that is opened waits for a writer for ever; this waits a while and then fails instead.
        var opening = Task.Run(() =>
        {
            using var log = new LogCapture();
            return (Store: KeyStore.Open(Folder.SettingsFile), log.Lines);
        });
        // WaitAsync stops waiting and throws after the limit; it does not end the task, which may
        // stay blocked.
        var (store, lines) = await opening.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, store.Count);
        string line = Assert.Single(lines);
        Assert.Contains(Folder.SettingsFile, line);
        // Looks for entries of any kind, since what was set aside may itself be a folder. Moving
        // it frees the name for the save below.
        Assert.Single(Directory.GetFileSystemEntries(Folder.Path, "settings.json.damaged-*"));
        store.SetInt("level", 2);
        Assert.True(store.Save());
        Assert.Equal(2, KeyStore.Open(Folder.SettingsFile).GetInt("level"));
    }

    private static void Place(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge valid file":
                using (var file = File.Create(path))
                {
                    // The JSON is well formed from start to end, so size is the only ground for
                    // setting it aside.
                    file.Write("{\"version\":1,\"strings\":{\"big\":\""u8);
                    var chunk = new byte[1024 * 1024];
                    Array.Fill(chunk, (byte)'x');
                    // The <= adds one chunk beyond those that fit: a limit of 3 MiB would give 4
                    // chunks, so the file is over the limit even when it divides evenly.
                    for (int i = 0; i <= KeyStore.MaxFileBytes / chunk.Length; i++) file.Write(chunk);
                    file.Write("\"}}"u8);
                }
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }

    [Theory]
    [InlineData("lone surrogate")]
    [InlineData("too long")]
    public void A_text_that_cannot_be_written_is_refused_with_a_log_line_and_the_rest_still_saves(string kind)
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetString("name", "Ada");
        // Either one character over the limit, or a high surrogate without its second half, which
        // has no valid UTF-8 form.
        string bad = kind == "too long" ? new string('x', KeyStore.MaxTextLength + 1) : "half \uD800 pair";

        store.SetString("bad", bad);
        // Here the key is the part that cannot be written, so its harmless value is refused with
        // it.
        store.SetInt("bad key \uDC00", 1);

        Assert.Equal(2, Logged.Count);
        Assert.False(store.Has("bad"));
        Assert.True(store.Save());
        var again = KeyStore.Open(Folder.SettingsFile);
        Assert.Equal("Ada", again.GetString("name"));
        Assert.Equal(1, again.Count);
    }

    [Fact]
    public void Settings_too_large_to_be_read_back_are_not_written_and_the_file_keeps_its_last_good_save()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("level", 3);
        Assert.True(store.Save());
        // Each text is just within its own limit and is accepted; only all of them together exceed
        // the file's limit.
        string text = new('y', KeyStore.MaxTextLength);
        for (int i = 0; i <= KeyStore.MaxFileBytes / KeyStore.MaxTextLength; i++) store.SetString("part" + i, text);

        Assert.False(store.Save());
        // The second attempt fails as well but must not repeat the log line.
        Assert.False(store.Save());

        Assert.Contains(Folder.SettingsFile, Assert.Single(Logged));
        // The refused save leaves no temporary file behind.
        Assert.Equal(["settings.json"], Folder.FileNames());
        var again = KeyStore.Open(Folder.SettingsFile);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(1, again.Count);
    }
}
