namespace Tarn.World.Goals;

/// <summary>One goal of a stage: a kind and the count that meets it, with the progress made so far.</summary>
public sealed class StageGoal
{
    public StageGoalKind kind;
    public int target = 1;

    public StageGoal()
    {
    }

    public StageGoal(StageGoalKind kind, int target)
    {
        this.kind = kind;
        this.target = target;
    }

    /// <summary>How far the player has come, at most <see cref="target"/>.</summary>
    public int Progress { get; internal set; }

    /// <summary>Once met, a goal stays met, also when what counted for it goes away.</summary>
    public bool IsMet { get; internal set; }

    /// <summary>The word the tracker shows before the count ("Tiles 4/6").</summary>
    public string Caption => kind switch
    {
        StageGoalKind.Tiles => "Tiles",
        StageGoalKind.Portals => target == 1 ? "Portal" : "Portals",
        StageGoalKind.Tanks => target == 1 ? "Tank" : "Tanks",
        StageGoalKind.PlayerLevel => "Level",
        _ => "Sell",
    };
}
