namespace Tarn.Content.Levels;

/// <summary>What a letter of a level's map stands for.</summary>
public enum CellKind
{
    Water = 0,

    /// <summary>Bought land at the start; the player stands on the one marked as the player's.</summary>
    Start = 1,

    /// <summary>Land that is there from the start and leads somewhere, with no price.</summary>
    Path = 2,

    /// <summary>Land for sale at its price.</summary>
    Land = 3,

    Yard = 4,
    Dungeon = 5,
    Tank = 6,
    Workshop = 7,
    Market = 8,
    WoodChanger = 9,
    MoneyChanger = 10,
    MagnetShrine = 11,
    PowerShrine = 12,
}
