/*
 * Covers what a KeyStore promises about its settings file: values come back exactly, the JSON
 * layout is stable, and the disk is touched only when something changed. Most tests set values,
 * save, and open the same path again, so that the second store can know only what reached the
 * file. The others watch the file's time stamp, the folder's contents or the allocations to show
 * that a call did nothing. A Stage is used once, to check that the end of a frame does the saving.
 */
using System.Text;
using Kiln.Scene;
using Kiln.Storage;

namespace Kiln.Tests.Storage;

[Collection("Log")]
public sealed class KeyStoreFileTests : StoreTest
{
    [Fact]
    public void Ints_and_strings_come_back_the_same_after_reopening()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        store.SetString("empty", "");
        // The emoji needs a surrogate pair, and U+2028 is a line separator that JSON writers often
        // escape; both must come back unchanged.
        store.SetString("unicode", "Grüße, 保存, 🎮, \u2028");
        store.SetString("escapes", "quote \" backslash \\ newline \n tab \t nul \0");
        store.SetInt("ключ 🔑", 7);
        Assert.True(store.Save());

        var again = KeyStore.Open(Folder.SettingsFile);
        Assert.Equal(7, again.Count);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        // The default differs from the stored value, so 0 proves the key was found; the empty
        // string below is checked in the same way.
        Assert.Equal(0, again.GetInt("zero", 5));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("Grüße, 保存, 🎮, \u2028", again.GetString("unicode"));
        Assert.Equal("quote \" backslash \\ newline \n tab \t nul \0", again.GetString("escapes"));
        Assert.Equal(7, again.GetInt("ключ 🔑"));
        // Loading values from the file does not count as changing them.
        Assert.False(again.HasUnsavedChanges);
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(0.1 + 0.2, "0.30000000000000004")]
    [InlineData(-1e308, "-1E+308")]
    [InlineData(1234567.5, "1234567.5")]
    public void A_number_stored_as_text_is_written_and_read_as_its_exact_text_and_changes_without_making_strings(double value, string text)
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetNumberText("amount", 1);
        Assert.True(store.Save());
        // Storing the number that is already there must not mark the store as changed.
        store.SetNumberText("amount", 1);
        Assert.False(store.HasUnsavedChanges);

        // Adding the stretch varies the number between calls, so the cost of a real change is
        // measured. For -1E+308 so small an addend is lost in rounding and the value stays the
        // same.
        AllocationAssert.NoneDuring(stretch => store.SetNumberText("amount", value + stretch));
        store.SetNumberText("amount", value);
        // The text is the shortest that reads back as the same double, hence the long tail for 0.1
        // + 0.2.
        Assert.Equal(text, store.GetString("amount"));
        Assert.True(store.Save());

        var again = KeyStore.Open(Folder.SettingsFile);
        Assert.Equal(text, again.GetString("amount"));
        // The text read from the file is the same number: storing it again changes nothing.
        again.SetNumberText("amount", value);
        Assert.False(again.HasUnsavedChanges);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Values_keep_their_type_so_the_other_getter_gives_the_default()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetString("amount", "12");
        store.SetInt("level", 3);
        store.Save();

        var again = KeyStore.Open(Folder.SettingsFile);
        // The text "12" is not parsed as a number: a getter of the other type acts as if the key
        // were missing.
        Assert.Equal(-1, again.GetInt("amount", -1));
        Assert.Equal("none", again.GetString("level", "none"));
        Assert.Equal("12", again.GetString("amount"));
        Assert.Equal(3, again.GetInt("level"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("kept", 1);
        store.SetInt("gone", 2);
        store.SetString("text", "x");
        store.Save();
        store.Delete("gone");
        // A delete shows in memory at once but reaches the file only with the next save, so it has
        // to count as an unsaved change.
        Assert.False(store.Has("gone"));
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        var again = KeyStore.Open(Folder.SettingsFile);
        Assert.True(again.Has("kept"));
        Assert.True(again.Has("text"));
        Assert.False(again.Has("gone"));

        again.DeleteAll();
        again.Save();
        Assert.Equal(0, KeyStore.Open(Folder.SettingsFile).Count);
    }

    [Fact]
    public void The_file_is_readable_versioned_json_with_keys_in_a_stable_order()
    {
        var first = KeyStore.Open(Path.Combine(Folder.Path, "a.json"));
        first.SetString("b", "ü");
        first.SetInt("a", 1);
        first.SetInt("c", 3);
        first.Save();
        // The same entries set in another order must give the same bytes, so the file's order
        // cannot come from the order of the calls.
        var second = KeyStore.Open(Path.Combine(Folder.Path, "b.json"));
        second.SetInt("c", 3);
        second.SetInt("a", 1);
        second.SetString("b", "ü");
        second.Save();

        var bytes = File.ReadAllBytes(first.FilePath!);
        Assert.Equal(bytes, File.ReadAllBytes(second.FilePath!));
        string text = Encoding.UTF8.GetString(bytes);
        // Line endings are normalised before comparing, so the platform's newline does not matter.
        // The ü must stand in the file as itself, not as an escape.
        Assert.Equal(
            "{\n  \"version\": 1,\n  \"ints\": {\n    \"a\": 1,\n    \"c\": 3\n  },\n  \"strings\": {\n    \"b\": \"ü\"\n  }\n}",
            text.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Opening_creates_nothing_and_the_first_save_creates_missing_folders()
    {
        string file = Path.Combine(Folder.Path, "deep", "er", "settings.json");
        var store = KeyStore.Open(file);
        Assert.Equal(Path.GetFullPath(file), store.FilePath);
        // Not even the parent folder may appear before the first save.
        Assert.False(Directory.Exists(Path.Combine(Folder.Path, "deep")));

        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, KeyStore.Open(file).GetInt("x"));
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("x", 1);
        store.SetString("s", "a");
        store.Save();
        var past = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // With the file dated far back, any write would show as a new time stamp, however soon it
        // came.
        File.SetLastWriteTimeUtc(Folder.SettingsFile, past);

        store.SetInt("x", 1);
        store.SetString("s", "a");
        // Deleting a key that is not there is no change either.
        store.Delete("never there");
        for (int i = 0; i < 3; i++) store.FlushIfChanged();
        Assert.True(store.Save());

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(past, File.GetLastWriteTimeUtc(Folder.SettingsFile));
        Assert.Equal(["settings.json"], Folder.FileNames());
    }

    [Fact]
    public void A_flush_with_nothing_changed_allocates_nothing()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("x", 1);
        // The first flush writes the file and the second runs the unchanged path once, so
        // first-call costs fall outside the measured stretch.
        store.FlushIfChanged();
        store.FlushIfChanged();

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 10_000; i++) store.FlushIfChanged();
        });
    }

    [Fact]
    public void The_stage_writes_a_frame_s_changes_at_its_end_and_leaves_the_file_alone_after()
    {
        var stage = new Stage(KeyStore.Open(Folder.SettingsFile));
        stage.Store.SetInt("level", 4);
        // Setting a value touches memory alone; the file appears when the frame ends.
        Assert.False(File.Exists(Folder.SettingsFile));
        stage.RunFrame(0.02f);
        Assert.Equal(4, KeyStore.Open(Folder.SettingsFile).GetInt("level"));

        var past = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Folder.SettingsFile, past);
        stage.RunFrame(0.02f);
        // Pause and quit also give the store a chance to write, and must leave an unchanged file
        // alone.
        stage.NotifyPause(true);
        stage.NotifyQuit();
        Assert.Equal(past, File.GetLastWriteTimeUtc(Folder.SettingsFile));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_on_open_and_nothing_else()
    {
        var store = KeyStore.Open(Folder.SettingsFile);
        store.SetInt("x", 9);
        store.Save();
        // A save cut off halfway: the JSON is incomplete, and its value must not replace the 9 in
        // the real file.
        File.WriteAllText(Folder.SettingsFile + ".tmp-0123abc", "{\"version\":1,\"ints\":{\"x\":");
        File.WriteAllText(Folder.SettingsFile + ".tmp-", "");
        File.WriteAllText(Folder.SettingsFile + ".damaged-20240101-000000", "old");
        // Carries another file's name before ".tmp-", so this store must leave it where it is.
        File.WriteAllText(Path.Combine(Folder.Path, "other.json.tmp-1"), "not ours");

        Assert.Equal(9, KeyStore.Open(Folder.SettingsFile).GetInt("x"));

        // The damaged copy stays as well; only names that start with this settings file's name and
        // ".tmp-" are removed.
        Assert.Equal(["other.json.tmp-1", "settings.json", "settings.json.damaged-20240101-000000"], Folder.FileNames());
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_store_kept_in_memory_has_no_file_and_saves_at_once()
    {
        // Without a path there is nothing to write, so Save just clears the unsaved mark and
        // reports success.
        var store = new KeyStore();
        store.SetInt("x", 1);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("x"));
    }
}
