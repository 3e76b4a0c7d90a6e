/*
 * Checks when components that implement IBeforeStoreWrite get their call: after a frame's
 * destroys, and after every component has heard a pause or quit. Recorder and CountWriter append
 * to one shared list, so the order of its entries is the order of the calls. CountWriter also
 * stores its count, which shows whether the value makes it into the same save.
 */
using Kiln.Scene;
using Kiln.Storage;
using Kiln.Tests.Storage;

namespace Kiln.Tests.Scene;

public class StoreWriterTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Store_writers_write_after_the_frames_destroys_and_in_the_same_file_write()
    {
        using var folder = new TempFolder();
        var stage = new Stage(KeyStore.Open(folder.SettingsFile)) { RethrowErrors = true };
        var log = new List<string>();
        var doomed = new SceneObject(stage, "doomed");
        doomed.Add(new Recorder { log = log, label = "doomed" });
        var writer = new SceneObject(stage, "writer").Add(new CountWriter { log = log });
        stage.RunFrame(Dt);
        // The first frame has already used up "write 1"; clearing leaves just the entries of the
        // frame with the destroy.
        log.Clear();

        doomed.Destroy();
        stage.RunFrame(Dt);

        Assert.Equal(new[] { "doomed:step", "doomed:after", "doomed:off", "doomed:destroyed", "write 2" }, log);
        // A second store reads the file itself, so 2 proves the value set inside the callback was
        // saved in that frame.
        Assert.Equal(2, KeyStore.Open(folder.SettingsFile).GetInt("writes"));
        _ = writer;
    }

    [Fact]
    public void Pause_and_quit_let_the_writers_write_after_every_component_has_heard_them()
    {
        var stage = new Stage { RethrowErrors = true };
        var log = new List<string>();
        new SceneObject(stage, "a").Add(new Recorder { log = log, label = "a" });
        var hidden = new SceneObject(stage, "hidden");
        hidden.Add(new CountWriter { log = log });
        // A call to the hidden writer would log a second "write 1", which the expected list rules
        // out.
        hidden.Hide();
        new SceneObject(stage, "writer").Add(new CountWriter { log = log });
        log.Clear();

        stage.NotifyPause(true);
        stage.NotifyQuit();

        Assert.Equal(new[] { "a:pause True", "write 1", "a:quit", "write 2" }, log);
        Assert.Equal(2, stage.Store.GetInt("writes"));
        Assert.False(stage.Store.HasUnsavedChanges);
    }

    private sealed class CountWriter : Component, IBeforeStoreWrite
    {
        public List<string> log = new();
        private int _writes;

        public void BeforeStoreWrite()
        {
            _writes++;
            log.Add("write " + _writes);
            Stage.Store.SetInt("writes", _writes);
        }
    }
}
