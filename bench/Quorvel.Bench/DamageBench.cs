/*
 * Times the damage lattice and the mesh that follows it, on a box the size of a car. Run builds
 * the mesh and lattice from the same bounds, binds them, and passes the stages to Time, which
 * returns a median that Report compares with its target. The stages share one lattice and one
 * DeformMesh, so their order matters: settling and deforming start from what the last crush left.
 * Report returns 1 for a miss, and any miss makes the exit code 1.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Bench;

/// <summary>
/// The damage lattice of a car-sized body: one hard crush (with its relaxation), the settling that follows, and the
/// deformation and surface refresh of a 24,000-vertex body mesh, each against a share of a 60 Hz frame.
/// </summary>
public static class DamageBench
{
    const double CrushTargetMs = 4, SettleStepTargetMs = 1, DeformTargetMs = 3, SurfaceTargetMs = 6;

    public static int Run()
    {
        var min = new Vector3(-0.95f, 0.2f, -2.3f);
        var max = new Vector3(0.95f, 1.5f, 2.3f);
        // With n = 60 this gives 6 × 61 × 61 = 22,326 vertices and 6 × 60 × 60 × 2 = 43,200
        // triangles.
        var mesh = Grid(min, max, 60);
        var lattice = SoftLattice.Build(Bounds.FromMinMax(min, max));
        var dm = DeformMesh.Create(mesh, Matrix4x4.Identity);
        dm.Bind(lattice);
        Console.WriteLine($"lattice: {lattice.NodeCount} nodes, {lattice.beams.Length} beams; mesh {dm.VertexCount} vertices");

        int failures = 0;
        var crush = Time(20, i =>
        {
            // Without the reset, each run would crush a lattice already dented by the one before.
            // Its cost is part of the measured time.
            lattice.Reset();
            lattice.Crush(new Vector3(0f, 0.8f, 2.3f), -Vector3.UnitZ, 0.7f, 1.1f);
        });
        failures += Report("crush (12 passes)", crush, CrushTargetMs);
        var settle = Time(50, _ => lattice.Relax(3, false));
        failures += Report("settle step (3 passes)", settle, SettleStepTargetMs);
        var deform = Time(50, _ => dm.Deform(lattice));
        failures += Report("deform", deform, DeformTargetMs);
        var surface = Time(20, _ => dm.RefreshSurface());
        failures += Report("surface refresh", surface, SurfaceTargetMs);
        return failures == 0 ? 0 : 1;
    }

    static double Time(int runs, Action<int> body)
    {
        // An untimed first call takes the JIT cost. The body therefore runs runs + 1 times, and
        // index 0 is passed twice.
        body(0);
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            body(i);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // For an even count this is the upper of the two middle values: 20 runs give index 10, the
        // eleventh smallest. A median keeps one disturbed run from moving the result.
        return times[runs / 2];
    }

    static int Report(string what, double ms, double target)
    {
        bool ok = ms <= target;
        Console.WriteLine($"{what}: median {ms:F3} ms (target {target} ms) {(ok ? "ok" : "SLOW")}");
        return ok ? 0 : 1;
    }

    /// <summary>A box's six faces as grids of n × n quads.</summary>
    static Mesh Grid(Vector3 min, Vector3 max, int n)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var c = (min + max) / 2f;
        var e = (max - min) / 2f;
        // In all six calls s × u points out of the box, so the shared index pattern in Face winds
        // every side the same way. Swapping the two axes of one call would turn that side over.
        Face(new(max.X, c.Y, c.Z), Vector3.UnitY, Vector3.UnitZ, e.Y, e.Z);
        Face(new(min.X, c.Y, c.Z), Vector3.UnitZ, Vector3.UnitY, e.Z, e.Y);
        Face(new(c.X, max.Y, c.Z), Vector3.UnitZ, Vector3.UnitX, e.Z, e.X);
        Face(new(c.X, min.Y, c.Z), Vector3.UnitX, Vector3.UnitZ, e.X, e.Z);
        Face(new(c.X, c.Y, max.Z), Vector3.UnitX, Vector3.UnitY, e.X, e.Y);
        Face(new(c.X, c.Y, min.Z), Vector3.UnitY, Vector3.UnitX, e.Y, e.X);
        var mesh = new Mesh { Name = "Bench body", Vertices = v.ToArray() };
        mesh.Triangles = t.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;

        void Face(Vector3 centre, Vector3 s, Vector3 u, float hs, float hu)
        {
            // Each face starts its own block of vertices. Those on the box's edges are repeated
            // per face, so the sides do not share normals.
            int start = v.Count;
            for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
                v.Add(centre + s * hs * (2f * i / n - 1f) + u * hu * (2f * j / n - 1f));
            for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Rows hold n + 1 vertices. With n = 60, start = 0, j = 1 and i = 2, a is 63 and
                // the vertex one row on is 124, giving triangles (63, 124, 64) and (64, 124, 125).
                int a = start + j * (n + 1) + i;
                t.AddRange([a, a + n + 1, a + 1, a + 1, a + n + 1, a + n + 2]);
            }
        }
    }
}
