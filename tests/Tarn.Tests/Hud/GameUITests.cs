/*
 * Drives the HUD through a HudWorld, a player world with wallets, levels and health, and checks
 * what labels, bars and counters show. Most tests change the game side, such as a wallet, an
 * enemy's death or a hit, and then read the HUD parts, running frames only where something moves
 * or fades over time. Saved levels must be in the KeyStore before HudWorld.Build, since they are
 * read while the world is built. Each world is disposed at the end of its test.
 */
using System.Numerics;
using Kiln.Headless;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;
using Xunit;

namespace Tarn.Tests.Hud;

public class GameUITests
{
    [Fact]
    public void Counters_show_while_their_wallet_holds_something_but_money_always()
    {
        using var hud = HudWorld.Build();
        var wood = hud.World.Wallet(WalletType.Wood);
        var body = hud.World.Wallet(WalletType.Enemy1);
        Assert.True(hud.Counter(WalletType.Wood).Object.ActiveSelf);

        // Removing the whole balance brings each wallet to exactly zero. No frame runs between the
        // changes and the checks, so the counters must react to the wallet's change itself.
        wood.Remove(wood.CurrentValue);
        body.Remove(body.CurrentValue);
        hud.Money.Remove(hud.Money.CurrentValue);
        Assert.False(hud.Counter(WalletType.Wood).Object.ActiveSelf);
        Assert.False(hud.Counter(WalletType.Enemy1).Object.ActiveSelf);
        Assert.True(hud.Counter(WalletType.Money).Object.ActiveSelf);
        // The money counter stays up and must also show the new zero, not the last amount above
        // it.
        Assert.Equal(WalletUtility.GetShortenNumber(0), hud.Counter(WalletType.Money).text!.Text);

        body.Add(1);
        Assert.True(hud.Counter(WalletType.Enemy1).Object.ActiveSelf);
        Assert.Equal(WalletUtility.GetShortenNumber(1), hud.Counter(WalletType.Enemy1).text!.Text);
        body.Remove(1);
        Assert.False(hud.Counter(WalletType.Enemy1).Object.ActiveSelf);
    }

    [Fact]
    public void Counters_follow_the_wallet_order_with_their_icons()
    {
        using var hud = HudWorld.Build();
        var wallets = hud.World.Wallets.Wallets;
        var container = hud.Hud.walletSlotContainerRight!;
        int seen = 0;
        foreach (var child in container.Children)
        {
            var slot = child.Find<WalletUISlot>()!;
            // The prefab sits in the same container as the slots made from it, so it is skipped
            // and not counted. The remaining children must match the wallets by position.
            if (slot == hud.Hud.walletUISlotPrefab) continue;
            Assert.Same(wallets[seen], slot.Wallet);
            Assert.Same(wallets[seen].Sprite, slot.image!.Sprite);
            seen++;
        }
        // Without this count the loop would pass on an empty container.
        Assert.Equal(wallets.Length, seen);
        Assert.False(hud.Hud.walletUISlotPrefab!.Object.ActiveSelf);
    }

    /// <summary>
    /// The label is filled by HudText and not by GetShortenNumber, so the two must agree on
    /// rounding, suffix and separator: 999.96 reads 1000.0 with no suffix, and 5.6 million under
    /// de-DE has a comma.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0)]
    [InlineData("en-US", 999.96)]
    [InlineData("en-US", 1234)]
    [InlineData("de-DE", 5_600_000)]
    [InlineData("en-US", 2e33)]
    public void Short_numbers_read_as_the_wallet_utility_writes_them(string culture, double amount)
    {
        using var _ = new CultureScope(culture);
        var label = new Kiln.UI.TextLabel();
        HudText.SetShortNumber(label, amount);
        Assert.Equal(WalletUtility.GetShortenNumber(amount), label.Text);
    }

    [Fact]
    public void Rapid_changes_restart_the_pulse_and_never_grow_past_one()
    {
        using var hud = HudWorld.Build();
        var label = hud.Counter(WalletType.Money).text!.Object;
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            // Money changes every second frame, which is every 1/60 s, so a new pulse begins while
            // the last one is still running.
            if (i % 2 == 0) hud.Money.Add(1);
            hud.Stage.RunFrame(1f / 120f);
            peak = MathF.Max(peak, MathF.Max(label.LocalScale.X, MathF.Max(label.LocalScale.Y, label.LocalScale.Z)));
        }
        // The lower bound shows that a pulse ran at all. The upper one would be passed if a new
        // pulse started from the already enlarged scale instead of from one.
        Assert.InRange(peak, 1.02f, 1f + WalletUISlot.PulseStrength + 1e-4f);
        hud.Run(0.3f);
        // Compared without tolerance: the label must land on exactly one, or small leftovers would
        // add up over many pulses.
        Assert.Equal(Vector3.One, label.LocalScale);
    }

    [Fact]
    public void Level_display_shows_level_points_and_bar_and_follows_each_kill()
    {
        var store = new KeyStore();
        // The level's key begins with the name of the object that carries UnitLevel, so it has to
        // be the name HudWorld gives that object; the points have a key of their own.
        store.SetInt(HudWorld.LevelObjectName + UnitLevel.UnitLevelKey, 2);
        store.SetInt(LevelManager.CurrentXpKey, 3);
        using var hud = HudWorld.Build(store: store);
        Assert.Equal("2", hud.Hud.currentLevelText!.Text);
        Assert.Equal("3/20", hud.Hud.currentXpText!.Text);
        // 3 of 20 points is 0.15 of the bar.
        Assert.Equal(0.15f, hud.Hud.levelSliderImage!.FillAmount, 4);

        var enemy = new Enemy { enemyData = new EnemyData { xp = 1 } };
        hud.Levels.OnEnemyDie(enemy);
        Assert.Equal("4/20", hud.Hud.currentXpText.Text);
        // 4 + 16 reaches the 20 needed, so the level goes up to 3, the points start again at 0 and
        // the next goal is 30.
        hud.Levels.OnEnemyDie(new Enemy { enemyData = new EnemyData { xp = 16 } });
        Assert.Equal("3", hud.Hud.currentLevelText.Text);
        Assert.Equal("0/30", hud.Hud.currentXpText.Text);
        Assert.Equal(0f, hud.Hud.levelSliderImage.FillAmount);
    }

    [Fact]
    public void At_level_zero_the_bar_is_empty()
    {
        var store = new KeyStore();
        store.SetInt(HudWorld.LevelObjectName + UnitLevel.UnitLevelKey, 0);
        using var hud = HudWorld.Build(store: store);
        Assert.Equal("0", hud.Hud.currentLevelText!.Text);
        Assert.Equal("0/0", hud.Hud.currentXpText!.Text);
        // With a goal of 0 points a plain float division 0/0 would give NaN; the bar must get a
        // real 0.
        Assert.Equal(0f, hud.Hud.levelSliderImage!.FillAmount);
    }

    [Fact]
    public void A_hit_shows_the_health_bar_which_fades_out_afterwards()
    {
        using var hud = HudWorld.Build();
        // Regeneration would keep it up; a stopped controller does not regenerate.
        hud.World.Player.Enabled = false;
        var bar = hud.Stage.FindFirst<PlayerUI>()!;
        Assert.Equal(0f, bar.healthSliderContainer!.Opacity);

        hud.World.Health.Damage(new DamageData(hud.World.PlayerObject, 25));
        // The bar is at full opacity straight after the hit, before any frame has run. A fill of
        // 0.75 after 25 damage means a full health of 100.
        Assert.Equal(1f, bar.healthSliderContainer.Opacity);
        Assert.Equal(0.75f, bar.healthSlider!.FillAmount, 4);
        hud.Run(0.5f);
        Assert.InRange(bar.healthSliderContainer.Opacity, 0f, 0.01f);

        // The counterpart: with the controller running, health regenerates after the hit, and the
        // same half second no longer hides the bar.
        hud.World.Player.Enabled = true;
        hud.World.Health.Damage(new DamageData(hud.World.PlayerObject, 1));
        hud.Run(0.5f);
        Assert.InRange(bar.healthSliderContainer.Opacity, 0.5f, 1f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void The_health_bar_shows_for_the_same_time_at_any_frame_rate(int framesPerSecond)
    {
        using var hud = HudWorld.Build();
        hud.World.Player.Enabled = false;
        var group = hud.Stage.FindFirst<PlayerUI>()!.healthSliderContainer!;
        float dt = 1f / framesPerSecond;

        hud.World.Health.Damage(new DamageData(hud.World.PlayerObject, 25));
        float seen = 0f;
        hud.Stage.RunFrame(dt);
        Assert.Equal(1f, group.Opacity);
        // Adds up opacity times frame length, the time the bar was visible in terms of full
        // opacity. One fully shown frame counts 0.2 s at 5 frames per second but only about 0.017
        // s at 60.
        seen += group.Opacity * dt;
        // Together with the frame above, the loop covers one second at either rate.
        for (int i = 1; i < framesPerSecond; i++)
        {
            hud.Stage.RunFrame(dt);
            seen += group.Opacity * dt;
        }

        // Held for a quarter of a second, then faded over a fifth: about 0.35 s of full bar at any rate.
        Assert.InRange(seen, 0.33f, 0.46f);
        Assert.Equal(0f, group.Opacity);
    }

    [Fact]
    public void The_hud_is_the_scene_instance_and_hands_out_its_panel()
    {
        using var hud = HudWorld.Build();
        Assert.Same(hud.Hud, GameUI.Instance);
        Assert.NotNull(GameUI.Instance!.UpgradePanel);
        // The panel exists from the start but is closed, so tests that need it open it themselves.
        Assert.False(GameUI.Instance.UpgradePanel!.IsActive);
    }

    [Fact]
    public void Steady_frames_with_the_panel_open_and_money_changing_allocate_nothing()
    {
        using var hud = HudWorld.Build();
        var backend = new HeadlessBackend();
        hud.Panel.SetActive(true);
        void Frame(int f)
        {
            // The sign alternates every ten frames, so the balance swings by 7 and returns, while
            // the label has to be rewritten each time.
            if (f % 10 == 0) hud.Money.Add(f % 20 == 0 ? 7 : -7);
            backend.BeginFrame(hud.Stage);
            hud.Stage.RunFrame(backend.Step);
            backend.Present(hud.Stage);
        }
        // These frames warm things up: whatever is allocated on first use must happen here and not
        // in the measured span.
        for (int f = 0; f < 120; f++) Frame(f);
        AllocationAssert.NoneDuring(() =>
        {
            for (int f = 120; f < 240; f++) Frame(f);
        });
        // Proves that text was really drawn, as an idle renderer would allocate nothing either.
        Assert.True(backend.Renderer.TextsDrawn > 0);
    }
}
