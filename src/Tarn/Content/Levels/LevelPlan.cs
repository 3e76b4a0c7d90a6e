using System.Numerics;
using Tarn.World.Goals;

namespace Tarn.Content.Levels;

/// <summary>One level as its file gives it: its tuning, its goals, the legend of its map and the map itself.</summary>
public sealed class LevelPlan
{
    public string File { get; init; } = "";

    public string Title { get; set; } = "";

    /// <summary>Put in front of every stored name of the level's things; the first level's is empty.</summary>
    public string KeyPrefix { get; set; } = "";

    public float EnemyHealth { get; set; } = 1f;

    public float EnemyDamage { get; set; } = 1f;

    public float EnemySpeed { get; set; } = 1f;

    public double PriceFactor { get; set; } = 1;

    public string Look1 { get; set; } = EnemyLooks.Red;

    public string Look2 { get; set; } = EnemyLooks.Purple;

    public List<StageGoal> Goals { get; } = new();

    /// <summary>The line of each goal, for the faults found when the island is laid out.</summary>
    public List<int> GoalLines { get; } = new();

    public Dictionary<char, CellLegend> Legend { get; } = new();

    /// <summary>The map's rows, north first.</summary>
    public List<string> Rows { get; } = new();

    /// <summary>The file line and column of the first letter of each row.</summary>
    public List<(int Line, int Column)> RowStarts { get; } = new();

    public List<CoinPlan> Coins { get; } = new();
}

/// <summary>Coins laid out once at the given points; the name keeps which of them are picked.</summary>
public sealed record CoinPlan(string Name, Vector3[] Points, int Line);
