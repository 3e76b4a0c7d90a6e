namespace Kiln.Navigation;

/// <summary>
/// What a path search knows of one cell, kept together so that a search touches one place per cell.
/// Valid only while <see cref="Stamp"/> is the current search's; older values are never cleared.
/// </summary>
internal struct SearchNode
{
    public float Cost;
    public float Estimate;
    public int CameFrom;
    public int Stamp;

    /// <summary>The cell's slot in the open list, or <see cref="CellHeap.Closed"/> once it has left it.</summary>
    public int Place;
}
