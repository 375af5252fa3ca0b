using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Racing;
using Quorvel.World;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Lights;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Vehicle.Bodies;

public sealed partial class CarBodyApplier
{
    /// <summary>Mounts the body this car should wear; a body that fails to load leaves the car unmarked for the next scan.</summary>
    public static void Mount(SceneObject car, WheelCollider[] colliders, Color classicPaint)
    {
        bool chase = car.Scene.Name == CarBody.ChaseMapScene;
        bool player = chase ? car.GetComponent<ChasePursuer>() == null : car.GetComponent<PlayerCheckpoint>() != null;
        bool ai = !player && car.GetComponent<AICar>() != null;

        var body = ai && !chase ? CarBody.RandomModel() : CarBody.PlayerModel(car);
        var prefix = CarBody.CockpitFor(body).prefix;

        var livery = ai ? CarLivery.RandomLivery() : default;
        Color? paint = ai && !chase ? livery.paint
            : chase && !player ? classicPaint
            : body == CarBody.Model.Blm ? null : classicPaint;

        var model = CarBody.CreateModel(car.Transform, CarBody.PathFor(body), paint);
        if (model == null) return;

        var mounted = car.AddComponent<CarBodyMounted>();
        mounted.model = model;
        mounted.blm = body == CarBody.Model.Blm;
        mounted.body = body;
        mounted.player = player;
        mounted.hasLivery = ai;
        mounted.livery = livery;
        mounted.hasPaint = paint != null;
        mounted.paint = paint ?? new Color(1f, 1f, 1f, 1f);

        HideOwnLooks(car, model);
        Seat(car, model, colliders[0]);

        var poses = model.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t.Name.StartsWith("Pose_", StringComparison.Ordinal)).ToArray();
        car.AddComponent<BlmWheelFollower>().Init(colliders, poses);

        if (ai) CarLivery.Apply(car, model, prefix + "Body", livery);

        var vehicle = car.GetComponent<VaskVehicle>();
        if (vehicle != null)
        {
            var spec = CarBody.SpecFor(body);
            if (!ReferenceEquals(vehicle.spec, spec))
            {
                vehicle.spec = spec;
                if (vehicle.Initialized) vehicle.Init();
            }
            else if (vehicle.Initialized) vehicle.RebuildAero();
            // A solve of the plain body still running would hand its table over after this one: queue one for the
            // new body behind it (answered from the cache when the table is known).
            if (vehicle.Initialized && vehicle.pendingAero != null) vehicle.RebuildAeroAsync("");
        }

        if (HdrpGraphicsMode.IsHdrp) car.AddComponent<CarLights>().Init(model.Transform, prefix, player);

        if (player)
        {
            CarWrapVisual.ApplyEquipped(model, body);
            car.AddComponent<BlmCockpit>().Init(model.Transform, CarBody.CockpitFor(body));
            car.AddComponent<BlmSoftBody>().Init(model.Transform, prefix);
            Log.Info("[CarBody] " + CarBody.Names[(int)body] + " body mounted on the player's car.");
        }
    }

    /// <summary>Switches off the car's own renderers; particles and trails (smoke, skid marks) keep working.</summary>
    static void HideOwnLooks(SceneObject car, SceneObject model)
    {
        foreach (var renderer in car.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Transform.IsChildOf(model.Transform)) continue;
            if (renderer.Kind is RendererKind.Particles or RendererKind.Trail) continue;
            renderer.Enabled = false;
        }
    }

    /// <summary>Puts the lowest point of the model where the tyre meets the ground at half suspension travel.</summary>
    internal static void Seat(SceneObject car, SceneObject model, WheelCollider wheel)
    {
        var carT = car.Transform;
        model.Transform.LocalPosition = Vector3.Zero;
        float wheelHeight = carT.InverseTransformPoint(wheel.Transform.Position).Y;

        // The box is taken in the car's frame, so a car that pitches or rolls while it settles seats its body the same.
        float bottom = carT.InverseTransformPoint(model.Transform.Position).Y;
        var worldToCar = carT.WorldToLocalMatrix;
        foreach (var renderer in model.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var mesh = (renderer as MeshRenderer)?.GetComponent<MeshFilter>()?.SharedMesh;
            var box = mesh != null ? mesh.Bounds : renderer.Bounds;
            var toCar = mesh != null ? renderer.Transform.LocalToWorldMatrix * worldToCar : worldToCar;
            var min = box.Min;
            var max = box.Max;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                bottom = MathF.Min(bottom, Vector3.Transform(corner, toCar).Y);
            }
        }
        model.Transform.LocalPosition = new Vector3(0f, wheelHeight - 0.5f * wheel.SuspensionDistance - wheel.Radius - bottom, 0f);
    }
}
