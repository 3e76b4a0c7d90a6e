/*
 * Boots the shipped game from a store with saved body counts and checks that the player's back and
 * the overflow label agree with the wallets. Saved counts go into the store before the boot, and
 * some frames must then run before the pile is read. Both tests afterwards remove bodies through
 * WalletManager to see the pile follow. The player is fetched again after a scene reload, since
 * the reload brings a new one.
 */
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Stack;

public class ShippedStackTests
{
    /// <summary>
    /// Each item must sit two levels below the player, in the pile's container, with the tint of
    /// its kind. Since the total is checked first, counting Enemy1 bodies settles the Enemy2 count
    /// too.
    /// </summary>
    private static void AssertPileOnBack(PlayerController player, int enemy1, int enemy2)
    {
        var stack = player.PlayerStackInventory!;
        Assert.Equal(enemy1 + enemy2, stack.Count);
        int reds = 0;
        for (int i = 0; i < stack.Count; i++)
        {
            var item = stack.Items[i];
            Assert.Same(player.Object, item.Parent!.Parent);
            Assert.Equal((i + 1) * stack.length, item.LocalPosition.Y, 4);
            var body = item.Find<EnemyDropItem>()!;
            Assert.True(body.block.ActiveInTree);
            Assert.Equal(body.EnemyType == EnemyType.Enemy1 ? CurrencyPictures.Enemy1.Tint : CurrencyPictures.Enemy2.Tint, body.tint!.color);
            if (body.EnemyType == EnemyType.Enemy1) reds++;
        }
        Assert.Equal(enemy1, reds);
    }

    [Fact]
    public void Bodies_kept_from_an_earlier_run_ride_on_the_players_back_again_after_the_game_scene_reloads()
    {
        var store = new KeyStore();
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy1, "3");
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy2, "2");
        var stage = ShippedGame.Boot(store);
        for (int i = 0; i < 40; i++) stage.RunFrame(ShippedGame.Frame);

        var first = PlayerController.Instance!;
        AssertPileOnBack(first, 3, 2);
        // Three and two bodies use five pool items; a higher number would mean items taken but not
        // shown on the pile.
        Assert.Equal(5, LevelManager.Instance!.EnemyManager!.DropItemPool.CountOut);

        stage.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 40; i++) stage.RunFrame(ShippedGame.Frame);
        // The change comes after the reload, so it shows that the new player's pile follows the
        // wallet and did not just load from it.
        WalletManager.Instance!.GetWalletItem(WalletType.Enemy2)!.Remove(1);
        for (int i = 0; i < 20; i++) stage.RunFrame(ShippedGame.Frame);

        var second = PlayerController.Instance!;
        Assert.NotSame(first, second);
        AssertPileOnBack(second, 3, 1);
    }

    /// <summary>
    /// In the second case 19 + 13 = 32 bodies are held and ten fit, so the label reads +22. In the
    /// first, all five fit and the label stays hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "")]
    [InlineData(19, 13, "+22")]
    public void A_full_pile_counts_the_bodies_it_has_no_room_for_over_its_top(int enemy1, int enemy2, string shown)
    {
        var store = new KeyStore();
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy1, enemy1.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(Wallet.WalletItemKey + WalletType.Enemy2, enemy2.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var stage = ShippedGame.Boot(store);
        for (int i = 0; i < 40; i++) stage.RunFrame(ShippedGame.Frame);

        var player = PlayerController.Instance!;
        var bodies = player.Object.Find<CarriedBodies>()!;
        var stack = player.PlayerStackInventory!;
        // Bodies on the pile and bodies counted as overflow must add up to the wallets, with none
        // lost or counted twice.
        Assert.Equal(enemy1 + enemy2, stack.Count + bodies.Overflow);
        Assert.Equal(shown.Length > 0, bodies.overflowLabel!.Object.ActiveInTree);
        if (shown.Length > 0) Assert.Equal(shown, bodies.overflowLabel.Text);

        // Selling makes room: the count goes down with the wallets, the pile stays as full as they allow.
        WalletManager.Instance!.GetWalletItem(WalletType.Enemy1)!.Remove(enemy1);
        for (int i = 0; i < 20; i++) stage.RunFrame(ShippedGame.Frame);
        // With the Enemy1 wallet emptied, 13 Enemy2 bodies still fill the ten slots and leave an
        // overflow of 3, so the label stays. With 2 left, both fit and the overflow is zero.
        Assert.Equal(Math.Min(enemy2, stack.maxAmount), stack.Count);
        Assert.Equal(Math.Max(0, enemy2 - stack.maxAmount), bodies.Overflow);
        Assert.Equal(bodies.Overflow > 0, bodies.overflowLabel.Object.ActiveInTree);
    }
}
