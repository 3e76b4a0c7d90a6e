using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>A rectangle of walkable ground centred on its object, on the X-Z plane.</summary>
public sealed class WalkableGround : Component
{
    public Vector2 size = new(10f, 10f);
}
