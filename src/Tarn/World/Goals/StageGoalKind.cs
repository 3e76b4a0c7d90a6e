namespace Tarn.World.Goals;

/// <summary>What a goal of a stage asks the player to do.</summary>
public enum StageGoalKind
{
    /// <summary>Buy this many land tiles on the island.</summary>
    Tiles = 0,

    /// <summary>Bring down this many dungeon portals.</summary>
    Portals = 1,

    /// <summary>Bring down this many tanks.</summary>
    Tanks = 2,

    /// <summary>Reach this player level.</summary>
    PlayerLevel = 3,

    /// <summary>Sell this many bodies at the market.</summary>
    SellBodies = 4,
}
