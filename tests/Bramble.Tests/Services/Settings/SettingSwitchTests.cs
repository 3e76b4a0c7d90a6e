/*
 * Drives an on/off switch with pointer input and checks that the setting, the switch, its knob and
 * the click sound agree. LoadSwitch stores a value and builds the switch, and Drag plays a press,
 * a series of moves and a release, one per frame. The setting and the switch are linked in both
 * directions: input on the switch changes the setting, and a change made on the setting moves the
 * switch while it is shown.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.Tests.UI;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Settings;

/// <summary>The switch covers canvas units (0,0)-(200,100), which the doubled screen shows as pixels (0,0)-(400,200).</summary>
public sealed class SettingSwitchTests : UiTest
{
    /// <summary>
    /// The key ends in the setting's name, so it has to change together with the name given to
    /// _effects.
    /// </summary>
    private const string EffectsKey = "SettingsValueKeyEffects";
    private static readonly Vector2 OffMark = new(-40f, 0f);
    private static readonly Vector2 OnMark = new(40f, 0f);
    /// <summary>
    /// The middle of the switch: canvas (100, 50) doubled to pixels.
    /// </summary>
    private static readonly Vector2 PressAt = new(200f, 100f);

    private readonly SettingsValue _effects = new() { name = "Effects" };
    private SwitcherSettingsValue _switch = null!;
    private UiRect _knob = null!;

    private void LoadSwitch(bool stored)
    {
        // Written before the scene is loaded, because the switch reads the stored value when it is
        // first shown.
        Stage.Store.SetInt(EffectsKey, stored ? 1 : 0);
        LoadUi((_, canvas) =>
        {
            var o = new SceneObject(Stage, "Switch", canvas);
            o.Add(UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(200f, 100f)));
            o.Add(new Picture());
            // The knob starts between the two marks, so finding it on either one proves that it
            // was placed.
            _knob = Mark(o, "Knob", Vector2.Zero);
            _switch = o.Add(new SwitcherSettingsValue
            {
                settingsValue = _effects,
                checkmark = _knob,
                offPoint = Mark(o, "Off", OffMark),
                onPoint = Mark(o, "On", OnMark),
            });
        });
    }

    private UiRect Mark(SceneObject parent, string name, Vector2 at) =>
        new SceneObject(Stage, name, parent).Add(new UiRect { anchoredPosition = at, size = new Vector2(20f, 20f) });

    /// <summary>
    /// Each offset is measured from the press point, not from the previous move. At least one is
    /// needed, since the release reuses the last and an empty list would throw.
    /// </summary>
    private void Drag(params float[] pixelsRight)
    {
        Frame(InputAction.Pointer(PressAt, true));
        for (int i = 0; i < pixelsRight.Length; i++)
            Frame(InputAction.Pointer(PressAt + new Vector2(pixelsRight[i], 0f), true));
        Frame(InputAction.Pointer(PressAt + new Vector2(pixelsRight[^1], 0f), false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shown_it_loads_the_stored_setting_and_puts_the_knob_at_once(bool stored)
    {
        LoadSwitch(stored);

        Assert.Equal(stored, _effects.Value);
        Assert.Equal(stored, _switch.Value);
        Assert.Equal(stored ? OnMark : OffMark, _knob.anchoredPosition);
    }

    [Fact]
    public void A_click_flips_the_setting_sounds_and_slides_the_knob_over_a_fifth_of_a_second()
    {
        LoadSwitch(true);

        Frame(InputAction.Pointer(PressAt, true));
        Frame(InputAction.Pointer(PressAt, false));

        Assert.False(_effects.Value);
        Assert.False(_switch.Value);
        Assert.Equal(1, Clicks);
        // The knob is still on its way right after the release; the 0.3 s that follow outlast the
        // 0.2 s slide.
        Assert.NotEqual(OffMark, _knob.anchoredPosition);
        Frames(3, 0.1f);
        Assert.Equal(OffMark, _knob.anchoredPosition);
    }

    /// <summary>
    /// Exactly 50 pixels isn't enough, while 51 is. A long drag towards the side the switch is
    /// already on changes nothing, and its release doesn't count as a click either.
    /// </summary>
    [Theory]
    [InlineData(true, -50f, true)]
    [InlineData(true, 50f, true)]
    [InlineData(true, -51f, false)]
    [InlineData(false, 51f, true)]
    [InlineData(false, -51f, false)]
    [InlineData(true, 51f, true)]
    public void A_drag_flips_the_switch_only_past_50_pointer_pixels_towards_the_other_side(bool on, float pixelsRight, bool expected)
    {
        // On the doubled screen 50 pixels are 25 canvas units: the threshold does not grow with the window.
        LoadSwitch(on);

        Drag(pixelsRight);

        Assert.Equal(expected, _effects.Value);
        Assert.Equal(expected, _switch.Value);
        Assert.Equal(expected == on ? 0 : 1, Clicks);
    }

    [Fact]
    public void One_drag_flips_the_switch_once()
    {
        LoadSwitch(true);

        // All three moves lie past the threshold. Three flips would also end at off, so the single
        // click sound is what proves that only one took place.
        Drag(-60f, -120f, -200f);

        Assert.False(_effects.Value);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_change_from_elsewhere_moves_the_switch_and_setting_the_same_value_still_tweens_the_knob()
    {
        LoadSwitch(true);

        _effects.SetValue(false);
        Frames(3, 0.1f);
        Assert.False(_switch.Value);
        Assert.Equal(OffMark, _knob.anchoredPosition);

        // Moves the knob off its mark by hand, so that its return shows the repeated value was
        // acted on.
        _knob.anchoredPosition = Vector2.Zero;
        _effects.SetValue(false);
        Frames(3, 0.1f);
        Assert.Equal(OffMark, _knob.anchoredPosition);
    }

    [Fact]
    public void Hidden_it_stores_the_setting_and_stops_following_it()
    {
        LoadSwitch(true);
        _effects.SetValue(false);

        _switch.Object.Hide();
        _effects.SetValue(true);

        // Hiding stored the false held at that moment. The later true reaches neither the store
        // nor the switch, and the fallback of -5 would reveal a missing entry.
        Assert.Equal(0, Stage.Store.GetInt(EffectsKey, -5));
        Assert.False(_switch.Value);
    }
}
