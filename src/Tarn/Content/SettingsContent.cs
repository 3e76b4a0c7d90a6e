using System.Numerics;
using Bramble.Systems;
using Bramble.UI;
using Bramble.UI.Animations;
using Bramble.UI.Popups;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>The settings popup: switches for music, sound effects and vibration, a restart and the privacy policy.</summary>
public static class SettingsContent
{
    public const string PopupName = "Settings";

    private const float SwitchWidth = 110f;
    private const float KnobSize = 44f;
    private static readonly Color OffTrack = new(0.32f, 0.35f, 0.42f);

    public static Popup BuildSettingsPopup(Stage stage, SceneObject shelf)
    {
        var root = Element(shelf, "Settings Popup", UiRect.Fill());
        var backdrop = Element(root, "Backdrop", UiRect.Fill());
        backdrop.Add(new Picture { color = Backdrop });
        backdrop.Add(new UiGroup());
        backdrop.Add(new OpenAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.Zero, to = Vector3.One, duration = 0.25f, ease = Ease.OutQuad });
        backdrop.Add(new CloseAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.One, to = Vector3.Zero, duration = 0.2f, ease = Ease.InQuad, onEnable = false });

        var window = Element(root, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(520f, 470f)));
        window.Add(new Picture { color = WindowColor, cornerRadius = 24f });
        window.Add(new OpenAnimationItem { from = new Vector3(0.5f, 0.5f, 1f), to = Vector3.One, duration = 0.35f, ease = Ease.OutBack });
        window.Add(new CloseAnimationItem { from = Vector3.One, to = new Vector3(0.5f, 0.5f, 1f), duration = 0.2f, ease = Ease.InBack, onEnable = false });

        Element(window, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 18f), new Vector2(400f, 50f)))
            .Add(new TextLabel { text = "Settings", fontSize = 40f, color = Palette.Gold });
        var close = TextButton(window, "Close Button", UiRect.At(UiAlignment.TopRight, new Vector2(-16f, 16f), new Vector2(48f, 48f)),
            CloseColor, "X", 28f, Color.White);
        close.Object.Add(new PopupCloseButton());

        var assets = stage.Assets;
        SwitchRow(window, "Music", 90f, assets.Load<SettingsValue>(FrameworkContent.MusicSettingPath));
        SwitchRow(window, "Sound Effects", 170f, assets.Load<SettingsValue>(FrameworkContent.SfxSettingPath));
        SwitchRow(window, "Vibration", 250f, assets.Load<SettingsValue>(FrameworkContent.HapticSettingPath));

        var restart = TextButton(window, "Restart Button", UiRect.At(UiAlignment.BottomLeft, new Vector2(30f, -30f), new Vector2(210f, 60f)),
            Palette.Gold, "Restart", 28f, Ink);
        restart.Object.Add(new ActionButton { action = ActionButtonType.RestartGame });
        var privacy = TextButton(window, "Privacy Button", UiRect.At(UiAlignment.BottomRight, new Vector2(-30f, -30f), new Vector2(210f, 60f)),
            SlotColor, "Privacy", 28f, Color.White);
        privacy.Object.Add(new ActionButton { action = ActionButtonType.OpenPrivacyPolicy });

        return root.Add(new PopupIdle { popupName = PopupName });
    }

    /// <summary>A caption and a sliding switch: the knob rests on the right when on; a click or a sideways drag flips it.</summary>
    private static void SwitchRow(SceneObject window, string caption, float top, SettingsValue? setting)
    {
        var row = Element(window, caption + " Row", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, top), new Vector2(440f, 64f)));
        row.Add(new Picture { color = SlotColor, cornerRadius = 16f, catchesPointer = false });
        Element(row, "Caption", UiRect.At(UiAlignment.MiddleLeft, new Vector2(20f, 0f), new Vector2(260f, 44f)))
            .Add(new TextLabel { text = caption, fontSize = 30f, alignment = UiAlignment.MiddleLeft });

        var track = Element(row, caption + " Switch", UiRect.At(UiAlignment.MiddleRight, new Vector2(-16f, 0f), new Vector2(SwitchWidth, 52f)));
        var trackPicture = track.Add(new Picture { color = OffTrack, cornerRadius = 26f });
        float rest = (SwitchWidth - KnobSize) / 2f - 4f;
        var off = Element(track, "Off Point", UiRect.At(UiAlignment.Centre, new Vector2(-rest, 0f), new Vector2(1f, 1f)));
        var on = Element(track, "On Point", UiRect.At(UiAlignment.Centre, new Vector2(rest, 0f), new Vector2(1f, 1f)));
        var knob = Element(track, "Knob", UiRect.At(UiAlignment.Centre, new Vector2(rest, 0f), new Vector2(KnobSize, KnobSize)));
        knob.Add(new Picture { color = Color.White, cornerRadius = KnobSize / 2f, catchesPointer = false });
        track.Add(new SwitcherSettingsValue
        {
            settingsValue = setting,
            checkmark = knob.Find<UiRect>(),
            offPoint = off.Find<UiRect>(),
            onPoint = on.Find<UiRect>(),
        });
        track.Add(new SwitchTrackColour { track = trackPicture, onColor = FreeColor, offColor = OffTrack });
    }
}
