using System.Numerics;

namespace Quorvel.Vehicle.Aero;

/// <summary>Whether a cache file may stand in for a solve.</summary>
internal static class AeroTableCheck
{
    /// <summary>
    /// The exact key, a full set of forces and moments, and only finite numbers: a short moment array would break the
    /// lookup and a non-finite number would become a force on the car.
    /// </summary>
    public static bool IsValid(VehicleAero.Stored? stored, string key)
    {
        if (stored == null || !string.Equals(stored.key, key, StringComparison.Ordinal)) return false;
        var t = stored.table;
        if (t == null || t.force == null || t.moment == null) return false;
        if (t.force.Length != AeroTable.Count || t.moment.Length != AeroTable.Count) return false;
        return AllFinite(t.force) && AllFinite(t.moment) &&
            float.IsFinite(t.frontalArea) && float.IsFinite(t.cd) && float.IsFinite(t.cl) &&
            float.IsFinite(t.liftFront) && float.IsFinite(t.liftRear) && float.IsFinite(t.sideForceAt90);
    }

    static bool AllFinite(Vector3[] values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return false;
        return true;
    }
}
