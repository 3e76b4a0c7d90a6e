/*
 * Boots the shipped game and works its settings popup as a player would, then checks the effect on
 * sound, movement, display and window size. Key and pad helpers all end in one Tap that presses
 * and releases over two frames; Hold keeps a key down and Settle lets a popup finish moving.
 * Settings that must be in force from the start are written to the KeyStore before Boot, and what
 * has to survive is checked by booting again on the same store. Popups and managers are reached
 * through static instances, which belong to the latest boot.
 */
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.UI;
using Bramble.UI.Popups;
using Kiln.Input;
using Kiln.Platform;
using Kiln.Scene;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content;

/// <summary>The settings a desktop player expects, in the shipped settings popup, by pointer, keyboard and gamepad.</summary>
public class PcSettingsTests
{
    private const float Dt = ShippedGame.Frame;

    private static Popup Settings => PopupManager.Instance!.GetPopup(SettingsContent.PopupName)!;

    /// <summary>
    /// Read through Instance at each use, so after a second Boot the same expression gives the new
    /// game's sound and no old reference is kept.
    /// </summary>
    private static SoundManager Sound => SoundManager.Instance!;

    private static void Tap(Stage stage, Key key) => Tap(stage, down => stage.Input.SetKey(key, down));

    private static void Tap(Stage stage, PadButton button) => Tap(stage, down => stage.Input.SetPadButton(button, down));

    /// <summary>The key on the keyboard, or the button on the gamepad.</summary>
    private static void Tap(Stage stage, bool pad, Key key, PadButton button)
    {
        if (pad) Tap(stage, button);
        else Tap(stage, key);
    }

    /// <summary>
    /// BeginFrame opens the input of a frame before the key changes, and RunFrame then sees it.
    /// Down and up need a frame each, or the game would never see the key held.
    /// </summary>
    private static void Tap(Stage stage, Action<bool> set)
    {
        stage.Input.BeginFrame();
        set(true);
        stage.RunFrame(Dt);
        stage.Input.BeginFrame();
        set(false);
        stage.RunFrame(Dt);
    }

    /// <summary>
    /// Runs one frame more than asked: the key is down for the given frames and let go in the last.
    /// </summary>
    private static void Hold(Stage stage, Key key, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            stage.Input.BeginFrame();
            stage.Input.SetKey(key, true);
            stage.RunFrame(Dt);
        }
        stage.Input.BeginFrame();
        stage.Input.SetKey(key, false);
        stage.RunFrame(Dt);
    }

    /// <summary>
    /// Thirty frames without new input let an opening or closing popup come to rest before it is
    /// measured, used or checked as gone.
    /// </summary>
    private static void Settle(Stage stage)
    {
        for (int i = 0; i < 30; i++) stage.RunFrame(Dt);
    }

    [Fact]
    public void Escape_opens_the_settings_in_play_and_closes_whatever_popup_is_open()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        // Walking is what starts play, so this brings the state from Start to Game before the
        // popup is tried.
        Hold(stage, Key.W, 20);
        Assert.Equal(BaseGameState.Game, GameManager.Instance!.CurrentState);

        Tap(stage, Key.Escape);
        Assert.True(Settings.IsActive);
        Tap(stage, Key.Escape);
        Assert.False(Settings.IsActive);

        var shop = PopupManager.Instance!.GetPopup("Shop")!;
        shop.Open();
        Tap(stage, Key.Escape);
        Assert.False(shop.IsActive);
        // One press must do one thing: the Escape that closes the shop may not open the settings
        // as well.
        Assert.False(Settings.IsActive);
    }

    /// <summary>Down to the music line, switch it off, three steps of volume down, then close; the next run keeps all of it.</summary>
    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_keyboard_or_the_gamepad_turns_the_music_off_and_down_and_the_next_run_keeps_it(string device)
    {
        bool pad = device == "gamepad";
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store, debugMode: false);
        // Volumes are stored as a share of the authored volume, so this is taken before any change
        // and later multiplied by 0.7.
        float authored = Sound.ambientSource!.volume;

        Tap(stage, pad, Key.Escape, PadButton.Start);
        Assert.True(Settings.IsActive);
        Tap(stage, pad, Key.Down, PadButton.DpadDown);
        Tap(stage, pad, Key.Enter, PadButton.FaceDown);
        // From nothing focused, Down landed on the music line. Each Left takes off a tenth: 100,
        // 90, 80, 70 percent.
        for (int i = 0; i < 3; i++) Tap(stage, pad, Key.Left, PadButton.DpadLeft);
        Assert.True(Sound.ambientSource.mute);
        Assert.Equal(authored * 0.7f, Sound.ambientSource.volume, 4);
        Assert.False(Sound.sfxSource!.mute);

        // The pad opens with Start but closes with FaceRight, while Escape does both on the
        // keyboard.
        Tap(stage, pad, Key.Escape, PadButton.FaceRight);
        Settle(stage);
        Assert.False(Settings.Object.ActiveSelf);
        // Saved before the second Boot, which has only the store to learn the settings from.
        GameManager.Instance!.Save();

        ShippedGame.Boot(store, debugMode: false);
        Assert.True(Sound.ambientSource!.mute);
        Assert.Equal(authored * 0.7f, Sound.ambientSource.volume, 4);
    }

    [Fact]
    public void The_pointer_steps_a_volume_with_its_buttons_which_dim_at_the_ends()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        Settings.Open();
        Settle(stage);
        var stepper = Settings.Object.FindDescendant("Sound Effects Row")!.FindBelow<SettingsNumberStepper>()!;
        float authored = Sound.sfxSource!.volume;
        // At full volume there is nothing to add, so the button is off until a step down makes
        // room.
        Assert.False(stepper.moreButton!.Interactable);

        stepper.lessButton!.Press();
        stepper.lessButton.Press();

        Assert.Equal(authored * 0.8f, Sound.sfxSource.volume, 4);
        Assert.Equal("80%", stepper.label!.Text);
        Assert.True(stepper.moreButton.Interactable);
    }

    [Fact]
    public void While_the_settings_are_open_the_keys_and_the_pad_move_the_focus_and_not_the_character()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        var player = PlayerController.Instance!;
        var rate = player.Object.Find<PlayerShooter>()!.shootRate!;
        // The shooter's level is watched along with the position, so a key press that got through
        // to the game shows even if the character stands still.
        int level = rate.Level;
        Tap(stage, Key.Escape);
        // Taken once the popup is open, so only movement behind it counts.
        var from = player.Object.Position;

        Hold(stage, Key.W, 30);
        Tap(stage, Key.Up);
        stage.Input.BeginFrame();
        // The stick stays pushed for all thirty frames and must still count as one move of the
        // focus.
        stage.Input.SetGamepadStick(new Vector2(0f, 1f));
        for (int i = 0; i < 30; i++) stage.RunFrame(Dt);
        stage.Input.SetGamepadStick(Vector2.Zero);
        stage.RunFrame(Dt);

        Assert.Equal(from, player.Object.Position);
        Assert.Equal(level, rate.Level);
        // Walking would have started play, so a state still at Start confirms that no movement got
        // through.
        Assert.Equal(BaseGameState.Start, GameManager.Instance!.CurrentState);
        // Up from nothing focused lands on the last stop; the stick's one push moved it up once more.
        var navigator = Settings.Object.Find<FocusNavigator>()!;
        Assert.Equal("Restart Button", navigator.Focused!.Object.Name);
    }

    [Fact]
    public void Moving_the_focus_and_stepping_a_volume_allocate_nothing_once_warm()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        // This first round does the one-time work, such as opening the popup and making the first
        // label texts, outside the measured stretch. It ends with the focus on the music line.
        Tap(stage, Key.Escape);
        Tap(stage, Key.Down);
        Settle(stage);
        Tap(stage, Key.Left);
        Tap(stage, Key.Right);

        // Each stretch ends where it began: down to the effects line and back, its volume down and up.
        // One key per frame, each let go as the next goes down: Down, Left, Right, Up, then none.
        Key[] keys = [Key.Down, Key.Left, Key.Right, Key.Up, Key.None];
        // Tap can't be used in here, because its lambda captures the stage and the key and so
        // allocates on each call. The keys array is made outside for the same reason.
        AllocationAssert.NoneDuring(() =>
        {
            Key held = Key.None;
            for (int i = 0; i < keys.Length; i++)
            {
                stage.Input.BeginFrame();
                // Letting go of the old key in the frame that presses the next saves a frame per
                // key; the closing Key.None only releases Up.
                if (held != Key.None) stage.Input.SetKey(held, false);
                held = keys[i];
                if (held != Key.None) stage.Input.SetKey(held, true);
                stage.RunFrame(Dt);
            }
        });
        Assert.Equal("Music Row", Settings.Object.Find<FocusNavigator>()!.Focused!.Object.Name);
    }

    /// <summary>
    /// The last case has the W A S D layout in debug mode, where T walks and W must not.
    /// </summary>
    [Theory]
    [InlineData(MoveKeys.Wasd, Key.W, false)]
    [InlineData(MoveKeys.Tfgh, Key.T, false)]
    [InlineData(MoveKeys.Arrows, Key.Up, false)]
    [InlineData(MoveKeys.Wasd, Key.T, true)]
    public void The_chosen_movement_keys_walk_and_the_others_do_not(int layout, Key forward, bool debug)
    {
        var store = new KeyStore();
        // Stored before Boot, so the game starts with this layout and no popup is needed.
        store.SetInt(SettingsNumber.SaveKey + "MoveKeys", layout);
        var stage = ShippedGame.Boot(store, debugMode: debug);
        var player = PlayerController.Instance!;
        var rate = player.Object.Find<PlayerShooter>()!.shootRate!;
        int level = rate.Level;
        var joystick = stage.FindFirst<Joystick>()!;

        // Of the three forward keys just the chosen one may steer; with Arrows, W and T are both
        // refused.
        foreach (var other in new[] { Key.W, Key.T, Key.Up })
        {
            if (other == forward) continue;
            Assert.False(joystick.Steers(other), $"{other} walks too");
        }
        var from = player.Object.Position;
        Hold(stage, forward, 30);

        Assert.True(Vector3.Distance(from, player.Object.Position) > 0.5f, $"{forward} did not walk");
        // The walking key must not also change the shoot rate, in debug mode either.
        Assert.Equal(level, rate.Level);
    }

    [Fact]
    public void The_movement_keys_line_shows_each_layout_by_name_and_goes_round()
    {
        var stage = ShippedGame.Boot(new KeyStore(), debugMode: false);
        Settings.Open();
        Settle(stage);
        var row = Settings.Object.FindDescendant("Movement Keys Row")!;
        var stepper = row.FindBelow<SettingsNumberStepper>()!;
        var joystick = stage.FindFirst<Joystick>()!;

        var seen = new List<string> { stepper.label!.Text };
        for (int i = 0; i < 3; i++)
        {
            row.Find<FocusRow>()!.Press();
            seen.Add(stepper.label.Text);
        }

        // Three presses pass through the layouts and return to the first, so the line has no end
        // to stop at.
        Assert.Equal(["W A S D", "T F G H", "Arrow keys", "W A S D"], seen);
        // One step back from W A S D goes round to the arrow keys, which is why Left now steers.
        stepper.lessButton!.Press();
        Assert.True(joystick.Steers(Key.Left));
    }

    /// <summary>
    /// Stands in for the real window and counts each SetFullscreen call, even one that sets the
    /// value it already has, so needless calls show up in Changes.
    /// </summary>
    private sealed class Window : IDisplayDevice
    {
        public bool IsFullscreen { get; private set; }

        public int Changes { get; private set; }

        public void SetFullscreen(bool fullscreen)
        {
            IsFullscreen = fullscreen;
            Changes++;
        }
    }

    [Fact]
    public void Fullscreen_follows_its_switch_and_the_switch_follows_the_fullscreen_key()
    {
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store, debugMode: false);
        var window = new Window();
        stage.Display.UseDevice(window);
        var setting = stage.Assets.Load<SettingsValue>(FrameworkContent.FullscreenSettingPath)!;
        Assert.False(window.IsFullscreen);

        Settings.Open();
        Settle(stage);
        Settings.Object.FindDescendant("Fullscreen Row")!.Find<FocusRow>()!.Nudge(1);
        Assert.True(window.IsFullscreen);
        Settings.Close();
        Settle(stage);

        // What the window's own key does: the display changes, and the stored setting with it.
        stage.Display.SetFullscreen(false);
        Assert.False(setting.Value);
        // The default of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, store.GetInt(SettingsValue.SaveKey + "Fullscreen", -1));
        Settings.Open();
        Settle(stage);
        Assert.False(window.IsFullscreen);
        // One change came from the switch and one from the display; opening the settings again
        // must not apply the value a third time.
        Assert.Equal(2, window.Changes);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    [InlineData(3840, 2160)]
    public void At_the_largest_interface_size_the_settings_window_still_fits_the_screen(int width, int height)
    {
        var store = new KeyStore();
        store.SetInt(SettingsNumber.SaveKey + "InterfaceSize", 150);
        var stage = ShippedGame.Boot(store, debugMode: false);
        // The screen size is set before the popup opens, so the window is laid out for the size
        // under test.
        stage.Input.ScreenSize = new Vector2(width, height);
        Settings.Open();
        Settle(stage);

        var window = Settings.Object.FindChild("Window")!.Find<UiRect>()!.ScreenBounds;
        Assert.InRange(window.X, 0f, width);
        Assert.InRange(window.Right, 0f, width);
        Assert.InRange(window.Y, 0f, height);
        Assert.InRange(window.Bottom, 0f, height);
        // The bound grows with the screen height: 560 at 720, about 467 at 600 and 1680 at 2160.
        // Without it, a window that ignored the stored size could pass by being small.
        Assert.True(window.Height > 560f * height / 720f, "the larger size did not grow the window");
    }
}
