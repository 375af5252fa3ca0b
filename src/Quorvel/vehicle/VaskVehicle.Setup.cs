/*
 * Prepares a car for the driving model: it finds the four wheel colliders, measures the axles, and
 * derives mass, springs, centre of mass and tyre constants from the spec. The steps build on each
 * other, since wheel records are needed before suspension, and the finished springs fix the ground
 * height that places the centre of mass. Setup can run again on a live car; the remembered spring
 * aim then keeps its ride height. It ends by switching off the colliders' own tyre friction, which
 * is handed back when the component is disabled.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle.Driving;
using Quorvel.Core;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    /// <summary>
    /// Set only once setup has got past the wheel check. During a repeated Init it is still true
    /// from the previous run, which is how SetUpSuspension knows its stored aim may be valid.
    /// </summary>
    bool initialized;
    /// <summary>
    /// Lengths are in metres in the car's own space; groundY is the height of the ground below the
    /// car's origin level when the springs carry their static load.
    /// </summary>
    float wheelbase, track, groundY, frontAxleZ, rearAxleZ, muB;

    // The static compression each slot's spring was last aimed at, and the collider it was set on: a re-Init keeps it.
    readonly float[] rideAim = new float[4];
    readonly WheelCollider?[] rideCollider = new WheelCollider?[4];

    /// <summary>Binds the wheels and sets up body, suspension, tyres and aero table from <see cref="spec"/>.</summary>
    public void Init()
    {
        rb = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        FindWheels();
        if (frontLeft == null || frontRight == null || rearLeft == null || rearRight == null)
        {
            // Without all four wheels nothing below can run. On a first attempt initialized stays
            // false, so the physics step returns early and the colliders keep their own friction.
            Enabled = false;
            return;
        }
        spec ??= VehicleSpec.AdiumRsSuv;
        var s = spec;

        // Read before the mass is overwritten, because the existing springs were compressed by the
        // old mass and their ride height is estimated from it.
        float oldMass = rb.Mass;
        wFL = MakeWheel(frontLeft, frontLeftMesh, front: true, left: true);
        wFR = MakeWheel(frontRight, frontRightMesh, front: true, left: false);
        wRL = MakeWheel(rearLeft, rearLeftMesh, front: false, left: true);
        wRR = MakeWheel(rearRight, rearRightMesh, front: false, left: false);
        // This order fixes the slot numbers used by rideAim and rideCollider, so reordering would
        // pair wheels with the wrong remembered compression.
        wheels[0] = wFL; wheels[1] = wFR; wheels[2] = wRL; wheels[3] = wRR;

        var fl = LocalCentre(frontLeft);
        var fr = LocalCentre(frontRight);
        var rl = LocalCentre(rearLeft);
        var rr = LocalCentre(rearRight);
        frontAxleZ = (fl.Z + fr.Z) / 2f;
        rearAxleZ = (rl.Z + rr.Z) / 2f;
        // The floors keep wheelbase and track positive and usable as divisors even if the
        // colliders are badly placed or coincide.
        wheelbase = MathF.Max(frontAxleZ - rearAxleZ, 1.5f);
        track = MathF.Max((MathF.Abs(fl.X - fr.X) + MathF.Abs(rl.X - rr.X)) / 2f, 1f);

        rb.Mass = s.massKg;
        rb.Drag = 0f;
        rb.AngularDrag = 0.05f;
        rb.MaxAngularVelocity = 30f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        if (rb.CollisionDetectionMode == CollisionDetectionMode.Discrete) rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

        for (int i = 0; i < 4; i++) SetUpSuspension(i, wheels[i], oldMass);

        var flSpring = frontLeft.SuspensionSpring;
        float d = MathF.Max(frontLeft.SuspensionDistance, 0.05f);
        // The front left spring was set just above, so this gives its settled compression under
        // half the front axle's weight less the unsprung part: 0.5 × 1600 / 2 - 40 = 360 kg.
        float rest = SuspensionSetup.StaticCompression(flSpring.TargetPosition,
            s.frontWeightFraction * s.massKg / 2f - s.unsprungMassPerCorner, flSpring.Spring, d);
        groundY = SuspensionSetup.GroundY(fl.Y, rest, d, frontLeft.Radius);

        // Moving forward from the rear axle by the front weight share gives the right axle loads.
        // With a share of 0.55, a 2.8 m wheelbase and the rear axle at -1.4, the centre sits at z
        // = 0.14. Its height is measured from the ground, hence groundY.
        rb.CenterOfMass = new Vector3(0f, groundY + s.cgHeight, rearAxleZ + s.frontWeightFraction * wheelbase);
        rb.InertiaTensor = SuspensionSetup.BoxInertia(s.dimensions, s.massKg);
        rb.InertiaTensorRotation = Quaternion.Identity;

        muB = TyreCurve.SolveShapeB(s.shapeC, s.shapeE);
        power = new PowertrainState { EngineOmega = s.idleRpm * RpmToRad };
        gear = pendingGear = 1;
        shiftTimer = 0f;
        initialized = true;

        SetColliderFriction(false);
        RebuildAero();
        ClearTopSpeedCache();
    }

    /// <summary>
    /// Fills only the empty slots, by the quadrant each collider sits in: x = -0.8, z = 1.4 is
    /// front left. Zero z counts as rear and zero x as right. If two share a quadrant the first
    /// keeps the slot, which can leave another empty and make Init disable the car.
    /// </summary>
    void FindWheels()
    {
        if (frontLeft != null && frontRight != null && rearLeft != null && rearRight != null) return;
        var found = SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        if (found.Length < 4) return;
        foreach (var c in found)
        {
            var p = Transform.InverseTransformPoint(c.Transform.Position);
            if (p.Z > 0f && p.X < 0f) frontLeft ??= c;
            else if (p.Z > 0f) frontRight ??= c;
            else if (p.X < 0f) rearLeft ??= c;
            else rearRight ??= c;
        }
    }

    Vector3 LocalCentre(WheelCollider c) => Transform.InverseTransformPoint(c.Transform.TransformPoint(c.Center));

    /// <summary>
    /// Builds a fresh record, so a repeated Init also resets spin, slip angle and contact state to
    /// zero.
    /// </summary>
    Wheel MakeWheel(WheelCollider col, Transform? mesh, bool front, bool left)
    {
        var s = spec!;
        // A stiffer rear tyre peaks at a smaller slip angle: a stiffness of 1.21 has a root of
        // 1.1, turning an 8 degree peak into about 7.3.
        float stiffness = front ? 1f : MathF.Sqrt(s.rearCorneringStiffness);
        return new Wheel
        {
            col = col,
            mesh = mesh ?? FindWheelMesh(col),
            front = front,
            left = left,
            driven = !front || s.frontTorqueShare > 0f,
            radius = front ? s.frontRadius : s.rearRadius,
            inertia = front ? s.frontWheelInertia : s.rearWheelInertia,
            mu = front ? s.frontMu : s.rearMu,
            brakeMax = front ? s.frontBrakeTorque : s.rearBrakeTorque,
            tanPeakAlpha = MathF.Tan(s.peakSlipAngleDeg / stiffness * MathUtil.Deg2Rad),
        };
    }

    /// <summary>The first mesh object under the car named like the collider that is not the collider's own object.</summary>
    Transform? FindWheelMesh(WheelCollider col)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SceneObject != col.SceneObject && r.SceneObject.Name == col.SceneObject.Name) return r.Transform;
        // With no match the wheel has no mesh, and LateUpdate skips it.
        return null;
    }

    /// <summary>
    /// Sizes the spring from ride frequency and sprung mass, then picks a target position from the
    /// compression the wheel had before, so a new spec changes stiffness without simply resetting
    /// the stance.
    /// </summary>
    void SetUpSuspension(int slot, Wheel w, float oldBodyMass)
    {
        var s = spec!;
        var col = w.col;
        float a = w.front ? s.frontWeightFraction : 1f - s.frontWeightFraction;
        float m = SuspensionSetup.SprungMass(s.massKg, a, s.unsprungMassPerCorner);
        float k = SuspensionSetup.Spring(w.front ? s.frontRideFrequency : s.rearRideFrequency, m);
        var old = col.SuspensionSpring;
        float d = MathF.Max(col.SuspensionDistance, 0.05f);
        // A spring this car set up keeps where it was aimed; estimating its load from the body mass would move the ride height.
        float e = initialized && rideCollider[slot] == col
            ? rideAim[slot]
            : SuspensionSetup.PriorCompression(old.Spring, old.TargetPosition, oldBodyMass, d);
        float target = SuspensionSetup.Target(e, m, k, d);
        col.SuspensionSpring = new JointSpring { Spring = k, Damper = SuspensionSetup.Damper(s.dampingRatio, m, k), TargetPosition = target };
        // Stores the compression the new spring should settle at, for the next Init. The collider
        // is stored with it, so a swapped collider falls back to the estimate.
        rideAim[slot] = SuspensionSetup.StaticCompression(target, m, k, d);
        rideCollider[slot] = col;
        col.Mass = s.unsprungMassPerCorner;
        col.WheelDampingRate = 0.01f;
        col.ConfigureVehicleSubsteps(5f, 12, 15);
        // Nominal load uses the full corner weight, unsprung part included: a 0.5 share of 1600 kg
        // gives 400 kg times gravity per wheel.
        w.Fz0 = a * s.massKg / 2f * PhysicalConstants.Gravity;
    }

    /// <summary>Hands the tyres to the colliders' own friction model (true) or to this model (false).</summary>
    void SetColliderFriction(bool collidersDrive)
    {
        // Zero stiffness leaves the colliders without tyre grip while the model drives; otherwise
        // both sources would push the car at once.
        var forward = new WheelFrictionCurve
        {
            ExtremumSlip = 0.35f, ExtremumValue = collidersDrive ? 1.05f : 1f,
            AsymptoteSlip = 0.8f, AsymptoteValue = 0.8f, Stiffness = collidersDrive ? 1.2f : 0f,
        };
        var sideways = collidersDrive
            ? new WheelFrictionCurve { ExtremumSlip = 0.25f, ExtremumValue = 1.05f, AsymptoteSlip = 0.6f, AsymptoteValue = 0.8f, Stiffness = 1.4f }
            : forward;
        foreach (var w in wheels)
        {
            if (w == null) continue;
            w.col.ForwardFriction = forward;
            w.col.SidewaysFriction = sideways;
            // PinColliders compares against this same tiny torque every step, so the two values
            // must change together.
            w.col.MotorTorque = collidersDrive ? 0f : 1e-4f;
            w.col.BrakeTorque = 0f;
        }
    }
}
