/*
 * Turns a car's hit on a rail into a slide along it, split between collision callbacks and the
 * physics step. FixedUpdate stores the flat velocity, and OnRailContact reads that stored value as
 * the approach speed when it starts a glide. Further contacts refresh railNormal, railDirection
 * and lastContact, from which FixedUpdate decides whether to let go or to turn and push the car
 * along. Change the state through guiding, not guidingFlag, or the vehicle isn't told.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;

namespace Quorvel.Racing.Track;

/// <summary>
/// Catches a car that hits a guard rail: its momentum is turned along the rail and it keeps sliding along it, with a
/// short assist, until the driver steers or brakes away or the car leaves the rail.
/// </summary>
public sealed partial class RailGlide : Component
{
    /// <summary>Largest upward speed a rail contact leaves, m/s.</summary>
    public const float MaxClimb = 0.25f;
    /// <summary>Share of roll and pitch spin a rail contact keeps.</summary>
    public const float TiltDamping = 0.55f;
    /// <summary>A release by the driver blocks a new glide this long, s.</summary>
    public const float ReleaseBlock = 0.3f;

    public Vector3 incomingVelocity;
    public Vector3 railNormal, railDirection;
    public float lastContact = -10f, guideStarted, releaseUntil;
    public float carriedSpeed;

    Rigidbody? rb;
    VaskVehicle? vehicle;
    bool guidingFlag;
    readonly List<ContactPoint> contacts = new();

    /// <summary>Whether the car is being guided along a rail; mirrored into <see cref="VaskVehicle.FollowingRail"/>.</summary>
    public bool guiding
    {
        get => guidingFlag;
        set
        {
            guidingFlag = value;
            vehicle ??= GetComponent<VaskVehicle>();
            if (vehicle != null) vehicle.FollowingRail = value;
        }
    }

    static float Now => Time.FixedTime;

    float SteerInput => vehicle != null ? vehicle.SteeringInput : 0f;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    /// <summary>
    /// Also clears the vehicle's FollowingRail, which would otherwise stay set after the glide
    /// stops.
    /// </summary>
    protected override void OnDisable() => guiding = false;

    protected override void OnCollisionEnter(Collision collision) => OnRailContact(collision);

    protected override void OnCollisionStay(Collision collision) => OnRailContact(collision);

    void OnRailContact(Collision collision)
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb == null || rb.IsKinematic || collision.Rigidbody != null || !RaceTrackPath.IsRail(collision.Collider)) return;

        var n = Vector3.Zero;
        collision.GetContacts(contacts);
        foreach (var contact in contacts)
        {
            // Contacts on surfaces tilted well up or down are left out, so the rail's side sets
            // the direction.
            if (MathF.Abs(contact.Normal.Y) < 0.55f) n += contact.Normal;
        }
        n.Y = 0f;
        if (n.LengthSquared() < 0.0001f) return;
        n = Vector3.Normalize(n);

        vehicle ??= GetComponent<VaskVehicle>();
        var v = rb.Velocity;
        float a = Vector3.Dot(n, v);
        float now = Now;
        bool started = false;
        // Within about 49 degrees of the last normal it counts as the same rail: the old direction
        // goes in as momentum, so the slide can't flip, and speed across the rail is removed both
        // ways. A sharper change may start a new glide.
        if (guiding && Vector3.Dot(n, railNormal) > 0.65f)
        {
            railDirection = ChooseRailDirection(n, railDirection, Vector3.Zero);
            railNormal = n;
            lastContact = now;
            v -= n * a;
        }
        else if (now >= releaseUntil && incomingVelocity.Length() > 2f)
        {
            var side = FlatUnit(Transform.Right);
            if (SteerInput < -0.1f) side = -side;
            railDirection = ChooseRailDirection(n, incomingVelocity, side);
            railNormal = n;
            // At 20 m/s and 30 degrees to the rail, 0.98 × 17.3 + 0.52 × 10 gives 22.2, capped at
            // 19.6; head-on, only 10.4 remains.
            carriedSpeed = CarrySpeed(incomingVelocity, n, railDirection);
            lastContact = guideStarted = now;
            v = railDirection * carriedSpeed + Vector3.UnitY * v.Y;
            guiding = true;
            started = true;
        }
        else if (a < 0f)
        {
            v -= n * a;
        }

        v.Y = MathF.Min(v.Y, MaxClimb);
        rb.Velocity = v;
        var spin = rb.LocalAngularVelocity;
        spin.X *= TiltDamping;
        spin.Z *= TiltDamping;
        // Only the contact that starts a glide cuts yaw; later cuts would fight the torque that
        // turns the car along the rail.
        if (started) spin.Y *= 0.32f;
        rb.LocalAngularVelocity = spin;
    }

    protected override void FixedUpdate()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb == null || rb.IsKinematic)
        {
            if (guiding) guiding = false;
            return;
        }
        vehicle ??= GetComponent<VaskVehicle>();
        incomingVelocity = Flat(rb.Velocity);
        if (!guiding) return;

        float now = Now;
        var f = FlatUnit(Transform.Forward);
        float along = Vector3.Dot(f, railDirection);
        var right = FlatUnit(Transform.Right);
        // The normal points away from the rail, so with the rail on the left, right · normal is
        // near 1 and steering 0.5 to the right gives about 0.5, enough to release.
        bool steersAway = along > 0.75f && SteerInput * Vector3.Dot(right, railNormal) > 0.22f;
        if (steersAway || Vector3.Dot(f, railNormal) > 0.24f)
        {
            Release(block: true);
            return;
        }
        float sinceContact = now - lastContact;
        // A car still turning in gets 0.45 s without contact, an aligned one 0.16 s. No block
        // follows, so the next touch can start a new glide at once.
        if (sinceContact > (along > 0.95f ? 0.16f : 0.45f)
            || (sinceContact > 0.07f && Vector3.Dot(incomingVelocity, railNormal) > 1.2f))
        {
            Release(block: false);
            return;
        }
        if (vehicle != null && vehicle.Brake > 0.45f)
        {
            Release(block: true);
            return;
        }

        float dt = Time.DeltaTime;
        // Heading error in radians times 7.5 is the wanted yaw rate: 20 degrees off gives 2.6
        // rad/s, and the limit is reached near 35.
        float target = Math.Clamp(Vectors.SignedAngle(f, railDirection, Vector3.UnitY) * 0.017453292f * 7.5f, -4.6f, 4.6f);
        float yawRate = rb.LocalAngularVelocity.Y;
        rb.AddTorque(Vector3.UnitY * Math.Clamp((target - yawRate) * 15f, -62f, 62f), ForceMode.Acceleration);

        float alongSpeed = Vector3.Dot(incomingVelocity, railDirection);
        if (now - guideStarted < 0.48f && along < 0.94f)
        {
            carriedSpeed = MathUtil.MoveTowards(carriedSpeed, 0f, 3f * dt);
            // The lower clamp of zero means the push makes up lost speed but never brakes; 1 m/s
            // short gives 8 m/s².
            rb.AddForce(railDirection * Math.Clamp((carriedSpeed - alongSpeed) * 8f, 0f, 13f), ForceMode.Acceleration);
        }
        if (sinceContact < 0.1f && alongSpeed > 1.5f) rb.AddForce(-railNormal * 1.3f, ForceMode.Acceleration);
    }

    void Release(bool block)
    {
        if (block) releaseUntil = Now + ReleaseBlock;
        guiding = false;
    }
}
