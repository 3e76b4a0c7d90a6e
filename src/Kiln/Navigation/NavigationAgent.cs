using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>Moves a character over the walkable ground and reports its velocity.</summary>
public class NavigationAgent : Component
{
    public float speed = 3.5f;

    public Vector3 Velocity { get; protected set; }

    /// <summary>Moves the object by an offset.</summary>
    public virtual void Move(Vector3 offset) => Object.Position += offset;
}
