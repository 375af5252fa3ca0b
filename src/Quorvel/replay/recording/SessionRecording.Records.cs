using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecording
{
    /// <summary>How to rebuild one recorded car.</summary>
    public sealed class Actor
    {
        public CarBody.Model body;
        /// <summary>The player's own car.</summary>
        public bool player;
        public bool hasPaint;
        /// <summary>Body paint; meaningful only with <see cref="hasPaint"/>.</summary>
        public Color paint;
        public bool hasLivery;
        /// <summary>Race livery; meaningful only with <see cref="hasLivery"/>.</summary>
        public CarLivery.Livery livery;
        /// <summary>Id of the custom wrap shown, "" for none.</summary>
        public string customWrap = string.Empty;
        /// <summary>Index of the stock wrap shown, −1 for none.</summary>
        public int catalogWrap = -1;
        /// <summary>Pose of the visual body model relative to the car's root.</summary>
        public Vector3 modelPosition;
        public Quaternion modelRotation = Quaternion.Identity;
        /// <summary>Number of wheel pose slots in each of this car's poses.</summary>
        public int wheels;
    }

    /// <summary>The pose of every car at one instant.</summary>
    public sealed class Frame
    {
        /// <summary>Seconds since recording started, paused time left out.</summary>
        public float time;
        /// <summary>One pose per actor, by actor index.</summary>
        public ActorPose[] actors = [];
    }

    /// <summary>One car at one instant.</summary>
    public record struct ActorPose
    {
        /// <summary>World pose of the car's root.</summary>
        public Vector3 position;
        public Quaternion rotation;
        public bool braking;
        /// <summary>Tyres screeching.</summary>
        public bool screech;
        /// <summary>Engine speed fraction 0..1; −1 when unknown (older files).</summary>
        public float rpm;
        /// <summary>One pose per wheel slot of the actor; may be absent.</summary>
        public WheelPose[]? wheels;
    }

    /// <summary>Local pose of one wheel pose object and the accumulated roll of its wheel, degrees.</summary>
    public record struct WheelPose
    {
        public Vector3 position;
        public Quaternion rotation;
        public float spin;
    }

    /// <summary>A damage event as the damage lattice reported it.</summary>
    public record struct Impact
    {
        /// <summary>Recording clock, seconds.</summary>
        public float time;
        /// <summary>Actor index of the car hit.</summary>
        public int actor;
        /// <summary>Impact point in the car's local space.</summary>
        public Vector3 local;
        /// <summary>Direction the body is pushed in, local space.</summary>
        public Vector3 inward;
        /// <summary>Velocity change of the impact, m/s.</summary>
        public float deltaV;
    }
}
