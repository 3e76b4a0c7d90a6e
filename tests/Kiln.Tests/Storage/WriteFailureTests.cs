/*
 * Checks how a KeyStore behaves while its file can't be written and after the obstacle is gone.
 * Each test puts a plain file called "data" where the settings folder should be, which makes
 * writes fail, and deletes it to let them through. The base class supplies the temporary folder
 * and the captured log lines.
 */
using Kiln.Storage;

namespace Kiln.Tests.Storage;

[Collection("Log")]
public sealed class WriteFailureTests : StoreTest
{
    [Fact]
    public void After_a_failure_the_frame_flush_waits_but_an_explicit_save_tries_at_once()
    {
        string blocker = Path.Combine(Folder.Path, "data");
        File.WriteAllText(blocker, "");
        string file = Path.Combine(blocker, "settings.json");
        var store = KeyStore.Open(file);
        store.SetInt("level", 7);
        Assert.False(store.Save());

        File.Delete(blocker);
        // The retry delay is still at its default, so this flush holds back although the path is
        // now free; the Save below ignores the wait.
        store.FlushIfChanged();
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Equal(7, KeyStore.Open(file).GetInt("level"));
    }

    [Fact]
    public void An_unwritable_folder_logs_once_keeps_the_data_and_the_next_flush_after_it_clears_writes()
    {
        // A plain file where the folder should be blocks every write, even for root, who ignores permissions.
        string blocker = Path.Combine(Folder.Path, "data");
        File.WriteAllText(blocker, "");
        string file = Path.Combine(blocker, "settings.json");
        var store = KeyStore.Open(file);
        // With no delay each flush below really tries to write, so the single log line can't be
        // owed to skipped attempts.
        store.RetryDelayMilliseconds = 0;
        store.SetInt("level", 7);
        store.SetString("name", "Ada");

        Assert.False(store.Save());
        for (int frame = 0; frame < 60; frame++) store.FlushIfChanged();
        store.SetInt("level", 8);
        store.FlushIfChanged();

        string line = Assert.Single(Logged);
        Assert.Contains(file, line);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(8, store.GetInt("level"));
        Assert.Equal("Ada", store.GetString("name"));

        File.Delete(blocker);
        store.FlushIfChanged();
        Assert.False(store.HasUnsavedChanges);
        // The second line comes from the successful write after the failure.
        Assert.Equal(2, Logged.Count);
        var again = KeyStore.Open(file);
        Assert.Equal(8, again.GetInt("level"));
        Assert.Equal("Ada", again.GetString("name"));
        // The settings file is alone in the folder, so the save left no temporary file behind.
        Assert.Equal([file], Directory.GetFiles(blocker));
    }

    [Fact]
    public void A_failure_after_a_recovery_is_logged_again()
    {
        string blocker = Path.Combine(Folder.Path, "data");
        string file = Path.Combine(blocker, "settings.json");
        var store = KeyStore.Open(file);
        store.RetryDelayMilliseconds = 0;
        File.WriteAllText(blocker, "");
        store.SetInt("x", 1);
        store.FlushIfChanged();
        File.Delete(blocker);
        store.FlushIfChanged();
        // The file has to go first, because Directory.Delete without the recursive flag refuses a
        // folder that isn't empty.
        File.Delete(file);
        Directory.Delete(blocker);
        File.WriteAllText(blocker, "");
        store.SetInt("x", 2);
        store.FlushIfChanged();
        store.FlushIfChanged();

        // The three lines are failure, recovery and failure again; the last flush fails too but
        // adds nothing.
        Assert.Equal(3, Logged.Count);
        Assert.Equal(Logged[0], Logged[2]);
    }
}
