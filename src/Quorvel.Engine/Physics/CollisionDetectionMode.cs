namespace Quorvel.Engine.Physics;

/// <summary>Collision detection of a <see cref="Rigidbody"/>. Every continuous mode uses speculative contacts against fast approach.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
