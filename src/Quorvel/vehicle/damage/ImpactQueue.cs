using System.Numerics;

namespace Quorvel.Vehicle.Damage;

/// <summary>Hits collected between physics steps; a hit within 0.5 m of a waiting one merges with it, the larger winning.</summary>
public static class ImpactQueue
{
    public const float MergeDistanceSq = 0.25f;

    public static void Add(List<Impact> pending, in Impact hit)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (Vector3.DistanceSquared(pending[i].local, hit.local) > MergeDistanceSq) continue;
            if (hit.deltaV > pending[i].deltaV) pending[i] = hit;
            return;
        }
        pending.Add(hit);
    }
}
