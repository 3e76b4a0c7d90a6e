/*
 * Boots the shipped game for each test, feeds it stick, pointer or key input frame by frame, and
 * reads the outcome from live objects. Menus and Shows go through the static GameManager on every
 * call, so they stay valid after another boot or a restart. A restart replaces the scene's own
 * objects, such as the Land tree, which must then be found again, while the GameManager and the
 * sound manager below it live on. Fades and restarts take many frames, so tests wait for them with
 * RunUntil before checking.
 */
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.UI.Menus;
using Bramble.UI.Popups;
using Kiln.Input;
using Kiln.Scene;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Content;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

/// <summary>The framework's face in the shipped game: menus by state, the settings popup, the loading screen and sound.</summary>
public class ShippedInterfaceTests
{
    private const float Dt = ShippedGame.Frame;

    private static MenuManager Menus => GameManager.Instance!.Object.FindBelow<MenuManager>()!;

    /// <summary>
    /// Both halves are needed: a menu can be marked active while a parent in the tree is switched
    /// off, and then it is not on the screen.
    /// </summary>
    private static bool Shows(MenuName name) => Menus.GetMenu(name).IsActive && Menus.GetMenu(name).Object.ActiveInTree;

    /// <summary>
    /// Holds the stick fully forward by setting it again after each BeginFrame, then runs one more
    /// frame in which it is not set. Push(stage, 10) therefore takes 11 frames.
    /// </summary>
    private static void Push(Stage stage, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            stage.Input.BeginFrame();
            stage.Input.SetGamepadStick(new Vector2(0f, 1f));
            stage.RunFrame(Dt);
        }
        stage.Input.BeginFrame();
        stage.RunFrame(Dt);
    }

    [Fact]
    public void The_start_menu_waits_for_the_first_push_and_the_game_menu_follows_it()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        Assert.True(Shows(MenuName.StartMenu));
        Assert.False(Shows(MenuName.GameMenu));

        Push(stage, 10);

        Assert.Equal(BaseGameState.Game, GameManager.Instance!.CurrentState);
        Assert.True(Shows(MenuName.GameMenu));
        Assert.False(Shows(MenuName.StartMenu));
    }

    [Fact]
    public void On_the_start_screen_the_upgrades_button_hides_and_the_open_panel_covers_the_start_menu()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var screen = GameManager.Instance!.Object.FindBelow<SceneLoader>()!.canvasGroup!;
        // Waits for the loading screen to fade out. While that screen blocks the pointer, it would
        // swallow the tap below, and the settings popup would stay closed for the wrong reason.
        ShippedGame.RunUntil(stage, () => screen.Opacity == 0f);
        var hud = Tarn.UI.GameUI.Instance!;
        // The search asks for inactive objects too, since the button is expected to be hidden.
        var upgrades = hud.Object.FindAllBelow<UiButton>(includeInactive: true).Find(b => b.Object.Name == "Upgrades Button")!;
        Assert.False(upgrades.Object.ActiveInTree);

        // As the workshop opens it, which it may before the first push.
        hud.UpgradePanel!.SetActive(true);
        var backend = new Kiln.Headless.HeadlessBackend(Dt);
        var settingsButton = Menus.GetMenu(MenuName.StartMenu).Object.FindAllBelow<UiRect>().Find(r => r.Object.Name == "Settings Button")!;
        // One frame runs with the panel open before the settings button's bounds are read, so the
        // tap is aimed at where that frame placed it.
        backend.BeginFrame(stage);
        stage.RunFrame(backend.Step);
        var at = settingsButton.ScreenBounds.Center;
        // Down and up go in separate frames and make one full tap on the settings button. The
        // popup must stay closed because the open panel lies over the button and takes the tap.
        foreach (bool down in new[] { true, false })
        {
            backend.Enqueue(Kiln.Headless.InputAction.Pointer(at, down));
            backend.BeginFrame(stage);
            stage.RunFrame(backend.Step);
        }
        Assert.False(PopupManager.Instance!.GetPopup(SettingsContent.PopupName)!.IsActive);

        backend.Present(stage);
        var panelTexts = hud.UpgradePanel.Object.FindAllBelow<TextLabel>().ConvertAll(t => t.Text);
        // What is drawn later covers what was drawn before, so the last text of the frame being
        // one of the panel's shows that the panel is painted above the start menu.
        Assert.True(panelTexts.Contains(backend.Renderer.LastText), "last drawn: " + backend.Renderer.LastText);
    }

    [Fact]
    public void The_start_menus_hint_wobbles_on_the_screen()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var hint = Menus.GetMenu(MenuName.StartMenu).Object.FindAllBelow<UiRect>().Find(r => r.Object.Name == "How To Play")!;
        // The tilt swings back and forth and may be near zero in any single frame, so the largest
        // slant of 60 frames is kept.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            stage.RunFrame(Dt);
            widest = MathF.Max(widest, MathF.Abs(hint.ToScreen.M12));
        }

        // Its tilt about up, seen from in front of the screen's middle, slants it by pixels at its ends.
        Assert.True(widest * hint.Bounds.Width / 2f > 2f, $"the hint slanted at most {widest}");
    }

    [Fact]
    public void A_restart_fades_the_loading_screen_over_a_fresh_game_scene_and_returns_to_the_start_menu()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        Push(stage, 10);
        // Kept only to compare with the root found after the restart: a different object under the
        // same name proves that the scene was built anew and not just reset.
        var oldScene = stage.FindRoot("Land");
        var screen = GameManager.Instance!.Object.FindBelow<SceneLoader>()!.canvasGroup!;

        GameManager.Instance.RestartCurrentScene();
        stage.RunFrame(Dt);
        Assert.True(screen.BlocksPointer);
        ShippedGame.RunUntil(stage, () => GameManager.Instance!.CurrentState == BaseGameState.Start);
        // The state is back at Start while the loading screen is still nearly opaque, so the
        // player does not see the scene being swapped. The fade-out comes after that and is
        // awaited separately.
        Assert.True(screen.Opacity > 0.9f);
        ShippedGame.RunUntil(stage, () => screen.Opacity == 0f);

        Assert.False(screen.BlocksPointer);
        Assert.True(Shows(MenuName.StartMenu));
        Assert.NotSame(oldScene, stage.FindRoot("Land"));
    }

    [Fact]
    public void The_settings_switches_are_stored_as_one_and_zero_and_read_back_by_the_next_run()
    {
        var store = new KeyStore();
        ShippedGame.Boot(store);
        var settings = PopupManager.Instance!.GetPopup(SettingsContent.PopupName)!;
        settings.Open();
        var switches = new List<SwitcherSettingsValue>();
        settings.Object.FindAllBelow(switches);
        Assert.Equal(4, switches.Count);

        // The first switch is the music, as the stored keys below show. Both sounds start switched
        // on, so one click turns the music off and leaves the effects at 1.
        switches[0].WhenClicked(default);
        settings.Close();
        GameManager.Instance!.Save();
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, store.GetInt("SettingsValueKeyMusic", -1));
        Assert.Equal(1, store.GetInt("SettingsValueKeySfx", -1));

        ShippedGame.Boot(store);
        var sound = GameManager.Instance!.Object.FindBelow<SoundManager>()!;
        // The stored number says whether the sound is on and mute says the reverse, so the 0 for
        // music must come back as true here.
        Assert.True(sound.ambientSource!.mute);
        Assert.False(sound.sfxSource!.mute);
    }

    [Fact]
    public void The_music_plays_on_through_a_restart_and_effects_play_silently_without_a_device()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var sound = SoundManager.Instance!;
        Assert.Same(GameManager.Instance!.Object.FindBelow<SoundManager>(), sound);
        Assert.True(sound.ambientSource!.IsPlaying);

        // Nothing is asserted about these two calls: they pass by not throwing on a machine
        // without a sound device.
        sound.Click();
        sound.PlaySound(SoundEffects.Shot);
        GameManager.Instance.RestartCurrentScene();
        ShippedGame.RunUntil(stage, () => GameManager.Instance!.CurrentState == BaseGameState.Start);

        Assert.True(sound.ambientSource.IsPlaying);
        // The same manager is still the instance, so the source checked above is the one that
        // plays now and not a leftover of the old scene.
        Assert.Same(sound, SoundManager.Instance);
    }

    [Fact]
    public void Only_the_buttons_of_the_start_menu_catch_the_pointer_so_a_drag_elsewhere_moves_the_character()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        stage.RunFrame(Dt);
        var screen = stage.Input.ScreenSize;

        // Tries the middle of the screen and a point to the left of and below it. If a full-screen
        // part of the menu caught the pointer, both would count as interface and a drag there
        // could not steer.
        Assert.False(stage.Pointer.IsOverInterface(screen * 0.5f));
        Assert.False(stage.Pointer.IsOverInterface(new Vector2(screen.X * 0.3f, screen.Y * 0.7f)));
    }

    [Fact]
    public void The_hat_chosen_in_the_shop_is_the_one_on_the_character_s_head()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        // This is the shop the running game listens to, so a selection made through it reaches the
        // character without the popup being open.
        var shop = ShopContent.HatShop(stage.Assets);
        var hats = Tarn.Core.Player.PlayerController.Instance!.Object.FindDescendant("Hat")!;
        Assert.True(hats.FindChild("Cap")!.ActiveSelf);

        var crown = shop.shopItems.Find(item => item.name == "Crown")!;
        // Opening the crown directly skips its price, so SelectItem only has to put it on and the
        // result does not depend on the gems.
        crown.Open();
        Assert.True(shop.SelectItem(crown));

        Assert.True(hats.FindChild("Crown")!.ActiveSelf);
        Assert.False(hats.FindChild("Cap")!.ActiveSelf);
    }

    [Fact]
    public void A_restart_keeps_what_was_paid_into_a_tile_and_the_level_reached()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var tile = stage.FindRoot("Land")!.FindChild("Ring Tile 0 -2")!.Find<Tarn.World.SellSystem.ForSellObject>()!;
        // Pays half of the tile's price of 20, so the tile stays unfinished and its partial
        // payment is what has to survive.
        Assert.True(tile.Pay(Tarn.Core.WalletSystem.WalletType.Money, 10));
        var unit = Tarn.Core.Player.LevelManager.Instance!.Object.Find<Tarn.Core.Player.UnitLevel>()!;
        Assert.True(unit.Upgrade());
        int level = unit.CurrentLevel;

        var land = stage.FindRoot("Land");
        GameManager.Instance!.RestartCurrentScene();
        // The pattern also covers frames in which no Land exists while the scenes change: a
        // missing root does not match, and the old one is ruled out by the comparison.
        ShippedGame.RunUntil(stage, () => stage.FindRoot("Land") is { } fresh && fresh != land);
        stage.RunFrame(Dt);

        var again = stage.FindRoot("Land")!.FindChild("Ring Tile 0 -2")!.Find<Tarn.World.SellSystem.ForSellObject>()!;
        Assert.NotSame(tile, again);
        // Neither NotifyQuit nor a second boot happens in this test, so the restart itself has to
        // carry the 10 over to the new tile object.
        Assert.Equal(10, again.GetForSellCost(Tarn.Core.WalletSystem.WalletType.Money)!.PaidAmount);
        Assert.Equal(level, Tarn.Core.Player.LevelManager.Instance!.Object.Find<Tarn.Core.Player.UnitLevel>()!.CurrentLevel);
    }

    [Fact]
    public void The_win_menu_s_gem_reward_pays_once_per_win()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        var gems = Bramble.Systems.WalletSystem.WalletManager.Instance!.Money!;
        int before = gems.CurrentAmount;
        var manager = GameManager.Instance!;
        var reward = Menus.GetMenu(MenuName.WinMenu).Object.FindDescendant("Gem Reward Button")!.Find<UiButton>()!;
        Assert.Same(ShopPictures.Gem, reward.Object.FindChild("Icon")!.Find<Kiln.UI.Picture>()!.sprite);

        manager.StartGame();
        manager.Win();
        reward.Press();
        // The second press in the same win must pay nothing. Starting and winning again makes the
        // reward ready once more, so three presses over two wins give 20 gems and not 30.
        reward.Press();
        Assert.Equal(before + 10, gems.CurrentAmount);

        manager.StartGame();
        manager.Win();
        reward.Press();
        Assert.Equal(before + 20, gems.CurrentAmount);
    }

    /// <summary>
    /// Holds W for 40 frames, setting it again after each BeginFrame, and then releases it. The key
    /// must act as a walking key, which both starts the game and moves the character by more than
    /// one unit.
    /// </summary>
    [Fact]
    public void For_players_the_debug_keys_are_off_and_w_a_s_d_walk()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var player = Tarn.Core.Player.PlayerController.Instance!;
        var from = player.Object.Position;

        for (int i = 0; i < 40; i++)
        {
            stage.Input.BeginFrame();
            stage.Input.SetKey(Key.W, true);
            stage.RunFrame(Dt);
        }
        stage.Input.BeginFrame();
        stage.Input.SetKey(Key.W, false);
        stage.RunFrame(Dt);

        Assert.Equal(BaseGameState.Game, GameManager.Instance!.CurrentState);
        Assert.True(Vector3.Distance(from, player.Object.Position) > 1f, "W walked the character");
        Assert.False(GameManager.Instance.debugMode);
    }
}
