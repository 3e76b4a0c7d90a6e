namespace Tarn.World.Goals;

/// <summary>What the goal pointer leads to.</summary>
public enum PointerTarget
{
    None = 0,
    Land = 1,
    Coins = 2,
    Portal = 3,
    Tank = 4,
    Market = 5,
    Enemies = 6,
}
