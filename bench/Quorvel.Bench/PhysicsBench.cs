/*
 * Times the physics world's step with cars circling on a bumpy mesh. Run creates a host whose
 * scene callback, Build, makes the track and fills the shared list of bodies through Car. It lets
 * the cars settle, gives them speed, and steps the world directly in rounds, keeping the best
 * time. Afterwards it counts grounded wheels, because cars that had left the track would make the
 * step look cheap. A broken scene returns 1; a missed time target is printed and still returns 0.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;

namespace Quorvel.Bench;

/// <summary>
/// Cost of one physics step with 20 car-like bodies (a box and four ray-cast wheels each) driving circles
/// on a bumpy triangle-mesh track of 51,200 triangles.
/// </summary>
public static class PhysicsBench
{
    const int Cars = 20;
    const int Cells = 160;
    const float Cell = 2f;
    const double TargetUs = 1000;
    const int Rounds = 7;
    const int StepsPerRound = 250;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Environment.ProcessId);
        try
        {
            // Captured by the scene callback below, which fills it when the scene is built. It
            // must exist before the host is created.
            var bodies = new List<Rigidbody>();
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => Build(bodies)),
                DataDirectory = dataDir,
            };
            using var host = GameHost.Create(new HeadlessBackend(), options);
            var world = PhysicsWorld.Current!;
            host.Step(60); // settle on the springs
            // Done after settling, so the cars are on their springs when they set off at 12 units
            // per second.
            foreach (var rb in bodies) rb.Velocity = rb.Transform.Forward * 12f;

            const float dt = 0.02f;
            // Steps the physics world itself, not the host, so component updates and frame work
            // are left out of the time.
            for (int i = 0; i < StepsPerRound; i++) world.Step(dt); // warm-up: tiered JIT, caches
            double best = double.MaxValue;
            long allocated = 0;
            for (int r = 0; r < Rounds; r++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < StepsPerRound; i++) world.Step(dt);
                double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / StepsPerRound;
                // Totalled over all the rounds and divided by 7 × 250 = 1,750 steps in the report,
                // while the time is that of the best round.
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                best = Math.Min(best, us);
            }

            int grounded = 0;
            foreach (var rb in bodies)
            foreach (var w in rb.GetComponentsInChildren<WheelCollider>())
                if (w.IsGrounded) grounded++;
            // 20 × 4 × 3 / 4 = 60, so at least 60 of the 80 wheels must touch the track. Some may
            // be in the air over the bumps.
            if (grounded < Cars * 4 * 3 / 4)
            {
                Console.Error.WriteLine($"physics: only {grounded} of {Cars * 4} wheels on the track; the scene is broken");
                return 1;
            }

            Console.WriteLine($"{"track triangles:",-28}{Cells * Cells * 2,10}");
            Console.WriteLine($"{"cars (4 wheels each):",-28}{Cars,10}");
            Console.WriteLine($"{"wheels grounded:",-28}{grounded,10}");
            Console.WriteLine($"{"physics step:",-28}{best,10:F1} µs ({(best < TargetUs ? "under" : "OVER")} the {TargetUs} µs target)");
            Console.WriteLine($"{"per car:",-28}{best / Cars,10:F1} µs");
            Console.WriteLine($"{"allocated per step:",-28}{(double)allocated / (Rounds * StepsPerRound),10:F0} bytes");
            return 0;
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Bumps of at most 0.15 up or down. The slope is smooth, and the same x and z give the same
    /// height, so the track is identical on each run.
    /// </summary>
    static float Height(float x, float z) => 0.15f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);

    static void Build(List<Rigidbody> bodies)
    {
        // 160 cells need 161 vertices a side. With cells of 2 units, half is 160 and the track
        // spans −160 to 160 on both axes.
        int n = Cells + 1;
        float half = Cells * Cell / 2f;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float px = x * Cell - half, pz = z * Cell - half;
            vertices[z * n + x] = new Vector3(px, Height(px, pz), pz);
        }
        var triangles = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
        for (int x = 0; x < Cells; x++)
        {
            // For z = 1 and x = 2, i is 1 × 161 + 2 = 163 and the vertex one row on is 324. The
            // cell becomes triangles (163, 324, 164) and (164, 324, 325).
            int i = z * n + x;
            triangles[k++] = i; triangles[k++] = i + n; triangles[k++] = i + 1;
            triangles[k++] = i + 1; triangles[k++] = i + n; triangles[k++] = i + n + 1;
        }
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateBounds();
        new SceneObject("Track").AddComponent<MeshCollider>().SharedMesh = mesh;

        for (int c = 0; c < Cars; c++)
        {
            // Five cars to a row, 50 units apart: car 7 has x = 2 × 50 − 100 = 0 and z = 1 × 50 −
            // 75 = −25. The grid reaches ±100 by ±75, which leaves at least 60 units to the
            // track's edge.
            float x = (c % 5) * 50f - 100f, z = (c / 5) * 50f - 75f;
            bodies.Add(Car(new Vector3(x, 0.9f, z), c));
        }
    }

    static Rigidbody Car(Vector3 position, int index)
    {
        var obj = new SceneObject("Car " + index);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4.2f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.MaxAngularVelocity = 30f;
        // The first two corners are at the front (positive z). The loop below relies on that order
        // to choose between steering and drive.
        Vector3[] corners = [new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f)];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("Wheel " + i);
            w.Transform.SetParent(obj.Transform, false);
            w.Transform.LocalPosition = corners[i];
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.34f;
            wheel.SuspensionDistance = 0.3f;
            wheel.SuspensionSpring = new JointSpring { Spring = 35000f, Damper = 4500f, TargetPosition = 0.4f };
            // Fixed steering in front and fixed torque behind keep a car circling without a driver
            // component. With 2.6 between the axles, 10 degrees gives a radius of about 2.6 / tan
            // 10° = 15 without slip, so circles from starts 50 apart have room.
            if (i < 2) wheel.SteerAngle = 10f;
            else wheel.MotorTorque = 150f;
        }
        return rb;
    }
}
