/*
 * Turns a body's triangles into a table of force and moment for 180 flow directions. Solve sizes
 * one grid for the body, has MarkRoofAndFloor flag the triangles, then lets RunPasses work out
 * each direction on its own. The weights found from the straight-ahead entry are applied to every
 * entry, the axles are trimmed, and Summarise reads the headline figures off the result. The
 * triangle array is written only while marking; the passes share it across threads and just read
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Quorvel.Vehicle.Aero;

/// <summary>The projected-area pressure model: 180 passes over the body's triangles, calibrated to the car spec.</summary>
internal static class AeroSolver
{
    // Beyond this the grids would not fit in memory; a part that far from the car is a mounting mistake.
    const int MaxGrid = 2048;

    public static AeroTable Solve(List<VehicleAero.Tri> triList, VehicleSpec spec, float groundY, float zf, float zr, int threads)
    {
        var tris = triList.ToArray();
        float r = 0f;
        foreach (var t in tris) r = MathF.Max(r, t.c.Length());
        // r covers each centroid plus a margin, so no centroid projects outside the grid; 2.8 m
        // gives about 112 cells a side.
        r += 0.3f;
        double cells = Math.Ceiling(2.0 * r / VehicleAero.Cell);
        // Written as a negated test so that a NaN radius fails too; 2048 cells correspond to r =
        // 51.2 m.
        if (!(cells <= MaxGrid))
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "The body reaches {0:0.#} m from the car's origin, too far for the aero grid.", r));
        int g = (int)cells;

        MarkRoofAndFloor(tris, g, r);
        var partials = RunPasses(tris, g, r, groundY, threads);

        const int ahead = VehicleAero.StraightAhead;
        var flow = AeroTable.Direction(0f, 0f);
        float area = partials[ahead].coveredArea;
        var (s, tw, uw) = AeroCalibration.Weights(partials[ahead], flow, area, spec);

        var table = new AeroTable();
        for (int k = 0; k < AeroTable.Count; k++)
        {
            table.force[k] = partials[k].Force(s, tw, uw);
            table.moment[k] = partials[k].Moment(s, tw, uw);
        }
        AeroCalibration.TrimAxles(table.force, table.moment, area, spec, groundY, zf, zr);
        Summarise(table, area, groundY, zf, zr, tris.Length);
        return table;
    }

    static void Summarise(AeroTable table, float area, float groundY, float zf, float zr, int triangles)
    {
        const int ahead = VehicleAero.StraightAhead;
        // Entry 99 is pitch row 2 (0°) and yaw 27 × 10 − 180 = 90°.
        const int side = 99;
        // Keeps the divisions finite when nothing was covered; frontalArea still stores the raw
        // area.
        float a = MathF.Max(area, 0.001f);
        var (front, rear) = AeroCalibration.AxleLift(table.force[ahead], table.moment[ahead],
            AeroCalibration.ReferencePoint(groundY, zf, zr), AeroCalibration.Wheelbase(zf, zr));
        table.frontalArea = area;
        table.cd = -table.force[ahead].Z / a;
        table.cl = table.force[ahead].Y / a;
        table.liftFront = front / a;
        table.liftRear = rear / a;
        table.sideForceAt90 = MathF.Abs(table.force[side].X) / a;
        table.fromMesh = true;
        table.source = string.Format(CultureInfo.InvariantCulture, "airflow solved on {0} body triangles", triangles);
    }

    /// <summary>Roof faces are the topmost upward faces seen from above, floor faces the lowest downward ones seen from below.</summary>
    static void MarkRoofAndFloor(VehicleAero.Tri[] tris, int g, float r)
    {
        var depth = new float[g * g];
        Array.Fill(depth, -float.MaxValue);
        // Every upward face goes into the grid before any is judged, since a later one may lie
        // higher.
        foreach (ref readonly var t in tris.AsSpan())
            if (t.n.Y > 0.2f) AeroRaster.Raster(t, Vector3.UnitX, Vector3.UnitZ, t.c.Y, depth, g, r, keepMin: false);
        // By ref, so the flag lands in the array and not in a copy of the struct.
        foreach (ref var t in tris.AsSpan())
        {
            if (t.n.Y <= 0.2f) continue;
            int cell = AeroRaster.CellIndex(t.c.X, t.c.Z, g, r);
            // With the top at 1.40 m, a face at 1.20 m is roof and one at 1.10 m is not.
            t.roof = cell >= 0 && t.c.Y >= depth[cell] - VehicleAero.Tolerance;
        }

        Array.Fill(depth, float.MaxValue);
        foreach (ref readonly var t in tris.AsSpan())
            if (t.n.Y < -0.2f) AeroRaster.Raster(t, Vector3.UnitX, Vector3.UnitZ, t.c.Y, depth, g, r, keepMin: true);
        foreach (ref var t in tris.AsSpan())
        {
            if (t.n.Y >= -0.2f) continue;
            int cell = AeroRaster.CellIndex(t.c.X, t.c.Z, g, r);
            t.floor = cell >= 0 && t.c.Y <= depth[cell] + VehicleAero.Tolerance;
        }
    }

    /// <summary>
    /// A thread count below 1 picks the parallel loop, otherwise that many dedicated threads run.
    /// Each pass writes only its own slot of partials, so no lock is needed.
    /// </summary>
    static AeroPartials[] RunPasses(VehicleAero.Tri[] tris, int g, float r, float groundY, int threads)
    {
        var partials = new AeroPartials[AeroTable.Count];
        void One(int k, float[] depth) =>
            partials[k] = AeroPass.Run(tris, AeroTable.Direction(AeroTable.YawOf(k), AeroTable.PitchOf(k)), depth, g, r, groundY);

        if (threads < 1)
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.For(0, AeroTable.Count, options, () => new float[g * g], (k, _, depth) =>
            {
                One(k, depth);
                return depth;
            }, _ => { });
            return partials;
        }

        // Increment returns the raised value, so −1 makes the first entry taken 0.
        int next = -1;
        Exception? failure = null;
        var workers = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            workers[i] = new Thread(() =>
            {
                // A throw on a bare thread would end the process; hand it to the solve instead.
                try
                {
                    var depth = new float[g * g];
                    int k;
                    while ((k = Interlocked.Increment(ref next)) < AeroTable.Count) One(k, depth);
                }
                catch (Exception e)
                {
                    // Keeps the first failure only; the worker that threw stops while the others
                    // carry on.
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            })
            {
                Name = "Aero solve worker",
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
            };
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        // Checked after the joins, when no worker can still write it; Capture keeps the original
        // stack trace.
        if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
        return partials;
    }
}
