/*
 * Builds a HUD by hand from canvas, layout and label components, with no game logic behind it, and
 * times a frame of it. BuildHud keeps references to the labels and pictures that change, and Frame
 * derives their new values from a running frame counter before it runs and presents the stage
 * through the backend. Setup must therefore build the HUD before the first Frame, and its 120
 * warm-up frames leave the counter at 120 when measuring starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Content;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of a game's HUD, laid out, given the pointer and drawn through the headless counting
/// renderer: four counters with icons whose numbers change every few frames, the level and its
/// experience bar, and a panel of four upgrade slots with texts, a button and a fill each.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    /// <summary>
    /// These lengths drive the loops that build and update the HUD. The icons array in BuildHud
    /// must have at least as many entries as there are counters.
    /// </summary>
    private readonly TextLabel[] _counters = new TextLabel[4];
    private readonly Picture[] _slotFills = new Picture[4];
    private Stage _stage = null!;
    private HeadlessBackend _backend = null!;
    private TextLabel _level = null!;
    private TextLabel _experience = null!;
    private Picture _bar = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        _backend = new HeadlessBackend();
        BuildHud(_stage.CreateObject("HUD"));
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void LayOutAndDraw() => Frame();

    private void Frame()
    {
        int f = _frame++;
        if (f % 4 == 0)
        {
            // The numbers move every fourth frame. At frame 84 the tick is 21, so the counters
            // show 21, 42, 63 and 84. The remainder keeps them to five digits, and with four
            // counters the product never exceeds f, so it cannot overflow before f does.
            for (int i = 0; i < _counters.Length; i++) _counters[i].SetNumber(f / 4 * (i + 1) % 100000);
            _experience.SetNumbers(f / 4 % 20, "/", 20);
            // The remainder is taken on integers and only the last division is in floats: tick 21
            // gives 1 / 20 = 0.05. The bar runs from 0 to 0.95 and drops back, in step with the
            // experience text.
            _bar.FillAmount = f / 4 % 20 / 20f;
        }
        // The fills change on every frame, unlike the texts. Each runs through a 60-frame cycle,
        // 15 frames ahead of the slot before: at frame 50 they stand at 50, 5, 20 and 35
        // sixtieths.
        for (int i = 0; i < _slotFills.Length; i++) _slotFills[i].FillAmount = (f + i * 15) % 60 / 60f;
        // The backend begins its frame before the stage runs, because the stage advances by the
        // backend's Step; presenting comes last, so it draws this frame's values.
        _backend.BeginFrame(_stage);
        _stage.RunFrame(_backend.Step);
        _backend.Present(_stage);
    }

    private void BuildHud(SceneObject root)
    {
        root.Add(new UiCanvas());
        var panelColor = new Color(0.1f, 0.14f, 0.22f, 0.8f);
        Sprite[] icons = { CurrencyPictures.Money, CurrencyPictures.Wood, CurrencyPictures.Enemy1, CurrencyPictures.Enemy2 };

        // The column layout stacks the four counters, and inside each one a row layout sets the
        // icon beside the amount, so these children give only a size and no position.
        var counters = Element(root, "Counters", UiRect.At(UiAlignment.TopRight, new Vector2(-16f, 16f), new Vector2(200f, 180f)));
        counters.Add(new ColumnLayout { spacing = 8f, padding = new UiPadding(10f), childAlignment = UiAlignment.TopRight });
        for (int i = 0; i < _counters.Length; i++)
        {
            var slot = Element(counters, "Counter", new UiRect { size = new Vector2(180f, 32f) });
            slot.Add(new Picture { color = panelColor, cornerRadius = 8f });
            slot.Add(new RowLayout { spacing = 8f, padding = new UiPadding(4f), childAlignment = UiAlignment.MiddleLeft });
            Element(slot, "Icon", new UiRect { size = new Vector2(28f, 28f) }).Add(new Picture { sprite = icons[i] });
            _counters[i] = Element(slot, "Amount", new UiRect { size = new Vector2(130f, 28f) }).Add(new TextLabel { fontSize = 22f, alignment = UiAlignment.MiddleLeft });
        }

        var level = Element(root, "Level", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, 16f), new Vector2(320f, 70f)));
        level.Add(new Picture { color = panelColor, cornerRadius = 12f });
        _level = Element(level, "Level Text", UiRect.At(UiAlignment.TopLeft, new Vector2(12f, 6f), new Vector2(120f, 32f))).Add(new TextLabel { fontSize = 26f, alignment = UiAlignment.MiddleLeft });
        // Set once and left alone, so this label stands for text that does not change between
        // frames.
        _level.SetNumber(3);
        _experience = Element(level, "Xp Text", UiRect.At(UiAlignment.TopRight, new Vector2(-12f, 6f), new Vector2(120f, 32f))).Add(new TextLabel { fontSize = 20f, alignment = UiAlignment.MiddleRight });
        // The anchors span the parent's full width, so the X size is an amount added to it: 320 -
        // 24 leaves a bar 296 wide, 12 in from either side.
        _bar = Element(level, "Xp Bar", new UiRect { anchorMin = new Vector2(0f, 1f), anchorMax = Vector2.One, pivot = new Vector2(0.5f, 1f), size = new Vector2(-24f, 12f), anchoredPosition = new Vector2(0f, -10f) })
            .Add(new Picture { color = Palette.Gold, cornerRadius = 6f });

        var panel = Element(root, "Upgrade Panel", UiRect.At(UiAlignment.Centre, Vector2.Zero, new Vector2(440f, 300f)));
        panel.Add(new UiGroup());
        panel.Add(new Picture { color = panelColor, cornerRadius = 16f });
        // Sized for two columns and two rows: 12 + 200 + 12 + 200 + 12 = 436 of the panel's 440 in
        // width, and 12 + 130 + 12 + 130 + 12 = 296 of its 300 in height. Larger cells or gaps
        // would no longer fit four slots this way.
        panel.Add(new GridLayout { cellSize = new Vector2(200f, 130f), spacing = new Vector2(12f, 12f), padding = new UiPadding(12f) });
        for (int i = 0; i < _slotFills.Length; i++)
        {
            // The rectangle is left at its defaults because the grid's cell size determines the
            // slot's size.
            var slot = Element(panel, "Slot", new UiRect());
            slot.Add(new Picture { cornerRadius = 10f });
            Element(slot, "Name", UiRect.At(UiAlignment.TopLeft, new Vector2(8f, 6f), new Vector2(184f, 26f))).Add(new TextLabel { text = "Speed: 4.5", fontSize = 18f, alignment = UiAlignment.MiddleLeft });
            _slotFills[i] = Element(slot, "Fill", UiRect.At(UiAlignment.MiddleLeft, new Vector2(8f, 0f), new Vector2(184f, 10f))).Add(new Picture { cornerRadius = 5f });
            var buy = Element(slot, "Buy", UiRect.At(UiAlignment.BottomCentre, new Vector2(0f, -8f), new Vector2(120f, 36f)));
            buy.Add(new Picture { color = Palette.Gold, cornerRadius = 8f });
            // The last slot's button is disabled, so both button states are part of the frame.
            buy.Add(new UiButton { interactable = i != 3 });
            Element(buy, "Price", UiRect.Fill()).Add(new TextLabel { fontSize = 20f }).SetNumber(120 * (i + 1));
        }
    }

    /// <summary>
    /// Adds the rectangle before the caller adds anything else, and returns the new object so that
    /// a picture or label can be chained on and kept.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, UiRect rect)
    {
        var o = parent.CreateChild(name);
        o.Add(rect);
        return o;
    }
}
