using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Core;

namespace Quorvel.Racing.AI;

/// <summary>
/// The race AI of the race maps: drives its car along the track's centre path through <see cref="VaskVehicle.SetInput"/>
/// once per physics step, and keeps the lap state of the car's <see cref="AICar"/>, which it owns while enabled.
/// </summary>
public sealed partial class AIPathDriver : Component
{
    public float railMargin = 1.7f;
    AICar? ai;
    Rigidbody? rb;
    VaskVehicle? vehicle;
    RaceTrackPath? path;
    float[] speedPlan = [];
    float lateralGrip;
    float braking;
    float topSpeed;
    int segment = -1;
    float lapDistance;
    bool behindStartLine;
    bool finished;
    float laneOffset;
    float laneTarget;
    float laneTimer;
    float followGap = float.MaxValue;
    float followSpeed;
    float offRoadTimer;
    float stuckTimer;
    float stallTimer;
    float reverseTimer;
    bool grounded;

    /// <summary>How often this driver has put its car back on the road, and reset it when stuck (for tests and logs).</summary>
    public int RejoinCount { get; private set; }
    public int StuckResets { get; private set; }

    public RaceTrackPath? Path => path;
    public int Segment => segment;
    public float LapDistance => lapDistance;
    public bool BehindStartLine => behindStartLine;
    public bool Finished => finished;
    public float LaneOffset => laneOffset;
    public float LaneTarget => laneTarget;

    protected override void Awake()
    {
        ai = GetComponent<AICar>();
        rb = GetComponent<Rigidbody>();
        if (ai != null) ai.pathDriving = true;
    }

    protected override void OnEnable()
    {
        if (ai != null) ai.pathDriving = true;
    }

    protected override void OnDisable()
    {
        if (ai != null) ai.pathDriving = false;
    }

    protected override void Start()
    {
        if (rb != null) AIPathDriverRegistry.Register(rb);
    }

    protected override void OnDestroy()
    {
        if (rb != null) AIPathDriverRegistry.Unregister(rb);
    }

    protected override void FixedUpdate()
    {
        if (ai == null || !ai.IsReady) return;
        if (path == null && !Setup()) return;
        var body = rb!;
        var car = vehicle!;
        var p = path!;
        float dt = Time.DeltaTime;
        if (RaceManager.isRaceStarted && body.IsSleeping) body.WakeUp();

        int prev = segment;
        segment = p.Project(body.Position, segment, out lapDistance, out float lateral, out var centre);
        UpdateLapBookkeeping(prev);
        p.Sample(lapDistance, out var tangent, out float halfL, out float halfR, out _);
        grounded = IsGrounded(out _);
        if (HandleOffRoad(lateral, centre, halfL, halfR)) return;
        if (!RaceManager.isRaceStarted)
        {
            car.SetInput(0f, 0f, 1f, 0f, false);
            return;
        }

        float v = car.SpeedMs;
        float f = ChooseLane(tangent, halfL, halfR, lateral);
        laneTarget = ClampBand(laneTarget, halfL, halfR);
        laneOffset = MoveTowards(laneOffset, laneTarget, 2.2f * dt);

        float look = Math.Clamp(0.45f * MathF.Max(v, 0f) + 7f, 8f, 30f);
        var ahead = p.Sample(lapDistance + look, out var tangentAhead, out float halfLA, out float halfRA, out _);
        float o = ClampBand(laneOffset, halfLA, halfRA);
        var target = ahead + o * Side(tangentAhead);
        var local = Transform.InverseTransformPoint(target);
        float lockDeg = car.spec?.steeringLockDeg ?? 33.5f;
        float angle = AICar.PursuitAngle(local.X, local.Z, car.Wheelbase, lockDeg, out float k);
        if (local.Z >= 0f && car.spec != null)
        {
            p.Sample(lapDistance + 0.5f * look, out _, out _, out _, out int mid);
            angle += SlipLeadDeg(k, v, p.curvature[mid], car.GripEstimate * PhysicalConstants.Gravity, car.spec.peakSlipAngleDeg);
        }
        float steer = AICar.SteerFor(angle, car.BodySlipDeg, lockDeg);

        float planned = PlannedSpeed(lapDistance, MathF.Max(v, 5f));
        float u = TargetSpeed(f, planned, topSpeed, finished, p.length - lapDistance, Rubberband(), lateralGrip, k, followGap, followSpeed, v);
        u = MathF.Min(u, ClosingSpeed(traffic, tangent, Transform.Right, v, braking));
        if (finished) u = MathF.Min(u, StopSpeed(StopDistance(p.length - lapDistance, traffic, tangent, lateral, laneOffset), braking));
        // Behind a car that has stopped, creep out into the lane chosen around it rather than wait for the stuck reset;
        // having waited a while, edge on even when that lane runs close by the stopped car. A finished car creeps nowhere.
        if (!finished && followGap < 35f && followSpeed < 1f && (MathF.Abs(laneTarget - lateral) > 1.5f || stuckTimer > CreepWait))
            u = MathF.Max(u, CreepSpeed);
        var (throttle, brake) = grounded ? AICar.Pedals(u - v) : (0f, 0f);
        // Parked after the finish, it holds its brakes rather than roll on into the cars parked ahead.
        if (finished && u < ParkSpeed) (throttle, brake) = (0f, 1f);
        brake = MathF.Min(brake, BrakeShare(v, car.YawRate, car.GripEstimate * PhysicalConstants.Gravity));
        if (reverseTimer > 0f || car.Gear < 0)
        {
            // Backing off a rail: mirrored steering swings the nose towards the line; then brake out of reverse gear.
            // Still rolling forward, it stops first, or reverse throttle would drive it on. The stuck clock waits meanwhile.
            reverseTimer = MathF.Max(reverseTimer - dt, 0f);
            if (reverseTimer > 0f && car.Gear > 0) car.SetInput(-steer, 0f, 1f, 0f, true);
            else if (reverseTimer > 0f) car.SetInput(-steer, 0.6f, 0f, 0f, true);
            else car.SetInput(steer, 0f, 1f, 0f, false);
            return;
        }
        if (StallStep(ref stallTimer, v, throttle, dt)) reverseTimer = ReverseTimeFor(Transform.Forward, tangent);
        car.SetInput(steer, throttle, brake, 0f, false);

        if (StuckStep(ref stuckTimer, ProgressSpeed(v, body.Velocity, tangent), finished, dt, followGap < QueueGap))
        {
            StuckResets++;
            Rejoin(lapDistance, Math.Clamp(lateral, -2f, 2f), 6f);
        }
    }

    /// <summary>The target speed: plan, finish stop, rubber band, corner cap and the gap to the car ahead.</summary>
    public static float TargetSpeed(float laneFactor, float planned, float topSpeed, bool finished, float remaining,
        float rubberband, float lateralGrip, float curvature, float followGap, float followSpeed, float v)
    {
        float u = laneFactor * MathF.Min(planned, topSpeed);
        if (finished) u = MathF.Min(u, MathF.Max(0.5f * (remaining - 12f), 0f));
        if (rubberband < 1f) u = rubberband * u;
        // A rubber band above 1 only ever lifts the corner cap.
        u = MathF.Min(u, 1.05f * MathF.Sqrt(rubberband * lateralGrip / MathF.Max(MathF.Abs(curvature), 0.0001f)));
        if (followGap < 35f) u = MathF.Min(u, MathF.Max(0.8f * (followGap - (0.35f * MathF.Max(v, 0f) + 6.5f)) + followSpeed, 0f));
        return u;
    }

    /// <summary>Clamped to the usable band of a point, the lower bound tested first (a narrow road keeps the left limit).</summary>
    public float ClampBand(float x, float halfL, float halfR) => ClampBand(x, halfL, halfR, railMargin);

    public static float ClampBand(float x, float halfL, float halfR, float margin)
    {
        float lo = -(halfL - margin), hi = halfR - margin;
        if (x < lo) return lo;
        if (x > hi) return hi;
        return x;
    }

    /// <summary>The right of a horizontal direction of travel.</summary>
    public static Vector3 Side(Vector3 t) => new(t.Z, 0f, -t.X);

    /// <summary>The horizontal part of <paramref name="v"/> as a unit vector; world forward when there is none.</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        return h.LengthSquared() <= 0.000001f ? Vector3.UnitZ : Vector3.Normalize(h);
    }

    static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
