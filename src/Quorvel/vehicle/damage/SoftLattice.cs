using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>
/// The damage lattice of a car body in car space: a regular grid of nodes with rest positions and displacements,
/// one beam per pair of neighbouring nodes, and the boxes of lattice coordinates that are awake or dirty.
/// Plain data and maths, so it works without a scene.
/// </summary>
public sealed partial class SoftLattice
{
    public const float CellSize = 0.33f;
    /// <summary>Added to the body box on each axis (half on each side), m.</summary>
    public const float Margin = 0.165f;
    public const float MaxNodeCrush = 1f;
    public const float YieldStrain = 0.015f;
    public const float BreakStrain = 0.55f;
    public const float PlasticRate = 0.6f;
    public const int ImpactIterations = 12;
    public const int SpreadCells = 4;

    public Vector3 origin;
    public int nx, ny, nz;
    public Vector3[] nodeRest = [];
    public Vector3[] nodeDisp = [];
    public float[] pinned = [];
    public Beam[] beams = [];
    public float[] initialRest = [];
    public bool[] beamActive = [];
    public readonly List<int> activeBeams = new(4096);

    public LatticeCoord dirtyMin, dirtyMax, activeMin, activeMax;
    public bool haveDirty, haveActive;

    public int NodeCount => nodeRest.Length;

    /// <summary>A lattice over <paramref name="body"/> grown by the margin, at least two nodes per axis, with every neighbour beam once.</summary>
    public static SoftLattice Build(Bounds body)
    {
        var grown = new Bounds(body.Center, body.Size + new Vector3(Margin));
        var size = grown.Size;
        var l = new SoftLattice
        {
            origin = grown.Min,
            nx = Count(size.X),
            ny = Count(size.Y),
            nz = Count(size.Z),
        };
        int n = l.nx * l.ny * l.nz;
        l.nodeRest = new Vector3[n];
        l.nodeDisp = new Vector3[n];
        l.pinned = new float[n];
        for (int i = 0; i < n; i++)
        {
            var c = l.Coords(i);
            l.nodeRest[i] = l.origin + new Vector3(c.X, c.Y, c.Z) * CellSize;
        }
        l.BuildBeams();
        return l;
    }

    /// <summary>Nodes along an axis of <paramref name="size"/> metres: at least two.</summary>
    internal static int Count(float size) => Math.Max(2, (int)MathF.Ceiling(size / CellSize) + 1);

    void BuildBeams()
    {
        var list = new List<Beam>(NodeCount * 13);
        for (int i = 0; i < NodeCount; i++)
        {
            var c = Coords(i);
            for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0 && dz == 0) continue;
                int x = c.X + dx, y = c.Y + dy, z = c.Z + dz;
                if (x < 0 || y < 0 || z < 0 || x >= nx || y >= ny || z >= nz) continue;
                int j = Index(x, y, z);
                if (i < j) list.Add(new Beam(i, j, Vector3.Distance(nodeRest[i], nodeRest[j])));
            }
        }
        beams = list.ToArray();
        initialRest = new float[beams.Length];
        for (int i = 0; i < beams.Length; i++) initialRest[i] = beams[i].rest;
        beamActive = new bool[beams.Length];
    }

    public int Index(int x, int y, int z) => x + nx * (y + z * ny);

    public int Index(LatticeCoord c) => Index(c.X, c.Y, c.Z);

    public LatticeCoord Coords(int i) => new(i % nx, i / nx % ny, i / (nx * ny));

    public LatticeCoord MaxCoord => new(nx - 1, ny - 1, nz - 1);

    /// <summary>The nearest node: per axis rounded half to even, clamped to the lattice.</summary>
    public LatticeCoord CellOf(Vector3 local)
    {
        var g = (local - origin) / CellSize;
        return new LatticeCoord(Round(g.X, nx), Round(g.Y, ny), Round(g.Z, nz));

        static int Round(float v, int n) => Math.Clamp((int)MathF.Round(v, MidpointRounding.ToEven), 0, n - 1);
    }

    /// <summary>The cell holding <paramref name="p"/> (its low-corner node, clamped to 0..n−2) and the position inside it (0..1 per axis).</summary>
    public LatticeCoord Bind(Vector3 p, out Vector3 frac)
    {
        var g = (p - origin) / CellSize;
        int cx = Cell(g.X, nx), cy = Cell(g.Y, ny), cz = Cell(g.Z, nz);
        frac = new Vector3(MathUtil.Clamp01(g.X - cx), MathUtil.Clamp01(g.Y - cy), MathUtil.Clamp01(g.Z - cz));
        return new LatticeCoord(cx, cy, cz);

        static int Cell(float v, int n) => Math.Clamp((int)MathF.Floor(v), 0, n - 2);
    }

    /// <summary>The trilinear blend of the displacements of the cell's eight nodes (x first, then y, then z).</summary>
    public Vector3 Blend(int cell, Vector3 f)
    {
        var d = nodeDisp;
        int sy = nx, sz = nx * ny;
        int k = cell;
        var x00 = Vector3.Lerp(d[k], d[k + 1], f.X);
        var x10 = Vector3.Lerp(d[k + sy], d[k + sy + 1], f.X);
        var x01 = Vector3.Lerp(d[k + sz], d[k + sz + 1], f.X);
        var x11 = Vector3.Lerp(d[k + sy + sz], d[k + sy + sz + 1], f.X);
        var y0 = Vector3.Lerp(x00, x10, f.Y);
        var y1 = Vector3.Lerp(x01, x11, f.Y);
        return Vector3.Lerp(y0, y1, f.Z);
    }

    public LatticeCoord Clamp(LatticeCoord c) =>
        new(Math.Clamp(c.X, 0, nx - 1), Math.Clamp(c.Y, 0, ny - 1), Math.Clamp(c.Z, 0, nz - 1));
}
