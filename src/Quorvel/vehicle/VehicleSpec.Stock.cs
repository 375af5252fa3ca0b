/*
 * Builds the four shared car specs and publishes them as static readonly fields. The first use of
 * the type runs the EightSpeed initializer and then the static constructor, which calls one
 * builder per car. Each builder returns a new object filled by an object initializer. Nothing here
 * checks the numbers, and a field left out silently keeps its default, so a new field needs a
 * value in all four builders unless that default suits. The engine curve is two arrays matched by
 * index, which TorqueAt hands on together.
 */
using System.Numerics;

namespace Quorvel.Vehicle;

public sealed partial class VehicleSpec
{
    // The saloon and the SUV share one gearbox; the array is deliberately the same instance.
    static readonly float[] EightSpeed = [5.0f, 3.2f, 2.14f, 1.72f, 1.31f, 1.0f, 0.82f, 0.64f];

    /// <summary>
    /// readonly fixes only the reference: the spec's fields and the elements of its arrays stay
    /// writable, so a write through one holder reaches every car using the same spec.
    /// </summary>
    public static readonly VehicleSpec ClassicCoupe;
    public static readonly VehicleSpec BlmSaloon;
    /// <summary>
    /// Writing an element of gearRatios through this spec or through BlmSaloon changes the gears of
    /// both.
    /// </summary>
    public static readonly VehicleSpec AdiumRsSuv;
    public static readonly VehicleSpec Mercedon;

    // An explicit static constructor so the specs are built on first use of the type, in this order.
    static VehicleSpec()
    {
        // Static field initializers run before this body, so EightSpeed is already filled when two
        // of the builders read it. The new() inside a builder does not start this constructor
        // again, because the same thread is already running it. An exception here would surface as
        // a TypeInitializationException at each later use of the type.
        ClassicCoupe = BuildClassicCoupe();
        BlmSaloon = BuildBlmSaloon();
        AdiumRsSuv = BuildAdiumRsSuv();
        Mercedon = BuildMercedon();
    }

    /// <summary>
    /// The only stock spec with turbo and automatic false; its five turbo numbers are zero to
    /// match. Twelve speeds pair with twelve torques, from idleRpm to 6600, which is above the
    /// limiter's 6300, and MaxTorque gives 754. The radii match the tyre names: 285/35 on a 20 inch
    /// rim is 254 mm plus 0.35 × 285 = 99.75 mm, so 0.354 m.
    /// </summary>
    static VehicleSpec BuildClassicCoupe() => new()
    {
        name = "Classic Coupe",
        massKg = 1869f, frontWeightFraction = 0.52f, cgHeight = 0.52f, dimensions = new Vector3(1.92f, 1.37f, 4.84f),
        idleRpm = 800f, redlineRpm = 6200f, limiterRpm = 6300f, engineInertia = 0.3f,
        torqueRpm = [800f, 1500f, 2000f, 2500f, 3000f, 3500f, 4200f, 5000f, 5500f, 6000f, 6300f, 6600f],
        torqueNm = [380f, 520f, 610f, 670f, 715f, 740f, 754f, 736f, 715f, 689f, 640f, 540f],
        frictionTorque0 = 25f, frictionTorquePerRpm = 0.022f,
        turbo = false, turboSpoolStartRpm = 0f, turboFullBoostRpm = 0f, turboSpoolUp = 0f, turboSpoolDown = 0f, turboNoBoostFraction = 0f,
        gearRatios = [2.66f, 1.78f, 1.3f, 1.0f, 0.74f, 0.5f],
        reverseRatio = 2.9f, finalDrive = 3.73f, drivelineEfficiency = 0.85f, shiftTime = 0.3f,
        automatic = false, creepTorque = 0f, launchRpm = 2800f, clutchMaxTorque = 1100f,
        lsdPowerLock = 0.45f, lsdCoastLock = 0.25f, lsdPreload = 120f, governorKmh = 0f,
        frontTorqueShare = 0f, centreLock = 0f, centrePreload = 0f, frontDiffLock = 0f,
        frontTyre = "285/35 ZR20", rearTyre = "305/35 ZR20", frontRadius = 0.354f, rearRadius = 0.361f,
        frontWheelInertia = 1.45f, rearWheelInertia = 1.55f, frontMu = 1.1f, rearMu = 1.12f, longitudinalGrip = 1.15f,
        peakSlipRatio = 0.11f, peakSlipAngleDeg = 7f, shapeC = 1.6f, shapeE = 0.2f, loadSensitivity = 0.12f,
        relaxationLength = 0.4f, rearCorneringStiffness = 1.15f, rollingResistance = 0.012f,
        frontBrakeTorque = 3700f, rearBrakeTorque = 2000f, handbrakeTorque = 2600f,
        steeringLockDeg = 33.5f, steeringRateDeg = 140f, frontRideFrequency = 1.65f, rearRideFrequency = 1.75f,
        dampingRatio = 0.32f, frontAntiRoll = 32000f, rearAntiRoll = 20000f, frontRollCentre = 0.06f, rearRollCentre = 0.11f,
        unsprungMassPerCorner = 48f, dragCoefficient = 0.35f, liftFrontCoefficient = 0.04f, liftRearCoefficient = -0.01f,
    };

    /// <summary>
    /// Ten speeds pair with ten torques. The 650 N·m plateau starts at 2750 rpm, the same speed as
    /// turboFullBoostRpm, so moving one calls for a look at the other. First gear overall is 5.0 ×
    /// 3.15 = 15.75. To change the gears of this car alone, give it its own array.
    /// </summary>
    static VehicleSpec BuildBlmSaloon() => new()
    {
        name = "BLM Saloon",
        massKg = 1730f, frontWeightFraction = 0.515f, cgHeight = 0.5f, dimensions = new Vector3(1.9f, 1.43f, 4.79f),
        idleRpm = 750f, redlineRpm = 7200f, limiterRpm = 7250f, engineInertia = 0.2f,
        torqueRpm = [750f, 1500f, 2000f, 2750f, 5500f, 6000f, 6250f, 6800f, 7200f, 7400f],
        torqueNm = [300f, 470f, 560f, 650f, 650f, 610f, 573f, 505f, 455f, 380f],
        frictionTorque0 = 18f, frictionTorquePerRpm = 0.018f,
        turbo = true, turboSpoolStartRpm = 1700f, turboFullBoostRpm = 2750f, turboSpoolUp = 0.3f, turboSpoolDown = 0.12f, turboNoBoostFraction = 0.55f,
        gearRatios = EightSpeed,
        reverseRatio = 3.46f, finalDrive = 3.15f, drivelineEfficiency = 0.87f, shiftTime = 0.1f,
        automatic = true, creepTorque = 110f, launchRpm = 3200f, clutchMaxTorque = 1000f,
        lsdPowerLock = 0.6f, lsdCoastLock = 0.4f, lsdPreload = 80f, governorKmh = 250f,
        frontTorqueShare = 0f, centreLock = 0f, centrePreload = 0f, frontDiffLock = 0f,
        frontTyre = "275/35 ZR19", rearTyre = "285/30 ZR20", frontRadius = 0.337f, rearRadius = 0.34f,
        frontWheelInertia = 1.25f, rearWheelInertia = 1.35f, frontMu = 1.15f, rearMu = 1.17f, longitudinalGrip = 1.15f,
        peakSlipRatio = 0.1f, peakSlipAngleDeg = 6.3f, shapeC = 1.75f, shapeE = 0.3f, loadSensitivity = 0.1f,
        relaxationLength = 0.38f, rearCorneringStiffness = 1.06f, rollingResistance = 0.011f,
        frontBrakeTorque = 3900f, rearBrakeTorque = 2200f, handbrakeTorque = 2400f,
        steeringLockDeg = 35f, steeringRateDeg = 160f, frontRideFrequency = 1.9f, rearRideFrequency = 2f,
        dampingRatio = 0.35f, frontAntiRoll = 30000f, rearAntiRoll = 24000f, frontRollCentre = 0.07f, rearRollCentre = 0.1f,
        unsprungMassPerCorner = 44f, dragCoefficient = 0.34f, liftFrontCoefficient = 0.05f, liftRearCoefficient = 0.02f,
    };

    /// <summary>
    /// Eleven speeds pair with eleven torques, flat at 800 N·m from 2200 rpm, where
    /// turboFullBoostRpm also sits, to 4500. First gear overall is 5.0 × 3.2 = 16; finalDrive can
    /// regear this car without touching the saloon. The non-zero frontTorqueShare comes with
    /// non-zero centre and front differential values, which are all 0 in the two specs above.
    /// </summary>
    static VehicleSpec BuildAdiumRsSuv() => new()
    {
        name = "Adium RS SUV",
        massKg = 2315f, frontWeightFraction = 0.56f, cgHeight = 0.62f, dimensions = new Vector3(2f, 1.7f, 5.01f),
        idleRpm = 650f, redlineRpm = 6250f, limiterRpm = 6500f, engineInertia = 0.26f,
        torqueRpm = [650f, 1500f, 2000f, 2200f, 4500f, 5000f, 5500f, 6000f, 6250f, 6500f, 6800f],
        torqueNm = [320f, 560f, 740f, 800f, 800f, 780f, 745f, 702f, 674f, 600f, 480f],
        frictionTorque0 = 24f, frictionTorquePerRpm = 0.024f,
        turbo = true, turboSpoolStartRpm = 1400f, turboFullBoostRpm = 2200f, turboSpoolUp = 0.32f, turboSpoolDown = 0.12f, turboNoBoostFraction = 0.58f,
        gearRatios = EightSpeed,
        reverseRatio = 3.46f, finalDrive = 3.2f, drivelineEfficiency = 0.86f, shiftTime = 0.11f,
        automatic = true, creepTorque = 130f, launchRpm = 3800f, clutchMaxTorque = 1400f,
        lsdPowerLock = 0.55f, lsdCoastLock = 0.3f, lsdPreload = 90f, governorKmh = 250f,
        frontTorqueShare = 0.4f, centreLock = 0.55f, centrePreload = 60f, frontDiffLock = 0.15f,
        frontTyre = "285/40 R22", rearTyre = "285/40 R22", frontRadius = 0.393f, rearRadius = 0.393f,
        frontWheelInertia = 2.05f, rearWheelInertia = 2.05f, frontMu = 1.04f, rearMu = 1.06f, longitudinalGrip = 1.15f,
        peakSlipRatio = 0.11f, peakSlipAngleDeg = 7.4f, shapeC = 1.65f, shapeE = 0.25f, loadSensitivity = 0.15f,
        relaxationLength = 0.48f, rearCorneringStiffness = 1f, rollingResistance = 0.013f,
        frontBrakeTorque = 5600f, rearBrakeTorque = 2900f, handbrakeTorque = 2400f,
        steeringLockDeg = 33f, steeringRateDeg = 135f, frontRideFrequency = 1.45f, rearRideFrequency = 1.55f,
        dampingRatio = 0.34f, frontAntiRoll = 56000f, rearAntiRoll = 38000f, frontRollCentre = 0.09f, rearRollCentre = 0.12f,
        unsprungMassPerCorner = 62f, dragCoefficient = 0.38f, liftFrontCoefficient = 0.06f, liftRearCoefficient = 0.03f,
    };

    /// <summary>
    /// Has nine ratios of its own, so a gear count must come from gearRatios.Length: the stock
    /// boxes have 6, 8, 8 and 9. The curve ends at 6700 rpm, exactly the limiter, and TorqueAt
    /// holds 615 N·m beyond it. The 920 N·m plateau starts at turboFullBoostRpm, 3000.
    /// </summary>
    static VehicleSpec BuildMercedon() => new()
    {
        name = "Mercedon",
        massKg = 2490f, frontWeightFraction = 0.55f, cgHeight = 0.65f, dimensions = new Vector3(2.12f, 1.78f, 5.22f),
        idleRpm = 680f, redlineRpm = 6500f, limiterRpm = 6700f, engineInertia = 0.32f,
        torqueRpm = [680f, 1400f, 1900f, 2400f, 3000f, 4300f, 5200f, 5850f, 6250f, 6500f, 6700f],
        torqueNm = [300f, 485f, 635f, 786f, 920f, 920f, 876f, 812f, 757f, 694f, 615f],
        frictionTorque0 = 27f, frictionTorquePerRpm = 0.024f,
        turbo = true, turboSpoolStartRpm = 1560f, turboFullBoostRpm = 3000f, turboSpoolUp = 0.53f, turboSpoolDown = 0.17f, turboNoBoostFraction = 0.53f,
        gearRatios = [4.43f, 2.9f, 2.04f, 1.61f, 1.25f, 1.0f, 0.84f, 0.7f, 0.58f],
        reverseRatio = 3.5f, finalDrive = 3.36f, drivelineEfficiency = 0.85f, shiftTime = 0.18f,
        automatic = true, creepTorque = 145f, launchRpm = 2550f, clutchMaxTorque = 1540f,
        lsdPowerLock = 0.51f, lsdCoastLock = 0.32f, lsdPreload = 98f, governorKmh = 265f,
        frontTorqueShare = 0.47f, centreLock = 0.57f, centrePreload = 72f, frontDiffLock = 0.17f,
        frontTyre = "295/40 R22", rearTyre = "315/40 R22", frontRadius = 0.405f, rearRadius = 0.405f,
        frontWheelInertia = 2.24f, rearWheelInertia = 2.38f, frontMu = 1.02f, rearMu = 1.05f, longitudinalGrip = 1.15f,
        peakSlipRatio = 0.12f, peakSlipAngleDeg = 7.7f, shapeC = 1.68f, shapeE = 0.28f, loadSensitivity = 0.15f,
        relaxationLength = 0.52f, rearCorneringStiffness = 1.07f, rollingResistance = 0.014f,
        frontBrakeTorque = 5780f, rearBrakeTorque = 3060f, handbrakeTorque = 2470f,
        steeringLockDeg = 32f, steeringRateDeg = 126f, frontRideFrequency = 1.41f, rearRideFrequency = 1.49f,
        dampingRatio = 0.37f, frontAntiRoll = 54000f, rearAntiRoll = 37000f, frontRollCentre = 0.09f, rearRollCentre = 0.13f,
        unsprungMassPerCorner = 66f, dragCoefficient = 0.39f, liftFrontCoefficient = 0.06f, liftRearCoefficient = 0.025f,
    };
}
