/*
 * Raycast fills this on a hit; a miss leaves it default, with a null Collider.
 */
using System.Numerics;

namespace Kiln.Physics;

public struct RayHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
