using System.Numerics;

namespace Quorvel.Vehicle.Damage;

public sealed partial class SoftLattice
{
    /// <summary>
    /// Pushes the nodes near <paramref name="localPoint"/> along <paramref name="inward"/> with a smooth fall-off, wakes the
    /// beams around it and relaxes them with the pushed nodes pinned. False (and nothing changed) when depth ≤ 0.
    /// </summary>
    public bool Crush(Vector3 localPoint, Vector3 inward, float depth, float radius)
    {
        if (depth <= 0f || NodeCount == 0) return false;
        var c = CellOf(localPoint);
        int r = (int)MathF.Ceiling(radius / CellSize);
        var wakeMin = Clamp(c.Grow(r + SpreadCells));
        var wakeMax = Clamp(c.Shrink(r + SpreadCells));
        ActivateBeams(wakeMin, wakeMax);
        MarkDirty(Clamp(wakeMin.Grow(1)), Clamp(wakeMax.Shrink(1)));

        var min = Clamp(c.Grow(r + 1));
        var max = Clamp(c.Shrink(r + 1));
        for (int z = min.Z; z <= max.Z; z++)
        for (int y = min.Y; y <= max.Y; y++)
        for (int x = min.X; x <= max.X; x++)
        {
            int i = Index(x, y, z);
            float d = Vector3.Distance(nodeRest[i] + nodeDisp[i], localPoint);
            if (d >= radius) continue;
            float s = 1f - d / radius;
            float w = s * s * (3f - 2f * s);
            nodeDisp[i] = Limit(nodeDisp[i] + inward * depth * w);
            pinned[i] = w;
        }
        Relax(ImpactIterations, true);
        Array.Clear(pinned);
        return true;
    }

    /// <summary>Relaxation passes over the awake beams in list order; beams yield past the yield strain and break past the break strain.</summary>
    public void Relax(int iterations, bool usePins)
    {
        if (iterations <= 0) return;
        var disp = nodeDisp;
        for (int pass = 0; pass < iterations; pass++)
        {
            foreach (int bi in activeBeams)
            {
                ref var beam = ref beams[bi];
                if (beam.broken) continue;
                var da = disp[beam.a];
                var db = disp[beam.b];
                var delta = nodeRest[beam.b] + db - (nodeRest[beam.a] + da);
                float length = delta.Length();
                if (length < 0.00001f) continue;
                float strain = (length - beam.rest) / beam.rest;
                if (strain > BreakStrain || strain < -BreakStrain)
                {
                    beam.broken = true;
                    continue;
                }
                if (strain > YieldStrain || strain < -YieldStrain)
                {
                    float sign = strain > 0f ? 1f : -1f;
                    beam.rest += PlasticRate * (length - beam.rest * (1f + YieldStrain * sign));
                }
                float wa = usePins ? 1f - pinned[beam.a] : 1f;
                float wb = usePins ? 1f - pinned[beam.b] : 1f;
                if (wa + wb < 0.0001f) continue;
                float k = (length - beam.rest) / length / (wa + wb);
                disp[beam.a] = Limit(da + delta * k * wa);
                disp[beam.b] = Limit(db - delta * k * wb);
            }
        }
    }

    static Vector3 Limit(Vector3 d)
    {
        float len = d.Length();
        return len > MaxNodeCrush ? d * (MaxNodeCrush / len) : d;
    }

    /// <summary>Unites the awake box with [mn, mx] and wakes every unbroken sleeping beam whose node a lies inside it.</summary>
    public void ActivateBeams(LatticeCoord mn, LatticeCoord mx)
    {
        if (haveActive)
        {
            activeMin = LatticeCoord.Min(activeMin, mn);
            activeMax = LatticeCoord.Max(activeMax, mx);
        }
        else
        {
            activeMin = mn;
            activeMax = mx;
            haveActive = true;
        }
        for (int i = 0; i < beams.Length; i++)
        {
            if (beamActive[i] || beams[i].broken) continue;
            if (!Coords(beams[i].a).Inside(mn, mx)) continue;
            beamActive[i] = true;
            activeBeams.Add(i);
        }
    }

    public void MarkDirty(LatticeCoord mn, LatticeCoord mx)
    {
        if (haveDirty)
        {
            dirtyMin = LatticeCoord.Min(dirtyMin, mn);
            dirtyMax = LatticeCoord.Max(dirtyMax, mx);
        }
        else
        {
            dirtyMin = mn;
            dirtyMax = mx;
            haveDirty = true;
        }
    }

    /// <summary>Every awake beam goes to sleep; the awake box is dropped.</summary>
    public void SleepAll()
    {
        foreach (int i in activeBeams) beamActive[i] = false;
        activeBeams.Clear();
        haveActive = false;
    }

    /// <summary>Back to the undamaged lattice: no displacement, no pin, every beam whole, asleep and at its built length.</summary>
    public void Reset()
    {
        Array.Clear(nodeDisp);
        Array.Clear(pinned);
        for (int i = 0; i < beams.Length; i++)
        {
            beams[i].broken = false;
            beams[i].rest = initialRest[i];
            beamActive[i] = false;
        }
        activeBeams.Clear();
        haveActive = false;
        haveDirty = false;
    }
}
