/*
 * Boots the shipped game on a new store, upgrades the unit once and checks the gem payout and the
 * banner that announces it.
 */
using Bramble.Systems;
using Kiln.Storage;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Core;

public sealed class GameRewardsTests
{
    [Fact]
    public void A_level_up_pays_gems_with_a_banner_that_says_so()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var unit = LevelManager.Instance!.Object.Find<UnitLevel>()!;
        var gems = Bramble.Systems.WalletSystem.WalletManager.Instance!.Money!;
        // Level and gems are read before the upgrade because the banner names the level reached:
        // from level 1 it says "Level 2!".
        int level = unit.CurrentLevel;
        int before = gems.CurrentAmount;

        Assert.True(unit.Upgrade());

        Assert.Equal(before + GameRewards.GemsPerLevel, gems.CurrentAmount);
        var banner = NotificationManager.Instance!.notificationPanel!;
        Assert.True(banner.IsShown);
        Assert.Equal($"Level {level + 1}! +{GameRewards.GemsPerLevel} gems for the hat shop", banner.text!.Text);
    }
}
