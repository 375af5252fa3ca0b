using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay.Recording;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.SoftBody;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay;

public sealed partial class CareerReplay
{
    /// <summary>
    /// The player's car first, then every AI car, each once; wheel tracks pair each collider with the mesh of the same
    /// name. Leaves <see cref="actors"/> none while there is no player checkpoint, so the next step tries again.
    /// </summary>
    public void FindActors()
    {
        var player = FindFirstObjectByType<PlayerCheckpoint>();
        if (player == null) return;
        vehicle = player.Transform;
        var roots = new List<Transform> { vehicle };
        foreach (var ai in FindObjectsByType<AICar>())
            if (!roots.Contains(ai.Transform)) roots.Add(ai.Transform);

        var found = new Actor[roots.Count];
        for (int i = 0; i < roots.Count; i++)
            found[i] = new Actor { root = roots[i], wheels = WheelTracks(roots[i]), model = ModelWheels(roots[i]) };
        actors = found;
        playerIndex = 0;
    }

    static WheelTrack[] WheelTracks(Transform root)
    {
        var filters = root.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        var tracks = new List<WheelTrack>();
        foreach (var collider in root.SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            var mesh = Array.Find(filters, f => f.SceneObject.Name == collider.SceneObject.Name);
            if (mesh != null) tracks.Add(new WheelTrack { mesh = mesh.Transform, collider = collider });
        }
        return tracks.ToArray();
    }

    /// <summary>The mounted body's "Pose_" nodes (inactive ones too) with their "Wheel" child; none before a body is mounted.</summary>
    public static ModelWheel[]? ModelWheels(Transform root)
    {
        var mounted = root.GetComponent<CarBodyMounted>();
        if (mounted == null || mounted.model == null) return null;
        var wheels = new List<ModelWheel>();
        foreach (var t in mounted.model.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (!t.SceneObject.Name.StartsWith("Pose_", StringComparison.Ordinal)) continue;
            Transform? spinner = null;
            for (int i = 0; i < t.ChildCount && spinner == null; i++)
                if (t.GetChild(i).SceneObject.Name.Contains("Wheel", StringComparison.Ordinal)) spinner = t.GetChild(i);
            wheels.Add(new ModelWheel { pose = t, spinner = spinner });
        }
        return wheels.ToArray();
    }

    /// <summary>The spinner's roll about its local X axis (degrees).</summary>
    public static float SpinAngle(Transform spinner) => WheelSpin.RollAngle(spinner.LocalRotation);

    // Late, so the poses are those the frame shows; on scaled time, so a pause records nothing.
    protected override void LateUpdate()
    {
        if (playing || !RaceManager.isRaceStarted) return;
        if (actors == null) FindActors();
        if (actors == null) return;
        foreach (var actor in actors)
            if (actor.model == null && actor.root) actor.model = ModelWheels(actor.root!);

        float dt = Time.DeltaTime;
        clock += dt;
        sampleTimer += dt;
        Spin(dt);
        if (sampleTimer < SampleInterval) return;
        // The remainder is dropped: samples fall on rendered frames no closer than the interval.
        sampleTimer = 0f;

        var poses = new Pose[actors.Length];
        for (int i = 0; i < actors.Length; i++) poses[i] = Take(actors[i]);
        frames.Add(new Frame(clock, poses));
        while (frames.Count >= 3 && frames[^1].time - frames[0].time > Window) frames.RemoveAt(0);
        while (damage.Count > 0 && damage[0].time < frames[0].time) damage.RemoveAt(0);
    }

    /// <summary>Every wheel's roll, every frame, so no turn is lost between samples.</summary>
    void Spin(float dt)
    {
        foreach (var actor in actors!)
        {
            foreach (var track in actor.wheels)
                if (track.collider) track.spin += VaskVehicle.WheelRpm(track.collider) * 6f * dt;
            if (actor.model == null) continue;
            foreach (var wheel in actor.model)
            {
                if (!wheel.spinner) continue;
                float angle = SpinAngle(wheel.spinner!);
                wheel.spin += WheelSpin.Step(wheel.lastAngle, angle);
                wheel.lastAngle = angle;
            }
        }
    }

    static Pose Take(Actor actor)
    {
        if (!actor.root) return default;
        var root = actor.root!;
        var wheels = new WheelPose[actor.wheels.Length];
        for (int j = 0; j < wheels.Length; j++)
        {
            var track = actor.wheels[j];
            if (!track.mesh) continue;
            var spin = Rotations.AngleAxis(track.spin, Vector3.UnitX);
            wheels[j] = new WheelPose(track.mesh!.LocalPosition, track.mesh.LocalRotation * Quaternion.Inverse(spin), track.spin);
        }
        ModelPose[]? model = null;
        if (actor.model != null)
        {
            model = new ModelPose[actor.model.Length];
            for (int j = 0; j < model.Length; j++)
            {
                var wheel = actor.model[j];
                model[j] = wheel.pose
                    ? new ModelPose(wheel.pose!.LocalPosition, wheel.pose.LocalRotation, wheel.spin)
                    : new ModelPose(Vector3.Zero, Quaternion.Identity, wheel.spin);
            }
        }
        return new Pose(root.Position, root.Rotation, wheels, model);
    }

    /// <summary>The player car's shape as an impact begins, before it deforms the body; at most one a quarter second.</summary>
    void OnImpact(BlmSoftBody body)
    {
        if (playing || !vehicle || body == null || !ReferenceEquals(body.SceneObject, vehicle!.SceneObject)) return;
        soft = body;
        if (clock - lastDamage < DamageKeySpacing) return;
        lastDamage = clock;
        damage.Add(new DamageKey(clock, body.CaptureShape()));
    }

    void OnTornOff(SceneObject piece)
    {
        if (playing) return;
        tornOff.Add((clock, piece));
    }
}
