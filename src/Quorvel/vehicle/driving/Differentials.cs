namespace Quorvel.Vehicle.Driving;

/// <summary>Centre, rear limited-slip and front differentials: split a torque and lock against a speed difference.</summary>
public static class Differentials
{
    /// <summary>
    /// All-wheel-drive centre differential: the front and rear axle torques (N·m) and reflected inertias from drive
    /// torque <paramref name="drive"/> and reflected inertia <paramref name="je"/>. Open while the handbrake is held.
    /// </summary>
    public static void Centre(VehicleSpec spec, float drive, float je, float frontMeanOmega, float rearMeanOmega, float handbrake, float h,
        out float frontTorque, out float frontInertia, out float rearTorque, out float rearInertia)
    {
        float share = spec.frontTorqueShare;
        float cap = handbrake > 0.1f ? 0f : spec.centrePreload + MathF.Abs(drive) * spec.centreLock;
        float lockTorque = Math.Clamp((je + 2f * (spec.frontWheelInertia + spec.rearWheelInertia)) * 0.25f / h * (rearMeanOmega - frontMeanOmega), -cap, cap);
        frontTorque = drive * share + lockTorque;
        frontInertia = je * share;
        rearTorque = drive * (1f - share) - lockTorque;
        rearInertia = je * (1f - share);
    }

    /// <summary>Rear limited-slip differential: the locking torque added to the left wheel and taken from the right, N·m.</summary>
    public static float RearLock(VehicleSpec spec, float rearTorque, float rearInertia, float leftOmega, float rightOmega, float h)
    {
        float jr = rearInertia / 2f;
        float cap = spec.lsdPreload + MathF.Abs(rearTorque) * (rearTorque >= 0f ? spec.lsdPowerLock : spec.lsdCoastLock);
        return Math.Clamp((jr + spec.rearWheelInertia) * 0.5f / h * (rightOmega - leftOmega), -cap, cap);
    }

    /// <summary>Front differential of an all-wheel-drive car: the locking torque added to the left wheel and taken from the right, N·m.</summary>
    public static float FrontLock(VehicleSpec spec, float frontTorque, float frontInertia, float leftOmega, float rightOmega, float h)
    {
        float jf = frontInertia / 2f;
        float cap = MathF.Abs(frontTorque) * spec.frontDiffLock + 40f;
        return Math.Clamp((jf + spec.frontWheelInertia) * 0.5f / h * (rightOmega - leftOmega), -cap, cap);
    }
}
