using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Vehicle.Driving;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    AeroTable? aero;
    internal Task<AeroTable>? pendingAero;
    /// <summary>The physics step the pending table lands on, whenever its solve finishes.</summary>
    long pendingAeroDue;

    internal string? queuedAeroVariant;

    float cachedTopSpeedKmh = -1f, cachedTopSpeedPower = -1f, cachedTopSpeedGov = -1f, cachedTopSpeedDrag = -1f;

    /// <summary>Takes a table for the current body now, and solves one in the background when none was cached.</summary>
    public void RebuildAero()
    {
        if (spec == null) return;
        aero = VehicleAero.Quick(Transform, spec, groundY, frontAxleZ, rearAxleZ, out bool cached);
        ClearTopSpeedCache();
        if (!cached) RebuildAeroAsync("");
    }

    /// <summary>Starts a background solve with a key variant, or queues it behind the pending one (the last queued wins).</summary>
    public void RebuildAeroAsync(string variant)
    {
        if (spec == null) return;
        // Whether a solve has finished depends on the machine; whether it has landed does not.
        if (pendingAero != null)
        {
            queuedAeroVariant = variant;
            return;
        }
        // A table known at once (cached, or solved inline) is taken on this step; a background solve lands a fixed
        // number of steps on, even when it ends sooner (a busy main thread may check only after it has).
        pendingAero = VehicleAero.BuildAsync(Transform, spec, groundY, frontAxleZ, rearAxleZ, variant, out pendingAeroDue);
    }

    /// <summary>The cache key of the body's table as the body is now (no variant); null without a spec.</summary>
    internal string? AeroKey() => spec == null ? null : VehicleAero.Gather(Transform, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: false).key;

    /// <summary>Takes the pending table on its landing step, waiting there for a solve that is still running.</summary>
    void CollectAero()
    {
        var task = pendingAero;
        if (task == null || !FixedStepWork.Ready(task, pendingAeroDue)) return;
        if (task.Status == TaskStatus.RanToCompletion && task.Result != null)
        {
            aero = task.Result;
            ClearTopSpeedCache();
        }
        else if (task.IsFaulted)
        {
            Exception inner = task.Exception!;
            while (inner.InnerException != null) inner = inner.InnerException;
            Log.Warning("[VaskVehicle] Aero rebuild failed: " + inner.Message);
        }
        pendingAero = null;
        if (queuedAeroVariant != null)
        {
            var variant = queuedAeroVariant;
            queuedAeroVariant = null;
            RebuildAeroAsync(variant);
        }
    }

    /// <summary>Top speed from gears, torque and resistance, km/h; cached while the scales move less than 0.02.</summary>
    public float EstimatedTopSpeedKmh
    {
        get
        {
            if (spec == null) return 200f;
            if (cachedTopSpeedKmh > 0f
                && MathF.Abs(powerScale - cachedTopSpeedPower) < 0.02f
                && MathF.Abs(governorScale - cachedTopSpeedGov) < 0.02f
                && MathF.Abs(dragScale - cachedTopSpeedDrag) < 0.02f)
                return cachedTopSpeedKmh;
            float dragArea = (aero != null ? aero.cd * aero.frontalArea : spec.dragCoefficient * 2.2f) * dragScale;
            cachedTopSpeedKmh = TopSpeed.EstimateKmh(spec, dragArea, powerScale, governorScale);
            cachedTopSpeedPower = powerScale;
            cachedTopSpeedGov = governorScale;
            cachedTopSpeedDrag = dragScale;
            return cachedTopSpeedKmh;
        }
    }

    void ClearTopSpeedCache() => cachedTopSpeedKmh = cachedTopSpeedPower = cachedTopSpeedGov = cachedTopSpeedDrag = -1f;
}
