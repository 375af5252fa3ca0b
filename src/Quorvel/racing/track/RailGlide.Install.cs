using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Control;
using Quorvel.Core.Scenes;

namespace Quorvel.Racing.Track;

public sealed partial class RailGlide
{
    public const string ChaseScene = SceneNames.MapBlackglassBasin;

    static PhysicMaterial? railMaterial;

    /// <summary>The one low-friction, bounce-free surface every rail of a served scene gets.</summary>
    public static PhysicMaterial RailMaterial => railMaterial ??= new PhysicMaterial("Rail Glide")
    {
        Bounciness = 0f,
        DynamicFriction = 0.18f,
        StaticFriction = 0.22f,
        FrictionCombine = PhysicMaterialCombine.Minimum,
        BounceCombine = PhysicMaterialCombine.Minimum,
    };

    /// <summary>Race maps with a road path and the chase map.</summary>
    public static bool Serves(string? scene) => RaceMaps.HasRoadPath(scene) || scene == ChaseScene;

    /// <summary>Gives the scene's static rails the glide material and every player car a <see cref="RailGlide"/>.</summary>
    public static void Install(Scene scene)
    {
        if (!Serves(scene.Name)) return;
        var material = RailMaterial;
        foreach (var collider in FindObjectsByType<Collider>(includeInactive: true))
        {
            if (collider.SceneObject.Scene != scene || collider.IsTrigger) continue;
            // Inactive colliders are not in the world yet, so look for a body up the hierarchy as well.
            if (collider.AttachedRigidbody != null || collider.GetComponentInParent<Rigidbody>(true) != null) continue;
            if (!RaceTrackPath.IsRail(collider)) continue;
            collider.SharedMaterial = material;
            collider.ContactOffset = MathF.Max(collider.ContactOffset, 0.03f);
        }
        foreach (var car in FindObjectsByType<TarvolenCarController>(includeInactive: true))
        {
            if (car.SceneObject.Scene == scene && car.GetComponent<RailGlide>() == null) car.AddComponent<RailGlide>();
        }
    }
}
