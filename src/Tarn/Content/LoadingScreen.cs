using System.Numerics;
using Bramble.Systems;
using Bramble.UI.Animations;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>The scene loader with its screen: a warm full-screen card with the title, a hint and the progress bar.</summary>
public static class LoadingScreen
{
    public const int SortOrder = 100;
    public const float FadeInSeconds = 0.3f;
    public const float FadeOutSeconds = 0.45f;

    private static readonly Color Card = new(0.16f, 0.12f, 0.09f);

    public static SceneLoader AddLoader(SceneObject manager)
    {
        var o = manager.CreateChild("SceneLoader");
        var screen = o.CreateChild("Loading Screen");
        screen.Add(new UiCanvas { sortOrder = SortOrder });
        // Starts clear and letting input through; the loader takes it over for each load.
        var group = screen.Add(new UiGroup { opacity = 0f, interactable = false, blocksPointer = false });
        var fadeIn = screen.Add(new OpenAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.Zero, to = Vector3.One, duration = FadeInSeconds, ease = Ease.OutQuad, onEnable = false });
        var fadeOut = screen.Add(new CloseAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.One, to = Vector3.Zero, duration = FadeOutSeconds, ease = Ease.InQuad, onEnable = false });

        AddTitleCard(screen);
        var track = Element(screen, "Bar", UiRect.At(UiAlignment.Centre, new Vector2(0f, 90f), new Vector2(520f, 26f)));
        track.Add(new Picture { color = new Color(1f, 1f, 1f, 0.12f), cornerRadius = 13f });
        var fill = Element(track, "Fill", UiRect.Fill(4f))
            .Add(new Picture { color = Palette.Gold, cornerRadius = 9f, fillAmount = 0f, trackColor = Color.Clear });
        Element(screen, "Loading", UiRect.At(UiAlignment.Centre, new Vector2(0f, 132f), new Vector2(300f, 30f)))
            .Add(new TextLabel { text = "Loading", fontSize = 22f, color = new Color(0.96f, 0.88f, 0.72f, 0.8f) });

        return o.Add(new SceneLoader { canvasGroup = group, fillImage = fill, fadeInAnimation = fadeIn, fadeOutAnimation = fadeOut });
    }

    /// <summary>
    /// The splash: the loading screen's bare card, under the screen and over everything else, so the first
    /// frames show the title fading in rather than the start menu waiting for the game behind it.
    /// </summary>
    public static void AddSplashCard(Stage stage)
    {
        var card = stage.CreateObject("Splash Card");
        card.Add(new UiCanvas { sortOrder = SortOrder - 1 });
        Element(card, "Card", UiRect.Fill()).Add(new Picture { color = Card });
    }

    private static void AddTitleCard(SceneObject screen)
    {
        Element(screen, "Card", UiRect.Fill()).Add(new Picture { color = Card });
        Element(screen, "Title", UiRect.At(UiAlignment.Centre, new Vector2(0f, -90f), new Vector2(600f, 110f)))
            .Add(new TextLabel { text = "TARN", fontSize = 96f, color = Palette.Gold, shadowColor = new Color(0f, 0f, 0f, 0.5f), shadowOffset = new Vector2(0f, 5f) });
        Element(screen, "Hint", UiRect.At(UiAlignment.Centre, new Vector2(0f, 10f), new Vector2(700f, 40f)))
            .Add(new TextLabel { text = "Clear the wilds. Build your island.", fontSize = 28f, color = new Color(0.96f, 0.88f, 0.72f) });
    }
}
