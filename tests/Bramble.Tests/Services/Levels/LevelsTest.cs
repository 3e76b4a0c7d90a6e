using System.Numerics;
using Bramble.Systems;
using Bramble.Tests.UI;
using Bramble.UI.Popups;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Levels;

/// <summary>
/// A framework root with the level system and the current game on one object, the score manager, and the
/// interface with a popup manager whose only template is a level list of slots with three star marks.
/// The levels stand before the interface, as their list needs. "Game" is the scene of every level.
/// </summary>
public abstract class LevelsTest : UiTest
{
    public const string GameScene = "Game";

    protected LevelsManager Levels => LevelsManager.Instance ?? throw new InvalidOperationException("No level system set up.");

    protected ScoreManager Scores => ScoreManager.Instance ?? throw new InvalidOperationException("No score manager set up.");

    protected Systems.CurrentGame Game => Systems.CurrentGame.Instance ?? throw new InvalidOperationException("No current game set up.");

    protected LevelsPopup List => PopupManager.Instance?.GetPopup(LevelsPopup.LevelsPopupName) as LevelsPopup
        ?? throw new InvalidOperationException("No level list.");

    /// <summary>What <see cref="LevelsManager.OnLevelStart"/> said, as "Level 3 start" or "Level 3 end won".</summary>
    protected List<string> LevelEvents { get; } = new();

    protected void Load(LevelsManager? levels = null, Action<SceneObject, SceneObject>? fill = null)
    {
        Stage.Scenes.Register(GameScene, static stage => new SceneObject(stage, "Level"));
        AddListTemplate();
        LoadUi((root, canvas) =>
        {
            var systems = new SceneObject(Stage, "Levels", root) { SiblingIndex = 1 };
            systems.Add(levels ?? new LevelsManager());
            systems.Add(new Systems.CurrentGame());
            new SceneObject(Stage, "Score", root) { SiblingIndex = 2 }.Add(new ScoreManager());
            new SceneObject(Stage, "Popups", canvas).Add(new PopupManager());
            fill?.Invoke(root, canvas);
        });
        Levels.OnLevelStart += (level, start) =>
            LevelEvents.Add(level.levelName + (start ? " start" : level.Win ? " end won" : " end lost"));
    }

    /// <summary>Starts and wins a game on the current level, with this many stars collected in it.</summary>
    protected void WinLevel(int stars = 0)
    {
        Manager.StartGame();
        for (int i = 0; i < stars; i++) Game.AddStar(1);
        Manager.Win();
    }

    protected void AddListTemplate()
    {
        var shelf = new SceneObject(Stage, "Templates");
        shelf.KeepAcrossScenes();
        shelf.Hide();
        var template = new SceneObject(Stage, "Levels", shelf);
        template.Add(UiRect.Fill());
        var list = new SceneObject(Stage, "List", template);
        list.Add(UiRect.Fill());
        list.Add(new GridLayout { columns = 5, cellSize = new Vector2(100f, 100f) });

        var slot = Button(list, "Slot", new LevelUISlot());
        slot.levelNameText = new SceneObject(Stage, "Label", slot.Object).Add(new TextLabel { text = "template" });
        var marks = new SceneObject(Stage, "Stars", slot.Object);
        slot.stars = new SceneObject[3];
        for (int i = 0; i < 3; i++) slot.stars[i] = new SceneObject(Stage, "Star " + i, marks);

        Stage.Assets.Register(PopupManager.PopupsFolder + "/Levels", template.Add(new LevelsPopup { levelSlotPrefab = slot }));
    }

    protected static bool StarsShown(LevelUISlot slot) => slot.stars[0].Parent!.ActiveSelf;

    protected static int MarksShown(LevelUISlot slot)
    {
        int shown = 0;
        for (int i = 0; i < slot.stars.Length; i++)
            if (slot.stars[i].ActiveSelf) shown++;
        return shown;
    }
}
