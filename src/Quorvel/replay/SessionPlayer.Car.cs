using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>One rebuilt car: its root, body model, wheel poses, damage lattice, the current pose's flags and its sounds.</summary>
    internal sealed class Car
    {
        public required SceneObject root;
        /// <summary>The body model, or none when it could not be loaded.</summary>
        public SceneObject? model;
        public Transform[] poses = [];
        public Transform?[] spinners = [];
        public BlmSoftBody? soft;
        public bool braking, screech;
        /// <summary>Engine speed fraction of the current pose.</summary>
        public float rpm;
        public AudioSource? engine, tyres;
    }
}
