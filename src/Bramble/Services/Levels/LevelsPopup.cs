using System.Globalization;
using Bramble.UI.Popups;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// The level list: one slot per level, copied from the template slot beside it, clickable for the levels
/// reached so far. The slots follow the levels each time the list is shown.
/// </summary>
public class LevelsPopup : Popup
{
    public const string LevelsPopupName = "Levels";

    public LevelUISlot? levelSlotPrefab;

    private readonly List<LevelUISlot> _slots = new();
    private LevelsManager? _levelsManager;

    public override string PopupName => LevelsPopupName;

    public IReadOnlyList<LevelUISlot> Slots => _slots;

    public override void Setup()
    {
        _levelsManager = LevelsManager.Instance ?? throw new InvalidOperationException(
            "The level list reads the levels in its set-up: place the levels manager above the interface under the game manager.");
        if (_levelsManager.Endless) return;
        var template = levelSlotPrefab ?? throw new InvalidOperationException($"{Object.Name}: the level list has no template slot.");

        var levels = _levelsManager.AllLevels;
        var container = template.Object.Parent;
        for (int i = 0; i < levels.Count; i++)
        {
            var slot = Copier.Copy(template, container);
            slot.Object.Name = template.Object.Name + " " + levels[i].levelIndex.ToString(CultureInfo.InvariantCulture);
            slot.Setup(levels[i], levels[i].IsOpen);
            _slots.Add(slot);
        }
        template.Object.Hide();
    }

    protected override void WhenSwitchedOn()
    {
        for (int i = 0; i < _slots.Count; i++) _slots[i].Refresh();
    }
}
