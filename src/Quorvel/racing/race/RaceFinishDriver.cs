/*
 * Drives the car by itself once Begin has taken control from the player's components. Begin
 * disables those components, collects wheels and meshes, builds the route through TakeRoute and
 * picks a starting waypoint with NearestAhead. From then on FixedUpdate moves the waypoint along,
 * turns the target into a steering angle and a wanted speed using FinishDriveRules, and feeds
 * either the vehicle simulation or, when that is not running, the wheel colliders directly. In the
 * second case LateUpdate also moves the wheel meshes.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Race;

/// <summary>
/// After the finish, takes the car out of the player's hands and drives it along the checkpoint nodes at a steady
/// cruise while the finish shot plays. On a sprint it follows the nodes and then the run-out, and stops at the end.
/// </summary>
public sealed class RaceFinishDriver : Component
{
    /// <summary>Brake torque of the wheel fallback, N·m.</summary>
    public const float FallbackBrakeTorque = 180f;

    public TarvolenCarController? controller;
    public Rigidbody? body;
    public readonly List<Transform> route = new();
    /// <summary>Whether the route wraps (a circuit); a sprint's route ends at its run-out.</summary>
    public bool closedRoute = true;
    /// <summary>
    /// Index into the route; it equals the route's length once an open route has been driven to its
    /// end.
    /// </summary>
    public int waypoint;
    /// <summary>
    /// Shares its order with the meshes, front pair first, because FixedUpdate steers indices 0 and
    /// 1 and LateUpdate pairs both arrays by index.
    /// </summary>
    public readonly WheelCollider?[] wheels = new WheelCollider?[4];
    public readonly Transform?[] meshes = new Transform?[4];
    public float targetSpeed;
    public VaskVehicle? vehicle;

    /// <summary>
    /// Set at the end of a successful Begin; until then the update methods do nothing.
    /// </summary>
    bool driven;
    /// <summary>
    /// True while the wheel colliders are driven directly, which is when LateUpdate has to place
    /// the meshes.
    /// </summary>
    bool posingWheels;

    public void Begin()
    {
        controller = GetComponent<TarvolenCarController>();
        body = GetComponent<Rigidbody>();
        if (controller == null || body == null)
        {
            Enabled = false;
            return;
        }
        // Disabling stops the updates; delayed calls are cancelled separately so that none acts on
        // the car after the handover.
        controller.CancelInvoke();
        controller.Enabled = false;
        var nitro = GetComponent<CarNitro>();
        if (nitro != null) nitro.Enabled = false;
        GetComponent<NitroExhaustSmoke>()?.SetBoosting(false, true);
        var checkpoint = GetComponent<PlayerCheckpoint>();
        if (checkpoint != null) checkpoint.Enabled = false;

        vehicle = controller.Vehicle ?? GetComponent<VaskVehicle>();
        var colliders = controller.WheelColliders;
        for (int i = 0; i < 4; i++) wheels[i] = colliders[i];
        meshes[0] = controller.frontLeftMesh;
        meshes[1] = controller.frontRightMesh;
        meshes[2] = controller.rearLeftMesh;
        meshes[3] = controller.rearRightMesh;
        // Has to come before NearestAhead, which searches the route built here.
        TakeRoute(FindFirstObjectByType<TrackManager>());

        // A car finishing at 40 m/s cruises at 28, one finishing at 5 m/s speeds up to 14.
        targetSpeed = FinishDriveRules.Cruise(body.Velocity.Length());
        waypoint = NearestAhead(waypoint);
        driven = true;
        Enabled = true;
    }

    /// <summary>
    /// The live checkpoint nodes; on a point-to-point track followed by its run-out and not wrapped, so the car does not
    /// turn back towards the start.
    /// </summary>
    void TakeRoute(TrackManager? track)
    {
        route.Clear();
        closedRoute = true;
        if (track == null) return;
        foreach (var node in track.nodes)
        {
            if (TrackManager.Present(node)) route.Add(node!);
        }
        if (!track.pointToPoint) return;
        closedRoute = false;
        foreach (var node in track.runOut)
        {
            if (TrackManager.Present(node)) route.Add(node!);
        }
    }

    /// <summary>The nearest node at least 2 m ahead along the car's forward axis; unchanged when none is.</summary>
    int NearestAhead(int fallback)
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        int best = fallback;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < route.Count; i++)
        {
            var offset = route[i].Position - position;
            // The dot product is the distance along the forward axis, negative for nodes behind. A
            // node 1 m ahead and 10 m to the side is skipped, since steering could not bring the
            // car onto it smoothly.
            if (Vector3.Dot(offset, forward) < 2f) continue;
            float dSq = offset.LengthSquared();
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = i;
            }
        }
        return best;
    }

    protected override void FixedUpdate()
    {
        if (!driven || body == null) return;
        var position = Transform.Position;
        bool stop = false;
        Vector3 target;
        if (route.Count > 0)
        {
            // The index test comes first because the waypoint may already stand past the end of an
            // open route. At most one waypoint is passed per physics step.
            if (waypoint < route.Count && Vector3.Distance(position, route[waypoint].Position) < FinishDriveRules.ReachRadius)
                waypoint = FinishDriveRules.Advance(waypoint, route.Count, closedRoute);
            stop = waypoint >= route.Count;
            target = stop ? position + Transform.Forward * FinishDriveRules.FreeRunAhead : route[waypoint].Position;
        }
        else target = position + Transform.Forward * FinishDriveRules.FreeRunAhead;

        // In the car's own frame X is sideways and Z ahead, so a target 4 m right and 10 m ahead
        // gives about 21.8°.
        float angle = FinishDriveRules.AimDeg(Transform.InverseTransformPoint(target));
        // With a cruise of 20 m/s, an angle of 14° is half of the maximum and gives 20 × 0.825 =
        // 16.5 m/s.
        float wanted = stop ? 0f : FinishDriveRules.CornerSpeed(targetSpeed, angle);

        if (vehicle != null && vehicle.IsActiveAndEnabled && vehicle.Initialized)
        {
            posingWheels = false;
            float speed = vehicle.SpeedMs;
            var (throttle, brake) = FinishDriveRules.Pedals(wanted, speed);
            // Pedals alone would release the brake at 2 m/s and below, leaving the car rolling, so
            // the end of the route forces full braking.
            if (stop) (throttle, brake) = (0f, 1f);
            // Steering input is a fraction of the car's lock: 14° on a 35° lock gives 0.4. A
            // missing or zero lock falls back to 28° and avoids dividing by zero.
            float lockDeg = vehicle.spec != null && vehicle.spec.steeringLockDeg > 0f ? vehicle.spec.steeringLockDeg : FinishDriveRules.MaxAngleDeg;
            vehicle.SetInput(Math.Clamp(angle / lockDeg, -1f, 1f), throttle, brake, 0f, false);
            return;
        }

        posingWheels = true;
        float bodySpeed = body.Velocity.Length();
        float motor = !stop && bodySpeed < wanted ? 0.9f * body.Mass : 0f;
        // Between the wanted speed and 2 m/s above it neither motor nor brake acts, so the car
        // does not flicker between the two.
        float brakeTorque = stop || bodySpeed > wanted + 2f ? FallbackBrakeTorque : 0f;
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            if (wheel == null) continue;
            wheel.SteerAngle = i < 2 ? angle : 0f;
            wheel.BrakeTorque = brakeTorque;
            wheel.MotorTorque = motor;
        }
    }

    protected override void LateUpdate()
    {
        if (!driven || !posingWheels) return;
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            var mesh = meshes[i];
            if (wheel == null || mesh == null) continue;
            // Read after the physics step, so each mesh follows its collider's suspension travel,
            // steering and spin.
            wheel.GetWorldPose(out var p, out var q);
            mesh.SetPositionAndRotation(p, q);
        }
    }

    protected override void OnDisable()
    {
        foreach (var wheel in wheels)
        {
            // A wheel collider keeps its last torque until told otherwise, so it would go on
            // pushing the car after this component stops.
            if (wheel != null) wheel.MotorTorque = 0f;
        }
    }
}
