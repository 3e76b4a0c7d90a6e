using Bramble.Systems.ShopSystem;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using FrameworkWallets = Bramble.Systems.WalletSystem.WalletManager;

namespace Tarn.Tests.Support;

/// <summary>The books of the shipped game's gems: every gem is one a level paid, less what the owned hats cost.</summary>
internal static class RewardBooks
{
    public static void AssertGemsMatchLevels(string context)
    {
        int level = LevelManager.Instance!.CurrentLevel;
        int spent = 0;
        var items = ShopManager.Instance!.allItems;
        for (int i = 0; i < items.Length; i++)
            if (items[i].IsOpen && !items[i].IsFree) spent += items[i].Cost;
        int earned = ShopContent.StartingGems + GameRewards.GemsPerLevel * (level - 1);
        int gems = FrameworkWallets.Instance!.Money!.CurrentAmount;
        Assert.True(gems == earned - spent, $"{context}: {gems} gems at level {level} with {spent} spent on hats, where {earned - spent} were earned");
    }
}
