namespace Quorvel.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in N (torque in N·m), scaled by the step length and divided by mass or inertia.</summary>
    Force = 0,
    /// <summary>Continuous acceleration in m/s² (rad/s²), independent of mass and inertia.</summary>
    Acceleration = 5,
    /// <summary>Instant impulse in N·s (N·m·s), divided by mass or inertia.</summary>
    Impulse = 1,
    /// <summary>Instant velocity change in m/s (rad/s), independent of mass and inertia.</summary>
    VelocityChange = 2,
}
