/*
 * Turns lap, last node and position into one float, so that cars can be ranked by a plain
 * comparison.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

/// <summary>One comparable number for how far a car is along the race; larger is further.</summary>
public static class RaceProgress
{
    public static float Score(TrackManager? track, int lap, int lastNode, Vector3 position)
    {
        var nodes = track?.nodes;
        if (nodes == null || nodes.Count == 0) return lap * 100000f;
        int n = nodes.Count;
        lastNode = Math.Clamp(lastNode, 0, n - 1);
        var current = nodes[lastNode];
        Transform? next = null;
        for (int k = 1; k <= n; k++)
        {
            // The index wraps past the last node to the first, and dead nodes are skipped.
            var candidate = nodes[(lastNode + k) % n];
            if (EngineObject.IsAlive(candidate)) { next = candidate; break; }
        }
        float f = 0f;
        if (EngineObject.IsAlive(current) && next != null)
        {
            float d = Flat(next.Position - current!.Position);
            // Nodes closer than 0.1 leave the fraction at 0, which avoids dividing by almost
            // nothing.
            if (d > 0.1f)
            {
                f = 1f - Flat(next.Position - position) / d;
                f = f < 0f ? 0f : MathF.Min(f, 1f);
            }
        }
        // With 20 nodes, lap 2, node 5 and half the gap covered, this gives 0.5 + 5 + 20 = 25.5.
        return f + lastNode + n * (Math.Max(lap, 1) - 1);
    }

    /// <summary>Length with the height ignored.</summary>
    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
