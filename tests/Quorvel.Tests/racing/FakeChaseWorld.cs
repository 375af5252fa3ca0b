using System.Numerics;
using Quorvel.Racing;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>Solid boxes on the ground plane (x and z ranges, any height) that count every sweep asked of them.</summary>
public sealed class FakeChaseWorld : IChaseWorld
{
    readonly List<(float x0, float z0, float x1, float z1)> boxes = new();

    public List<(Vector3 from, Vector3 to)> Sweeps { get; } = new();

    public FakeChaseWorld Solid(float x0, float z0, float x1, float z1)
    {
        boxes.Add((x0, z0, x1, z1));
        return this;
    }

    public bool BoxTouchesObstacle(Vector3 center, Vector3 halfExtents) =>
        boxes.Any(b => center.X + halfExtents.X > b.x0 && center.X - halfExtents.X < b.x1
                    && center.Z + halfExtents.Z > b.z0 && center.Z - halfExtents.Z < b.z1);

    // The sphere's sweep against each box grown by the radius (a slab test of the segment).
    public bool SweepHitsObstacle(Vector3 origin, float radius, Vector3 direction, float distance)
    {
        var to = origin + direction * distance;
        Sweeps.Add((origin with { Y = 0f }, to with { Y = 0f }));
        foreach (var b in boxes)
        {
            float t0 = 0f, t1 = distance;
            if (Slab(origin.X, direction.X, b.x0 - radius, b.x1 + radius, ref t0, ref t1)
                && Slab(origin.Z, direction.Z, b.z0 - radius, b.z1 + radius, ref t0, ref t1))
                return true;
        }
        return false;
    }

    static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
