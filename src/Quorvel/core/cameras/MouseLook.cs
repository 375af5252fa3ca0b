using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.UI;
using Quorvel.Vehicle;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Racing.AI;
using Quorvel.Vehicle.Control;
using Quorvel.Core.Scenes;

namespace Quorvel.Core.Cameras;

/// <summary>
/// The chase camera behind the player car: follows its heading with damping, orbits with the mouse and recentres after
/// a pause, swings and rolls with the car's slide, keeps out of walls and widens its view with speed and nitro.
/// Without a car it only holds its camera; following starts with <see cref="SetTarget"/>.
/// </summary>
public sealed partial class MouseLook : Component
{
    public Vector3 offset = new(0f, 2f, -6f);
    public float focusHeight = 0.9f;
    public float positionSmooth = 10f;
    public float rotationSmooth = 8f;
    public float sensitivityX = 200f, sensitivityY = 200f;
    /// <summary>Recentring rate, 1/s.</summary>
    public float returnSpeed = 2f;
    /// <summary>Seconds without orbit input before recentring.</summary>
    public float recenterDelay = 1.25f;
    public float collisionRadius = 0.25f;
    public float driftSwingIntensity = 1.3f;
    public float maxTilt = 6f;
    public float fovModifier = 1.8f;
    public float minY = -25f, maxY = 45f;

    public Transform? carTransform;
    public TarvolenCarController? carController;
    public Rigidbody? rb;
    public CarNitro? nitro;

    Camera? cam;
    float defaultFOV = 60f;
    public float xRotation, yRotation;
    public float orbitPitch, orbitYaw, heading;
    float pitchVelocity, yawVelocity, headingVelocity;
    public float currentDriftOffset;
    float driftVelocity;
    public float tilt;
    float tiltVelocity;
    public float armLength;
    float armVelocity;
    public float lastOrbitInput = float.NegativeInfinity;
    public float ignoreMouseUntil;
    Vector3 lastCarPosition;
    public bool initialized;

    readonly RaycastHit[] cameraHits = new RaycastHit[64];

    static readonly string[] menuScenes = [SceneNames.Lobby, SceneNames.MainMenu, SceneNames.Settings, SceneNames.LoadingScreen, SceneNames.SelectCar, SceneNames.SelectMap];

    /// <summary>Follows another car from the next frame on, recentred behind it.</summary>
    public void SetTarget(Transform? newTarget)
    {
        carTransform = newTarget;
        currentDriftOffset = driftVelocity = 0f;
        xRotation = yRotation = 0f;
        lastOrbitInput = float.NegativeInfinity;
        initialized = false;
        rb = newTarget?.GetComponent<Rigidbody>();
        carController = newTarget?.GetComponent<TarvolenCarController>();
        nitro = newTarget?.GetComponent<CarNitro>();
        if (newTarget != null) Log.Info("<color=cyan>Camera:</color> Cel ustawiony automatycznie na: " + newTarget.Name);
    }

    /// <summary>Puts the camera straight behind the car with every orbit, drift and tilt value at rest.</summary>
    public void ResumeFromCinematic()
    {
        if (carTransform == null) return;
        rb ??= carTransform.GetComponent<Rigidbody>();
        nitro ??= carTransform.GetComponent<CarNitro>();
        if (rb != null && rb.Interpolation == RigidbodyInterpolation.None) rb.Interpolation = RigidbodyInterpolation.Interpolate;
        xRotation = yRotation = orbitPitch = orbitYaw = 0f;
        pitchVelocity = yawVelocity = headingVelocity = 0f;
        currentDriftOffset = driftVelocity = tilt = tiltVelocity = armVelocity = 0f;
        heading = YawOf(carTransform.Forward);
        lastCarPosition = carTransform.Position;
        lastOrbitInput = EngineTime.GameTime;
        ignoreMouseUntil = EngineTime.UnscaledTime + 0.25f;
        GetChasePose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
        armLength = Vector3.Distance(Aim(), position);
        initialized = true;
    }

    /// <summary>The pose straight behind the car without orbit or drift; the camera's own pose without a car. Changes nothing.</summary>
    public void GetChasePose(out Vector3 position, out Quaternion rotation)
    {
        if (carTransform == null)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        var aim = Aim();
        position = ResolveCollision(aim, aim + Arm(offset, focusHeight, 0f, YawOf(carTransform.Forward)));
        rotation = Rotations.LookRotation(aim - position, Vector3.UnitY);
    }

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null) defaultFOV = cam.FieldOfView;
        if (carTransform != null)
        {
            rb = carTransform.GetComponent<Rigidbody>();
            carController ??= carTransform.GetComponent<TarvolenCarController>();
            Log.Info("<color=cyan>Camera:</color> Following car: " + carTransform.Name);
            if (Transform.IsChildOf(carTransform))
            {
                Log.Warning("<color=orange>Camera:</color> Detaching the camera from the car hierarchy so drifting works correctly.");
                Transform.SetParent(null, true);
            }
            ResumeFromCinematic();
        }
        ApplyCursorRule();
    }

    void ApplyCursorRule()
    {
        if (Array.IndexOf(menuScenes, SceneManager.GetActiveScene().Name) >= 0)
        {
            Cursor.LockState = CursorLockMode.None;
            Cursor.Visible = true;
        }
        else if (!PauseMenu.IsGamePaused)
        {
            Cursor.LockState = CursorLockMode.Locked;
            Cursor.Visible = false;
        }
    }

    protected override void OnApplicationFocus(bool focused) => ignoreMouseUntil = EngineTime.UnscaledTime + 0.25f;

    Vector3 Aim() => carTransform!.Position + Vector3.UnitY * focusHeight;

    /// <summary>
    /// Room kept between the camera and another car's body box (m): the drawn body reaches up to about 0.4 m past it,
    /// and a camera let into it saw nothing but that car's paint.
    /// </summary>
    public const float CarClearance = 0.5f;

    /// <summary>
    /// Pulled nearer the aim point than this (m) by another car (one close behind), the camera sat in its own car's
    /// cabin; it rises over the other car instead (<see cref="ClearArm"/>).
    /// </summary>
    public const float CarPullFloor = 3f;

    /// <summary>Pitches (degrees) the arm is raised by, in turn, to see over a car close behind.</summary>
    static readonly float[] RaisePitches = [20f, 40f, 60f];

    bool carLimited;

    /// <summary>
    /// The camera's point on the way from the focus to where it wants to be, held off walls and, with
    /// <see cref="CarClearance"/> to spare, off other cars; only the followed car's own parts are looked through.
    /// </summary>
    public Vector3 ResolveCollision(Vector3 focus, Vector3 desired)
    {
        var arm = desired - focus;
        float length = arm.Length();
        if (length < 0.01f) return desired;
        var direction = arm / length;
        float walls = Limit(focus, direction, length, collisionRadius, carsOnly: false);
        float cars = Limit(focus, direction, length, collisionRadius + CarClearance, carsOnly: true);
        carLimited = cars < walls;
        return focus + direction * MathF.Min(walls, cars);
    }

    /// <summary>
    /// The arm, or when another car would pull the camera in nearer than <see cref="CarPullFloor"/>, the first of the
    /// arm raised by <see cref="RaisePitches"/> (about the heading's right axis) that reaches that far.
    /// </summary>
    public Vector3 ClearArm(Vector3 focus, Vector3 arm, Vector3 right)
    {
        float floor = MathF.Min(CarPullFloor, arm.Length());
        if (Vector3.Distance(focus, ResolveCollision(focus, focus + arm)) >= floor || !carLimited) return arm;
        foreach (float pitch in RaisePitches)
        {
            // A positive turn about the right axis lifts an arm that points backwards.
            var raised = Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(right, pitch * MathF.PI / 180f));
            if (Vector3.Distance(focus, ResolveCollision(focus, focus + raised)) >= floor) return raised;
        }
        return arm;
    }

    float Limit(Vector3 focus, Vector3 direction, float length, float radius, bool carsOnly)
    {
        int n = Physics.SphereCastNonAlloc(focus, radius, direction, cameraHits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float limit = length;
        for (int i = 0; i < n; i++)
        {
            ref readonly var hit = ref cameraHits[i];
            if (hit.Collider == null || IsOwnCar(hit)) continue;
            // The wide sphere already touching a car beside the focus (side by side on the grid) would pull the camera
            // onto the roof; only a car the arm runs into counts.
            if (carsOnly && (!IsCar(hit) || hit.Distance <= 0.01f)) continue;
            limit = MathF.Min(limit, MathF.Max(hit.Distance - 0.1f, 0.35f));
        }
        return limit;
    }

    static bool IsCar(in RaycastHit hit)
    {
        var body = hit.Rigidbody;
        return body != null && (body.GetComponent<VaskVehicle>() != null || body.GetComponent<TarvolenCarController>() != null
            || body.GetComponent<AICar>() != null);
    }

    bool IsOwnCar(in RaycastHit hit)
    {
        if (carTransform == null) return false;
        if (hit.Collider!.Transform.IsChildOf(carTransform)) return true;
        var body = hit.Rigidbody;
        return body != null && body.Transform.IsChildOf(carTransform);
    }
}
