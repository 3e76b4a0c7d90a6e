/*
 * Checks that coins laid out in the level are gone for good once picked, while coins dropped by
 * enemies leave no trace in the save. One KeyStore passed to several boots stands for a player's
 * disk across launches, and Restart reloads the scene within a launch. The tests compare three
 * things that must agree: the coins still lying there, the wallet's value and the stored bit
 * marks.
 */
using System.Globalization;
using System.Numerics;
using Bramble.Core;
using Kiln;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

public class LaidOutCoinsTests
{
    /// <summary>Nine coins by the start and the tank's hoard of 25.</summary>
    private const int Gift = 34;

    /// <summary>
    /// Looked up on each use, because a restart or a new boot can put another wallet in place.
    /// </summary>
    private static Wallet Money => WalletManager.Instance!.Money!;

    [Fact]
    public void Picked_coins_stay_picked_across_restarts_and_launches()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store);
        double start = Money.CurrentValue;
        var coins = LaidOut(stage);
        Assert.Equal(Gift, coins.Count);

        // Takes both ends of the list and the pair either side of the first nine, so a slip at an
        // edge of the numbering shows up.
        int[] picks = { 0, 4, 8, 9, 33 };
        foreach (int i in picks) coins[i].Pick(Player(stage));
        Restart(stage);
        Assert.Equal(Gift - picks.Length, LaidOut(stage).Count);
        // Each coin is worth 1, so five picks add 5.
        Assert.Equal(start + picks.Length, Money.CurrentValue);
        // The money of the picked coins is on disk with the mark that they are gone.
        Assert.Equal((start + picks.Length).ToString(CultureInfo.InvariantCulture), store.GetString(Wallet.WalletItemKey + "Money"));

        stage.NotifyQuit();
        stage = ShippedGame.Boot(store);
        coins = LaidOut(stage);
        Assert.Equal(Gift - picks.Length, coins.Count);
        Assert.Equal(start + picks.Length, Money.CurrentValue);

        foreach (var coin in coins) coin.Pick(Player(stage));
        stage.NotifyQuit();
        stage = ShippedGame.Boot(store);
        Assert.Empty(LaidOut(stage));
        Assert.Equal(start + Gift, Money.CurrentValue);
    }

    [Fact]
    public void Coins_dropped_by_enemies_are_not_remembered_even_in_a_reused_gift_coin()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store);
        var player = Player(stage);
        var gift = LaidOut(stage)[0];
        gift.Pick(player);

        // As the enemy manager drops them on a kill; the pool hands out the gift coin just given back first.
        Money.DropPool!.Spawn(Money, new Vector3(2f, 0f, 2f), 1f, 3);
        var dropped = Active(stage).FindAll(d => !d.IsLaidOut);
        Assert.Equal(3, dropped.Count);
        // The picked gift coin must be among the drops, or the test would not cover an object that
        // was laid out once and is a plain drop now.
        Assert.Contains(gift, dropped);
        foreach (var drop in dropped) drop.Pick(player);
        Restart(stage);

        Assert.Equal(Gift - 1, LaidOut(stage).Count);
        // One bit for the gift and none for the three drops. Both scatters are summed since the
        // gift may belong to either.
        Assert.Equal(1, Marks(store, GameScene.StartCoinsName) + Marks(store, TankContent.HoardName));
    }

    [Fact]
    public void A_stored_mark_of_coins_that_do_not_exist_is_logged_and_the_rest_kept()
    {
        var store = new KeyStore();
        // Bits 0 and 1 name real coins, but bit 20 lies beyond the nine by the start. The two real
        // marks must still count, leaving 32 coins.
        store.SetInt(GameScene.StartCoinsName + CoinScatter.PickedCoinsKey, (1 << 20) | 0b11);

        using var log = new LogCapture();
        var stage = ShippedGame.Boot(store);

        Assert.Equal(Gift - 2, LaidOut(stage).Count);
        Assert.Single(log.Lines, l => l.Contains("picked coins", StringComparison.Ordinal));
    }

    private static int Marks(KeyStore store, string scatter) =>
        BitOperations.PopCount((uint)store.GetInt(scatter + CoinScatter.PickedCoinsKey));

    private static PlayerController Player(Stage stage) => stage.FindFirst<PlayerController>()!;

    private static void Restart(Stage stage)
    {
        var land = stage.FindRoot("Land");
        GameManager.Instance!.RestartCurrentScene();
        // The old scene may still be up after the request, so a Land root alone proves nothing; it
        // has to be a different object, with the game back in its start state.
        ShippedGame.RunUntil(stage, () => stage.FindRoot("Land") is { } now && now != land && GameManager.Instance!.CurrentState == BaseGameState.Start);
        // The new scene lays its coins out before its first frame, which follows the load.
        stage.RunFrame(ShippedGame.Frame);
    }

    private static List<DropItem> Active(Stage stage)
    {
        var drops = new List<DropItem>();
        stage.FindAll(drops);
        return drops;
    }

    /// <summary>
    /// The wallet test leaves out anything laid out that pays into another wallet.
    /// </summary>
    private static List<DropItem> LaidOut(Stage stage) => Active(stage).FindAll(d => d.IsLaidOut && d.Wallet == Money);
}
