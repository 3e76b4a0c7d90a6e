/*
 * Builds the settings window as a tree of scene objects under the given shelf and returns the
 * PopupIdle on its root. BuildSettingsPopup lays out the backdrop, the window, six rows, a key
 * hint and two buttons; Row makes the strip and its focus mark, then Switch and Stepper put
 * controls on it. No setting is read or changed here: the SettingsValue and SettingsNumber assets
 * come from the stage's library and are handed to the components that work them. Positions are
 * fixed numbers, so the rows, the hint and the window height have to be changed together.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.UI;
using Bramble.UI.Animations;
using Bramble.UI.Popups;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.Core.Player;
using Tarn.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The settings popup: music and sound effects (each on or off, and a volume), vibration, fullscreen, the
/// interface size, the movement keys, a restart and the privacy policy. Every line answers the pointer,
/// and the keyboard and gamepad through a focus moved with the arrows, the pad's cross or its stick.
/// </summary>
public static class SettingsContent
{
    public const string PopupName = "Settings";

    /// <summary>What the window tells keyboard and gamepad players.</summary>
    public const string KeysHint = "Arrows or pad: choose and change   Enter: switch   Esc: close";

    private const float SwitchWidth = 110f;
    private const float KnobSize = 44f;
    private const float WindowWidth = 640f;
    private const float RowWidth = 596f;
    private const float RowHeight = 52f;
    /// <summary>
    /// Distance from one row's top to the next. It exceeds RowHeight by 6, which is the gap between
    /// rows; a pitch under 52 would make them overlap.
    /// </summary>
    private const float RowPitch = 58f;
    private const float FirstRow = 74f;
    private const float StepperWidth = 236f;
    private static readonly Color OffTrack = new(0.32f, 0.35f, 0.42f);
    private static readonly Color StepColor = new(0.26f, 0.31f, 0.42f);
    private static readonly Color FocusGlow = new(1f, 1f, 1f, 0.14f);

    public static Popup BuildSettingsPopup(Stage stage, SceneObject shelf)
    {
        var root = Element(shelf, "Settings Popup", UiRect.Fill());
        var backdrop = Element(root, "Backdrop", UiRect.Fill());
        backdrop.Add(new Picture { color = Backdrop });
        backdrop.Add(new UiGroup());
        backdrop.Add(new OpenAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.Zero, to = Vector3.One, duration = 0.25f, ease = Ease.OutQuad });
        // Runs the opening fade backwards. Its 0.2 seconds match the window's closing shrink
        // below, so both end together, whereas on opening the window settles 0.1 seconds after the
        // backdrop.
        backdrop.Add(new CloseAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.One, to = Vector3.Zero, duration = 0.2f, ease = Ease.InQuad, onEnable = false });

        var window = Element(root, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(WindowWidth, 560f)));
        window.Add(new Picture { color = WindowColor, cornerRadius = 24f });
        window.Add(new OpenAnimationItem { from = new Vector3(0.5f, 0.5f, 1f), to = Vector3.One, duration = 0.35f, ease = Ease.OutBack });
        window.Add(new CloseAnimationItem { from = Vector3.One, to = new Vector3(0.5f, 0.5f, 1f), duration = 0.2f, ease = Ease.InBack, onEnable = false });

        Element(window, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 14f), new Vector2(400f, 50f)))
            .Add(new TextLabel { text = "Settings", fontSize = 40f, color = Palette.Gold });
        var close = TextButton(window, "Close Button", UiRect.At(UiAlignment.TopRight, new Vector2(-16f, 14f), new Vector2(48f, 48f)),
            CloseColor, "X", 28f, Color.White);
        close.Object.Add(new PopupCloseButton());

        // Each path is looked up in this stage's library, and the result goes to the row's control
        // as it is, null included.
        var assets = stage.Assets;
        var music = Row(window, "Music", 0);
        Switch(music, assets.Load<SettingsValue>(FrameworkContent.MusicSettingPath));
        Stepper(music, assets.Load<SettingsNumber>(FrameworkContent.MusicVolumePath), "%");
        var effects = Row(window, "Sound Effects", 1);
        Switch(effects, assets.Load<SettingsValue>(FrameworkContent.SfxSettingPath));
        Stepper(effects, assets.Load<SettingsNumber>(FrameworkContent.SfxVolumePath), "%");
        Switch(Row(window, "Vibration", 2), assets.Load<SettingsValue>(FrameworkContent.HapticSettingPath));
        Switch(Row(window, "Fullscreen", 3), assets.Load<SettingsValue>(FrameworkContent.FullscreenSettingPath));
        Stepper(Row(window, "Interface Size", 4), assets.Load<SettingsNumber>(FrameworkContent.InterfaceSizePath), "%");
        // The only stepper given names: passing choices also turns wrapping on, and the suffix
        // stays empty because a word needs no unit.
        Stepper(Row(window, "Movement Keys", 5), assets.Load<SettingsNumber>(FrameworkContent.MoveKeysSettingPath), "", MoveKeys.Names);

        // Placed where a seventh row would start, plus 4: 74 + 6 * 58 + 4 = 426, ending at 454.
        // The buttons below begin at 560 - 24 - 58 = 478, so 24 units stay free; another row needs
        // a taller window and a 7 here.
        Element(window, "Keys Hint", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, FirstRow + 6 * RowPitch + 4f), new Vector2(RowWidth, 28f)))
            .Add(new TextLabel { text = KeysHint, fontSize = 19f, color = new Color(1f, 1f, 1f, 0.6f) });

        var restart = TextButton(window, "Restart Button", UiRect.At(UiAlignment.BottomLeft, new Vector2(30f, -24f), new Vector2(240f, 58f)),
            Palette.Gold, "Restart", 28f, Ink);
        restart.Object.Add(new ActionButton { action = ActionButtonType.RestartGame });
        // Restart and Privacy are focus stops like the rows, but the close button is not made one;
        // the hint names Esc for closing.
        Focusable(restart.Object, underline: true);
        var privacy = TextButton(window, "Privacy Button", UiRect.At(UiAlignment.BottomRight, new Vector2(-30f, -24f), new Vector2(240f, 58f)),
            SlotColor, "Privacy", 28f, Color.White);
        privacy.Object.Add(new ActionButton { action = ActionButtonType.OpenPrivacyPolicy });
        Focusable(privacy.Object, underline: true);

        // Sits on the root, above every FocusRow that Focusable has added to the rows and buttons.
        root.Add(new FocusNavigator());
        return root.Add(new PopupIdle { popupName = PopupName });
    }

    /// <summary>A line of the window with its caption, reachable by the keyboard and the gamepad.</summary>
    private static SceneObject Row(SceneObject window, string caption, int index)
    {
        // The index counts from 0 at the top: row 0 starts at 74 and row 5 at 74 + 5 * 58 = 364,
        // ending at 416. Two rows with the same index would cover each other.
        var row = Element(window, caption + " Row", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, FirstRow + index * RowPitch), new Vector2(RowWidth, RowHeight)));
        row.Add(new Picture { color = SlotColor, cornerRadius = 16f, catchesPointer = false });
        // First, so that the caption and the controls are drawn over the lit row.
        Focusable(row, underline: false);
        Element(row, "Caption", UiRect.At(UiAlignment.MiddleLeft, new Vector2(24f, 0f), new Vector2(220f, 40f)))
            .Add(new TextLabel { text = caption, fontSize = 27f, alignment = UiAlignment.MiddleLeft });
        return row;
    }

    /// <summary>
    /// Makes the object a stop of the window's focus, marked while focused by a lit row with a gold bar at
    /// its left edge, or for a button by a gold bar under it.
    /// </summary>
    private static void Focusable(SceneObject target, bool underline)
    {
        // Ends up as the object that carries the gold bar, which for a row is a child of the glow
        // rather than the glow itself.
        SceneObject marker;
        if (underline)
        {
            // Offsets grow downward, so 12 puts the 6-unit bar just outside the button, from 6 to
            // 12 units below its edge and still inside the window.
            marker = Element(target, "Focus", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, 12f), new Vector2(200f, 6f)));
        }
        else
        {
            marker = Element(target, "Focus", UiRect.Fill());
            marker.Add(new Picture { color = FocusGlow, cornerRadius = 16f, catchesPointer = false });
            marker = Element(marker, "Bar", UiRect.At(UiAlignment.MiddleLeft, new Vector2(6f, 0f), new Vector2(8f, 36f)));
        }
        marker.Add(new Picture { color = Palette.Gold, cornerRadius = 3f, catchesPointer = false });
        // For a row the highlight must be the bar's parent, so that glow and bar are switched as
        // one; naming the bar alone would leave the glow out of it.
        target.Add(new FocusRow { highlight = underline ? marker : marker.Parent });
    }

    /// <summary>A sliding switch: the knob rests on the right when on; a click or a sideways drag flips it.</summary>
    private static void Switch(SceneObject row, SettingsValue? setting)
    {
        // Measured from the right end so as to clear the stepper: that one reaches 12 + 236 = 248
        // units in, and the switch starts at 264, leaving 16 between them. Rows without a stepper
        // keep the same offset, so all switches stand in one column.
        var track = Element(row, "Switch", UiRect.At(UiAlignment.MiddleRight, new Vector2(-StepperWidth - 28f, 0f), new Vector2(SwitchWidth, 44f)));
        var trackPicture = track.Add(new Picture { color = OffTrack, cornerRadius = 22f });
        // Distance of the knob's centre from the track's centre at either end: (110 - 44) / 2 =
        // 33. The knob is drawn 6 smaller than KnobSize, at 38, so its edge reaches 33 + 19 = 52
        // of the track's half width of 55, a rim of 3 that matches the one above and below.
        float rest = (SwitchWidth - KnobSize) / 2f;
        var off = Element(track, "Off Point", UiRect.At(UiAlignment.Centre, new Vector2(-rest, 0f), new Vector2(1f, 1f)));
        var on = Element(track, "On Point", UiRect.At(UiAlignment.Centre, new Vector2(rest, 0f), new Vector2(1f, 1f)));
        var knob = Element(track, "Knob", UiRect.At(UiAlignment.Centre, new Vector2(rest, 0f), new Vector2(KnobSize - 6f, KnobSize - 6f)));
        // Lets the pointer through to the track, which carries the switch component, so a press on
        // the knob counts as one on the switch.
        knob.Add(new Picture { color = Color.White, cornerRadius = (KnobSize - 6f) / 2f, catchesPointer = false });
        track.Add(new SwitcherSettingsValue
        {
            settingsValue = setting,
            checkmark = knob.Find<UiRect>(),
            offPoint = off.Find<UiRect>(),
            onPoint = on.Find<UiRect>(),
        });
        track.Add(new SwitchTrackColour { track = trackPicture, onColor = FreeColor, offColor = OffTrack });
    }

    /// <summary>A value between a "less" and a "more" button, at the right end of the row.</summary>
    private static void Stepper(SceneObject row, SettingsNumber? setting, string suffix, string[]? choices = null)
    {
        var box = Element(row, "Stepper", UiRect.At(UiAlignment.MiddleRight, new Vector2(-12f, 0f), new Vector2(StepperWidth, 44f)));
        var less = TextButton(box, "Less Button", UiRect.At(UiAlignment.MiddleLeft, Vector2.Zero, new Vector2(44f, 44f)), StepColor, "<", 28f, Color.White);
        var more = TextButton(box, "More Button", UiRect.At(UiAlignment.MiddleRight, Vector2.Zero, new Vector2(44f, 44f)), StepColor, ">", 28f, Color.White);
        // The two 44-unit buttons leave 236 - 88 = 148 between them; a width of 140 keeps 4 clear
        // on each side. The label gets no text here, only a reference from the stepper component.
        var label = Element(box, "Value", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(StepperWidth - 96f, 40f)))
            .Add(new TextLabel { fontSize = 25f });
        // Without choices the list is empty and wrap is off, as for the percentages; with choices,
        // stepping past one end comes round to the other.
        box.Add(new SettingsNumberStepper
        {
            settingsNumber = setting,
            label = label,
            lessButton = less,
            moreButton = more,
            suffix = suffix,
            choices = choices ?? [],
            wrap = choices != null,
        });
    }
}
