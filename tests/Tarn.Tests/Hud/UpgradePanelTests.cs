/*
 * Exercises the upgrade panel inside a built HudWorld: opening and closing it, the walking speed
 * slot, the free upgrade with its cooldown, and the list slot. Tests fix prices and limits through
 * Build, set the balance with SetMoney, take the slot from SpeedSlot, act on its buttons or
 * methods, then read back the wallet, the level and the labels. Where progress must outlive a
 * world, one KeyStore is handed to the next world. Number formats follow the culture, so tests
 * that compare literal decimals pin it with CultureScope.
 */
using System.Numerics;
using Kiln;
using Kiln.Headless;
using Kiln.Input;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Content;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;
using Xunit;

namespace Tarn.Tests.Hud;

public class UpgradePanelTests
{
    // Stored level 1 by default, so the first price is 40 × 1.5.
    private const double FirstPrice = 60;

    /// <summary>
    /// Fixes the numbers the price and progress checks rest on. With the default limit of 3, level
    /// 1 fills a third of the bar; a test passes 2 to reach the limit with one upgrade, or -1 for a
    /// stat without a limit.
    /// </summary>
    private static HudWorld Build(int maxLevel = 3) => HudWorld.Build(more: w =>
    {
        w.MoveSpeed.maxLevel = maxLevel;
        w.MoveSpeed.startCost = 40;
        w.MoveSpeed.costFactor = 1.5f;
        w.MoveSpeed.valueName = "Walking speed";
    });

    /// <summary>
    /// Reaches an absolute balance by adding the difference, which is negative when the wallet
    /// holds more than wanted: going from 200 to 60 adds -140. This needs a wallet whose Add
    /// accepts negative amounts.
    /// </summary>
    private static void SetMoney(HudWorld hud, double amount) => hud.Money.Add(amount - hud.Money.CurrentValue);

    [Fact]
    public void Opening_stops_the_player_and_closing_gives_it_back()
    {
        using var hud = Build();
        hud.Panel.SetActive(true);
        Assert.True(hud.Panel.IsActive);
        Assert.True(hud.Panel.body!.ActiveSelf);
        Assert.False(hud.World.Player.Enabled);

        // The stick is pushed while the panel is open and stays pushed after Close, so the same
        // input must first leave the player in place and then move him.
        hud.World.Stick.SetAxes(0f, 1f);
        var at = hud.World.PlayerObject.Position;
        hud.Run(0.3f);
        Assert.Equal(at, hud.World.PlayerObject.Position);

        hud.Panel.Close();
        Assert.False(hud.Panel.IsActive);
        Assert.False(hud.Panel.body.ActiveSelf);
        Assert.True(hud.World.Player.Enabled);
        hud.Run(0.3f);
        Assert.NotEqual(at, hud.World.PlayerObject.Position);
    }

    /// <summary>
    /// Before StartGame the button is inactive, and pressing it directly must still leave the panel
    /// closed, so hiding the button is not the sole guard.
    /// </summary>
    [Fact]
    public void The_upgrades_button_shows_and_opens_the_panel_only_in_play()
    {
        using var hud = Build();
        var button = UpgradesButton(hud);
        hud.Stage.RunFrame(Worlds.Frame);
        Assert.False(button.Object.ActiveSelf);
        button.Press();
        Assert.False(hud.Panel.IsActive);

        hud.World.Game.StartGame();
        hud.Stage.RunFrame(Worlds.Frame);
        Assert.True(button.Object.ActiveSelf);
        Press(hud, "Upgrades Button");
        Assert.True(hud.Panel.IsActive);
        Press(hud, "Close Button");
        Assert.False(hud.Panel.IsActive);
    }

    [Fact]
    public void A_click_on_the_upgrades_button_opens_the_panel_whose_backdrop_then_covers_it()
    {
        using var hud = Build();
        hud.World.Game.StartGame();
        hud.Stage.RunFrame(Worlds.Frame);
        var backend = new HeadlessBackend();
        // The point is counted back from the far corner of a 1280 × 720 screen and comes to (1165,
        // 671). It must stay on the button if the layout changes, or the click lands elsewhere.
        var at = new Vector2(1280f - 20f - 95f, 720f - 20f - 29f);
        // Press and release go into separate frames, and BeginFrame must follow Enqueue so that
        // the queued pointer action reaches the stage before RunFrame.
        void Click()
        {
            backend.Enqueue(InputAction.Pointer(at, true));
            backend.BeginFrame(hud.Stage);
            hud.Stage.RunFrame(backend.Step);
            backend.Enqueue(InputAction.Pointer(at, false));
            backend.BeginFrame(hud.Stage);
            hud.Stage.RunFrame(backend.Step);
        }
        Click();
        Assert.True(hud.Panel.IsActive);
        backend.BeginFrame(hud.Stage);
        hud.Stage.RunFrame(backend.Step);
        // The same point that hit the button now hits the panel body, so a second click there
        // cannot reach the button underneath.
        Assert.Same(hud.Panel.body, hud.Panel.Object.Find<UiCanvas>()!.HitTest(at));
    }

    /// <summary>
    /// Death inside the panel has to close it and re-enable the controller, because the controller
    /// must run for the revival to go on. Health climbing past 1 after two seconds shows that it
    /// does.
    /// </summary>
    [Fact]
    public void A_player_who_is_down_cannot_open_the_panel_and_one_who_dies_in_it_is_let_out_to_revive()
    {
        using var hud = Build();
        hud.World.Game.StartGame();
        var button = UpgradesButton(hud);
        var health = hud.World.Health;
        hud.Panel.SetActive(true);

        health.Damage(new Tarn.Core.DamageData(hud.World.PlayerObject, 1000));
        Assert.False(hud.Panel.IsActive);
        Assert.True(hud.World.Player.Enabled);
        hud.Run(2f);
        Assert.True(health.CurrentHealth > 1f);
        Assert.True(health.IsReviving);
        Assert.False(button.Object.ActiveSelf);
        // Activating the panel directly skips the hidden button, so this checks the panel's own
        // refusal during a revival, and that the refusal leaves the player enabled.
        hud.Panel.SetActive(true);
        Assert.False(hud.Panel.IsActive);
        Assert.True(hud.World.Player.Enabled);

        // A heal of 1000 completes the revival at once; the button needs one more frame to show
        // again.
        health.Heal(1000f);
        hud.Stage.RunFrame(Worlds.Frame);
        Assert.True(button.Object.ActiveSelf);
        button.Press();
        Assert.True(hud.Panel.IsActive);
    }

    [Fact]
    public void A_slot_shows_name_value_price_and_progress()
    {
        using var _ = new CultureScope("en-US");
        using var hud = Build();
        var slot = hud.SpeedSlot();
        Assert.Equal("Walking speed: " + hud.World.MoveSpeed.Value, slot.nameText!.Text);
        Assert.Equal(WalletUtility.GetShortenNumber(FirstPrice), slot.upgradeButtonMoneyText!.Text);
        // Level 1 of 3 gives a fill of 1/3, compared to four decimals because it is a float
        // quotient.
        Assert.Equal(1f / 3f, slot.fillImage!.FillAmount, 4);
        Assert.True(slot.upgradeButtonByAd!.Object.ActiveSelf);
        Assert.False(slot.maxedButton!.Object.ActiveSelf);
    }

    /// <summary>
    /// Tests both sides of the price: 59 is one short, 60 covers it exactly, and 560 leaves change.
    /// A strict comparison in the slot would fail the middle case.
    /// </summary>
    [Theory]
    [InlineData(FirstPrice - 1, false)]
    [InlineData(FirstPrice, true)]
    [InlineData(FirstPrice + 500, true)]
    public void The_money_button_works_exactly_when_the_price_is_covered(double money, bool interactable)
    {
        using var hud = Build();
        SetMoney(hud, money);
        var slot = hud.SpeedSlot();
        Assert.Equal(interactable, slot.upgradeButtonByMoney!.Interactable);
    }

    /// <summary>
    /// The slot is set up once and not reopened, so the button can change only by following the
    /// wallet: 0 is too little, 60 enough, and 59 too little again.
    /// </summary>
    [Fact]
    public void Money_changes_refresh_the_money_button()
    {
        using var hud = Build();
        SetMoney(hud, 0);
        var slot = hud.SpeedSlot();
        Assert.False(slot.upgradeButtonByMoney!.Interactable);
        hud.Money.Add(FirstPrice);
        Assert.True(slot.upgradeButtonByMoney.Interactable);
        hud.Money.Remove(1);
        Assert.False(slot.upgradeButtonByMoney.Interactable);
    }

    /// <summary>
    /// The balance equals the first price, so ending at 0 shows that 60 was charged and not the
    /// price of the level after it. The label then moves on to that next price, which the empty
    /// wallet cannot cover.
    /// </summary>
    [Fact]
    public void Buying_charges_the_price_of_the_level_bought()
    {
        using var hud = Build();
        SetMoney(hud, FirstPrice);
        var slot = hud.SpeedSlot();
        slot.upgradeButtonByMoney!.Press();
        Assert.Equal(0, hud.Money.CurrentValue);
        Assert.Equal(2, hud.World.MoveSpeed.Level);
        Assert.Equal(WalletUtility.GetShortenNumber(hud.World.MoveSpeed.CurrentCost), slot.upgradeButtonMoneyText!.Text);
        Assert.False(slot.upgradeButtonByMoney.Interactable);
    }

    [Fact]
    public void A_purchase_without_enough_money_charges_nothing()
    {
        using var hud = Build();
        SetMoney(hud, FirstPrice - 1);
        var slot = hud.SpeedSlot();
        // Calls the purchase directly, past the disabled button, so the method's own check of the
        // balance is what is tested.
        slot.BuyWithMoney();
        Assert.Equal(FirstPrice - 1, hud.Money.CurrentValue);
        Assert.Equal(1, hud.World.MoveSpeed.Level);
    }

    [Fact]
    public void The_free_upgrade_leaves_money_alone_and_the_maximum_shows_the_marker()
    {
        using var hud = Build(maxLevel: 2);
        SetMoney(hud, 1000);
        var slot = hud.SpeedSlot();
        slot.upgradeButtonByAd!.Press();
        Assert.Equal(1000, hud.Money.CurrentValue);
        Assert.Equal(2, hud.World.MoveSpeed.Level);
        Assert.False(slot.upgradeButtonByMoney!.Object.ActiveSelf);
        Assert.False(slot.upgradeButtonByAd.Object.ActiveSelf);
        Assert.True(slot.maxedButton!.Object.ActiveSelf);
        Assert.Equal(1f, slot.fillImage!.FillAmount);

        // At the limit a direct purchase must be refused although 1000 is in the wallet. Closing
        // and reopening then checks that the refreshed slot keeps the marker.
        slot.BuyWithMoney();
        Assert.Equal(1000, hud.Money.CurrentValue);
        hud.Panel.Close();
        hud.Panel.SetActive(true);
        Assert.False(slot.upgradeButtonByMoney.Object.ActiveSelf);
        Assert.True(slot.maxedButton.Object.ActiveSelf);
    }

    [Fact]
    public void A_stat_without_a_limit_never_shows_the_marker()
    {
        using var hud = Build(maxLevel: -1);
        SetMoney(hud, 1e6);
        var slot = hud.SpeedSlot();
        // Five purchases lead from level 1 to 6, twice the usual limit of 3. The balance of a
        // million is there so that rising prices do not stop the loop early.
        for (int i = 0; i < 5; i++) slot.BuyWithMoney();
        Assert.Equal(6, hud.World.MoveSpeed.Level);
        Assert.True(slot.upgradeButtonByMoney!.Object.ActiveSelf);
        Assert.False(slot.maxedButton!.Object.ActiveSelf);
        Assert.Equal(0f, slot.fillImage!.FillAmount);
    }

    private static FreeUpgradeCooldown Cooldown(HudWorld hud) => hud.Stage.FindFirst<FreeUpgradeCooldown>()!;

    /// <summary>
    /// Reads the characters the label currently shows as a string, so that countdowns such as 3:59
    /// can be compared.
    /// </summary>
    private static string FreeLabel(UpgradeItemSlotSolo slot) => slot.upgradeButtonByAdText!.Chars.ToString();

    [Fact]
    public void The_free_upgrade_works_once_then_counts_down_minutes_of_play_on_its_button()
    {
        using var hud = Build(maxLevel: 10);
        hud.World.Game.StartGame();
        var slot = hud.SpeedSlot();
        Assert.Equal(UpgradeItemSlotSolo.FreeText, FreeLabel(slot));
        Assert.True(slot.upgradeButtonByAd!.Interactable);

        // Three attempts in a row, two through the button and one through the method, may raise
        // the level just once, from 1 to 2.
        slot.upgradeButtonByAd.Press();
        slot.upgradeButtonByAd.Press();
        slot.UpgradeFree();
        Assert.Equal(2, hud.World.MoveSpeed.Level);
        Assert.False(slot.upgradeButtonByAd.Interactable);
        Assert.Equal("4:00", FreeLabel(slot));

        // After 1.5 of 240 seconds 238.5 remain, and the label says 3:59, which is 239: a started
        // second is shown as a whole one.
        hud.Run(1.5f);
        Assert.Equal("3:59", FreeLabel(slot));
        Assert.True(slot.upgradeButtonByAd.Object.ActiveSelf);
    }

    [Fact]
    public void The_wait_runs_only_in_play_and_the_button_comes_back_when_it_is_over()
    {
        using var hud = Build(maxLevel: 10);
        var clock = Cooldown(hud);
        clock.cooldown = 3f;
        hud.World.Game.StartGame();
        var slot = hud.SpeedSlot();
        slot.UpgradeFree();
        // Five seconds outside play would use up the whole wait of three, so an exact 3 afterwards
        // proves that the clock stood still.
        hud.World.Game.EndGame(true);
        hud.Run(5f);
        Assert.Equal(3f, clock.SecondsLeft(hud.World.MoveSpeed));

        hud.World.Game.StartGame();
        // With 2.5 seconds played, half a second is left and reads as 0:01. The next 0.6 brings
        // the total to 3.1, just past the end of the wait.
        hud.Run(2.5f);
        Assert.Equal("0:01", FreeLabel(slot));
        hud.Run(0.6f);
        Assert.Equal(UpgradeItemSlotSolo.FreeText, FreeLabel(slot));
        Assert.True(slot.upgradeButtonByAd!.Interactable);
        slot.upgradeButtonByAd.Press();
        Assert.Equal(3, hud.World.MoveSpeed.Level);
    }

    [Fact]
    public void The_wait_and_the_level_it_gave_are_kept_across_launches()
    {
        var store = new KeyStore();
        string key;
        using (var first = HudWorld.Build(w => w.MoveSpeed.maxLevel = 10, store))
        {
            first.World.Game.StartGame();
            first.SpeedSlot().UpgradeFree();
            // 10.2 seconds of play leave 229.8 of 240, which is stored as the whole number 230 and
            // read back as 3:50. The first world is disposed before the second opens the same
            // store.
            first.Run(10.2f);
            first.Stage.NotifyQuit();
            key = FreeUpgradeCooldown.KeyOf(first.World.MoveSpeed);
        }
        Assert.Equal(230, store.GetInt(key, -1));

        using var second = HudWorld.Build(w => w.MoveSpeed.maxLevel = 10, store);
        Assert.Equal(2, second.World.MoveSpeed.Level);
        var slot = second.SpeedSlot();
        Assert.False(slot.upgradeButtonByAd!.Interactable);
        Assert.Equal("3:50", FreeLabel(slot));
    }

    [Theory]
    [InlineData(-5, 0f)]
    [InlineData(100000, 240f)]
    public void A_stored_wait_outside_its_range_is_clamped_with_one_log_line(int stored, float expected)
    {
        var store = new KeyStore();
        string key = "";
        // A throwaway world supplies the key. The bad value is then stored, and the log capture
        // started, before the real world is built, because the value is read and reported during
        // that build.
        using (var probe = HudWorld.Build(store: store)) key = FreeUpgradeCooldown.KeyOf(probe.World.MoveSpeed);
        store.SetInt(key, stored);
        using var log = new LogCapture();
        using var hud = HudWorld.Build(store: store);
        Assert.Equal(expected, Cooldown(hud).SecondsLeft(hud.World.MoveSpeed));
        Assert.Single(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The value starts at level 1, so a limit of 1 means it is already at its maximum. The third
    /// case shows the order of the checks: with no money the slot reports that, even at the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, true, UpgradeItemSlot.UpgradeText)]
    [InlineData(1, 1000, false, UpgradeItemSlot.MaxText)]
    [InlineData(1, 0, false, UpgradeItemSlot.NoMoneyText)]
    [InlineData(3, 0, false, UpgradeItemSlot.NoMoneyText)]
    public void A_list_slot_tells_whether_the_upgrade_can_be_bought(int maxLevel, double money, bool interactable, string text)
    {
        using var hud = Build();
        SetMoney(hud, money);
        var o = hud.Stage.CreateObject("List Slot");
        var button = o.CreateChild("Button").Add(new Kiln.UI.UiButton());
        var label = o.CreateChild("Text").Add(new Kiln.UI.TextLabel());
        var slot = o.Add(new UpgradeItemSlot { upgradeButton = button, upgradeButtonText = label });
        var value = new UpgradeableValueInt { name = "Stat", initValue = 1, maxLevel = maxLevel, startCost = 10 };
        value.Setup(null);
        slot.Setup(value);
        Assert.Equal(interactable, button.Interactable);
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// The value falls by 0.03 a level, so 0.45 at level 1 becomes 0.36 at level 4 and 0.27 at
    /// level 7. Float steps like these can leave a tail of digits, which must not show; the German
    /// case expects a decimal comma.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1, "Fire interval: 0.45")]
    [InlineData("en-US", 4, "Fire interval: 0.36")]
    [InlineData("en-US", 7, "Fire interval: 0.27")]
    [InlineData("de-DE", 4, "Fire interval: 0,36")]
    public void The_shipped_fire_interval_shows_in_its_shortest_form(string culture, int level, string shown)
    {
        using var _ = new CultureScope(culture);
        using var hud = HudWorld.Build(more: w => CombatData.Register(w.Stage.Assets));
        var rate = CombatData.LoadShootRate(hud.Stage.Assets);
        // The level has to be in the store before Setup, which reads it from there.
        hud.Stage.Store.SetInt(rate.name + UpgradableValue.LevelKey, level);
        rate.Setup(null);
        hud.Panel.SetActive(true);
        hud.Stage.RunFrame(Worlds.Frame);

        var slots = hud.Panel.body!.FindAllBelow<UpgradeItemSlotSolo>();
        var slot = Assert.Single(slots, s => s.upgradeableValueFloat == rate);
        Assert.Equal(shown, slot.nameText!.Text);
    }

    [Fact]
    public void A_list_slot_shows_a_float_in_its_shortest_form_and_lets_go_of_its_value_when_it_goes()
    {
        using var _ = new CultureScope("en-US");
        using var hud = Build();
        var o = hud.Stage.CreateObject("List Slot");
        var valueText = o.CreateChild("Value").Add(new Kiln.UI.TextLabel());
        var levelText = o.CreateChild("Level").Add(new Kiln.UI.TextLabel());
        var slot = o.Add(new UpgradeItemSlot { currentValueText = valueText, currentLevelText = levelText });
        var rate = new UpgradeableValueFloat { name = "Rate", initValue = 0.48f, upgradeFactor = 0.03f, upgradeOperation = UpgradableValue.UpgradeOperation.Remove };
        rate.Setup(null);
        slot.Setup(rate);
        Assert.Equal("0.45", valueText.Text);
        // Three upgrades lead from level 1 to 4, and the value from 0.45 to 0.36, with the slot
        // following by itself.
        rate.Upgrade();
        rate.Upgrade();
        rate.Upgrade();
        Assert.Equal("0.36", valueText.Text);

        o.Destroy();
        hud.Stage.RunFrame(Worlds.Frame);
        // This upgrade reaches level 5. The labels must keep the texts of level 4, which shows
        // that the destroyed slot no longer listens to the value.
        rate.Upgrade();
        Assert.Equal("0.36", valueText.Text);
        Assert.Equal("4", levelText.Text);
    }

    /// <summary>
    /// Searches inactive objects too, because the button is hidden outside play and tests need it
    /// then. Throws if it is missing, so a renamed button fails here and not in a later check.
    /// </summary>
    private static UiButton UpgradesButton(HudWorld hud)
    {
        var buttons = hud.Hud.Object.FindAllBelow<UiButton>(includeInactive: true);
        foreach (var b in buttons)
            if (b.Object.Name == "Upgrades Button") return b;
        throw new InvalidOperationException("The HUD has no upgrades button.");
    }

    /// <summary>
    /// Presses every match and does nothing when there is none, so callers must check the effect of
    /// the press afterwards.
    /// </summary>
    private static void Press(HudWorld hud, string name)
    {
        var buttons = hud.Hud.Object.FindAllBelow<Kiln.UI.UiButton>();
        foreach (var b in buttons)
            if (b.Object.Name == name) b.Press();
    }
}
