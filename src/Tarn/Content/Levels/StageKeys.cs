using System.Globalization;
using Bramble.Systems;

namespace Tarn.Content.Levels;

/// <summary>
/// The stored names of one play of a level. The first time through the levels each keeps the names its file
/// gives (the first level's are those players always had); once the levels have wrapped, every pass through
/// them starts each island afresh under names that carry the level and the pass. The level's goals are
/// always stored under its number.
/// </summary>
public readonly struct StageKeys
{
    private readonly string _filePrefix;
    private readonly string _passPrefix;

    private StageKeys(string filePrefix, string passPrefix, string goalsPrefix)
    {
        _filePrefix = filePrefix;
        _passPrefix = passPrefix;
        GoalsPrefix = goalsPrefix;
    }

    public string GoalsPrefix { get; }

    public int Pass { get; init; }

    public static StageKeys For(LevelPlan plan, int level, int pass)
    {
        string levelPrefix = string.Create(CultureInfo.InvariantCulture, $"Level {level} ");
        if (pass <= 1) return new StageKeys(plan.KeyPrefix, "", levelPrefix) { Pass = 1 };
        string passPrefix = string.Create(CultureInfo.InvariantCulture, $"Level {level} Pass {pass} ");
        return new StageKeys(plan.KeyPrefix, passPrefix, passPrefix) { Pass = pass };
    }

    /// <summary>
    /// Which pass through the levels the current one belongs to: 1 until the last level is first won, then one
    /// more each time play comes round to the loop's start again. A level picked in the list is its first pass.
    /// </summary>
    public static int PassOf(LevelsManager? levels)
    {
        if (levels == null || levels.Endless || levels.IsCustomLevel) return 1;
        int played = levels.CurrentContinuesLevelIndex;
        int count = levels.LevelsCount;
        if (played <= count) return 1;
        int loop = Math.Max(1, count - levels.loopLevelsStartAt + 1);
        return 2 + (played - count - 1) / loop;
    }

    /// <summary>The stored name of a thing the layout names.</summary>
    public string Name(string layoutName) =>
        _passPrefix.Length == 0 || !layoutName.StartsWith(_filePrefix, StringComparison.Ordinal)
            ? layoutName
            : _passPrefix + layoutName[_filePrefix.Length..];
}
