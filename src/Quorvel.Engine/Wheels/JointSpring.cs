namespace Quorvel.Engine.Wheels;

/// <summary>A suspension spring: stiffness, damping and the rest position it pulls towards.</summary>
public struct JointSpring
{
    /// <summary>Spring rate, N/m.</summary>
    public float Spring;

    /// <summary>Damping rate, N·s/m.</summary>
    public float Damper;

    /// <summary>Compression the spring pulls towards, 0..1 of the suspension distance (0 = fully extended).</summary>
    public float TargetPosition;
}
