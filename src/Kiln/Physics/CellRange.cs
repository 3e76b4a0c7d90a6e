/*
 * Holds the inclusive lower and upper cell of a block on three axes, with both ends counting as
 * inside for the size, membership and union.
 */
namespace Kiln.Physics;

/// <summary>An inclusive block of grid cells.</summary>
internal readonly struct CellRange : IEquatable<CellRange>
{
    public readonly int X0, Y0, Z0, X1, Y1, Z1;

    public CellRange(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        X0 = x0; Y0 = y0; Z0 = z0;
        X1 = x1; Y1 = y1; Z1 = z1;
    }

    /// <summary>
    /// The cast makes the product 64-bit, though each side is still subtracted as int; X 0 to 1, Y
    /// 0 to 0, Z 0 to 2 gives 2 × 1 × 3 = 6.
    /// </summary>
    public long CellCount => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public bool Contains(int x, int y, int z) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1 && z >= Z0 && z <= Z1;

    public CellRange Union(in CellRange o) =>
        new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Min(Z0, o.Z0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1), Math.Max(Z1, o.Z1));

    public bool Equals(CellRange o) => X0 == o.X0 && Y0 == o.Y0 && Z0 == o.Z0 && X1 == o.X1 && Y1 == o.Y1 && Z1 == o.Z1;

    public override bool Equals(object? obj) => obj is CellRange o && Equals(o);

    public override int GetHashCode() => HashCode.Combine(X0, Y0, Z0, X1, Y1, Z1);
}
