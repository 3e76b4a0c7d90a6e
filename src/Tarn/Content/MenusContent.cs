/*
 * Builds the object trees of the start, game, lose and win menus under the shelf the caller passes
 * in. A tree begins with a full-size root and ends with a MenuIdle on that root, which is returned
 * and carries the menu's name. The lose and win menus come from one shared builder, and the win
 * menu then adds a reward button to the finished tree. Buttons get no handlers here: a PopupButton
 * names the popup to open and an ActionButton names the game action. Nothing is kept between
 * calls, so the builders can run in any order.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.Systems.ShopSystem;
using Bramble.UI;
using Bramble.UI.Animations;
using Bramble.UI.Menus;
using Bramble.UI.Popups;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.UI;
using Tarn.World.Goals;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The four menus. The start and game menus cover the screen without catching the pointer, so a drag
/// anywhere but on their buttons still moves the character; the lose and win menus dim the world and
/// catch every touch.
/// </summary>
public static class MenusContent
{
    public const string DragHint = "Drag anywhere to move";
    public const string SettingsButtonText = "Settings";

    /// <summary>The win menu's button: it opens the scene anew, which builds the level now current, the next one.</summary>
    public const string NextIslandText = "Next island";

    private static readonly Color Cream = new(0.99f, 0.95f, 0.85f);

    /// <summary>
    /// The root has no layout, so the parts are placed by anchor and offset. Offsets grow
    /// downwards: parts anchored at the top use positive y, while the hint at the bottom uses -70
    /// to stand 70 above the edge.
    /// </summary>
    public static Menu BuildStartMenu(SceneObject shelf)
    {
        var root = MenuRoot(shelf, "Start Menu");
        var title = Element(root, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 110f), new Vector2(640f, 120f)));
        title.Add(new TextLabel { text = "TARN", fontSize = 104f, color = Palette.Gold, shadowColor = new Color(0.2f, 0.12f, 0.05f, 0.55f), shadowOffset = new Vector2(0f, 6f) });
        title.Add(new OpenAnimationItem { from = new Vector3(0.6f, 0.6f, 1f), to = Vector3.One, duration = 0.5f });
        Element(root, "Tagline", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 222f), new Vector2(700f, 40f)))
            .Add(new TextLabel { text = "Clear the wilds. Build your island.", fontSize = 30f, color = Cream, outlineColor = new Color(0f, 0f, 0f, 0.45f), outlineWidth = 2f });

        var hint = Element(root, "How To Play", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -70f), new Vector2(520f, 96f)));
        // The plate and the finger both decline the pointer, so a drag that starts on the hint
        // itself still moves the character. The radius is half the height of 96, which gives round
        // ends.
        hint.Add(new Picture { color = PanelColor, cornerRadius = 48f, catchesPointer = false });
        hint.Add(new UIHoverAnimation { strength = new Vector2(0f, 2.5f) });
        var finger = Element(hint, "Finger", UiRect.At(UiAlignment.MiddleLeft, new Vector2(28f, 0f), new Vector2(56f, 56f)));
        finger.Add(new Picture { color = Palette.Gold, cornerRadius = 28f, catchesPointer = false });
        // The start x of 28 repeats the finger's own offset above; change the two together, or the
        // finger starts away from its place.
        finger.Add(new ShineAnimation { from = new Vector2(28f, 0f), to = new Vector2(60f, 0f), duration = 0.6f, delay = 0.35f, ease = Ease.InOutSine });
        Element(hint, "Hint Text", UiRect.At(UiAlignment.MiddleLeft, new Vector2(108f, 0f), new Vector2(400f, 48f)))
            .Add(new TextLabel { text = DragHint, fontSize = 32f, alignment = UiAlignment.MiddleLeft });

        // Three buttons of 56 with gaps of 12 take 192 of the 260 height; a fourth would fill it
        // exactly.
        var buttons = Element(root, "Buttons", UiRect.At(UiAlignment.MiddleRight, new Vector2(-24f, 0f), new Vector2(190f, 260f)));
        buttons.Add(new ColumnLayout { spacing = 12f, childAlignment = UiAlignment.MiddleRight });
        MenuButton(buttons, "Shop Button", ShopPopup.ShopPopupName, "Shop");
        MenuButton(buttons, "Levels Button", LevelsPopup.LevelsPopupName, "Levels");
        MenuButton(buttons, "Settings Button", SettingsContent.PopupName, SettingsButtonText);
        LevelsContent.AddScoreDisplay(root, ScoreDisplay.ScoreDisplayType.BestScore, UiRect.At(UiAlignment.TopLeft, new Vector2(20f, 100f), new Vector2(220f, 44f)));
        ShopContent.AddWalletDisplay(root, "Gems", UiRect.At(UiAlignment.TopLeft, new Vector2(20f, 154f), new Vector2(160f, 44f)));
        return root.Add(new MenuIdle { menuName = MenuName.StartMenu });
    }

    public static Menu BuildGameMenu(SceneObject shelf)
    {
        var root = MenuRoot(shelf, "Game Menu");
        SettingsButton(root, UiRect.At(UiAlignment.BottomLeft, new Vector2(20f, -20f), new Vector2(160f, 52f)));
        // The width is the exact sum of the row: 150 + 170 + 96 and two gaps of 12 make 440.
        // Widening a counter or adding one means widening this too.
        var counters = Element(root, "Counters", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 16f), new Vector2(440f, 48f)));
        counters.Add(new RowLayout { spacing = 12f, childAlignment = UiAlignment.Centre });
        // Labels over things in the world fade where they would run under the counters and buttons.
        counters.Add(new WorldLabelShield());
        // The row places the counters, so their rects give only a size. The helper sets the prefix
        // "Level ", hence the overwrite on the next line.
        var stageDisplay = LevelsContent.AddLevelDisplay(counters, LevelDisplay.LevelDisplayType.CurrentContinuesLevel, new UiRect { size = new Vector2(150f, 44f) });
        stageDisplay.prefix = "Stage ";
        LevelsContent.AddScoreDisplay(counters, ScoreDisplay.ScoreDisplayType.CurrentScore, new UiRect { size = new Vector2(170f, 44f) });
        // 96 is just enough for the contents the helper lays out: a star of 32, a gap of 8 and a
        // count of 56.
        LevelsContent.AddStarsDisplay(counters, new UiRect { size = new Vector2(96f, 44f) });
        var clear = TextButton(root, "Stage Clear Button", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -36f), new Vector2(320f, 80f)),
            FreeColor, StageClearButton.Caption, 38f, Color.White);
        clear.Object.Add(new ActionButton { action = ActionButtonType.WinGame });
        // This goes on the root and is handed the button, whereas the win action sits on the
        // button itself.
        root.Add(new StageClearButton { button = clear.Object });
        return root.Add(new MenuIdle { menuName = MenuName.GameMenu });
    }

    public static Menu BuildLoseMenu(SceneObject shelf) =>
        EndMenu(shelf, "Lose Menu", MenuName.LoseMenu, "You were beaten", "The wilds won this time.", "Try again", Palette.Loss);

    /// <summary>The win menu also pays a gem reward through the framework's wallet button, once per win.</summary>
    public static Menu BuildWinMenu(SceneObject shelf)
    {
        var menu = EndMenu(shelf, "Win Menu", MenuName.WinMenu, "Island cleared!", "The land is yours.", NextIslandText, FreeColor);
        // The menu component sits on the root, so its object is the window's parent. The name must
        // match the one given in EndMenu; the compiler won't notice a mismatch.
        var window = menu.Object.FindChild("Window")!;
        // The reward spans x 406 to 536 of the 560 wide window, and the centred again button ends
        // at 400, so only 6 lie between them. Offsets of -34 and -30 put both centres 62 above the
        // window's lower edge.
        var reward = ShopContent.AddWalletButton(window, "Gem Reward Button", UiRect.At(UiAlignment.BottomRight, new Vector2(-24f, -34f), new Vector2(130f, 56f)), 10, icon: ShopPictures.Gem);
        reward.Object.Add(new OncePerShowing());
        return menu;
    }

    /// <summary>
    /// Only the texts, the accent and the menu name differ between the two endings. Both buttons
    /// restart the game; after a win that leads onward because the current level has changed, not
    /// because the button differs.
    /// </summary>
    private static Menu EndMenu(SceneObject shelf, string name, MenuName menuName, string heading, string line, string again, Color accent)
    {
        var root = MenuRoot(shelf, name);
        // This fills the screen behind the window and, unlike the start menu's hint, keeps
        // catching the pointer, which stops touches outside the window from reaching the game.
        root.Add(new Picture { color = Backdrop });
        var window = Element(root, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(560f, 300f)));
        window.Add(new Picture { color = WindowColor, cornerRadius = 24f });
        window.Add(new OpenAnimationItem { from = new Vector3(0.7f, 0.7f, 1f), to = Vector3.One, duration = 0.4f });
        Element(window, "Heading", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 30f), new Vector2(520f, 60f)))
            .Add(new TextLabel { text = heading, fontSize = 50f, color = accent });
        Element(window, "Line", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 104f), new Vector2(520f, 36f)))
            .Add(new TextLabel { text = line, fontSize = 28f, color = Cream });
        var restart = TextButton(window, "Again Button", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -30f), new Vector2(240f, 64f)),
            Palette.Gold, again, 30f, Ink);
        restart.Object.Add(new ActionButton { action = ActionButtonType.RestartGame });
        return root.Add(new MenuIdle { menuName = menuName });
    }

    /// <summary>
    /// Adds no picture, which leaves the start and game menus open to drags. A backdrop belongs in
    /// the menu that wants one, as in EndMenu.
    /// </summary>
    private static SceneObject MenuRoot(SceneObject shelf, string name)
    {
        var root = Element(shelf, name, UiRect.Fill());
        return root;
    }

    /// <summary>
    /// The rect is only a size because the parent's column places the button. Pass the popup's own
    /// name constant: the level list, for one, is registered under a path ending in it.
    /// </summary>
    private static void MenuButton(SceneObject parent, string name, string popupName, string caption)
    {
        var button = TextButton(parent, name, new UiRect { size = new Vector2(190f, 56f) }, PanelColor, caption, 26f, Color.White);
        button.Object.Add(new PopupButton { popupName = popupName });
    }

    /// <summary>
    /// Takes a whole rect, since the game menu's root has no layout to place it, and adds the label
    /// shield that the start menu's buttons go without.
    /// </summary>
    private static void SettingsButton(SceneObject parent, UiRect rect)
    {
        var button = TextButton(parent, "Settings Button", rect, PanelColor, SettingsButtonText, 26f, Color.White);
        button.Object.Add(new PopupButton { popupName = SettingsContent.PopupName });
        button.Object.Add(new WorldLabelShield());
    }
}
