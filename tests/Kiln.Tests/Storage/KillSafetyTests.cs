using System.Globalization;
using Kiln.Storage;
using Kiln.StoreProbe;

namespace Kiln.Tests.Storage;

[Collection("Log")]
public sealed class KillSafetyTests
{
    private const int Rounds = 200;

    /// <summary>Probes killed side by side, each on a file of its own; the rounds of one lane run one after another.</summary>
    private const int Lanes = 8;

    [Fact]
    public void A_store_killed_at_any_moment_reopens_whole_with_its_last_save_or_the_one_after()
    {
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var lanes = new Thread[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            int laneNumber = lane;
            int rounds = Rounds / Lanes + (lane < Rounds % Lanes ? 1 : 0);
            lanes[lane] = new Thread(() => RunLane(laneNumber, rounds, failures));
            lanes[lane].Start();
        }
        foreach (var thread in lanes) thread.Join();
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
    }

    /// <summary>
    /// Kills probes on one file round after round; the store's log lines are captured on the lane's own thread.
    /// The kill delays follow a fixed schedule that differs from lane to lane and sweeps its whole range, so
    /// every run tries the same spread of moments.
    /// </summary>
    private static void RunLane(int lane, int rounds, System.Collections.Concurrent.ConcurrentQueue<string> failures)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        int previous = 0;
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                int step = round * Lanes + lane;
                int delay = round % 5 == 0 ? step * 37 % 200 : step * 7 % 30;
                string context = $"lane {lane}, round {round}, kill after {delay} ms";
                using var probe = ProbeRun.Start(folder.SettingsFile);
                // Most rounds kill in the middle of the saving loop; every fifth kills at any point from start-up on,
                // which can fall before the first save, while the probe still opens and tidies the folder.
                if (round % 5 != 0)
                    Assert.True(probe.WaitForFirstSave(TimeSpan.FromSeconds(20)), $"{context}: the probe saved nothing. {probe.Errors}");
                Thread.Sleep(delay);
                int lastSaved = probe.KillAndReadLastSaved();

                var store = KeyStore.Open(folder.SettingsFile);
                Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" / ", log.Lines)}");
                int counter = store.GetInt("counter");
                if (lastSaved == 0) Assert.True(counter == previous || counter == 1, $"{context}: counter {counter}, before {previous}");
                else Assert.InRange(counter, lastSaved, lastSaved + 1);
                Assert.Equal(ProbeText.For(counter), store.GetString("text"));
                previous = counter;
            }
            Assert.Equal(["settings.json"], folder.FileNames());
        }
        catch (Exception e)
        {
            failures.Enqueue($"lane {lane}: {e.Message}");
        }
    }

    /// <summary>One run of the probe, its saved lines read as they come.</summary>
    private sealed class ProbeRun : IDisposable
    {
        private readonly ManualResetEventSlim _firstSave = new();
        private ChildRun _run = null!;
        private int _lastSaved;

        public string Errors => _run.Errors;

        public static ProbeRun Start(string file)
        {
            var probe = new ProbeRun();
            probe._run = ChildRun.Start("Kiln.StoreProbe.dll", probe.Heard, file, "1000000");
            return probe;
        }

        public bool WaitForFirstSave(TimeSpan timeout) => _firstSave.Wait(timeout);

        /// <summary>Kills the probe and returns the last count it said it had saved; 0 for none.</summary>
        public int KillAndReadLastSaved()
        {
            _run.Kill();
            return Volatile.Read(ref _lastSaved);
        }

        public void Dispose()
        {
            _run.Dispose();
            _firstSave.Dispose();
        }

        private void Heard(string line)
        {
            if (!line.StartsWith("saved ", StringComparison.Ordinal)) return;
            Volatile.Write(ref _lastSaved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
            _firstSave.Set();
        }
    }
}
