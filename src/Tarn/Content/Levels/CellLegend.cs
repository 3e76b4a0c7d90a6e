using System.Numerics;

namespace Tarn.Content.Levels;

/// <summary>What one letter of a level's map means there, as its legend line says.</summary>
public sealed class CellLegend
{
    public char Letter { get; init; }

    public CellKind Kind { get; init; }

    /// <summary>The line of the legend entry, for the faults found later on its cells.</summary>
    public int Line { get; init; }

    /// <summary>The start tile the player stands on at the beginning.</summary>
    public bool IsPlayerStart { get; init; }

    public double Money { get; init; }

    public double Wood { get; init; }

    /// <summary>A yard's size in metres: across its opening is Y, into it X.</summary>
    public Vector2 Size { get; init; }

    /// <summary>A building's or shrine's place within its cell, from the cell's middle, in metres.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>
    /// A building's turn about the vertical, in degrees, that points its front (where its gate lies) the way
    /// its legend line says; null keeps the kind's own way: the kiosks north, everything else south.
    /// </summary>
    public float? Yaw { get; init; }

    /// <summary>The object's name; empty takes the kind's own name.</summary>
    public string Name { get; init; } = "";

    /// <summary>A tank's or portal's health; 0 keeps the kind's own.</summary>
    public int Health { get; init; }

    /// <summary>Stands on bought land of the start.</summary>
    public bool OnStartLand => Kind is CellKind.Start or >= CellKind.Workshop;

    /// <summary>An area beside the island, on its own ground, entered from a cell of land next to it.</summary>
    public bool IsArea => Kind is CellKind.Yard or CellKind.Dungeon or CellKind.Tank;
}
