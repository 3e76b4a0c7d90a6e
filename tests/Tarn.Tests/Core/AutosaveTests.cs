/*
 * Plays the shipped game over a real settings file in a temporary folder, abandons it without a
 * quit and boots again from the same file to see what the autosave had written. The rounds share
 * that file, so progress and bought hats build up from one to the next. After every boot
 * RewardBooks checks that the gems still agree with the levels reached. A second test, over a
 * store in memory, checks that regular saving allocates nothing.
 */
using Bramble.Systems.ShopSystem;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;
using FrameworkWallets = Bramble.Systems.WalletSystem.WalletManager;

namespace Tarn.Tests.Core;

/// <summary>The shipped game cut off without its quit save, the way a crash or the system's kill ends it.</summary>
public sealed class AutosaveTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so runs side by side or leftovers of an
    /// earlier one cannot mix their files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-autosave-" + Guid.NewGuid().ToString("N"));

    public AutosaveTests() => Directory.CreateDirectory(_folder);

    private string SettingsFile => Path.Combine(_folder, Kiln.Storage.UserDataFolder.SettingsFileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Crashes_after_play_restart_with_rewards_that_match_their_progress_and_only_seconds_lost()
    {
        // The fixed seed gives the same round lengths on every run, so a failure can be repeated.
        var random = new Random(11);
        var enemy = new Enemy { enemyData = new EnemyData { xp = 4 } };
        for (int round = 1; round <= 12; round++)
        {
            // The store is opened from the file again for every boot, so nothing held in memory by
            // the previous run can reach the next one.
            var stage = ShippedGame.Boot(KeyStore.Open(SettingsFile));
            RewardBooks.AssertGemsMatchLevels($"round {round}");
            var levels = LevelManager.Instance!;
            // Between 60 and 899 frames, so the crash falls at different points between two saves,
            // and some rounds are short.
            int frames = random.Next(60, 900);
            var progress = new (int Level, int Xp)[frames];
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % 9 == 0) levels.OnEnemyDie(enemy);
                // Buying hats spends gems while the kills earn them, so the check of gems against
                // levels is made with purchases in between.
                if (frame % 97 == 0) BuyNextHat();
                stage.RunFrame(ShippedGame.Frame);
                progress[frame] = (levels.CurrentLevel, levels.CurrentXp);
            }
            // The crash: no pause, no quit, no last write; only what reached the file counts.
            ShippedGame.Boot(KeyStore.Open(SettingsFile));
            var back = (LevelManager.Instance!.CurrentLevel, LevelManager.Instance.CurrentXp);
            // The most frames that may be lost: one autosave interval, rounded up, and one more.
            // With an interval of 120 frames the window is 121, so a round of 300 frames must come
            // back with at least progress[178]. A round no longer than the window is held only to
            // level 1 with no points.
            int window = (int)MathF.Ceiling(Autosave.Instance!.intervalSeconds / ShippedGame.Frame) + 1;
            var floor = frames > window ? progress[frames - 1 - window] : (1, 0);
            // Tuples compare the level first and the points second, so a higher level with fewer
            // points counts as further on.
            Assert.True(back.CompareTo(floor) >= 0, $"round {round}: came back at level {back.Item1} with {back.Item2} points after {frames} frames, below {floor} of {window} frames before the crash");
            RewardBooks.AssertGemsMatchLevels($"round {round}");
        }
        Assert.True(LevelOf(KeyStore.Open(SettingsFile)) > 3, "the rounds never got past level 3, so few level-ups were put to the test");
    }

    [Fact]
    public void The_autosave_tick_and_a_snapshot_of_unchanged_state_allocate_nothing()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        // A push of the stick starts the game; then the player stands on the start while the world goes on.
        var stick = stage.FindFirst<Kiln.Input.Joystick>()!;
        stick.SetAxes(0.8f, 0f);
        for (int i = 0; i < 10; i++) stage.RunFrame(ShippedGame.Frame);
        stick.SetAxes(0f, 0f);
        // A long warm-up, so that one-time allocations are over before the measuring starts.
        for (int i = 0; i < 1200; i++) stage.RunFrame(ShippedGame.Frame);
        var autosave = Autosave.Instance!;
        int before = autosave.Saves;

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 240; i++) stage.RunFrame(ShippedGame.Frame);
        });

        // At least one save per stretch of 240 frames must have happened; otherwise the allocation
        // check would pass without a save being measured.
        Assert.True(autosave.Saves - before >= AllocationAssert.Stretches, $"{autosave.Saves - before} snapshots in {AllocationAssert.Stretches} stretches of four seconds");
    }

    /// <summary>
    /// Reading the level takes a whole boot, which replaces the running game's managers, so this
    /// belongs at the end of a test.
    /// </summary>
    private static int LevelOf(KeyStore store)
    {
        var stage = ShippedGame.Boot(store);
        int level = LevelManager.Instance!.CurrentLevel;
        _ = stage;
        return level;
    }

    /// <summary>
    /// Buys the first hat that is neither owned nor too dear, at most one per call, and does
    /// nothing when there is none. Checking the price first is what allows the purchase to be
    /// asserted.
    /// </summary>
    private static void BuyNextHat()
    {
        var shop = ShopManager.Instance!.shops[0];
        for (int i = 0; i < shop.shopItems.Count; i++)
        {
            var item = shop.shopItems[i];
            if (item.IsOpen || !FrameworkWallets.Instance!.Money!.Has(item.Cost)) continue;
            Assert.True(shop.SelectItem(item));
            return;
        }
    }
}
