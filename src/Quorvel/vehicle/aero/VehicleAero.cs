using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Vehicle.Aero;

/// <summary>
/// Makes the aero table of a car body from its own meshes: gathered on the main thread, looked up in memory, shipped
/// resources and the data folder, else solved on a background thread. A box estimate stands in meanwhile.
/// </summary>
public static partial class VehicleAero
{
    public const float Cell = 0.05f;
    public const float Tolerance = 0.25f;
    public const float Reattach = 2.0f;
    public const float HiddenRecovery = 0.45f;
    public const float BaseToForebody = 0.3f;
    public const float RoofSuction = 0.55f;
    public const int SolverVersion = 1;

    internal const int StraightAhead = 90;

    const string UnreadableNote = " (mesh not readable - enable Read/Write on the model import settings)";

    /// <summary>Name fragments of parts that are not aerodynamic surfaces (matched anywhere in the lower-cased name).</summary>
    public static readonly IReadOnlyList<string> Excluded =
    [
        "wheel", "tire", "tyre", "rim", "caliper", "rotor", "brake disc", "interior", "steering", "seat", "emitter", "led",
        "badge", "shutline", "exhaust", "cabin", "leather", "display", "dash", "instrument", "speedometer", "tachometer",
        "needle", "gauge", "(inside)", "livery", "decal", "stripe",
    ];

    /// <summary>One solve at a time in the whole game.</summary>
    internal static readonly SemaphoreSlim SolveGate = new(1, 1);

    /// <summary>
    /// Solve on the calling thread instead of the "Aero solve" thread. Headless runs set it so a table lands on the
    /// same step on every machine, however busy it is.
    /// </summary>
    internal static bool SolveInline;

    /// <summary>Physics steps from a background solve's start to its table landing (1 s): a full grid's solves queue at one gate.</summary>
    public const int LandingLead = 50;

    /// <summary>The table available now: a cached solve, else a box estimate. Main thread only.</summary>
    public static AeroTable Quick(Transform root, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ, out bool cached)
    {
        AeroCache.EnsureDiskFolder();
        var src = AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: false);
        cached = TryLoad(src.key, out var table, mainThread: true);
        return cached ? table : BoxOf(src, spec, groundY);
    }

    /// <summary>
    /// The solved table, from a cache when possible. A non-empty <paramref name="variant"/> (a dented body) lives in
    /// memory only. Call on the main thread; the task completes on a background thread. <paramref name="landsOn"/> is
    /// the physics step the table is to be taken on: now for one known at once, else a fixed lead from now, however
    /// soon the solve ends.
    /// </summary>
    public static Task<AeroTable> BuildAsync(Transform root, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ, string? variant,
        out long landsOn)
    {
        landsOn = FixedStepWork.Step;
        AeroCache.EnsureDiskFolder();
        bool persistent = string.IsNullOrEmpty(variant);
        var probe = AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: false);
        string key = persistent ? probe.key : probe.key + "|" + variant;
        // A variant never reads a file: one shipped or saved under its name would not be this dent.
        AeroTable? found = null;
        bool known = persistent ? TryLoad(key, out found, mainThread: true) : AeroCache.Landed(key) && AeroCache.TryMemory(key, out found);
        if (known) return Task.FromResult(found!);

        var src = AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: true);
        src.key = key;
        if (SolveInline)
        {
            try { return Task.FromResult(Finish(src, spec, groundY, frontAxleZ, rearAxleZ, persistent, threads: 0)); }
            catch (Exception e) { return Task.FromException<AeroTable>(e); }
        }
        int threads = Math.Max(1, Environment.ProcessorCount / 3);
        var solve = AeroSolveThread.Start(src, spec, groundY, frontAxleZ, rearAxleZ, persistent, threads);
        landsOn = FixedStepWork.DueIn(LandingLead);
        AeroCache.Landing(key, solve, landsOn);
        return solve;
    }

    /// <summary>The same solve on the calling thread (main thread), with a parallel loop.</summary>
    public static AeroTable Build(Transform root, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ)
    {
        AeroCache.EnsureDiskFolder();
        var probe = AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: false);
        if (TryLoad(probe.key, out var table, mainThread: true)) return table;
        var src = AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: true);
        return Finish(src, spec, groundY, frontAxleZ, rearAxleZ, persistent: true, threads: 0);
    }

    /// <summary>The cache file name of a key: FNV-1a 64 of its UTF-16 units, 16 lower-case hex digits.</summary>
    public static string FileName(string key) => StableHash.Fnv1a64Hex(key);

    /// <summary>FNV-1a 64 of the vertices at half-millimetre steps; "u" for a mesh without readable data.</summary>
    public static string ShapeHash(Mesh? mesh) => MeshShapeCache.ShapeHash(mesh);

    public static bool TryLoad(string key, out AeroTable table, bool mainThread) => AeroCache.TryLoad(key, out table, mainThread);

    public static void Save(string key, AeroTable table) => AeroCache.Save(key, table);

    public static bool IsAeroSurface(Renderer? renderer)
    {
        if (renderer == null || !renderer.Enabled || !renderer.IsActiveAndEnabled) return false;
        if (renderer.Kind is RendererKind.Particles or RendererKind.Trail or RendererKind.Line) return false;
        var name = renderer.Name.ToLowerInvariant();
        foreach (var fragment in Excluded)
            if (name.Contains(fragment, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>The box estimate of a body of the given bounds (car frame).</summary>
    public static AeroTable Fallback(VehicleSpec spec, Bounds bounds, float groundY) => AeroBoxEstimate.Build(spec, bounds, groundY);

    internal static Source Gather(Transform root, float groundY, float frontAxleZ, float rearAxleZ, VehicleSpec spec, bool copyMeshes) =>
        AeroGather.Gather(root, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes);

    /// <summary>Solves (or estimates) a gathered body, remembers the table and logs the result. Touches no scene object.</summary>
    internal static AeroTable Finish(Source src, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ, bool persistent, int threads)
    {
        var clock = Stopwatch.StartNew();
        var tris = AeroTriangles.Build(src.parts, groundY);
        var table = tris.Count < 50 ? BoxOf(src, spec, groundY) : AeroSolver.Solve(tris, spec, groundY, frontAxleZ, rearAxleZ, threads);
        if (src.unreadable && tris.Count <= 49) table.source += UnreadableNote;

        AeroCache.Remember(src.key, table);
        if (persistent && table.fromMesh) Save(src.key, table);

        var line = ResultLine(spec.name, table, clock.ElapsedMilliseconds);
        // Log listeners belong to the main thread; a background solve hands its line over.
        if (MainThread.IsMainThread) Log.Info(line);
        else MainThread.Post(() => Log.Info(line));
        return table;
    }

    internal static string ResultLine(string specName, AeroTable t, long milliseconds) =>
        string.Format(CultureInfo.InvariantCulture,
            "[VehicleAero] {0}: {1} in {2} ms. Frontal area {3:0.00} m^2, Cd {4:0.000}, CL {5:0.000} ",
            specName, t.source, milliseconds, t.frontalArea, t.cd, t.cl) +
        string.Format(CultureInfo.InvariantCulture,
            "(front {0:0.000} / rear {1:0.000}), side force coefficient at 90 deg yaw {2:0.00}.",
            t.liftFront, t.liftRear, t.sideForceAt90);

    static AeroTable BoxOf(Source src, VehicleSpec spec, float groundY) =>
        Fallback(spec, src.haveBounds ? src.localBounds : new Bounds(new System.Numerics.Vector3(0f, 0.7f, 0f), spec.dimensions), groundY);

    /// <summary>A new game start forgets every table, mesh hash and the data folder.</summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetState()
    {
        AeroCache.Reset();
        MeshShapeCache.Reset();
    }
}
