/*
 * Measures how long frames of a crowded scene take under several render settings. Run registers
 * Build as the only scene, creates a windowed host, and calls MedianFrameMs once per setting;
 * HdrChainMs does the same for the camera's post-processing variants. The settings live in static
 * or scene state (QualitySettings, the main camera), so each measurement inherits what the
 * previous one left and the order of the calls matters. Once the figures are printed, the host is
 * disposed and the race run starts on the same data folder, whose exit code becomes the result.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Bench;

/// <summary>
/// Windowed frame time (needs a display; Xvfb in CI): 2,000 mesh renderers, 8 point lights and 1,000 particles
/// at 1280 × 720, at render scale 1 and 0.5. Prints the median frame time of each, and what the HDR chain costs
/// at render scale 1: post-processing off, on (bloom, ACES), with FXAA and with the enhanced look's additions
/// (high-quality bloom, motion blur, ambient occlusion, SMAA). Then the frame pacing of a race map (<see cref="RaceRenderRun"/>).
/// </summary>
public static class RenderBench
{
    const int Renderers = 2000;
    const int PointLights = 8;
    const int Particles = 1000;
    /// <summary>
    /// Stepped before every measurement and never timed, so that work caused by a changed setting
    /// falls outside the figures.
    /// </summary>
    const int WarmupFrames = 60;
    const int MeasuredFrames = 300;

    public static int Run()
    {
        // The process id gives processes running at the same time separate folders.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("RenderBench", Build),
                DataDirectory = dataDir,
            };
            using var host = GameHost.Create(new RaylibBackend(), options);
            // Neither a frame cap nor vertical sync may be on, or the times would include waiting
            // and hide the cost of the frame.
            Application.TargetFrameRate = 0;
            Application.VSyncCount = 0;
            // Ultra on every driver, so figures from software and hardware rendering compare (8 lights per object).
            QualitySettings.SetQualityLevel(QualitySettings.Levels.Length - 1);

            QualitySettings.RenderScale = 1f;
            // Allocation is reported from this full-scale run; the later runs discard theirs.
            double full = MedianFrameMs(host, out double bytesPerFrame);
            QualitySettings.RenderScale = 0.5f;
            double half = MedianFrameMs(host, out _);
            // HdrChainMs does not set the scale itself, so it has to be back at 1 before the call.
            QualitySettings.RenderScale = 1f;
            var chain = HdrChainMs(host);

            Console.WriteLine($"{Renderers} mesh renderers, {PointLights} point lights, {Particles} particles at {Quorvel.Engine.Platform.Screen.Width}×{Quorvel.Engine.Platform.Screen.Height}");
            Console.WriteLine($"{"median frame, render scale 1.0:",-34}{full,8:F2} ms");
            Console.WriteLine($"{"median frame, render scale 0.5:",-34}{half,8:F2} ms");
            Console.WriteLine($"{"managed allocation per frame:",-34}{bytesPerFrame,8:F0} bytes");
            Console.WriteLine("HDR chain at render scale 1.0 (post off also drops the sun's shadow map):");
            Console.WriteLine($"{"  median frame, post off:",-34}{chain.Off,8:F2} ms");
            Console.WriteLine($"{"  post on (bloom, ACES):",-34}{chain.On,8:F2} ms");
            // The two-part format always shows a sign: a difference of 0.35 prints as +0.35, and
            // -0.35 as -0.35.
            Console.WriteLine($"{"  post on with FXAA:",-34}{chain.Fxaa,8:F2} ms   (FXAA {chain.Fxaa - chain.On:+0.00;-0.00} ms)");
            Console.WriteLine($"{"  enhanced look:",-34}{chain.Enhanced,8:F2} ms   (over FXAA {chain.Enhanced - chain.Fxaa:+0.00;-0.00} ms)");
            // Closed here rather than at the end of the block, because the race run below uses the
            // same folder. The using declaration calls Dispose a second time on leaving the block,
            // so Dispose must tolerate that.
            host.Dispose();
            return RaceRenderRun.Run(dataDir);
        }
        catch (InvalidOperationException e)
        {
            // An InvalidOperationException from the set-up or the runs becomes one line and exit
            // code 1; other exception types pass on after the clean-up.
            Console.Error.WriteLine($"render: {e.Message}");
            return 1;
        }
        finally
        {
            // The redirection is lifted before the folder is deleted. A failed delete must not
            // replace the result, and the IOException caught here also covers a folder that does
            // not exist.
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The main camera with post-processing off (which also drops the sun's shadow map), on without anti-aliasing,
    /// on with FXAA, and on with the enhanced look's effects.
    /// </summary>
    static HdrChainTimes HdrChainMs(GameHost host)
    {
        // Relies on Build having tagged its camera as the main camera.
        var cam = Camera.Main!;
        cam.PostProcessing = false;
        double off = MedianFrameMs(host, out _);
        cam.PostProcessing = true;
        cam.AntiAliasing = 0;
        double on = MedianFrameMs(host, out _);
        cam.AntiAliasing = 1;
        double fxaa = MedianFrameMs(host, out _);

        // Added only after the first three measurements, so its overrides cannot influence them.
        var volume = new SceneObject("Enhanced Post", cam.SceneObject.Scene).AddComponent<Volume>();
        volume.Profile.Add<Bloom>().highQualityFiltering.Override(true);
        volume.Profile.Add<MotionBlur>().intensity.Override(0.25f);
        ScreenSpaceAmbientOcclusion.Active = true;
        cam.AntiAliasing = 2;
        // The camera sways, so motion blur has movement to follow.
        var pose = cam.Transform.Rotation;
        int frame = 0;
        // The sway runs before each measured frame but not during warm-up. It turns the saved pose
        // rather than the current one, so it does not drift: at most 0.02 radians either way,
        // repeating about every 21 frames (2π / 0.3).
        double enhanced = MedianFrameMs(host, out _, () => cam.Transform.Rotation = pose * Quaternion.CreateFromYawPitchRoll(0.02f * MathF.Sin(frame++ * 0.3f), 0f, 0f));
        // From here the pose, occlusion, volume and anti-aliasing are put back, so the added
        // effects do not outlive this measurement.
        cam.Transform.Rotation = pose;
        ScreenSpaceAmbientOcclusion.Active = false;
        volume.Enabled = false;
        cam.AntiAliasing = 0;
        return new HdrChainTimes(off, on, fxaa, enhanced);
    }

    readonly record struct HdrChainTimes(double Off, double On, double Fxaa, double Enhanced);

    /// <summary>
    /// Steps the warm-up, then times single frames. The optional action runs ahead of each timed
    /// frame, outside its time but inside the allocation count, which covers only the calling
    /// thread.
    /// </summary>
    static double MedianFrameMs(GameHost host, out double bytesPerFrame, Action? beforeFrame = null)
    {
        host.Step(WarmupFrames);
        var times = new double[MeasuredFrames];
        // Read after the array is created, so the array is not counted.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            beforeFrame?.Invoke();
            long start = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)MeasuredFrames;
        Array.Sort(times);
        // With 300 sorted times this is index 150, the upper of the two middle values. A median
        // keeps a few slow frames from shifting the figure.
        return times[MeasuredFrames / 2];
    }

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera", scene) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 25, -40);
        // Pitched 30° down from a height of 25, a view along +Z meets the ground about 43 units
        // ahead (25 / tan 30°), near z = 3, where the first rows of boxes stand.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 30f * MathF.PI / 180f, 0);
        cam.FarClipPlane = 500f;

        var sun = new SceneObject("Sun", scene).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 30000f;
        sun.Unit = LightUnit.Lux;
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0);
        for (int i = 0; i < PointLights; i++)
        {
            var l = new SceneObject("Lamp " + i, scene).AddComponent<Light>();
            l.Intensity = 400000f;
            l.Unit = LightUnit.Lumen;
            l.Range = 15f;
            // x runs from -35 to 35 in steps of 10 while z alternates between 10 and 25.
            // Neighbours are about 18 apart, so their ranges of 15 overlap and boxes between them
            // can be lit by several lamps.
            l.Transform.Position = new Vector3(-35 + i * 10, 2, 10 + (i % 2) * 15);
        }

        // One mesh and ten materials serve all boxes, 200 boxes to a material; creating them per
        // box would change what the benchmark measures.
        var cube = PrimitiveMeshes.Cube();
        var materials = new Material[10];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(ShaderRegistry.Lit);
            materials[i].SetColor(MaterialProperties.BaseColor, new Color(0.2f + 0.08f * i, 0.5f, 0.9f - 0.08f * i, 1f));
        }
        for (int i = 0; i < Renderers; i++)
        {
            var obj = new SceneObject("Box " + i, scene);
            // Fifty boxes to a row, 2 units apart, give 40 rows: x from -49 to 49, z from 0 to 78.
            // Box 51, for example, stands at x = -47, z = 2.
            obj.Transform.Position = new Vector3(-49 + (i % 50) * 2, 0.5f, (i / 50) * 2);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0, 0);
            obj.AddComponent<MeshFilter>().SharedMesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }

        var ps = new SceneObject("Particles", scene).AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(0, 3, 20);
        // A fixed seed keeps the particle cloud comparable between runs.
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 3;
        ps.MaxParticles = Particles;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 10f;
        ps.StartSpeed = 0.5f;
        ps.StartSize = 0.3f;
        // The long lifetime, no continuous emission and one burst keep the particle count steady
        // while frames are measured. The limit and shape are set before Emit so that the burst
        // uses them.
        ps.StartLifetime = 1000f;
        ps.RateOverTime = 0f;
        ps.Emit(Particles);
        ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = new Material(ShaderRegistry.Particles);
    }
}
