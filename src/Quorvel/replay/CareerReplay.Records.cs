using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Replay;

public sealed partial class CareerReplay
{
    /// <summary>A physics wheel and the mesh that shows it, with the roll accumulated so far (degrees).</summary>
    public sealed class WheelTrack
    {
        public Transform? mesh;
        public WheelCollider? collider;
        public float spin;
    }

    /// <summary>A "Pose_" node of the mounted body and its spinning wheel child, with the roll followed through every turn.</summary>
    public sealed class ModelWheel
    {
        public Transform? pose;
        public Transform? spinner;
        public float lastAngle;
        public float spin;
    }

    /// <summary>One recorded car.</summary>
    public sealed class Actor
    {
        public Transform? root;
        public WheelTrack[] wheels = [];
        /// <summary>None while the car has no mounted body.</summary>
        public ModelWheel[]? model;
    }

    /// <summary>A wheel mesh's local pose with its roll taken out, and the roll (degrees).</summary>
    public readonly record struct WheelPose(Vector3 position, Quaternion baseRotation, float spin);

    /// <summary>A body wheel pose node's local pose and its wheel's roll (degrees).</summary>
    public readonly record struct ModelPose(Vector3 position, Quaternion rotation, float spin);

    /// <summary>A car's world pose with its wheels; all zero with no arrays for a car that is gone.</summary>
    public readonly record struct Pose(Vector3 position, Quaternion rotation, WheelPose[]? wheels, ModelPose[]? model);

    /// <summary>One sample: the record clock and one pose per actor, by actor index.</summary>
    public readonly record struct Frame(float time, Pose[] actors);

    /// <summary>The player car's shape just before an impact, at the record clock.</summary>
    public readonly record struct DamageKey(float time, BlmSoftBody.Shape shape);
}
