using Bramble.Core;
using Bramble.Systems;
using Bramble.UI;
using Bramble.UI.Menus;
using Bramble.UI.Popups;
using Kiln.Audio;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.Content;

/// <summary>
/// The framework as the shipped game places it: the systems under the game manager, in the order their
/// set-ups need, and the menu and popup templates in the built-in resources.
/// </summary>
public static class FrameworkContent
{
    /// <summary>The most the volumes of the effects sounding at once add up to; see <see cref="AudioSource.oneShotHeadroom"/>.</summary>
    public const float EffectsHeadroom = 1.8f;

    public const string TemplatesName = "Interface Templates";
    public const string MusicSettingPath = "Settings/Music";
    public const string SfxSettingPath = "Settings/Sfx";
    public const string HapticSettingPath = "Settings/Haptic";
    public const string FullscreenSettingPath = "Settings/Fullscreen";
    public const string MusicVolumePath = "Settings/MusicVolume";
    public const string SfxVolumePath = "Settings/SfxVolume";
    public const string InterfaceSizePath = "Settings/InterfaceSize";
    public const string MoveKeysSettingPath = "Settings/MoveKeys";

    /// <summary>Above the game's HUD, below the loading screen.</summary>
    public const int InterfaceSortOrder = 20;

    /// <summary>
    /// Registers the three settings and builds the templates on a hidden shelf that outlives every scene;
    /// hidden, the templates never come alive themselves, only their copies do.
    /// </summary>
    public static void Install(Stage stage)
    {
        // Asset names enter storage keys; keep them as they are.
        stage.Assets.Register(MusicSettingPath, new SettingsValue { name = "Music" });
        stage.Assets.Register(SfxSettingPath, new SettingsValue { name = "Sfx" });
        stage.Assets.Register(HapticSettingPath, new SettingsValue { name = "Haptic" });
        stage.Assets.Register(FullscreenSettingPath, new SettingsValue { name = "Fullscreen", initValue = false });
        stage.Assets.Register(MusicVolumePath, new SettingsNumber { name = "MusicVolume", initValue = 100, maxValue = 100, step = 10 });
        stage.Assets.Register(SfxVolumePath, new SettingsNumber { name = "SfxVolume", initValue = 100, maxValue = 100, step = 10 });
        stage.Assets.Register(InterfaceSizePath, new SettingsNumber { name = "InterfaceSize", initValue = 100, minValue = 70, maxValue = 150, step = 10 });
        stage.Assets.Register(MoveKeysSettingPath, new SettingsNumber { name = "MoveKeys", initValue = MoveKeys.Wasd, maxValue = MoveKeys.Names.Length - 1 });

        var shelf = stage.CreateObject(TemplatesName);
        shelf.KeepAcrossScenes();
        shelf.Hide();
        Register(stage, MenusContent.BuildStartMenu(shelf));
        Register(stage, MenusContent.BuildGameMenu(shelf));
        Register(stage, MenusContent.BuildLoseMenu(shelf));
        Register(stage, MenusContent.BuildWinMenu(shelf));
        Register(stage, SettingsContent.BuildSettingsPopup(stage, shelf));
        LevelsContent.RegisterLevelsPopup(stage, shelf);
        ShopContent.RegisterShopPopup(stage, shelf);
    }

    /// <summary>The settings that are registered, in order; a missing one is left out.</summary>
    private static T[] Present<T>(params T?[] settings) where T : class
    {
        var present = new List<T>(settings.Length);
        for (int i = 0; i < settings.Length; i++)
            if (settings[i] is { } setting) present.Add(setting);
        return present.ToArray();
    }

    private static void Register(Stage stage, Menu template) =>
        stage.Assets.Register(MenuManager.MenusFolder + "/" + template.MenuName, template);

    private static void Register(Stage stage, Popup template) =>
        stage.Assets.Register(PopupManager.PopupsFolder + "/" + template.PopupName, template);

    /// <summary>
    /// Places the framework's systems under the manager's object. Set-up follows this order: the loader
    /// first, so that everything after it can open scenes; the level system before the interface, whose
    /// level list reads it; settings before sound, so the sound manager starts muted or not as stored; the
    /// interface last, so its popups find every system ready.
    /// </summary>
    public static void AddTo(SceneObject manager)
    {
        var stage = manager.Stage;
        LoadingScreen.AddLoader(manager);
        // Every level is played in the one game scene; the current game stands beside the level system.
        var levels = manager.CreateChild("LevelsManager");
        // After the last level, play goes round from the second: the first is where everyone starts.
        levels.Add(new LevelsManager { mainLevelName = GameScene.Name, levelsCount = Levels.LevelLibrary.ShippedCount, loopLevelsStartAt = 2 });
        levels.Add(new CurrentGame());
        manager.CreateChild("ScoreManager").Add(new ScoreManager());
        // The shop takes its money wallet in its set-up, so the wallets come first.
        ShopContent.AddFrameworkWallets(manager);
        ShopContent.AddShopManager(manager);

        var assets = stage.Assets;
        var music = assets.Load<SettingsValue>(MusicSettingPath);
        var sfx = assets.Load<SettingsValue>(SfxSettingPath);
        var haptic = assets.Load<SettingsValue>(HapticSettingPath);
        var fullscreen = assets.Load<SettingsValue>(FullscreenSettingPath);
        var musicVolume = assets.Load<SettingsNumber>(MusicVolumePath);
        var sfxVolume = assets.Load<SettingsNumber>(SfxVolumePath);
        var interfaceSize = assets.Load<SettingsNumber>(InterfaceSizePath);
        var settings = manager.CreateChild("SettingsValueManager");
        settings.Add(new SettingsValueManager
        {
            settingsValues = Present(music, sfx, haptic, fullscreen),
            settingsNumbers = Present(musicVolume, sfxVolume, interfaceSize, assets.Load<SettingsNumber>(MoveKeysSettingPath)),
            hapticSetting = haptic,
        });
        settings.Add(new DisplaySettings { fullscreen = fullscreen, interfaceSize = interfaceSize });

        var sound = manager.CreateChild("SoundManager");
        sound.Add(new SoundManager
        {
            ambientSource = sound.Add(new AudioSource { loop = true, volume = 0.45f }),
            ambientSettingsValue = music,
            ambientClip = Sounds.Music,
            // Effects piling up in a thick fight share a headroom, so together they stay clear of full scale.
            sfxSource = sound.Add(new AudioSource { oneShotHeadroom = EffectsHeadroom }),
            sfxSettingsValue = sfx,
            clickSound = SoundEffects.Click,
            sounds = SoundEffects.ByKind(),
            ambientVolume = musicVolume,
            sfxVolume = sfxVolume,
        });

        var ui = manager.CreateChild("UI");
        ui.Add(new UiCanvas { sortOrder = InterfaceSortOrder });
        ui.Add(new UIManager());
        ui.CreateChild("MenuManager").Add(UiRect.Fill()).Object.Add(new MenuManager());
        ui.CreateChild("PopupManager").Add(UiRect.Fill()).Object.Add(new PopupManager());
        ui.Add(new PopupHotkey { popupName = SettingsContent.PopupName });
        ShopContent.AddNotifications(ui);
    }
}
