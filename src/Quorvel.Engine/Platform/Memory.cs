namespace Quorvel.Engine.Platform;

/// <summary>
/// The operating system's low-memory signal and a full collection. The windowed backend raises it on Linux from memory
/// pressure (<see cref="MemoryPressureWatch"/>); headless runs never raise it on their own, so they stay repeatable.
/// </summary>
public static class Memory
{
    /// <summary>Raised on the main thread when the system runs short of memory.</summary>
    public static event Action? LowMemory;

    /// <summary>Raises <see cref="LowMemory"/> (a backend or a test calls this); each handler is isolated.</summary>
    public static void RaiseLowMemory() => Diagnostics.SafeEvents.Invoke(LowMemory, "[Platform] LowMemory");

    /// <summary>A full, blocking garbage collection including finalizers.</summary>
    public static void CollectAll()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    internal static void Reset() => LowMemory = null;
}
