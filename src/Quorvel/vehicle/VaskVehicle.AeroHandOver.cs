using Quorvel.Engine.Diagnostics;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    AeroTable? aero;
    internal Task<AeroTable>? pendingAero;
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

    /// <summary>Starts a background solve with a key variant, or queues it behind the running one (the last queued wins).</summary>
    public void RebuildAeroAsync(string variant)
    {
        if (spec == null) return;
        if (pendingAero == null || pendingAero.IsCompleted)
            pendingAero = VehicleAero.BuildAsync(Transform, spec, groundY, frontAxleZ, rearAxleZ, variant);
        else
            queuedAeroVariant = variant;
    }

    /// <summary>The cache key of the body's table as the body is now (no variant); null without a spec.</summary>
    internal string? AeroKey() => spec == null ? null : VehicleAero.Gather(Transform, groundY, frontAxleZ, rearAxleZ, spec, copyMeshes: false).key;

    /// <summary>Takes a finished background solve, never waiting for one.</summary>
    void CollectAero()
    {
        var task = pendingAero;
        if (task == null || !task.IsCompleted) return;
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
