namespace Quorvel.Engine.Physics;

/// <summary>How the drawn pose of a <see cref="Rigidbody"/> moves between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps from step to step.</summary>
    None = 0,
    /// <summary>Each frame the transform shows the pose between the last two steps.</summary>
    Interpolate = 1,
}
