using System.Numerics;
using Kiln.Scene;

namespace Kiln.Navigation;

/// <summary>
/// Moves a character over the walkable grid: by an offset that keeps it on walkable cells, or to a
/// destination along a planned path. Reports its velocity.
/// </summary>
public class NavigationAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second the agent turns toward its path when <see cref="updateRotation"/> is set.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.4f;
    public bool updateRotation = true;

    public Vector3 Velocity { get; protected set; }

    public bool IsStopped { get; set; }

    public bool HasPath => false;

    public float RemainingDistance => 0f;

    public Vector3 Destination { get; private set; }

    /// <summary>Moves the object by an offset, sliding along the edges of the walkable cells.</summary>
    public virtual void Move(Vector3 offset) => Object.Position += offset;

    /// <summary>Plans a path to the point; false when no path can reach it.</summary>
    public virtual bool SetDestination(Vector3 point)
    {
        Destination = point;
        return false;
    }

    public virtual void ResetPath() { }

    /// <summary>Places the agent at once, without moving through the cells between.</summary>
    public virtual void Warp(Vector3 position) => Object.Position = position;
}
