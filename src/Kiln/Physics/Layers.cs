/*
 * Builds and tests int bit masks; shifts use the low five bits, so layer 32 would land on bit 0.
 */
namespace Kiln.Physics;

/// <summary>Masks of the 32 physics layers.</summary>
public static class Layers
{
    public const int All = -1;

    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int a, int b) => (1 << a) | (1 << b);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
