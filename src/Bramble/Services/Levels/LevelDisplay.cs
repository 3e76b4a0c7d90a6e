using System.Globalization;
using Bramble.UI;
using Kiln;

namespace Bramble.Systems;

/// <summary>Shows the current level's number, or the unbroken count of levels, each time it is switched on.</summary>
public class LevelDisplay : TextDisplay
{
    public enum LevelDisplayType
    {
        CurrentLevel = 0,
        CurrentContinuesLevel = 1,
    }

    public LevelDisplayType type = LevelDisplayType.CurrentLevel;

    protected override void WhenSwitchedOn()
    {
        Log.Write("Enable LevelDisplay");
        var levels = LevelsManager.Instance;
        if (levels == null) return;
        int number = type == LevelDisplayType.CurrentLevel ? levels.CurrentLevelIndex : levels.CurrentContinuesLevelIndex;
        SetText(number.ToString(CultureInfo.InvariantCulture));
    }

    public override string ToString() => "LevelDisplay (" + type + ")";
}
