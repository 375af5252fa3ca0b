/*
 * Classifies colliders as rail or road and measures, by ray casts, how much room lies to one side
 * of a point. The path constructor calls RailDistance for both sides of a point; it casts sideways
 * for a rail, then asks RoadEdgeDistance where the road stops. IsRail also picks the colliders
 * that get the glide material, so a new rail word changes both widths and friction.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Racing.Track;

public sealed partial class RaceTrackPath
{
    static readonly string[] RailWords = ["guardrail", "barrier", "parapet", "tunnel_wall", "divider", "headwall", "retaining"];

    public static bool IsRail(Collider? collider)
    {
        if (collider == null) return false;
        if (collider.GetComponent<MetalSurface>() != null || collider.GetComponent<RoadBoundary>() != null) return true;
        // Asked on every contact of an AI car: no lower-cased copy, no closure.
        var name = collider.SceneObject.Name;
        foreach (var word in RailWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static bool IsRoad(Collider? collider)
    {
        if (collider == null) return false;
        if (collider.GetComponent<RoadSurface>() != null) return true;
        // Rails are ruled out before names are read, so "col_road_barrier" is no road unless it
        // carries a RoadSurface.
        if (IsRail(collider)) return false;
        var name = collider.SceneObject.Name;
        return name.StartsWith("col_road", StringComparison.OrdinalIgnoreCase) || name.Contains("road_surface", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Free width toward <paramref name="dir"/>: the nearest rail or the road's edge, at least 2.5 m; 6.5 m when neither is found.</summary>
    public static float RailDistance(Vector3 origin, Vector3 dir, out bool found)
    {
        found = false;
        float rail = float.PositiveInfinity;
        foreach (var hit in Physics.RaycastAll(origin, dir, 16f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Distance > 0.3f && IsRail(hit.Collider))
            {
                rail = hit.Distance;
                found = true;
                break;
            }
        }
        float edge = RoadEdgeDistance(origin, dir);
        float result;
        // A rail 7 m away with road ending at 5.25 m gives 5.25, and found stays true because it
        // reports rails, not the edge.
        if (found) result = edge > 0f ? MathF.Min(rail, edge) : rail;
        else if (edge > 0f) result = edge;
        else return 6.5f;
        return MathF.Max(result, 2.5f);
    }

    /// <summary>How far road continues toward <paramref name="dir"/>, probed every 0.5 m up to 14 m; −1 when none at all.</summary>
    public static float RoadEdgeDistance(Vector3 origin, Vector3 dir)
    {
        float last = -1f;
        for (float a = 0.5f; a <= 14f; a += 0.5f)
        {
            // The cast starts 3 m above the origin and ends 4 m below it, so a sloping road is
            // still met.
            var from = origin + dir * a + Vector3.UnitY * 3f;
            bool road = false;
            foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, 7f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                if (IsRoad(hit.Collider)) { road = true; break; }
            }
            if (!road) break;
            // Half a step past the last hit: road at 4 m but not at 4.5 m gives 4.25.
            last = a + 0.25f;
        }
        return last;
    }
}
