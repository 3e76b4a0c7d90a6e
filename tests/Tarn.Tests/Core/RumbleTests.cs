/*
 * Attaches a PulseRecorder to a booted stage and compares the pulses it collects with what was
 * done in the game. One test fixes the vibration setting in the store before boot, the other flips
 * the loaded setting asset during play. Both attach the recorder before acting, since it has to be
 * listening when the first pulse is sent.
 */
using Bramble.Systems;
using Kiln.Headless;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Core;

/// <summary>The shipped game's rumble: what is felt on a hit, a purchase and a level-up, and that the vibration setting silences it.</summary>
public class RumbleTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_hit_a_purchase_and_a_level_up_each_pulse_once_unless_vibration_is_stored_off(int? stored, bool felt)
    {
        var store = new KeyStore();
        // Null leaves the key unwritten, so that case covers the default, which has to behave like
        // a stored 1.
        if (stored is int v) store.SetInt(SettingsValue.SaveKey + "Haptic", v);
        var stage = ShippedGame.Boot(store, debugMode: false);
        var rumble = new PulseRecorder();
        rumble.Attach(stage);

        var player = PlayerController.Instance!;
        player.Damage(new DamageData(player.Object, 5));
        // Two hits with no frame between them must give a single HitStrength pulse, which is why
        // four actions are expected to yield three strengths.
        player.Damage(new DamageData(player.Object, 5));
        var tile = stage.FindRoot("Land")!.FindChild("Ring Tile 0 -2")!.Find<ForSellObject>()!;
        Assert.True(tile.Pay(WalletType.Money, tile.GetForSellCost(WalletType.Money)!.cost));
        Assert.True(LevelManager.Instance!.Object.Find<UnitLevel>()!.Upgrade());
        stage.RunFrame(ShippedGame.Frame);

        if (!felt)
        {
            Assert.Empty(rumble.Pulses);
            return;
        }
        Assert.Equal(
            [GameRumble.HitStrength, GameRumble.PurchaseStrength, GameRumble.LevelStrength],
            rumble.Pulses.Select(p => p.Strength));
        Assert.All(rumble.Pulses, p => Assert.InRange(p.Seconds, 0.05f, 0.5f));
    }

    [Fact]
    public void Turning_vibration_off_in_play_stops_the_pulses_and_turning_it_on_brings_them_back()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var rumble = new PulseRecorder();
        rumble.Attach(stage);
        var vibration = stage.Assets.Load<SettingsValue>(FrameworkContent.HapticSettingPath)!;
        var level = LevelManager.Instance!.Object.Find<UnitLevel>()!;

        vibration.SetValue(false);
        Assert.True(level.Upgrade());
        Assert.Empty(rumble.Pulses);

        vibration.SetValue(true);
        Assert.True(level.Upgrade());
        // One pulse, not two: the level-up made while vibration was off must not be replayed.
        Assert.Single(rumble.Pulses);
    }
}
