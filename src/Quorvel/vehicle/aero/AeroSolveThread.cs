namespace Quorvel.Vehicle.Aero;

/// <summary>The "Aero solve" thread: waits its turn at the gate, checks the cache once more, then solves.</summary>
internal static class AeroSolveThread
{
    public static Task<AeroTable> Start(VehicleAero.Source src, VehicleSpec spec, float groundY, float zf, float zr, bool persistent, int threads)
    {
        var done = new TaskCompletionSource<AeroTable>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            VehicleAero.SolveGate.Wait();
            try
            {
                // Another car may have solved the same shape while this one waited; resources stay on the main thread.
                bool found = persistent
                    ? VehicleAero.TryLoad(src.key, out var table, mainThread: false)
                    : AeroCache.TryMemory(src.key, out table);
                done.SetResult(found ? table : VehicleAero.Finish(src, spec, groundY, zf, zr, persistent, threads));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
            finally
            {
                VehicleAero.SolveGate.Release();
            }
        })
        {
            Name = "Aero solve",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }
}
