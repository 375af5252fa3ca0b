namespace Quorvel.Vehicle.Driving;

/// <summary>What one engine-and-clutch sub-step needs from the rest of the car.</summary>
public struct ClutchInput
{
    /// <summary>Overall ratio including the final drive; 0 in neutral or while shifting.</summary>
    public float Ratio;
    /// <summary>Driven wheel speed (axle mean by torque share), rad/s.</summary>
    public float DrivenWheelSpeed;
    /// <summary>Signed forward speed, m/s.</summary>
    public float SpeedMs;
    /// <summary>Radius that turns road speed into the clutch's vehicle-side speed, m.</summary>
    public float VehicleRadius;
    /// <summary>Effective throttle after every cut.</summary>
    public float Throttle;
    /// <summary>Throttle after governor and fuel cut only.</summary>
    public float PedalThrottle;
    public bool TcsActive;
    /// <summary>Traction torque limit at the wheels, N·m.</summary>
    public float TractionLimit;
    public float Brake;
    public float Boost;
    /// <summary>Every power scale multiplied together.</summary>
    public float PowerScale;
}
