/*
 * Builds the objects that show a stage's goals: a counter in the scene, an arrow with a price tag
 * in the world, and a list of rows on the HUD. AddGoals comes first, since the StageGoals it
 * returns is what AddPointer and AddTracker store in the components they make. Those two only
 * assemble parts and hand over references; they read nothing from the goals themselves.
 */
using System.Numerics;
using Bramble.Systems;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.Player;
using Tarn.UI;
using Tarn.World.Goals;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The stage's goals: their counter in the scene, the tracker under the HUD's level display, and the
/// arrow on the ground that leads the player on, with the price of the land it leads to.
/// </summary>
public static class GoalsContent
{
    public const string GoalsName = "Stage Goals";
    public const string PointerName = "Goal Pointer";
    public const string TrackerName = "Goal Tracker";

    private static readonly Color ArrowColor = new(1f, 0.84f, 0.25f);
    private static readonly Color ArrowRim = new(0.45f, 0.28f, 0.05f);
    private static readonly Color TickGreen = new(0.45f, 0.9f, 0.5f);

    /// <summary>
    /// Two strokes that share the point (0.42, 0.78), so they join into one tick; move that point
    /// in both lines or the mark breaks apart.
    /// </summary>
    public static readonly Sprite Tick = new("Tick", TickGreen, static c =>
    {
        c.DrawLine(new Vector2(0.18f, 0.55f), new Vector2(0.42f, 0.78f), 0.16f, TickGreen);
        c.DrawLine(new Vector2(0.42f, 0.78f), new Vector2(0.84f, 0.24f), 0.16f, TickGreen);
    });

    public static readonly Sprite OpenMark = new("Open Goal", Color.White, static c => c.StrokeCircle(new Vector2(0.5f), 0.32f, 0.1f, new Color(1f, 1f, 1f, 0.6f)));

    public static readonly SfxSound MetSound = new() { name = "Goal Met", clip = Sounds.Purchase, volume = 0.5f, randomPitch = false };

    /// <summary>The goals' counter, under keys that start with <paramref name="keyPrefix"/>.</summary>
    public static StageGoals AddGoals(Stage stage, IReadOnlyList<StageGoal> goals, string keyPrefix, UnitLevel? unitLevel)
    {
        // The counter gets new StageGoal objects made from kind and target alone, so it never
        // shares the caller's list or entries, and anything else an entry holds is not carried
        // over.
        var list = new List<StageGoal>(goals.Count);
        for (int i = 0; i < goals.Count; i++) list.Add(new StageGoal(goals[i].kind, goals[i].target));
        return stage.CreateObject(GoalsName).Add(new StageGoals { goals = list, keyPrefix = keyPrefix, unitLevel = unitLevel });
    }

    /// <summary>The arrow on the ground and the price tag in the world.</summary>
    public static GoalPointer AddPointer(Stage stage, StageGoals goals)
    {
        var root = stage.CreateObject(PointerName);
        var arrow = root.CreateChild("Arrow");
        var shape = arrow.CreateChild("Shape");
        // X and Z grow by the same factor, so the turned head bars keep their shape; the shaft
        // becomes 0.9 × 1.5 = 1.35 long while the thickness stays as given.
        shape.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        // The rim is 0.14 wider and 0.1 longer than the shaft and lies 0.02 lower, so it shows as
        // a dark edge around it instead of fighting with its top face.
        Part(shape, "Shaft Rim", new Vector3(0f, 0f, -0.3f), new Vector3(0.42f, 0.04f, 1f), ArrowRim, 0f);
        Part(shape, "Shaft", new Vector3(0f, 0.02f, -0.3f), new Vector3(0.28f, 0.04f, 0.9f), ArrowColor, 0f);
        // The bars turn by opposite angles, so their far ends meet near x = 0 and the arrow points
        // along its own +Z.
        Part(shape, "Head Left", new Vector3(-0.22f, 0.02f, 0.32f), new Vector3(0.26f, 0.05f, 0.8f), ArrowColor, 40f);
        Part(shape, "Head Right", new Vector3(0.22f, 0.02f, 0.32f), new Vector3(0.26f, 0.05f, 0.8f), ArrowColor, -40f);

        var tag = root.CreateChild("Price Tag");
        // The panel and its icon let the pointer through, so the tag does not take presses meant
        // for what lies behind it.
        tag.Add(new Picture { color = new Color(0.1f, 0.13f, 0.2f, 0.85f), size = new Vector2(120f, 44f), cornerRadius = 14f, catchesPointer = false });
        var icon = tag.CreateChild("Icon").Add(new Picture { size = new Vector2(30f, 30f), screenOffset = new Vector2(-34f, 0f), catchesPointer = false });
        var text = tag.CreateChild("Price").Add(new TextLabel { fontSize = 28f, screenOffset = new Vector2(14f, 0f), color = Palette.Gold });

        return root.Add(new GoalPointer { goals = goals, arrow = arrow, priceTag = tag, priceText = text, priceIcon = icon });
    }

    /// <summary>The goal rows at the HUD's top left, under the level display, the power-up timers and the start menu's counters.</summary>
    public static GoalTracker AddTracker(SceneObject hudRoot, StageGoals goals)
    {
        // The height holds the title and five rows: 30 + 5 × (6 + 36) = 240 of 250.
        var box = Element(hudRoot, TrackerName, UiRect.At(UiAlignment.TopLeft, new Vector2(16f, 210f), new Vector2(230f, 250f)));
        box.Add(new ColumnLayout { spacing = 6f, childAlignment = UiAlignment.TopLeft });
        box.Add(new WorldLabelShield());
        Element(box, "Title", new UiRect { size = new Vector2(230f, 30f) })
            .Add(new TextLabel { text = "Goals", fontSize = 24f, color = Palette.Gold, alignment = UiAlignment.MiddleLeft });

        // A single row, built inside the box and handed to the tracker as rowPrefab; caption and
        // count get no text here.
        var row = Element(box, "Goal Row", new UiRect { size = new Vector2(230f, 36f) });
        row.Add(new Picture { color = PanelColor, cornerRadius = 18f });
        var mark = Element(row, "Mark", UiRect.At(UiAlignment.MiddleLeft, new Vector2(6f, 0f), new Vector2(28f, 28f)));
        mark.Add(new Picture { sprite = OpenMark });
        // The tick lies over the open ring as its child, and the row keeps the tick's object, so
        // it can be shown or hidden without touching the ring.
        var tick = Element(mark, "Tick", UiRect.Fill()).Add(new Picture { sprite = Tick }).Object;
        var caption = Element(row, "Caption", UiRect.At(UiAlignment.MiddleLeft, new Vector2(42f, 0f), new Vector2(110f, 30f)))
            .Add(new TextLabel { fontSize = 22f, alignment = UiAlignment.MiddleLeft });
        var count = Element(row, "Count", UiRect.At(UiAlignment.MiddleRight, new Vector2(-14f, 0f), new Vector2(80f, 30f)))
            .Add(new TextLabel { fontSize = 22f, alignment = UiAlignment.MiddleRight });
        var template = row.Add(new GoalTrackerRow { caption = caption, count = count, tick = tick });

        return box.Add(new GoalTracker { goals = goals, rowPrefab = template, metSound = MetSound, bannerIcon = GoalsContent.Tick });
    }

    /// <summary>
    /// Adds one coloured box, turned by yaw degrees about the vertical axis; it gets a mesh but no
    /// collider.
    /// </summary>
    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, float yaw)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = at;
        o.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        o.Add(new MeshShape { shape = ShapeKind.Box, size = size, color = color });
    }
}
