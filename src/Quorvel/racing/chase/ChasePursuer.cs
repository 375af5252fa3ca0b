using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Racing.AI;
using Quorvel.Core;

namespace Quorvel.Racing.Chase;

/// <summary>
/// A chase-mode pursuer: each physics step it plans an interception on the chase forecast, routes there over the grid,
/// follows the route with pursuit steering and a speed plan, avoids cars and scenery, reverses out when stalled, and
/// records its contacts with the player for the boxed-in test.
/// </summary>
[ExecutionOrder(30)]
[RequireComponent(typeof(VaskVehicle))]
public sealed partial class ChasePursuer : Component
{
    public Approach role;
    public ChaseMode? chase;

    readonly List<Vector3> route = new(32);
    readonly RaycastHit[] sensors = new RaycastHit[24];
    VaskVehicle? vehicle;
    Rigidbody? body;
    float nextPlan;
    float stalledTime;
    float reverseUntil;
    float reverseSteer = 1f;
    float lastHit = -10f;
    float recoverySide = 1f;
    int waypoint;
    bool liningUp;
    bool clearAttack;
    Rigidbody? contactBody;
    float contactAt = -10f;

    public Rigidbody? Body => body;
    public IReadOnlyList<Vector3> Route => route;
    public bool IsRearCar => IsRear(role);
    public bool LiningUp => liningUp;
    public float StalledTime => stalledTime;
    public bool Reversing => EngineTime.FixedTime < reverseUntil;
    public float ReverseSteer => reverseSteer;

    /// <summary>What the last driving step decided: the point steered at, the obstacle distance ahead and the target speed.</summary>
    public (Vector3 aim, float obstacle, float targetSpeed) LastDrive { get; private set; }

    /// <summary>The last contact was with the player's body, at most 0.23 s ago.</summary>
    public bool TouchingPlayer =>
        chase != null && chase.Player != null && contactBody == chase.Player && EngineTime.FixedTime - contactAt <= 0.23f;

    /// <summary>Top speed the pursuer plans with, m/s.</summary>
    public float MaxSpeed
    {
        get
        {
            var spec = vehicle?.spec;
            if (vehicle == null || spec == null) return 0f;
            // A spec without a governor still has a top speed; plan with the driving model's estimate.
            float kmh = spec.governorKmh > 0f ? spec.governorKmh * vehicle.governorScale : vehicle.EstimatedTopSpeedKmh;
            return kmh / 3.6f;
        }
    }

    public static bool IsRear(Approach role) => role is Approach.RearRam or Approach.RearPit;

    protected override void Awake()
    {
        vehicle = GetComponent<VaskVehicle>();
        body = GetComponent<Rigidbody>();
        if (vehicle == null) return;
        bool rear = IsRearCar;
        vehicle.gripScale = 1.2f;
        vehicle.brakeGripScale = 1.12f;
        vehicle.powerScale = rear ? 1.95f : 1.72f;
        vehicle.governorScale = rear ? 1.62f : 1.52f;
        vehicle.dragScale = 0.78f;
    }

    /// <summary>A vector with y dropped.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    bool Clear(Vector3 a, Vector3 b, float radius) => chase?.Navigation?.Clear(a, b, radius) ?? true;

    void Hold() => vehicle!.SetInput(0f, 0f, 1f, 0f, false);

    protected override void FixedUpdate()
    {
        if (chase == null || chase.Player == null || vehicle == null || body == null || !vehicle.Initialized) return;
        vehicle.boostAccel = 0f;
        float now = EngineTime.FixedTime;
        if (chase.Caught || now < chase.PursuitStarts)
        {
            Hold();
            return;
        }
        var position = Flat(body.Position);
        var fwd = ChaseForecast.FlatUnit(Transform.Forward);
        float v = Flat(body.Velocity).Length();
        if (now < reverseUntil)
        {
            Reverse(position, fwd, now);
            return;
        }
        if (now >= nextPlan)
        {
            nextPlan = now + 0.17f + 0.016f * (int)role;
            Plan(position, fwd, v, now);
        }
        if (route.Count == 0)
        {
            if (v < 2f) StartReverse(fwd, now);
            Hold();
            return;
        }
        Drive(position, fwd, v, now);
    }

    void Drive(Vector3 position, Vector3 fwd, float v, float now)
    {
        var car = vehicle!;
        var spec = car.spec!;
        float mbd = car.MaxBrakeDeceleration;
        var aim = AimAlongRoute(position, v);
        var l = Transform.InverseTransformDirection(new Vector3(aim.X - position.X, aim.Y, aim.Z - position.Z));
        float angle = MathF.Atan2(l.X, l.Z);
        float length = l.Length();

        float lookAhead = MathF.Max(0.23f * v + 5f, MathF.Min(length, 38f));
        float k = 2f * MathF.Sin(angle) / lookAhead;
        float steerLock = MathF.Max(spec.steeringLockDeg, 1f);
        float wheel = l.Z < 0f ? (angle >= 0f ? steerLock : -steerLock) : MathF.Atan(k * car.Wheelbase) * 180f / MathF.PI;
        float steer = Math.Clamp((wheel + 0.48f * car.BodySlipDeg) / steerLock, -1f, 1f);

        float u = MathF.Min(MaxSpeed, MathF.Sqrt(car.GripEstimate * PhysicalConstants.Gravity * 0.93f / MathF.Max(MathF.Abs(k), 0.0001f)));
        if (MathF.Abs(angle) > 0.9f) u = MathF.Min(u, 17f - 11f * MathF.Min(MathF.Abs(angle) / MathF.PI, 1f));
        if (liningUp) u = MathF.Min(u, MathF.Sqrt(2f * mbd * length + 324f));
        if (waypoint + 1 < route.Count)
        {
            float theta = AngleDeg(aim - position, route[waypoint + 1] - aim);
            float corner = 56f - 45f * Math.Clamp(theta / 95f, 0f, 1f);
            u = MathF.Min(u, MathF.Sqrt(corner * corner + 2f * mbd * MathF.Max(length - 5f, 0f)));
        }

        float range = Math.Clamp(v * v / (1.8f * mbd) + 6f, 7f, 112f);
        var probe = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * steer * MathF.PI / 180f));
        float o = NearbyObstacle(position, probe, range, ref steer);
        if (o < range) u = MathF.Min(u, MathF.Sqrt(2f * mbd * MathF.Max(o - 2f, 0f)));

        LastDrive = (aim, o, u);
        bool blocked = l.Z < 1f || o < 5.5f || now - lastHit < 1.7f;
        stalledTime = StallStep(stalledTime, EngineTime.DeltaTime, blocked, v < 1.4f, l.Z > 0f && TouchingPlayer, IsRearCar);
        if (stalledTime > 0.65f)
        {
            StartReverse(fwd, now);
            return;
        }

        Pedals(u - v, Vector3.Dot(fwd, body!.Velocity), out float throttle, out float brake);
        float toPlayer = Flat(chase!.Player!.Position - position).Length();
        if (MathF.Abs(angle) < 0.24f && throttle > 0.8f && o >= range && MathF.Abs(steer) < 0.32f && v < MaxSpeed - 2f
            && (toPlayer > 15f || clearAttack))
            car.boostAccel = Math.Clamp((u - v) / 11f, 0f, 1f) * (IsRearCar ? 4.7f : 3.8f);
        car.SetInput(steer, throttle, brake, 0f, false);
    }

    /// <summary>
    /// The stall timer after one step. Pressed against the player with the aim ahead, rear cars keep pushing and never
    /// stall; every other car stalls while blocked and slow.
    /// </summary>
    public static float StallStep(float stalledTime, float dt, bool blocked, bool slow, bool pressingPlayer, bool rearCar)
    {
        if (pressingPlayer) return blocked && slow && !rearCar ? stalledTime + dt : 0f;
        return blocked && slow ? stalledTime + dt : 0f;
    }

    /// <summary>Throttle and brake for a speed error; rolling backwards faster than 1.6 m/s brakes fully.</summary>
    public static void Pedals(float speedError, float forwardVelocity, out float throttle, out float brake)
    {
        if (-0.22f * speedError > 0f)
        {
            brake = MathF.Min(-0.22f * speedError, 1f);
            throttle = 0f;
        }
        else
        {
            brake = 0f;
            throttle = Math.Clamp(0.2f * speedError + 0.37f, 0f, 1f);
        }
        if (forwardVelocity < -1.6f)
        {
            throttle = 0f;
            brake = 1f;
        }
    }

    /// <summary>Angle between two vectors in degrees; 0 when either is zero.</summary>
    static float AngleDeg(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-5f || lb < 1e-5f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }
}
