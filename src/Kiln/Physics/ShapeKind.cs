/*
 * Tags a WorldShape so overlap and ray code can choose a routine.
 */
namespace Kiln.Physics;

internal enum ShapeKind
{
    Sphere = 0,
    Box = 1,
    Capsule = 2,
}
