/*
 * Finds the uncalibrated forces, moments and covered area of one flow direction d by projecting
 * the triangles onto a grid square to d. Run fills the caller's depth grid twice, upstream surface
 * then downstream, and reads each fill back before the next replaces it, so concurrent calls need
 * separate grids. The last loop uses no grid, only the roof and floor flags, which must be set
 * beforehand.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Aero;

/// <summary>One flow direction: which faces the air meets, which it leaves, and the pressure on each.</summary>
internal static class AeroPass
{
    const float Facing = 0.02f;

    public static AeroPartials Run(VehicleAero.Tri[] tris, Vector3 d, float[] depth, int g, float r, float groundY)
    {
        var cross = Vector3.Cross(d, Vector3.UnitY);
        // A vertical flow is parallel to UnitY and leaves no cross product to normalise, so UnitZ
        // takes over.
        var axisU = Vector3.Normalize(cross.LengthSquared() < 1e-4f ? Vector3.Cross(d, Vector3.UnitZ) : cross);
        var axisW = Vector3.Cross(axisU, d);
        var p = new AeroPartials();

        // Windward: the most upstream surface per cell.
        Array.Fill(depth, float.MaxValue);
        foreach (ref readonly var t in tris.AsSpan())
            if (Vector3.Dot(t.n, d) < -Facing) AeroRaster.Raster(t, axisU, axisW, Vector3.Dot(t.c, d), depth, g, r, keepMin: true);
        // Overlapping faces count once: 800 covered cells of 0.0025 m² make 2 m².
        int covered = 0;
        foreach (var z in depth) if (z != float.MaxValue) covered++;
        p.coveredArea = covered * VehicleAero.Cell * VehicleAero.Cell;

        foreach (ref readonly var t in tris.AsSpan())
        {
            float nd = Vector3.Dot(t.n, d);
            if (nd >= -Facing) continue;
            int cell = AeroRaster.CellIndex(Vector3.Dot(t.c, axisU), Vector3.Dot(t.c, axisW), g, r);
            if (cell < 0) continue;
            // A gap up to 0.25 m keeps full pressure; 1.25 m gives 1 / 2 × 0.45 = 0.225, and from
            // 2.25 m on it stays 0.45.
            float gap = Vector3.Dot(t.c, d) - depth[cell];
            // Faces behind the front surface get some pressure back once the flow has had room to reattach.
            float visibility = gap <= VehicleAero.Tolerance
                ? 1f
                : MathUtil.Clamp01((gap - VehicleAero.Tolerance) / VehicleAero.Reattach) * VehicleAero.HiddenRecovery;
            if (visibility == 0f) continue;
            var f = -t.n * (nd * nd) * t.a * visibility;
            p.W += f;
            p.MW += Vector3.Cross(t.c, f);
        }

        // Leeward: the most downstream surface per cell takes the base suction.
        Array.Fill(depth, -float.MaxValue);
        foreach (ref readonly var t in tris.AsSpan())
            if (Vector3.Dot(t.n, d) > Facing) AeroRaster.Raster(t, axisU, axisW, Vector3.Dot(t.c, d), depth, g, r, keepMin: false);
        foreach (ref readonly var t in tris.AsSpan())
        {
            float nd = Vector3.Dot(t.n, d);
            if (nd <= Facing) continue;
            int cell = AeroRaster.CellIndex(Vector3.Dot(t.c, axisU), Vector3.Dot(t.c, axisW), g, r);
            if (cell < 0 || Vector3.Dot(t.c, d) < depth[cell] - VehicleAero.Tolerance) continue;
            // nd is positive here, so the force points outward; hidden faces were skipped above
            // with no partial recovery.
            var f = t.n * nd * t.a;
            p.B += f;
            p.MB += Vector3.Cross(t.c, f);
        }

        // The squared cosine of the flow's pitch: 0.75 at ±30°.
        float level = 1f - d.Y * d.Y;
        foreach (ref readonly var t in tris.AsSpan())
        {
            if (!t.roof && !t.floor) continue;
            float nd = Vector3.Dot(t.n, d);
            float tangential = MathUtil.Clamp01(1f - nd * nd);
            if (t.roof)
            {
                var f = t.n * level * t.n.Y * tangential * t.a;
                p.T += f;
                p.MT += Vector3.Cross(t.c, f);
            }
            if (t.floor)
            {
                // Fades from 1 at ground height to 0 at 0.6 m above it; 0.15 m gives 0.75.
                float ground = MathUtil.Clamp01(1f - (t.c.Y - groundY) / 0.6f);
                var f = t.n * level * -t.n.Y * tangential * ground * t.a;
                p.U += f;
                p.MU += Vector3.Cross(t.c, f);
            }
        }
        return p;
    }
}
