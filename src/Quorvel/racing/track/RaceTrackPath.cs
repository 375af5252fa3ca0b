/*
 * Builds a race line from node positions and keeps the latest one in static fields for Current.
 * The constructor works in a fixed order: Ground drops each node onto the road, Walk derives
 * tangents and distances from those points, RailDistance probes sideways from the tangents, and
 * Curvature needs both tangents and distances. The arrays are indexed by point, where segment i
 * runs from point i to the next one. Nothing is recomputed afterwards, so a changed track needs a
 * new path.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>
/// The drivable centre line of a race scene, on the road under its checkpoint nodes, with free widths, rails and
/// curvature per point. Lateral offsets are positive to the right of the direction of travel.
/// </summary>
public sealed partial class RaceTrackPath
{
    public const float NodeHeight = 3.5f;
    static readonly Vector3 Up = Vector3.UnitY;

    static RaceTrackPath? cached;
    static int cachedScene = -1;
    static int cachedCount = -1;

    public readonly Vector3[] points;
    public readonly Vector3[] tangents;
    /// <summary>
    /// Holds Count + 1 running totals, so distance[i + 1] − distance[i] is valid for each point.
    /// The last leg is the closing one on a circuit and zero on an open path.
    /// </summary>
    public readonly float[] distance;
    /// <summary>
    /// Free width in metres from the centre line to each side, at least 2.5 as RailDistance returns
    /// it.
    /// </summary>
    public readonly float[] halfLeft, halfRight;
    public readonly bool[] railLeft, railRight;
    public readonly float[] curvature;
    public readonly float length;
    public readonly bool closed;
    /// <summary>
    /// The full length on a circuit, otherwise the distance of the last main node, with any run-out
    /// after it.
    /// </summary>
    public readonly float finishDistance;
    /// <summary>Index of the last main node; run-out points lie beyond it.</summary>
    public readonly int finishIndex;

    public int Count => points.Length;

    /// <summary>The path of the active race scene, built on first need and kept per scene load and node count.</summary>
    public static RaceTrackPath? Current
    {
        get
        {
            var track = EngineObject.FindFirstObjectByType<TrackManager>();
            if (track == null || track.nodes == null || track.nodes.Count <= 7) return null;
            int handle = track.SceneObject.Scene.Handle;
            // Nodes that move while the count stays the same do not trigger a rebuild; ResetCache
            // does.
            if (cached != null && cachedScene == handle && cachedCount == track.nodes.Count) return cached;
            var main = track.nodes.Where(TrackManager.Present).Select(t => t!.Position).ToList();
            if (main.Count <= 7) return null;
            var all = new List<Vector3>(main);
            if (track.pointToPoint && track.runOut != null) all.AddRange(track.runOut.Where(TrackManager.Present).Select(t => t!.Position));
            // Empty slots were dropped, so path indices match node list indices only when no slot
            // is empty. The finish is the last of main, before the run-out points.
            cached = new RaceTrackPath(all, !track.pointToPoint, main.Count - 1);
            cachedScene = handle;
            cachedCount = track.nodes.Count;
            return cached;
        }
    }

    /// <summary>Forgets the cached path (a fresh game start).</summary>
    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    public static void ResetCache()
    {
        cached = null;
        cachedScene = -1;
        cachedCount = -1;
    }

    /// <summary>Builds from node positions by casting onto the scene's colliders.</summary>
    public RaceTrackPath(IReadOnlyList<Vector3> nodes, bool closed, int finishIndex)
    {
        int n = nodes.Count;
        this.closed = closed;
        points = new Vector3[n];
        tangents = new Vector3[n];
        distance = new float[n + 1];
        halfLeft = new float[n];
        halfRight = new float[n];
        railLeft = new bool[n];
        railRight = new bool[n];
        curvature = new float[n];

        bool backfaces = Physics.QueriesHitBackfaces;
        // This setting is global to the physics queries, so the finally block puts the old value
        // back even when a cast throws.
        Physics.QueriesHitBackfaces = true;
        try
        {
            for (int i = 0; i < n; i++) points[i] = Ground(nodes[i]);
            length = Walk(points, tangents, distance, closed);
            this.finishIndex = Math.Clamp(finishIndex, 0, Math.Max(n - 1, 0));
            finishDistance = closed ? length : distance[this.finishIndex];
            for (int i = 0; i < n; i++)
            {
                // Raised 0.4 m so the sideways casts run above the road surface and meet the rails
                // beside it.
                var origin = points[i] + Up * 0.4f;
                var right = Vector3.Cross(Up, tangents[i]);
                halfLeft[i] = RailDistance(origin, -right, out railLeft[i]);
                halfRight[i] = RailDistance(origin, right, out railRight[i]);
            }
            Curvature(tangents, distance, closed, curvature);
        }
        finally
        {
            Physics.QueriesHitBackfaces = backfaces;
        }
    }

    /// <summary>The first hit under the node that is neither a rail nor part of a body; else 3.5 m under the node.</summary>
    static Vector3 Ground(Vector3 node)
    {
        var hits = Physics.RaycastAll(node + Up * 2f, -Up, 15f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
        {
            // Skipping attached bodies keeps a car standing under a node from lifting the line
            // onto its roof.
            if (hit.Collider == null || IsRail(hit.Collider) || hit.Collider.AttachedRigidbody != null) continue;
            return hit.Point;
        }
        return node - Up * NodeHeight;
    }

    /// <summary>Tangents and cumulative distances; returns the total length.</summary>
    public static float Walk(Vector3[] points, Vector3[] tangents, float[] distance, bool closed)
    {
        int n = points.Length;
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            distance[i] = run;
            if (!closed && i == n - 1)
            {
                // The last open point has no leg ahead and takes the direction of the leg before
                // it.
                tangents[i] = tangents[Math.Max(n - 2, 0)];
                break;
            }
            var next = points[(i + 1) % n];
            var flat = next - points[i];
            flat.Y = 0f;
            tangents[i] = flat.LengthSquared() > 0.0001f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            // Tangents are flat but distances keep the height: a leg of 30 m across and 40 m up
            // adds 50. Points less than 1 cm apart horizontally get +Z as their tangent.
            run += Vector3.Distance(points[i], next);
        }
        distance[n] = run;
        return run;
    }

    /// <summary>
    /// Turn per metre at each point, from the angle between the incoming and outgoing legs over
    /// their mean length. Tangents from Walk are flat, so hills add nothing.
    /// </summary>
    public static void Curvature(Vector3[] tangents, float[] distance, bool closed, float[] result)
    {
        int n = tangents.Length;
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            int prev = closed ? (i - 1 + n) % n : Math.Max(i - 1, 0);
            float angle = AngleDegrees(tangents[prev], tangents[i]) * 0.017453292f;
            float prevLeg = i > 0 ? distance[i] - distance[i - 1] : closed ? distance[n] - distance[n - 1] : 0f;
            float nextLeg = distance[i + 1] - distance[i];
            // A turn of 0.2 rad between legs of 20 m and 30 m gives 0.2 / 25 = 0.008, a radius of
            // 125 m. The 1 m floor stops nodes lying close together from producing a huge value.
            raw[i] = angle / MathF.Max(1f, (prevLeg + nextLeg) / 2f);
        }
        for (int i = 0; i < n; i++)
        {
            int prev = closed ? (i - 1 + n) % n : Math.Max(i - 1, 0);
            int next = closed ? (i + 1) % n : Math.Min(i + 1, n - 1);
            // Smooths with weights 1, 2, 1: a lone 0.008 becomes 0.004 and leaves 0.002 on each
            // neighbour. It reads raw, not result, so values already smoothed do not feed into the
            // next.
            result[i] = (raw[prev] + 2f * raw[i] + raw[next]) / 4f;
        }
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 57.29578f;
    }
}
