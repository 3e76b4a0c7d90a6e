using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>The walkable cells of the stage, built from its walkable ground, with the cells of live obstacles blocked.</summary>
public sealed class NavigationGrid
{
    private readonly Stage _stage;

    internal NavigationGrid(Stage stage) => _stage = stage;

    public float CellSize { get; set; } = 0.5f;

    public bool IsWalkable(Vector3 point) => true;

    /// <summary>A path of world points from start to goal, written into <paramref name="into"/>; false when none exists.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> into)
    {
        into.Clear();
        return false;
    }
}
