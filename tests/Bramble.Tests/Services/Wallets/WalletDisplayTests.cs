/*
 * Checks how a WalletDisplay turns wallet changes into text, over the scene that WalletTest
 * builds. A test sets the wallet's fields first, then loads the scene, which fills _display, then
 * changes the wallet and steps frames of a chosen length. The counting tests rest on one rule: a
 * change moves the shown number by one unit at once, then by one more every 0.05 seconds. The
 * others cover the game sum, the name and picture, hiding, an unknown wallet name and allocations.
 */
using Bramble.Systems.WalletSystem;
using Kiln.Drawing;
using Kiln.UI;

namespace Bramble.Tests.Services.Wallets;

public sealed class WalletDisplayTests : WalletTest
{
    /// <summary>
    /// Assigned inside the scene's fill callback, so it is null until the scene has been loaded.
    /// </summary>
    private WalletDisplay _display = null!;

    private string Shown => _display.text!.Text;

    private void Load(WalletDisplay display)
    {
        LoadWallets(canvas => _display = Display(canvas, display));
    }

    [Fact]
    public void A_count_shows_its_first_unit_at_once_and_one_more_every_twentieth_of_a_second()
    {
        Money.initAmount = 5;
        Load(new WalletDisplay { walletName = "Money", prefix = "$", suffix = " left" });
        Assert.Equal("$5 left", Shown);

        Money.Add(3);
        Assert.Equal("$6 left", Shown);
        Frames(1, 0.05f);
        Assert.Equal("$7 left", Shown);
        Frames(1, 0.05f);
        Assert.Equal("$8 left", Shown);
        Frames(3, 0.05f);
        Assert.Equal("$8 left", Shown);
    }

    /// <summary>Adds to a wallet in its frame step at one frame, so the change comes inside a frame, before the display's step.</summary>
    private sealed class AddInFrame(Wallet wallet, long frame, int amount) : Kiln.Scene.Component, Kiln.Scene.IStep
    {
        public void Step()
        {
            // The frame number is compared for equality, so the wallet changes once although the
            // step runs every frame.
            if (Stage.Time.Frame == frame) wallet.Add(amount);
        }
    }

    [Theory]
    [InlineData(1f / 60f, 3)]
    [InlineData(1f / 20f, 1)]
    [InlineData(1f / 30f, 2)]
    public void The_next_unit_comes_a_twentieth_of_a_second_after_the_change_made_inside_a_frame(float dt, int framesToNext)
    {
        Money.initAmount = 5;
        LoadWallets(canvas =>
        {
            // Two frames past the current one, so the second frame of Frames(2, dt) makes the
            // change and the display already shows 6 when that frame ends.
            canvas.Add(new AddInFrame(Money, Stage.Time.Frame + 2, 3));
            _display = Display(canvas, new WalletDisplay { walletName = "Money" });
        });
        Frames(2, dt);
        Assert.Equal("6", Shown);
        // At 1/60 the next unit needs three frames (3/60 = 0.05). At 1/30 one frame is too short
        // and the second passes the mark.
        Frames(framesToNext - 1, dt);
        Assert.Equal("6", Shown);
        Frames(1, dt);
        Assert.Equal("7", Shown);
    }

    [Fact]
    public void A_change_of_two_hundred_takes_ten_seconds_to_count()
    {
        Money.initAmount = 0;
        Load(new WalletDisplay { walletName = "Money" });

        Money.Add(200);
        Frames(594, 1f / 60f);
        // 594 frames are 9.9 seconds, so about 1 + 198 units are shown; the last six frames
        // complete the ten seconds.
        Assert.InRange(_display.ShownAmount, 195, 199);
        Frames(6, 1f / 60f);

        Assert.Equal("200", Shown);
    }

    [Fact]
    public void A_new_change_restarts_the_count_from_the_value_shown()
    {
        Money.initAmount = 0;
        Load(new WalletDisplay { walletName = "Money" });
        Money.Add(10);
        Frames(2, 0.05f);
        Assert.Equal("3", Shown);

        // The balance drops to 0 while 3 is shown, so the count turns round from 3: 2 at once,
        // then 1 and 0.
        Money.Remove(10);

        Assert.Equal("2", Shown);
        Frames(2, 0.05f);
        Assert.Equal("0", Shown);
    }

    [Fact]
    public void Without_the_count_animation_the_new_value_shows_at_once()
    {
        Load(new WalletDisplay { walletName = "Money", countAnimation = false });

        Money.Add(30);

        Assert.Equal("50", Shown);
    }

    [Fact]
    public void A_game_display_follows_the_game_sum_and_ignores_removals()
    {
        Load(new WalletDisplay { walletName = "Money", inGameAmount = true, countAnimation = false });
        Assert.Equal("0", Shown);

        Manager.StartGame();
        Money.Add(4);
        // The balance goes 20, 24, 14, but the game sum keeps the 4 that was added.
        Money.Remove(10);

        Assert.Equal("4", Shown);
    }

    [Fact]
    public void A_display_shows_the_wallets_name_and_picture_and_reads_the_value_afresh_when_shown_again()
    {
        var coin = new Sprite("Coin", Color.White);
        Money.sprite = coin;
        TextLabel name = null!;
        Picture picture = null!;
        LoadWallets(canvas =>
        {
            name = canvas.CreateChild("Name").Add(new TextLabel());
            picture = canvas.CreateChild("Picture").Add(new Picture());
            _display = Display(canvas, new WalletDisplay { walletName = "Money", walletNameText = name, image = picture });
        });
        Assert.Equal("Coins", name.Text);
        Assert.Same(coin, picture.Sprite);

        _display.Object.Hide();
        Money.Add(30);
        Frames(2, 0.05f);
        // While hidden the display keeps its old text; showing it jumps straight to 50 without
        // counting up.
        Assert.Equal("20", Shown);
        _display.Object.Show();

        Assert.Equal("50", Shown);
    }

    [Fact]
    public void A_display_of_a_wallet_the_manager_does_not_hold_stops_its_set_up()
    {
        // "Coins" is the name Money shows to players, not its asset name, so the lookup finds
        // nothing.
        var error = Assert.Throws<InvalidOperationException>(() => Load(new WalletDisplay { walletName = "Coins" }));

        Assert.Contains("\"Coins\"", error.Message);
    }

    [Fact]
    public void Counting_allocates_nothing()
    {
        Money.initAmount = 0;
        Load(new WalletDisplay { walletName = "Money", prefix = "x" });
        Money.Add(100);
        Frames(3, 0.05f);

        // 20 units a second over three stretches of one second each: still counting towards 100.
        AllocationAssert.NoneDuring(() => Frames(20, 0.05f));
        // One unit at once, three from the frames before the measurement and 3 × 20 during it make
        // 64.
        Assert.Equal("x64", Shown);
    }
}
