/*
 * Checks how SaveFolder.TryOpen takes hold of a data folder: it returns null with a one-line error
 * when it cannot, and otherwise an object that holds the folder until disposed. A fresh start
 * first moves the old settings aside under a new name and then opens an empty store. The tests
 * look at the files left behind to show that no earlier settings are lost, whether the start
 * succeeds or fails.
 */
using Kiln.Storage;

namespace Kiln.Tests.Storage;

[Collection("Log")]
public sealed class SaveFolderTests : StoreTest
{
    public static TheoryData<string> FoldersThatCannotBeMade() => new() { "under a file", "too long a name", "inside /proc" };

    [Theory]
    [MemberData(nameof(FoldersThatCannotBeMade))]
    public void A_folder_that_cannot_be_made_gives_one_line_that_names_it(string kind)
    {
        // Other systems have no /proc, so this case passes there without checking anything.
        if (kind == "inside /proc" && !OperatingSystem.IsLinux()) return;
        File.WriteAllText(Path.Combine(Folder.Path, "file"), "");
        string folder = kind switch
        {
            "under a file" => Path.Combine(Folder.Path, "file", "saves"),
            "too long a name" => Path.Combine(Folder.Path, new string('n', 300)),
            _ => "/proc/tarn-saves",
        };

        Assert.Null(SaveFolder.TryOpen(folder, fresh: false, out string error));

        Assert.Contains(folder, error);
        Assert.Contains("--data-dir", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_second_opening_of_a_held_folder_is_turned_away_until_the_first_lets_go()
    {
        string folder = Path.Combine(Folder.Path, "saves");
        // Leaving this block disposes the first opening, which is what lets the next one succeed.
        using (var first = SaveFolder.TryOpen(folder, fresh: false, out _))
        {
            Assert.NotNull(first);
            Assert.Null(SaveFolder.TryOpen(folder, fresh: false, out string error));
            Assert.Contains("Another copy", error);
        }
        using var again = SaveFolder.TryOpen(folder, fresh: false, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Fresh_starts_in_one_second_each_keep_the_settings_they_set_aside()
    {
        string folder = Path.Combine(Folder.Path, "saves");
        for (int run = 1; run <= 3; run++)
        {
            // Disposed at the end of each round, or the next round would find the folder held.
            using var saves = SaveFolder.TryOpen(folder, fresh: true, out string error);
            Assert.True(saves != null, error);
            Assert.Equal(0, saves.Store.Count);
            saves.Store.SetInt("run", run);
            Assert.True(saves.Store.Save());
        }

        var kept = new List<int>();
        foreach (string aside in Directory.GetFiles(folder, "settings.json.before-fresh-*"))
            kept.Add(KeyStore.Open(aside).GetInt("run"));
        // Directory listings come in no guaranteed order.
        kept.Sort();
        // Run 1 found nothing to set aside; runs 2 and 3 set aside the values 1 and 2. Had two
        // set-aside names clashed within the same second, one would be missing.
        Assert.Equal([1, 2], kept);
        Assert.Equal(3, KeyStore.Open(Path.Combine(folder, UserDataFolder.SettingsFileName)).GetInt("run"));
        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void A_fresh_start_that_cannot_move_the_old_settings_stops_with_one_line_and_leaves_them_and_the_folder_free()
    {
        // The folder's path is so long that the settings file fits under the system's limit and its set-aside name does not
        // (nor the store's temporary file, so the old settings are written here by hand).
        string folder = Folder.Path;
        while (folder.Length < 4096 - 30) folder = Path.Combine(folder, new string('d', Math.Min(200, 4096 - 30 - folder.Length - 1)));
        Directory.CreateDirectory(folder);
        // The folder's path is 4066 characters long by now. The settings name brings it to 4080,
        // and ".before-fresh-" alone would make it 4094, leaving almost nothing of Linux's 4096
        // for the rest.
        string settings = Path.Combine(folder, UserDataFolder.SettingsFileName);
        File.WriteAllText(settings, """{"version":1,"ints":{"level":4}}""");

        Assert.Null(SaveFolder.TryOpen(folder, fresh: true, out string error));

        Assert.StartsWith("Cannot start fresh", error);
        Assert.Equal(4, KeyStore.Open(settings).GetInt("level"));
        // Opens only if the failed fresh start has let go of the folder.
        using var plain = SaveFolder.TryOpen(folder, fresh: false, out _);
        Assert.NotNull(plain);
    }
}
