/*
 * Builds the replay's cars from the recorded actors: a root each, then the body model with its
 * wheels, livery, wrap, lights and damage lattice, then the engine and tyre sources. Begin runs
 * SpawnCars once, after StopLiveSession has captured the clips that Source needs. The results land
 * in cars, which Apply, SoftOf and UpdateCamera index by actor number, and in levels, which
 * UpdateAudio reads.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Replay.Recording;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Lights;
using Quorvel.Vehicle.SoftBody;
using Quorvel.World;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>Sound level of the player's own car; the others are a little quieter.</summary>
    public const float PlayerLevel = 1f, OtherLevel = 0.75f;

    /// <summary>Rebuilds every recorded car in the player's scene, in actor order.</summary>
    void SpawnCars()
    {
        var scene = SceneObject.Scene;
        for (int k = 0; k < rec!.actors.Count; k++)
        {
            var actor = rec.actors[k];
            var root = new SceneObject("Recorded car " + (k + 1) + (actor.player ? " (you)" : ""), scene);
            var car = new Car { root = root };
            Color? paint = actor.hasPaint ? actor.paint : null;
            // A car without a model is still added with its root and sounds, since skipping it
            // would shift the index of each later car.
            car.model = CarBody.CreateModel(root.Transform, CarBody.PathFor(actor.body), paint);
            if (car.model != null) Dress(car, actor, k);
            float level = actor.player ? PlayerLevel : OtherLevel;
            car.engine = Source(root, engineClip, level);
            car.tyres = Source(root, screechClip, level);
            cars.Add(car);
        }
    }

    void Dress(Car car, SessionRecording.Actor actor, int k)
    {
        var model = car.model!;
        // A near-zero quaternion, such as an unset one, has no direction to normalise, so it
        // becomes no rotation.
        var rotation = actor.modelRotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(actor.modelRotation);
        model.Transform.LocalPosition = actor.modelPosition;
        model.Transform.LocalRotation = rotation;

        var poses = new List<Transform>();
        SessionRecorder.Tracked.CollectPoses(model.Transform, poses);
        // Both arrays come from the same list and must keep equal length and order, because
        // PoseWheels uses one index for both.
        car.poses = poses.ToArray();
        car.spinners = poses.Select(SessionRecorder.Tracked.SpinnerOf).ToArray();

        var prefix = CarBody.CockpitFor(actor.body).prefix;
        if (actor.hasLivery) CarLivery.Apply(car.root, model, prefix + "Body", actor.livery);
        if (actor.player) Wrap(model, actor);

        if (HdrpGraphicsMode.IsHdrp)
        {
            var lights = car.root.AddComponent<CarLights>();
            // The lambda reads the flag when it is called, so the lights follow what Apply last
            // wrote.
            lights.BrakingSource = () => car.braking;
            lights.Init(model.Transform, prefix, actor.player);
        }
        // Cars that are never hit, other than the player's, get no lattice; SoftOf then returns
        // none for them.
        if (actor.player || rec!.impacts.Any(i => i.actor == k))
        {
            // Kinematic, so that physics forces do not compete with the positions Apply sets.
            car.root.AddComponent<Rigidbody>().IsKinematic = true;
            car.soft = car.root.AddComponent<BlmSoftBody>();
            car.soft.Init(model.Transform, prefix);
        }
    }

    /// <summary>
    /// A custom wrap wins; if its name is empty or it does not load, the catalogue wrap is used,
    /// and a negative index means none.
    /// </summary>
    static void Wrap(SceneObject model, SessionRecording.Actor actor)
    {
        if (!string.IsNullOrEmpty(actor.customWrap) && CustomWraps.Load(actor.body, actor.customWrap) is { } texture)
            CarWrapVisual.ApplyCustomToModel(model, texture);
        else if (actor.catalogWrap >= 0)
            CarWrapVisual.ApplyToModel(model, actor.catalogWrap);
    }

    /// <summary>A looping 3D source for <paramref name="clip"/> on the car, silent until audio drives it; none without a clip.</summary>
    AudioSource? Source(SceneObject root, AudioClip? clip, float level)
    {
        if (clip == null) return null;
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 6f;
        source.MaxDistance = 160f;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        source.DopplerLevel = 0.3f;
        source.Volume = 0f;
        source.Priority = 100;
        source.ReverbZoneMix = 1f;
        source.Spread = 30f;
        source.VelocityUpdateMode = AudioVelocityUpdateMode.Dynamic;
        // LevelOf returns 0 for a source missing here, which would keep it mute.
        levels[source] = level;
        return source;
    }
}
