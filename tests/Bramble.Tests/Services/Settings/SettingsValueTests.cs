/*
 * Checks on/off settings alone and under their manager. The first tests call Setup, SetValue and
 * Save on one setting and read the store or the announced values. The later ones load a manager
 * holding both settings, which loads them at set-up, saves them with the framework's save and
 * passes the haptics setting on to the device.
 */
using Bramble.Systems;
using Bramble.Tests.UI;
using Kiln.Platform;
using Kiln.Scene;

namespace Bramble.Tests.Services.Settings;

public sealed class SettingsValueTests : UiTest
{
    private const string MusicKey = "SettingsValueKeyMusic";

    private readonly SettingsValue _music = new() { name = "Music" };
    private readonly SettingsValue _haptics = new() { name = "Haptics" };

    /// <summary>
    /// A stored value wins over the initial one, and just 1 means on: 2 and -1 read as off even
    /// when the initial value is true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_setting_is_on_only_for_a_stored_1_and_takes_its_initial_value_when_nothing_is_stored(int? stored, bool initValue, bool expected)
    {
        if (stored is int v) Stage.Store.SetInt(MusicKey, v);
        _music.initValue = initValue;
        var heard = new List<bool>();
        _music.OnValueChanged += heard.Add;

        _music.Setup();

        Assert.Equal(expected, _music.Value);
        Assert.Equal([expected], heard);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Saving_writes_1_or_0_under_the_key_and_asset_name(bool value, int stored)
    {
        _music.SetValue(value);

        _music.Save();

        // The fallback of -5 is neither 0 nor 1, so a save that wrote nothing would fail here.
        Assert.Equal(stored, Stage.Store.GetInt(MusicKey, -5));
    }

    [Fact]
    public void Setting_the_same_value_is_still_announced()
    {
        var heard = new List<bool>();
        _music.OnValueChanged += heard.Add;

        _music.SetValue(true);
        _music.SetValue(true);

        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void The_manager_loads_every_setting_at_set_up_and_switches_haptics_by_its_setting()
    {
        Stage.Store.SetInt("SettingsValueKeyHaptics", 0);
        LoadUi((root, _) => AddManager(root));

        // Nothing is stored for music, so this true comes from the default of initValue.
        Assert.True(_music.Value);
        Assert.False(_haptics.Value);
        Assert.False(Stage.Haptics.Enabled);

        _haptics.SetValue(true);
        Assert.True(Stage.Haptics.Enabled);
    }

    [Fact]
    public void A_switched_off_manager_no_longer_follows_the_haptics_setting()
    {
        SettingsValueManager manager = null!;
        LoadUi((root, _) => manager = AddManager(root));

        // Hidden before the change, so the haptics stay on as they were at set-up.
        manager.Object.Hide();
        _haptics.SetValue(false);

        Assert.True(Stage.Haptics.Enabled);
    }

    [Fact]
    public void The_save_fan_out_writes_every_setting()
    {
        LoadUi((root, _) => AddManager(root));
        _music.SetValue(false);

        Manager.Save();

        Assert.Equal(0, Stage.Store.GetInt(MusicKey, -5));
        Assert.Equal(1, Stage.Store.GetInt("SettingsValueKeyHaptics", -5));
    }

    /// <summary>
    /// The haptics setting is passed twice: in the list so that it is loaded and saved, and alone
    /// so that the manager follows it.
    /// </summary>
    private SettingsValueManager AddManager(SceneObject root) =>
        new SceneObject(Stage, "Settings", root).Add(new SettingsValueManager
        {
            settingsValues = [_music, _haptics],
            hapticSetting = _haptics,
        });
}
