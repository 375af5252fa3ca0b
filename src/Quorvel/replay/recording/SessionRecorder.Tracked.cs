/*
 * Follows one mounted car while a session is recorded. Of collects its transforms once, then the
 * recorder calls Unwrap in each unpaused frame and Take when a sample is due, after that frame's
 * Unwrap so the stored spin is current. The arrays poses, spinners, lastAngle and spin run in
 * parallel: index i is one wheel slot in all four and in the recorded pose.
 */
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecorder
{
    /// <summary>One recorded car: where its poses come from and the wheel roll followed through every turn.</summary>
    internal sealed class Tracked
    {
        /// <summary>
        /// Source of the world pose, and the object an impact is matched against to find its actor
        /// index.
        /// </summary>
        public required Transform root;
        public Rigidbody? body;
        public VaskVehicle? vehicle;
        /// <summary>The model's wheel pose transforms, depth first.</summary>
        public required Transform[] poses;
        /// <summary>For each pose, the wheel mesh that spins inside it, or none.</summary>
        public required Transform?[] spinners;
        /// <summary>
        /// Raw roll angle at the previous Unwrap, the base for the next difference.
        /// </summary>
        public required float[] lastAngle;
        /// <summary>Accumulated roll of each wheel, degrees.</summary>
        public required float[] spin;
        public SessionRecording.ActorPose last;

        /// <summary>
        /// The mounted car must have a model; StartRecording skips those without one before calling
        /// this.
        /// </summary>
        public static Tracked Of(CarBodyMounted mounted)
        {
            var poses = new List<Transform>();
            CollectPoses(mounted.model!.Transform, poses);
            var spinners = poses.Select(SpinnerOf).ToArray();
            var car = new Tracked
            {
                root = mounted.Transform,
                body = mounted.GetComponent<Rigidbody>(),
                vehicle = mounted.GetComponent<VaskVehicle>(),
                poses = poses.ToArray(),
                spinners = spinners,
                lastAngle = new float[poses.Count],
                spin = new float[poses.Count],
            };
            // Seeds the base angle, so a wheel standing at 90 degrees at the start begins with
            // spin 0 instead of being compared with 0 on the first Unwrap.
            for (int i = 0; i < spinners.Length; i++)
                if (spinners[i] is { } s) car.lastAngle[i] = WheelSpin.RollAngle(s.LocalRotation);
            return car;
        }

        /// <summary>
        /// Descends into matching children too, so nested poses are found; the visiting order fixes
        /// the slot numbers.
        /// </summary>
        internal static void CollectPoses(Transform parent, List<Transform> poses)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (child.SceneObject.Name.StartsWith("Pose_", StringComparison.Ordinal)) poses.Add(child);
                CollectPoses(child, poses);
            }
        }

        /// <summary>
        /// Looks at direct children and takes the first match; with null the slot's spin stays 0.
        /// </summary>
        internal static Transform? SpinnerOf(Transform pose)
        {
            for (int i = 0; i < pose.ChildCount; i++)
                if (pose.GetChild(i).SceneObject.Name.Contains("Wheel", StringComparison.Ordinal)) return pose.GetChild(i);
            return null;
        }

        /// <summary>Adds each wheel's roll since the last frame to its accumulated spin.</summary>
        public void Unwrap()
        {
            // Runs per frame rather than per sample, because an angle alone cannot show full turns
            // made between two readings.
            for (int i = 0; i < spinners.Length; i++)
            {
                if (spinners[i] is not { } s || !s) continue;
                float a = WheelSpin.RollAngle(s.LocalRotation);
                spin[i] += WheelSpin.Step(lastAngle[i], a);
                lastAngle[i] = a;
            }
        }

        /// <summary>The car's pose now; a destroyed car repeats its last one.</summary>
        public SessionRecording.ActorPose Take()
        {
            // Repeating the last pose keeps one entry per actor, so later cars hold their index in
            // the frame.
            if (!root) return last;
            bool live = vehicle && vehicle!.Initialized;
            var pose = new SessionRecording.ActorPose
            {
                position = root.Position,
                rotation = root.Rotation,
                braking = live && vehicle!.Brake > BrakingInput,
                rpm = live ? vehicle!.RpmFraction : 0f,
                screech = live && vehicle!.Skidding && MathF.Abs(vehicle.SpeedKmh) > ScreechSpeedKmh,
                wheels = new SessionRecording.WheelPose[poses.Length],
            };
            for (int i = 0; i < poses.Length; i++)
            {
                var p = poses[i];
                // A destroyed pose object leaves its slot at default, rotation zeros included.
                if (!p) continue;
                pose.wheels[i] = new SessionRecording.WheelPose { position = p.LocalPosition, rotation = p.LocalRotation, spin = spin[i] };
            }
            last = pose;
            return pose;
        }
    }
}
