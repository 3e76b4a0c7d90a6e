using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>Blocks the cells under its box while it is live (shown and enabled).</summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 size = Vector3.One;
}
