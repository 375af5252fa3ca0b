namespace Quorvel.Vehicle.Damage;

/// <summary>Integer lattice coordinates of a node (or the low corner of a cell).</summary>
public readonly record struct LatticeCoord(int X, int Y, int Z)
{
    public static LatticeCoord Min(LatticeCoord a, LatticeCoord b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    public static LatticeCoord Max(LatticeCoord a, LatticeCoord b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

    public LatticeCoord Grow(int by) => new(X - by, Y - by, Z - by);

    public LatticeCoord Shrink(int by) => new(X + by, Y + by, Z + by);

    /// <summary>True when the inclusive boxes [aMin, aMax] and [bMin, bMax] share a coordinate on every axis.</summary>
    public static bool Overlap(LatticeCoord aMin, LatticeCoord aMax, LatticeCoord bMin, LatticeCoord bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    public bool Inside(LatticeCoord min, LatticeCoord max) =>
        X >= min.X && X <= max.X && Y >= min.Y && Y <= max.Y && Z >= min.Z && Z <= max.Z;
}
