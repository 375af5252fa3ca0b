using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle.Driving;
using Quorvel.Vehicle.Aero;
using Quorvel.Core;

namespace Quorvel.Vehicle;

/// <summary>
/// The driving model on every car's rigid body. Drivers call <see cref="SetInput"/>; the model turns the inputs into
/// tyre, drivetrain, assist and aerodynamic forces each physics step and publishes the read-outs. The wheel colliders
/// supply only suspension, contact and pose; their own tyre friction is off while this component drives.
/// </summary>
[ExecutionOrder(50)]
[RequireComponent(typeof(Rigidbody))]
public sealed partial class VaskVehicle : Component
{
    public const float AirDensity = PhysicalConstants.AirDensity;
    public const int SubSteps = 10;
    public const float RpmToRad = EngineTorque.RpmToRad;

    static readonly List<VaskVehicle> all = new();

    /// <summary>Every enabled vehicle, each once.</summary>
    public static IReadOnlyList<VaskVehicle> All => all;

    public VehicleSpec? spec = VehicleSpec.AdiumRsSuv;
    public WheelCollider? frontLeft, frontRight, rearLeft, rearRight;
    public Transform? frontLeftMesh, frontRightMesh, rearLeftMesh, rearRightMesh;

    public float powerScale = 1f, governorScale = 1f, brakeScale = 1f, gripScale = 1f, brakeGripScale = 1f, dragScale = 1f;
    public float damageDragScale = 1f, damagePowerScale = 1f;
    /// <summary>Forward acceleration added while boosting, m/s².</summary>
    public float boostAccel;
    /// <summary>Added to both front wheel angles, degrees.</summary>
    public float steerOffsetDeg;

    public bool abs = true, tractionControl = true, stabilityControl = true, steeringAssist = true, animateWheelMeshes = true;
    public bool PlayerHandlingAssist;
    public bool FollowingRail;
    /// <summary>Assist state: time in drift mode since the handbrake (s), side-impact assist time (s), high-speed response and grip recovery (0..1).</summary>
    public float driftReleaseTime, impactAssistTime, speedResponse, gripRecovery;

    Rigidbody rb = null!;
    readonly Wheel[] wheels = new Wheel[4];
    Wheel wFL = null!, wFR = null!, wRL = null!, wRR = null!;

    float inThrottle, inBrake, inSteer, inHandbrake;
    bool inReverse;
    float lastInputTime = -10f;

    int gear = 1, pendingGear = 1;
    float shiftTimer;
    PowertrainState power;
    float boost;
    float tcsFactor = 1f;
    bool tcsActive;
    float pedalThrottle;
    float straightTimer, steerDeg, steerVelocity;

    public float SpeedMs { get; private set; }
    public float PlanarSpeedMs { get; private set; }
    public float EngineRpm { get; private set; }
    public float BodySlipDeg { get; private set; }
    public float RearSlipDeg { get; private set; }
    /// <summary>Yaw rate about the car's up axis, rad/s.</summary>
    public float YawRate { get; private set; }
    public bool Skidding { get; private set; }
    public bool RearSliding { get; private set; }
    public int WheelsGrounded { get; private set; }
    public float LastHandbrakeTime { get; private set; } = -10f;
    public bool DriftMode { get; private set; }
    /// <summary>Drag factor from slipstreams (1 without).</summary>
    public float Drafting { get; private set; } = 1f;

    public float SpeedKmh => SpeedMs * 3.6f;

    public float RpmFraction => spec == null ? 0f : MathUtil.Clamp01(EngineRpm / spec.redlineRpm);

    public float GripEstimate => spec == null ? 1f : gripScale * (spec.frontMu + spec.rearMu) / 2f * 0.95f;

    /// <summary>Braking deceleration the car can reach, m/s².</summary>
    public float MaxBrakeDeceleration => GripEstimate * brakeGripScale * PhysicalConstants.Gravity * 0.92f;

    public float BrakeGrip => inBrake > 0.05f && inHandbrake < 0.05f ? brakeGripScale * (1f + 0.12f * speedResponse) : 1f;

    public int Gear => gear;
    public bool Shifting => shiftTimer > 0f;
    public float Throttle => inThrottle;
    public float Brake => inBrake;
    public float Handbrake => inHandbrake;
    public float SteeringInput => inSteer;
    public bool ReverseRequested => inReverse;
    public float SteerAngle => steerDeg;
    public float Wheelbase => wheelbase;
    internal float Track => track;
    public AeroTable? Aero => aero;
    public bool Initialized => initialized;
    public IReadOnlyList<Wheel> Wheels => wheels;

    /// <summary>Stores the driver's inputs (steer −1..1 positive right, pedals 0..1) stamped with the game time.</summary>
    public void SetInput(float steer, float throttle, float brake, float handbrake, bool reverse)
    {
        inSteer = Math.Clamp(steer, -1f, 1f);
        inThrottle = MathUtil.Clamp01(throttle);
        inBrake = MathUtil.Clamp01(brake);
        inHandbrake = MathUtil.Clamp01(handbrake);
        inReverse = reverse;
        lastInputTime = Time.GameTime;
        if (inHandbrake > 0.1f) LastHandbrakeTime = lastInputTime;
    }

    /// <summary>A wheel collider's spin in rpm as the driving model sees it; the collider's own rpm when no initialised model owns it.</summary>
    public static float WheelRpm(WheelCollider? collider)
    {
        if (collider == null) return 0f;
        var owner = collider.SceneObject.GetComponentInParent<VaskVehicle>(true);
        var w = owner != null && owner.initialized ? owner.Owned(collider) : null;
        return w != null ? w.omega / RpmToRad : collider.Rpm;
    }

    /// <summary>World pose of an owned wheel: collider rotation × steer about up × spin about the axle.</summary>
    public bool TryGetWheelPose(WheelCollider? collider, out Vector3 position, out Quaternion rotation)
    {
        var w = initialized ? Owned(collider) : null;
        if (w == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }
        w.col.GetWorldPose(out position, out _);
        rotation = WheelRotation(w);
        return true;
    }

    /// <summary>World wheel centre, steer angle and spin angle (degrees) of an owned wheel.</summary>
    public bool TryGetWheelState(WheelCollider? collider, out Vector3 centre, out float steerAngle, out float spinAngle)
    {
        var w = initialized ? Owned(collider) : null;
        if (w == null)
        {
            centre = Vector3.Zero;
            steerAngle = spinAngle = 0f;
            return false;
        }
        w.col.GetWorldPose(out centre, out _);
        steerAngle = w.steerDeg;
        spinAngle = w.spinDeg;
        return true;
    }

    Wheel? Owned(WheelCollider? collider)
    {
        if (collider == null) return null;
        foreach (var w in wheels)
            if (w != null && w.col == collider) return w;
        return null;
    }

    static Quaternion WheelRotation(Wheel w) =>
        w.col.Transform.Rotation
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.steerDeg * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spinDeg * MathUtil.Deg2Rad);

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        if (initialized) SetColliderFriction(false);
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        if (initialized) SetColliderFriction(true);
    }

    protected override void Start()
    {
        if (!initialized) Init();
    }

    protected override void LateUpdate()
    {
        if (!initialized || !animateWheelMeshes) return;
        foreach (var w in wheels)
        {
            if (w.mesh == null) continue;
            w.col.GetWorldPose(out var position, out _);
            w.mesh.SetPositionAndRotation(position, WheelRotation(w));
        }
    }

    protected override void OnCollisionEnter(Collision collision) => ArmImpactAssist(collision);

    protected override void OnCollisionStay(Collision collision) => ArmImpactAssist(collision);

    /// <summary>A side contact (wall or car rather than ground) arms the player's impact assist.</summary>
    void ArmImpactAssist(Collision collision)
    {
        if (!PlayerHandlingAssist || PlanarSpeedMs < 2.5f) return;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            if (MathF.Abs(collision.GetContact(i).Normal.Y) > 0.55f) continue;
            impactAssistTime = 0.65f;
            return;
        }
    }

    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    static void ResetStatics() => all.Clear();
}
