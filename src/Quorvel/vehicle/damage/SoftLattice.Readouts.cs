using System.Numerics;

namespace Quorvel.Vehicle.Damage;

public sealed partial class SoftLattice
{
    /// <summary>The largest displacement among nodes resting strictly within <paramref name="radius"/> of <paramref name="local"/>; 0 when none.</summary>
    public float CrushNear(Vector3 local, float radius)
    {
        float best = 0f, r2 = radius * radius;
        for (int i = 0; i < NodeCount; i++)
        {
            if (Vector3.DistanceSquared(nodeRest[i], local) < r2) best = MathF.Max(best, nodeDisp[i].Length());
        }
        return best;
    }

    /// <summary>2.5 × the mean displacement of the nodes resting with z in [zMin, zMax]; 0 when none.</summary>
    public float CrushInZone(float zMin, float zMax)
    {
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < NodeCount; i++)
        {
            float z = nodeRest[i].Z;
            if (z < zMin || z > zMax) continue;
            sum += nodeDisp[i].Length();
            count++;
        }
        return count > 0 ? 2.5f * sum / count : 0f;
    }

    /// <summary>How many nodes moved more than 1 cm, and the sum of their displacement lengths.</summary>
    public void Dented(out int count, out float sum)
    {
        count = 0;
        sum = 0f;
        foreach (var d in nodeDisp)
        {
            float len = d.Length();
            if (len <= 0.01f) continue;
            count++;
            sum += len;
        }
    }
}
