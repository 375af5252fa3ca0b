using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Racing.Chase;

/// <summary>
/// The chase map's route planner: a fixed grid of 16 m cells marked open or blocked once at creation, straight-way
/// tests against solid scenery, and A* routes whose edges are swept lazily and cached for the object's life.
/// </summary>
public sealed partial class ChaseNavigation
{
    public const int Columns = 81;
    public const int Rows = 59;
    public const int CellCount = Columns * Rows;
    public const float Step = 16f;

    /// <summary>Radius the routes and nearest cells are tested with, m.</summary>
    public const float RouteRadius = 1.85f;

    /// <summary>The centre of cell 0.</summary>
    public static readonly Vector3 Origin = new(-640f, 0f, -464f);

    /// <summary>Neighbour directions E, NE, N, NW, W, SW, S, SE; direction k owns bit k of the edge masks.</summary>
    public static readonly int[] Dx = [1, 1, 0, -1, -1, -1, 0, 1];
    public static readonly int[] Dz = [0, 1, 1, 1, 0, -1, -1, -1];

    public const float MapHalfX = 634f;
    public const float MapHalfZ = 456f;

    static readonly Vector3 CellHalfExtents = new(2.6f, 0.8f, 2.6f);
    const float CellLift = 1.15f;

    readonly IChaseWorld world;
    readonly bool[] open = new bool[CellCount];
    readonly byte[] edges = new byte[CellCount];
    readonly byte[] checkedEdges = new byte[CellCount];
    readonly float[] costs = new float[CellCount];
    readonly int[] from = new int[CellCount];
    readonly int[] visited = new int[CellCount];
    readonly List<int> frontier = new(256);
    int stamp;

    /// <summary>The grid over the current physics world.</summary>
    public ChaseNavigation() : this(new ChasePhysicsWorld()) { }

    public ChaseNavigation(IChaseWorld world)
    {
        this.world = world;
        for (int n = 0; n < CellCount; n++)
            open[n] = !world.BoxTouchesObstacle(Point(n) + Vector3.UnitY * CellLift, CellHalfExtents);
    }

    /// <summary>Whether cell <paramref name="node"/> is free of solid scenery.</summary>
    public bool IsOpen(int node) => (uint)node < CellCount && open[node];

    /// <summary>How many cells are open.</summary>
    public int OpenCount => open.Count(o => o);

    /// <summary>Solid scenery: a collider without a rigid body whose object name begins with "Solid_". Cars never are.</summary>
    public static bool IsObstacle(Collider? collider) =>
        collider != null && collider.AttachedRigidbody == null && collider.SceneObject.Name.StartsWith("Solid_", StringComparison.Ordinal);

    /// <summary>The point held inside the map box, at y = 0.</summary>
    public static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, -MapHalfX, MapHalfX), 0f, Math.Clamp(p.Z, -MapHalfZ, MapHalfZ));

    public static Vector3 Point(int node) => new(Origin.X + Step * (node % Columns), Origin.Y, Origin.Z + Step * (node / Columns));

    /// <summary>Whether the horizontal way from a to b is free for a sphere of that radius, swept at height radius + 0.15.</summary>
    public bool Clear(Vector3 a, Vector3 b, float radius)
    {
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float length = d.Length();
        if (length < 0.15f) return true;
        return !world.SweepHitsObstacle(new Vector3(a.X, radius + 0.15f, a.Z), radius, d / length, length);
    }

    /// <summary>The open cell nearest p, within three cells, reachable straight from p; −1 when none.</summary>
    public int Nearest(Vector3 p)
    {
        int c = Math.Clamp((int)MathF.Round((p.X - Origin.X) / Step), 0, Columns - 1);
        int r = Math.Clamp((int)MathF.Round((p.Z - Origin.Z) / Step), 0, Rows - 1);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int row = r - 3; row <= r + 3; row++)
        {
            if (row < 0 || row >= Rows) continue;
            for (int column = c - 3; column <= c + 3; column++)
            {
                if (column < 0 || column >= Columns) continue;
                int n = row * Columns + column;
                if (!open[n]) continue;
                var point = Point(n);
                float d = Vector3.DistanceSquared(p, point);
                if (d < bestDistance && Clear(p, point, RouteRadius))
                {
                    best = n;
                    bestDistance = d;
                }
            }
        }
        return best;
    }
}
