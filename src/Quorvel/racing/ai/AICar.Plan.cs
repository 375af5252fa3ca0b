using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Core;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    public const float StraightRadius = 10000f;

    /// <summary>Horizontal radius of the circle through three points; a straight gives <see cref="StraightRadius"/>.</summary>
    public static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        float area2 = MathF.Abs(ab.X * ac.Y - ab.Y * ac.X);
        if (area2 < 0.001f) return StraightRadius;
        var bc = new Vector2(c.X - b.X, c.Z - b.Z);
        return ab.Length() * bc.Length() * ac.Length() / (2f * area2);
    }

    /// <summary>The loop index (entries 1..count − 1) that <paramref name="index"/> reads, skipping empty entries; −1 for none.</summary>
    public static int NodeIndexAt(IReadOnlyList<bool> present, int index)
    {
        int count = present.Count;
        if (count < 2) return -1;
        for (int attempt = 0; attempt < count; attempt++, index++)
        {
            int i = index >= count ? ((index - 1) % (count - 1)) + 1 : index < 1 ? 1 : index;
            if (present[i]) return i;
        }
        return -1;
    }

    /// <summary>The waypoint at a loop index, or none.</summary>
    public Transform? NodeAt(int index)
    {
        int i = NodeIndexAt(Presence(), index);
        return i < 0 ? null : waypoints[i];
    }

    bool[] Presence()
    {
        var flags = new bool[waypoints.Count];
        for (int i = 0; i < flags.Length; i++) flags[i] = EngineObject.IsAlive(waypoints[i]);
        return flags;
    }

    /// <summary>
    /// The speed allowed now: for up to ten nodes or 320 m ahead, the speed from which the car can still brake to each
    /// node's corner speed, keeping 4 m in hand.
    /// </summary>
    public float PlannedSpeed(float mu, float brakeDecel, float topSpeed)
    {
        var here = Transform.Position;
        var present = Presence();
        Vector3? At(int index)
        {
            int i = NodeIndexAt(present, index);
            return i < 0 ? null : waypoints[i]!.Position;
        }
        return PlannedSpeed(here, currentWaypoint, At, mu, brakeDecel, topSpeed);
    }

    /// <summary>The plan over node positions by loop index (null for none), from a car at <paramref name="car"/>.</summary>
    public static float PlannedSpeed(Vector3 car, int current, Func<int, Vector3?> nodeAt, float mu, float brakeDecel, float topSpeed)
    {
        float limit = topSpeed;
        float s = 0f;
        var last = car;
        for (int i = 0; i < 10; i++)
        {
            var prev = i == 0 ? car : nodeAt(current + i - 1) ?? car;
            var cur = nodeAt(current + i);
            var next = nodeAt(current + i + 1);
            if (cur == null || next == null) return limit;
            s += Flat(cur.Value - last);
            float r = Circumradius(prev, cur.Value, next.Value);
            float allowed = MathF.Sqrt(mu * PhysicalConstants.Gravity * r + 2f * brakeDecel * MathF.Max(s - 4f, 0f));
            limit = MathF.Min(limit, allowed);
            last = cur.Value;
            if (s >= 320f) break;
        }
        return limit;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
