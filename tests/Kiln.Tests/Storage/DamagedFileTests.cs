/*
 * Checks what KeyStore.Open does with files it cannot fully read. A file that is unreadable as a
 * whole is renamed with a ".damaged-" suffix and the store starts empty; a readable file with some
 * bad entries stays in place and loses only those. Either case gives one log line. Tests write raw
 * content to the settings path, open a store on it, then look at the values, the folder and
 * Logged.
 */
using System.Text;
using Kiln.Storage;

namespace Kiln.Tests.Storage;

[Collection("Log")]
public sealed class DamagedFileTests : StoreTest
{
    /// <summary>
    /// Pairs a label with raw bytes, since several cases are not valid text. Some are valid JSON
    /// that is still refused: a root that is no object, a missing version, a version above 1, or a
    /// section of the wrong kind.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "garbage", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "truncated", "{\"version\":1,\"ints\":{\"level\":3,\"xp\""u8.ToArray() },
        { "empty", [] },
        { "only a byte order mark", [0xEF, 0xBB, 0xBF] },
        { "root is an array", "[1, 2, 3]"u8.ToArray() },
        { "root is a number", "42"u8.ToArray() },
        { "another shape", "{\"name\":\"Tarn\",\"ints\":{\"level\":3}}"u8.ToArray() },
        { "newer version", "{\"version\":2,\"ints\":{\"level\":3}}"u8.ToArray() },
        { "ints is an array", "{\"version\":1,\"ints\":[3]}"u8.ToArray() },
        { "trailing comma", "{\"version\":1,\"ints\":{\"level\":3,},}"u8.ToArray() },
        { "invalid UTF-8 in a text", [.. "{\"version\":1,\"strings\":{\"s\":\""u8, 0xFF, .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_the_store_starts_empty(string kind, byte[] content)
    {
        File.WriteAllBytes(Folder.SettingsFile, content);

        var store = KeyStore.Open(Folder.SettingsFile);

        Assert.Equal(0, store.Count);
        // The damaged content often holds a level of 3, so getting the default 5 back shows that
        // nothing was salvaged from it.
        Assert.Equal(5, store.GetInt("level", 5));
        // Starting empty is no change in itself; otherwise the next flush would write a file
        // nobody asked for.
        Assert.False(store.HasUnsavedChanges);
        string aside = Assert.Single(Directory.GetFiles(Folder.Path, "settings.json.damaged-*"));
        Assert.False(File.Exists(Folder.SettingsFile), kind);
        // The set-aside copy must match byte for byte, so that its owner can still recover
        // something by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        string line = Assert.Single(Logged);
        Assert.Contains(Folder.SettingsFile, line);
        Assert.Contains(aside, line);

        // With the damaged file out of the way, the same store saves normally to the original
        // path, and neither the save nor the reopening logs anything more.
        store.SetInt("level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, KeyStore.Open(Folder.SettingsFile).GetInt("level"));
        Assert.Single(Logged);
    }

    [Fact]
    public void Two_damaged_opens_keep_both_set_aside_files()
    {
        File.WriteAllText(Folder.SettingsFile, "first");
        // Both opens can fall within the same second, so the set-aside names must differ by more
        // than a time in whole seconds.
        KeyStore.Open(Folder.SettingsFile);
        File.WriteAllText(Folder.SettingsFile, "second");
        KeyStore.Open(Folder.SettingsFile);

        var asides = Directory.GetFiles(Folder.Path, "settings.json.damaged-*");
        Assert.Equal(2, asides.Length);
        var contents = new List<string>();
        foreach (var aside in asides) contents.Add(File.ReadAllText(aside));
        // Directory listings come in no promised order, so the contents are sorted before
        // comparing.
        contents.Sort(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void Entries_of_the_wrong_type_are_left_out_with_one_log_line_and_the_rest_is_kept()
    {
        File.WriteAllText(Folder.SettingsFile, """
            {
              "version": 1,
              "ints": { "level": 3, "half": 1.5, "huge": 99999999999, "text": "4", "nothing": null, "list": [1] },
              "strings": { "name": "Ada", "number": 5, "flag": true, "nested": { "a": 1 } },
              "comment": "unknown top-level names are ignored"
            }
            """);

        var store = KeyStore.Open(Folder.SettingsFile);

        Assert.Equal(2, store.Count);
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.False(store.Has("half"));
        Assert.False(store.Has("number"));
        // Five ints are dropped (a fraction, a number beyond int range, a text, a null, a list)
        // and three strings (a number, a flag, an object); 5 + 3 = 8. The unknown top-level name
        // is not counted.
        Assert.Contains("left out 8 entries", Assert.Single(Logged));
        Assert.Equal(["settings.json"], Folder.FileNames());
    }

    [Fact]
    public void A_key_under_both_ints_and_strings_keeps_its_int()
    {
        // The strings section comes first here, so the int wins by its type and not by being read
        // first or last.
        File.WriteAllText(Folder.SettingsFile, """{"version":1,"strings":{"k":"text"},"ints":{"k":2}}""");

        var store = KeyStore.Open(Folder.SettingsFile);

        Assert.Equal(2, store.GetInt("k"));
        Assert.Single(Logged);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_no_sections_opens()
    {
        // A missing "ints" section counts as empty, and the leading three bytes are skipped,
        // without a log line or a set-aside copy.
        File.WriteAllBytes(Folder.SettingsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"version\": 1, \"strings\": { \"name\": \"Zoë\" } }")]);

        var store = KeyStore.Open(Folder.SettingsFile);

        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Empty(Logged);
        Assert.Equal(["settings.json"], Folder.FileNames());
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        // No name is left for the set-aside copy when the file's own name is near the system's limit.
        string file = Path.Combine(Folder.Path, new string('s', 240));
        File.WriteAllText(file, "maybe someone's progress");

        var store = KeyStore.Open(file);
        Assert.Contains("could not be moved aside", Assert.Single(Logged));

        store.SetInt("x", 1);
        // Saving would destroy the only copy of the old content, so it is refused. The value stays
        // readable in memory and is still marked unsaved.
        Assert.False(store.Save());
        store.FlushIfChanged();
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("x"));
        Assert.Equal("maybe someone's progress", File.ReadAllText(file));
        // The refused save and flush add no lines; a flush that logged would repeat its message
        // frame after frame.
        Assert.Single(Logged);
    }
}
