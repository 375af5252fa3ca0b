using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Damage;

/// <summary>
/// Crash debris collides with the world, not with other cars: a chip or a torn bumper wedged between two cars would
/// otherwise keep them from touching (and small bodies squeezed between heavy ones jitter).
/// </summary>
public static class DebrisFilter
{
    /// <summary>Every collider of every driven car except <paramref name="own"/> stops colliding with <paramref name="debris"/>.</summary>
    public static void IgnoreCars(Collider? debris, SceneObject? own)
    {
        if (debris == null) return;
        foreach (var vehicle in VaskVehicle.All)
        {
            if (vehicle == null || vehicle.SceneObject == own) continue;
            foreach (var c in vehicle.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c != debris) Physics.IgnoreCollision(c, debris, true);
        }
    }
}
