/*
 * Init must run first: it finds the model's pivots, records their rest rotations and places the
 * eye. From then on Update only switches the static FirstPerson flag by key, and LateUpdate turns
 * the instruments and then drives the camera according to that flag. Before Init there is no eye
 * or vehicle, so both late steps return early. OnDisable hands the camera back and clears the
 * flag, which outlives any one component.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Core;
using Quorvel.UI;
using Quorvel.World;
using Quorvel.Core.Cameras;
using Quorvel.Vehicle.Rain;

namespace Quorvel.Vehicle.Cockpit;

/// <summary>
/// Turns the wheel and dial needles from the car's read-outs, places the driver's eye, and while the first-person
/// view is chosen drives the main camera from it with head sway and free look.
/// </summary>
[ExecutionOrder(1000)]
public sealed partial class BlmCockpit
{
    public CockpitSetup setup = Blm;
    /// <summary>
    /// Init overwrites this and the height below with the values of the chosen setup.
    /// </summary>
    public float eyeBehindWheel = 0.56f;
    public float eyeAboveWheel = 0.21f;
    public float eyePitchDown = 7f;
    public float firstPersonFov = 72f;
    public float mouseSensitivity = 160f;

    public Transform? steeringPivot, speedNeedle, rpmNeedle, eye;
    public Quaternion steeringRest = Quaternion.Identity, speedRest = Quaternion.Identity, rpmRest = Quaternion.Identity;
    public VaskVehicle? vehicle;
    public Rigidbody? rb;
    public Camera? cam;
    public MouseLook? chase;
    public bool ownCamera, disabledChase;
    public float savedNear, savedFov;
    public float shownSpeed, shownRpm, speedVel, rpmVel;
    public Vector3 head, headVel, smoothedAccel, lastVelocity;
    public float lookYaw, lookPitch;
    /// <summary>
    /// Starts well in the past, so the recentring delay in FreeLook has already run out at game
    /// time 0.
    /// </summary>
    public float lastLookInput = -10f;

    /// <summary>Whether the cockpit view is chosen; the HUD's minimap hides while it is.</summary>
    public static bool FirstPerson { get; set; }

    /// <summary>
    /// The flag is static, so it is cleared at start-up rather than carried over from an earlier
    /// session.
    /// </summary>
    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    internal static void ResetState() => FirstPerson = false;

    /// <summary>Set-up with the BLM setup.</summary>
    public void Init(Transform model) => Init(model, Blm);

    /// <summary>
    /// The model must already stand in its place on the car, with wheel and needles at rest,
    /// because positions and rest rotations are read here.
    /// </summary>
    public void Init(Transform model, CockpitSetup cockpit)
    {
        setup = cockpit;
        eyeBehindWheel = cockpit.eyeBehindWheel;
        eyeAboveWheel = cockpit.eyeAboveWheel;
        vehicle = GetComponent<VaskVehicle>();
        rb = GetComponent<Rigidbody>();
        FirstPerson = false;

        var p = cockpit.prefix;
        steeringPivot = Find(model, p + "SteeringPivot");
        speedNeedle = Find(model, p + "SpeedometerNeedlePivot");
        rpmNeedle = Find(model, p + "TachometerNeedlePivot");
        // AnimateInstruments multiplies each turn onto this rest rotation, so the turns do not add
        // up from frame to frame.
        if (steeringPivot != null) steeringRest = steeringPivot.LocalRotation;
        if (speedNeedle != null) speedRest = speedNeedle.LocalRotation;
        if (rpmNeedle != null) rpmRest = rpmNeedle.LocalRotation;

        var axis = Find(model, p + "SteeringAxis") ?? steeringPivot;
        var eyeObject = new SceneObject("Driver Eye");
        eye = eyeObject.Transform;
        eye.SetParent(Transform, false);
        // The eye sits above and behind the steering axis, in the car's frame. With the fixed
        // fallback point and the BLM setup it lands at (0.34, 1.25, -0.36).
        var basePoint = axis != null ? Transform.InverseTransformPoint(axis.Position) : new Vector3(0.34f, 1.04f, 0.2f);
        eye.LocalPosition = basePoint + new Vector3(0f, eyeAboveWheel, -eyeBehindWheel);
        eye.LocalRotation = Rotations.Euler(eyePitchDown, 0f, 0f);

        // Starting from the current velocity keeps a car that is already moving from showing a
        // false jolt in SwayHead.
        if (rb != null) lastVelocity = rb.Velocity;
        BuildInnerShell(model, p);

        if (HdrpGraphicsMode.IsHdrp)
        {
            AddComponent<WindshieldRain>().Initialize(model, p);
            AddComponent<HyperWindshieldRain>().Initialize(model, p);
            AddComponent<CockpitMapScreen>().Init(model, eye.LocalPosition);
        }
    }

    protected override void Update()
    {
        // While paused the view keys are ignored, but LateUpdate still runs.
        if (PauseMenu.IsGamePaused) return;
        if (Input.GetKeyDown(KeyCode.Alpha1) || Input.GetKeyDown(KeyCode.Keypad1)) FirstPerson = false;
        // Tested last, so the cockpit wins if both keys go down in one frame.
        if (Input.GetKeyDown(KeyCode.Alpha2) || Input.GetKeyDown(KeyCode.Keypad2)) FirstPerson = true;
    }

    protected override void LateUpdate()
    {
        AnimateInstruments();
        DriveCamera();
    }

    protected override void OnDisable()
    {
        // A chase camera switched off for the cockpit comes back even when a sequence took the camera meanwhile.
        if (ownCamera) ReleaseCamera();
        else if (disabledChase) GiveBackChase();
        FirstPerson = false;
    }
}
