using System.Numerics;

namespace Quorvel.Vehicle;

/// <summary>
/// The tuning record of one car model. The four stock specs are shared by every car and never changed after they are
/// built; per-car adjustments live on the driving model as scales.
/// </summary>
public sealed partial class VehicleSpec
{
    public string name = "";
    public float massKg;
    public float frontWeightFraction;
    public float cgHeight;
    /// <summary>Width (x), height (y), length (z) of the body box, m.</summary>
    public Vector3 dimensions;
    public float idleRpm;
    public float redlineRpm;
    public float limiterRpm;
    public float engineInertia;
    public float[] torqueRpm = [];
    public float[] torqueNm = [];
    public float frictionTorque0;
    public float frictionTorquePerRpm;
    public bool turbo;
    public float turboSpoolStartRpm;
    public float turboFullBoostRpm;
    public float turboSpoolUp;
    public float turboSpoolDown;
    public float turboNoBoostFraction;
    public float[] gearRatios = [];
    public float reverseRatio;
    public float finalDrive;
    public float drivelineEfficiency;
    public float shiftTime;
    public bool automatic;
    public float creepTorque;
    public float launchRpm;
    public float clutchMaxTorque;
    public float lsdPowerLock;
    public float lsdCoastLock;
    public float lsdPreload;
    public float governorKmh;
    public float frontTorqueShare;
    public float centreLock;
    public float centrePreload;
    public float frontDiffLock;
    public string frontTyre = "";
    public string rearTyre = "";
    public float frontRadius;
    public float rearRadius;
    public float frontWheelInertia;
    public float rearWheelInertia;
    public float frontMu;
    public float rearMu;
    public float longitudinalGrip = 1.15f;
    public float peakSlipRatio;
    public float peakSlipAngleDeg;
    public float shapeC;
    public float shapeE;
    public float loadSensitivity;
    public float relaxationLength;
    public float rearCorneringStiffness = 1f;
    public float rollingResistance;
    public float frontBrakeTorque;
    public float rearBrakeTorque;
    public float handbrakeTorque;
    public float steeringLockDeg;
    public float steeringRateDeg;
    public float frontRideFrequency;
    public float rearRideFrequency;
    public float dampingRatio;
    public float frontAntiRoll;
    public float rearAntiRoll;
    public float frontRollCentre;
    public float rearRollCentre;
    public float unsprungMassPerCorner;
    public float dragCoefficient;
    public float liftFrontCoefficient;
    public float liftRearCoefficient;

    /// <summary>Total lift coefficient, positive upward.</summary>
    public float liftCoefficient => liftFrontCoefficient + liftRearCoefficient;

    /// <summary>The peak of the torque curve; 0 for an empty curve.</summary>
    public float MaxTorque => torqueNm.Length == 0 ? 0f : torqueNm.Max();

    /// <summary>Full-load torque at <paramref name="rpm"/>, N·m; held flat past the last curve point.</summary>
    public float TorqueAt(float rpm) => TorqueCurve.At(torqueRpm, torqueNm, rpm);
}
