using System.Numerics;
using Bramble.Systems;
using Bramble.UI.Animations;
using Bramble.UI.Popups;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The framework's level list, the game menu's level, score and star counters. The list is a window of
/// ten level slots in a grid, each with its number and three star marks, that pops in and out.
/// </summary>
public static class LevelsContent
{
    public const string LevelsPopupPath = PopupManager.PopupsFolder + "/" + LevelsPopup.LevelsPopupName;
    public const int StarsPerLevel = 3;

    /// <summary>What a locked level's slot says: the level whose win opens it.</summary>
    public const string LockedFormat = "Win level {0}";

    private static readonly Vector2 SlotSize = new(124f, 138f);
    private static readonly Vector2 StarSize = new(32f, 32f);
    private const float StarSpacing = 4f;
    private static readonly Color StarGold = Palette.Gold;
    private static readonly Color StarEmpty = new(0.05f, 0.07f, 0.12f);
    private static readonly Color StarEmptyRim = new(0.3f, 0.34f, 0.44f);
    private static readonly Color StarRim = new(0.55f, 0.34f, 0.05f);

    /// <summary>
    /// Static fields initialise in textual order, and these sprites read StarGold and StarEmpty
    /// while being created, so those colours must stay declared above. The rim colours are read
    /// only when a star is painted.
    /// </summary>
    public static readonly Sprite Star = new("Star", StarGold, PaintStar);
    public static readonly Sprite EmptyStar = new("Empty Star", StarEmpty, static c => PaintStarShape(c, StarEmptyRim, StarEmpty));

    /// <summary>
    /// Builds the level list's template under <paramref name="shelf"/> and registers it among the built-in
    /// popups, where the popup manager copies it from.
    /// </summary>
    public static LevelsPopup RegisterLevelsPopup(Stage stage, SceneObject shelf)
    {
        // Not null, because the object returned is the root that carries the LevelsPopup.
        var popup = BuildLevelsPopupTemplate(stage, shelf).Find<LevelsPopup>()!;
        stage.Assets.Register(LevelsPopupPath, popup);
        return popup;
    }

    /// <summary>
    /// The level list's template. It sits on the shelf, which is hidden here if it is not already: the
    /// template must never come alive itself, only its copy under the popup manager.
    /// </summary>
    public static SceneObject BuildLevelsPopupTemplate(Stage stage, SceneObject shelf)
    {
        if (shelf.ActiveSelf) shelf.Hide();
        var root = Element(shelf, "Levels", UiRect.Fill());
        root.Add(new UiGroup());
        root.Add(new Picture { color = Backdrop });
        root.Add(new OpenAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.Zero, to = Vector3.One, duration = 0.2f, ease = Ease.OutQuad });
        // onEnable is off so that the closing fade does not play as soon as the popup appears.
        root.Add(new CloseAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.One, to = Vector3.Zero, duration = 0.2f, ease = Ease.InQuad, onEnable = false });

        var window = Element(root, "Window", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(740f, 450f)));
        window.Add(new Picture { color = WindowColor, cornerRadius = 20f });
        // OutBack swings slightly past full size before settling. Opening takes 0.3 seconds
        // against the backdrop's 0.2, but both close in 0.2, so neither outlasts the other.
        window.Add(new OpenAnimationItem { from = new Vector3(0.6f), to = Vector3.One, duration = 0.3f, ease = Ease.OutBack });
        window.Add(new CloseAnimationItem { from = Vector3.One, to = new Vector3(0.6f), duration = 0.2f, ease = Ease.InBack, onEnable = false });
        Element(window, "Title", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 14f), new Vector2(400f, 44f)))
            .Add(new TextLabel { text = "Levels", fontSize = 36f, color = Palette.Gold });
        TextButton(window, "Close Button", UiRect.At(UiAlignment.TopRight, new Vector2(-14f, 14f), new Vector2(44f, 44f)),
            CloseColor, "X", 28f, Color.White).Object.Add(new PopupCloseButton());

        // The 740 x 450 window less 40 and 90 gives 700 x 360, and the shift of 35 leaves 80 above
        // for the title and 10 below. Five columns need 5 x 124 + 4 x 14 = 676 and two rows 2 x
        // 138 + 16 = 292, so ten slots fit.
        var grid = Element(window, "Level Slots", new UiRect { anchorMin = Vector2.Zero, anchorMax = Vector2.One, size = new Vector2(-40f, -90f), anchoredPosition = new Vector2(0f, 35f) });
        grid.Add(new GridLayout { columns = 5, cellSize = SlotSize, spacing = new Vector2(14f, 16f), childAlignment = UiAlignment.Centre });

        var popup = root.Add(new LevelsPopup { levelSlotPrefab = AddSlotTemplate(grid) });
        return popup.Object;
    }

    /// <summary>The counter of the levels played through, which keeps growing after the levels wrap.</summary>
    public static LevelDisplay AddLevelDisplay(SceneObject parent, LevelDisplay.LevelDisplayType type = LevelDisplay.LevelDisplayType.CurrentContinuesLevel, UiRect? rect = null)
    {
        // The default rects stack the counters without overlap: 16 to 68 here, 78 to 122 for the
        // score and 130 to 174 for the stars.
        var label = Counter(parent, "Level Display", rect ?? UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 16f), new Vector2(220f, 52f)), Palette.Gold, Ink);
        // Counter returns the label inside the box, so the parent is that box and cannot be null.
        return label.Object.Parent!.Add(new LevelDisplay { type = type, prefix = "Level ", text = label });
    }

    public static ScoreDisplay AddScoreDisplay(SceneObject parent, ScoreDisplay.ScoreDisplayType type = ScoreDisplay.ScoreDisplayType.CurrentScore, UiRect? rect = null)
    {
        var label = Counter(parent, "Score Display", rect ?? UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 78f), new Vector2(220f, 44f)), PanelColor, Color.White);
        // Only BestScore is told apart; any other type reads "Score ".
        string prefix = type == ScoreDisplay.ScoreDisplayType.BestScore ? "Best " : "Score ";
        return label.Object.Parent!.Add(new ScoreDisplay { scoreDisplayType = type, prefix = prefix, text = label });
    }

    /// <summary>The stars collected in the running game, a star picture beside the count.</summary>
    public static StarsUIDisplay AddStarsDisplay(SceneObject parent, UiRect? rect = null)
    {
        var box = Element(parent, "Stars Display", rect ?? UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 130f), new Vector2(120f, 44f)));
        box.Add(new Picture { color = PanelColor, cornerRadius = 22f });
        box.Add(new RowLayout { spacing = 8f, childAlignment = UiAlignment.Centre });
        Element(box, "Star", new UiRect { size = StarSize }).Add(new Picture { sprite = Star });
        var count = Element(box, "Count", new UiRect { size = new Vector2(56f, 36f) })
            .Add(new TextLabel { text = "0", fontSize = 26f, alignment = UiAlignment.MiddleLeft });
        return box.Add(new StarsUIDisplay { starsText = count });
    }

    private static LevelUISlot AddSlotTemplate(SceneObject grid)
    {
        var slot = Element(grid, "Level Slot", new UiRect { size = SlotSize });
        slot.Add(new Picture { color = SlotColor, cornerRadius = 16f });
        slot.Add(new UiButton());
        var number = Element(slot, "Level Number", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 14f), new Vector2(110f, 60f)))
            .Add(new TextLabel { text = "1", fontSize = 44f, color = Palette.Gold });

        // The empty marks stay while the earned ones come and go over them; a locked slot hides only the earned.
        // The earned marks keep fixed places rather than a layout, which would close the gaps of hidden ones.
        var empty = StarRow(slot, "Star Slots");
        empty.Add(new RowLayout { spacing = StarSpacing, childAlignment = UiAlignment.Centre });
        var earned = StarRow(slot, "Stars");
        var marks = new SceneObject[StarsPerLevel];
        for (int i = 0; i < StarsPerLevel; i++)
        {
            Element(empty, "Star Slot " + (i + 1), new UiRect { size = StarSize }).Add(new Picture { sprite = EmptyStar });
            float x = (i - (StarsPerLevel - 1) * 0.5f) * (StarSize.X + StarSpacing);
            marks[i] = Element(earned, "Star " + (i + 1), UiRect.At(UiAlignment.Centre, new Vector2(x, 0f), StarSize));
            marks[i].Add(new Picture { sprite = Star });
        }
        var locked = Element(slot, "Lock", UiRect.At(UiAlignment.TopRight, new Vector2(-6f, 6f), new Vector2(34f, 34f)));
        locked.Add(new Picture { sprite = ShopPictures.Lock });
        var lockText = Element(slot, "Lock Text", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -50f), new Vector2(118f, 24f)))
            .Add(new TextLabel { fontSize = 18f, color = new Color(0.8f, 0.82f, 0.88f) });
        return slot.Add(new LevelUISlot { levelNameText = number, stars = marks, lockMark = locked, lockText = lockText, lockedFormat = LockedFormat });
    }

    private static SceneObject StarRow(SceneObject slot, string name)
    {
        return Element(slot, name, UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -16f), new Vector2(110f, StarSize.Y)));
    }

    /// <summary>
    /// Builds a rounded box and returns its label, still without text. Radius and font size follow
    /// the height: 52 gives 26 and 28.6.
    /// </summary>
    private static TextLabel Counter(SceneObject parent, string name, UiRect rect, Color fill, Color ink)
    {
        var box = Element(parent, name, rect);
        box.Add(new Picture { color = fill, cornerRadius = rect.size.Y * 0.5f });
        // White ink gets a faint dark outline; any other ink gets none.
        return Element(box, "Text", UiRect.Fill()).Add(new TextLabel
        {
            fontSize = rect.size.Y * 0.55f,
            color = ink,
            outlineColor = ink == Color.White ? new Color(0f, 0f, 0f, 0.4f) : Color.Clear,
        });
    }

    private static void PaintStar(ISpriteCanvas c) => PaintStarShape(c, StarRim, StarGold);

    private static void PaintStarShape(ISpriteCanvas c, Color rim, Color face)
    {
        var center = new Vector2(0.5f, 0.53f);
        // Ten points make five tips and five inner corners. The buffer is used twice, so the
        // larger rim must be filled before the second call overwrites it with the smaller face,
        // which then leaves a border of rim showing.
        Span<Vector2> points = stackalloc Vector2[10];
        CurrencyPictures.Star(points, center, 0.48f, 0.21f);
        c.FillPolygon(points, rim);
        CurrencyPictures.Star(points, center, 0.38f, 0.16f);
        c.FillPolygon(points, face);
    }
}
