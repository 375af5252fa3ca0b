/*
 * Connects the player's input and the car's tuning to the driving model. Awake records the knobs
 * as built; Start applies career tuning, records the knobs again, fills in and initialises the
 * VaskVehicle, then starts effects and touch buttons. Each Update turns the current knobs into
 * scales, reads input, resolves it into pedals and a reverse flag, and hands these to the vehicle.
 * The vehicle's answers, speed and sliding, come back as fields that the effects and CarNitro
 * read. If the rigidbody or a wheel collider is missing, Start leaves early and Update does
 * nothing.
 */
using System.Globalization;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.Wheels;
using Quorvel.Racing;
using Quorvel.Core.Cameras;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Vehicle.Control;

/// <summary>
/// The player car's input and tuning layer over <see cref="VaskVehicle"/>: reads keys, axes, triggers and touch once per
/// frame, turns a held brake into reverse near standstill, and turns its integer knobs into the driving model's scales.
/// </summary>
public sealed partial class TarvolenCarController : Component
{
    /// <summary>
    /// These knobs act as ratios to their recorded values, not as absolute units. CarNitro rewrites
    /// the speed and acceleration knobs while the game runs.
    /// </summary>
    public int maxSpeed = 90;
    public int accelerationMultiplier = 2;
    public int brakeForce = 350;
    /// <summary>Steering limit in degrees when no spec is known.</summary>
    public int maxSteeringAngle = 27;
    public bool useEffects, useUI, useSounds, useTouchControls;
    public bool useDriftCamera = true;

    public WheelCollider? frontLeftCollider, frontRightCollider, rearLeftCollider, rearRightCollider;
    public Transform? frontLeftMesh, frontRightMesh, rearLeftMesh, rearRightMesh;
    public ParticleSystem? RLWParticleSystem, RRWParticleSystem;
    public TrailRenderer? RLWTireSkid, RRWTireSkid;
    public TextGraphic? carSpeedText;
    public AudioSource? carEngineSound, tireScreechSound;
    public MouseLook? driftCamera;
    public SceneObject? throttleButton, reverseButton, turnRightButton, turnLeftButton, handbrakeButton;

    /// <summary>Signed speed, km/h (negative rolling backwards).</summary>
    public float carSpeed;
    public bool isDrifting, isManualDrifting;
    /// <summary>Smoothed speed shown in the speed text, km/h.</summary>
    public float visualSpeed;

    /// <summary>
    /// Reference values for the ratios in UpdateUpgradeScales: the built set serves a car without
    /// career tuning, the tuned set one with it.
    /// </summary>
    public int builtMaxSpeed, builtAcceleration, builtBrakeForce;
    public bool builtCaptured;
    public int tunedMaxSpeed = 1, tunedAcceleration = 1, tunedBrakeForce = 1;
    public float careerPower = 1f, careerTopSpeed = 1f, careerBrakes = 1f, careerBrakeGrip = 1f;
    public bool careerTuned;
    /// <summary>Top of the speed dial, km/h.</summary>
    public float dialMaxKmh;
    /// <summary>
    /// Negative means not measured yet; DragForTopSpeed fills it in on first use.
    /// </summary>
    public float stockTopKmh = -1f;
    public float initialCarEngineSoundPitch = 1f;
    public bool touchControlsSetup;

    /// <summary>
    /// Saves repeating the 14-step search in DragForTopSpeed, since the scales are worked out on
    /// each frame. The key joins both factors in hundredths: power 1.35 and speed 1.5 give 1350150.
    /// </summary>
    readonly Dictionary<int, float> dragCache = new();
    readonly WheelCollider?[] wheelColliders = new WheelCollider?[4];
    TarvolenTouchInput? throttleTouch, reverseTouch, rightTouch, leftTouch, handbrakeTouch;
    Rigidbody? carRigidbody;
    VaskVehicle? vehicle;
    CarNitro? nitro;

    public VaskVehicle? Vehicle => vehicle;

    /// <summary>Throttle read this frame, 0..1; 0 before the race starts.</summary>
    public float ThrottleInput { get; private set; }

    /// <summary>The four wheel colliders in the order FL, FR, RL, RR (entries may be missing).</summary>
    public IReadOnlyList<WheelCollider?> WheelColliders
    {
        get
        {
            // Refilled on each read, so a reassigned collider shows up. The same array is returned
            // each time, so a kept reference is not a snapshot.
            wheelColliders[0] = frontLeftCollider;
            wheelColliders[1] = frontRightCollider;
            wheelColliders[2] = rearLeftCollider;
            wheelColliders[3] = rearRightCollider;
            return wheelColliders;
        }
    }

    /// <summary>
    /// Until Start has set the dial it is estimated from the knob: 90 gives 103.5.
    /// </summary>
    public float DialMaxKmh => dialMaxKmh > 0f ? dialMaxKmh : MathF.Max(60f, maxSpeed * 1.15f);

    /// <summary>Remembers the knobs as the car was built; only the first call counts.</summary>
    public void CaptureBuiltValues()
    {
        if (builtCaptured) return;
        // At least 1, because the built values serve as divisors.
        builtMaxSpeed = Math.Max(1, maxSpeed);
        builtAcceleration = Math.Max(1, accelerationMultiplier);
        builtBrakeForce = Math.Max(1, brakeForce);
        builtCaptured = true;
    }

    public float GetEffectiveMaxSteeringAngle()
    {
        var spec = vehicle?.spec;
        // Without a spec the plain knob is the limit. With one, the limit is the smaller of the
        // car's steering lock and an angle that depends on speed and grip.
        if (vehicle == null || spec == null) return maxSteeringAngle;
        return PedalRules.EffectiveSteeringDeg(spec.steeringLockDeg, vehicle.Wheelbase, vehicle.GripEstimate, vehicle.SpeedMs, spec.peakSlipAngleDeg);
    }

    protected override void Awake() => CaptureBuiltValues();

    protected override void Start()
    {
        SettingsConfig.Load();
        var c = SettingsConfig.Current.controls;
        Log.Info("<color=cyan>[Tarvolen Controls]</color> Loaded: forward=" + c.forward + " backward=" + c.backward
            + " left=" + c.left + " right=" + c.right + " handbrake=" + c.handbrake);

        carRigidbody = GetComponent<Rigidbody>();
        if (carRigidbody == null)
        {
            Log.Error("Tarvolen: the car has no Rigidbody; the controller stays off.");
            return;
        }
        if (frontLeftCollider == null || frontRightCollider == null || rearLeftCollider == null || rearRightCollider == null)
        {
            // Update tests this field, so clearing it is what keeps the controller off.
            carRigidbody = null;
            Log.Error("Tarvolen: not all wheel colliders are assigned; the controller stays off.");
            return;
        }
        CaptureBuiltValues();
        // All four tyres start from stiffness 1, so the average read further down reflects the
        // tuning call and not the values the colliders came with.
        foreach (var wheel in WheelColliders) SetStiffness(wheel!, 1f, 1f);
        CareerVehicleTuning.Apply(this);
        careerTuned = careerPower != 1f || careerTopSpeed != 1f || careerBrakes != 1f || careerBrakeGrip != 1f;
        // Recorded after the tuning, so the ratios start at 1 and the career factors are not
        // counted twice. A tuned 100 that the nitro raises to 150 gives a ratio of 1.5 on top of
        // careerTopSpeed.
        tunedMaxSpeed = Math.Max(1, maxSpeed);
        tunedAcceleration = Math.Max(1, accelerationMultiplier);
        tunedBrakeForce = Math.Max(1, brakeForce);

        // Init turns the colliders' own friction off, so the stiffness must be read first.
        float s = 0f;
        foreach (var wheel in WheelColliders) s += wheel!.SidewaysFriction.Stiffness;
        s /= 4f;

        vehicle = GetComponent<VaskVehicle>() ?? AddComponent<VaskVehicle>();
        vehicle.spec = CarBody.SpecFor(CarBody.PlayerModel(SceneObject));
        vehicle.frontLeft = frontLeftCollider;
        vehicle.frontRight = frontRightCollider;
        vehicle.rearLeft = rearLeftCollider;
        vehicle.rearRight = rearRightCollider;
        vehicle.frontLeftMesh = frontLeftMesh;
        vehicle.frontRightMesh = frontRightMesh;
        vehicle.rearLeftMesh = rearLeftMesh;
        vehicle.rearRightMesh = rearRightMesh;
        // The mean of the four sideways values becomes one grip factor: 1, 1, 1.4 and 1.4 give
        // 1.2.
        vehicle.gripScale = Math.Clamp(s, 0.5f, 2f);
        vehicle.PlayerHandlingAssist = true;
        vehicle.Init();

        // Looked up once; a nitro component added after this point gets no boost push from
        // UpdateUpgradeScales.
        nitro = GetComponent<CarNitro>();
        // Must come before the dial, because the estimated top speed depends on the scales set
        // here.
        UpdateUpgradeScales();
        // An estimate of 210 km/h gives 241.5 and so a dial to 250; one of 120 stays at the
        // minimum of 160.
        dialMaxKmh = PedalRules.Dial(vehicle.EstimatedTopSpeedKmh);
        var spec = vehicle.spec!;
        Log.Info("<color=cyan>[Vehicle]</color> " + spec.name + ": " + spec.massKg.ToString(CultureInfo.InvariantCulture) + " kg, top speed ~"
            + (int)MathF.Round(vehicle.EstimatedTopSpeedKmh) + " km/h.");

        // Taken before StartUiAndSound starts the timer, since CarSounds overwrites the pitch with
        // multiples of this value.
        if (carEngineSound != null) initialCarEngineSoundPitch = carEngineSound.Pitch;
        if (useDriftCamera && driftCamera != null)
        {
            driftCamera.SetTarget(Transform);
            driftCamera.carController = this;
        }
        StartUiAndSound();
        SetUpTouchButtons();
    }

    static void SetStiffness(WheelCollider wheel, float sideways, float forward)
    {
        var side = wheel.SidewaysFriction;
        side.Stiffness = sideways;
        wheel.SidewaysFriction = side;
        var fwd = wheel.ForwardFriction;
        fwd.Stiffness = forward;
        wheel.ForwardFriction = fwd;
    }

    void SetUpTouchButtons()
    {
        if (!useTouchControls) return;
        if (throttleButton == null || reverseButton == null || turnRightButton == null || turnLeftButton == null || handbrakeButton == null)
        {
            Log.Warning("Touch controls are not completely set up. You must drag and drop your scene buttons in the TarvolenCarController component.");
            return;
        }
        throttleTouch = throttleButton.GetComponent<TarvolenTouchInput>();
        reverseTouch = reverseButton.GetComponent<TarvolenTouchInput>();
        rightTouch = turnRightButton.GetComponent<TarvolenTouchInput>();
        leftTouch = turnLeftButton.GetComponent<TarvolenTouchInput>();
        handbrakeTouch = handbrakeButton.GetComponent<TarvolenTouchInput>();
        // Set only when all five buttons are assigned; until then ReadInput keeps using keys,
        // sticks and triggers.
        touchControlsSetup = true;
    }

    protected override void Update()
    {
        if (carRigidbody == null || vehicle == null) return;
        // Repeated on each frame because the nitro changes the knobs as it starts and stops.
        UpdateUpgradeScales();
        carSpeed = vehicle.SpeedKmh;

        if (!RaceManager.isRaceStarted)
        {
            ThrottleInput = 0f;
            // Before the start the car is held with the brake fully on and no throttle, whatever
            // the player presses.
            vehicle.SetInput(0f, 0f, 1f, 0f, false);
        }
        else
        {
            ReadInput(out float steer, out float t, out float b, out float h);
            // The accelerator as read, before Resolve. A held brake that becomes throttle for
            // reversing therefore does not count as throttle for the nitro.
            ThrottleInput = t;
            // At 0.5 m/s in a forward gear, brake 1 without throttle comes out as throttle 1,
            // brake 0 and reverse; at 1.1 m/s it stays brake 1 with reverse already requested.
            PedalRules.Resolve(vehicle.Gear, vehicle.PlanarSpeedMs, vehicle.SpeedMs, t, b, out float throttle, out float brake, out bool reverse);
            vehicle.SetInput(steer, throttle, brake, h, reverse);
        }

        isDrifting = vehicle.RearSliding && MathF.Abs(carSpeed) > 20f;
        // A manual drift also needs more than 10 degrees of body slip, and either drift mode or
        // throttle above 0.3.
        isManualDrifting = isDrifting && MathF.Abs(vehicle.BodySlipDeg) > 10f && (vehicle.DriftMode || vehicle.Throttle > 0.3f);
        // Called last because it reads isDrifting and carSpeed as set above.
        DriftCarPS();
    }
}
