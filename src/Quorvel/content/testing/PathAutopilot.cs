using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;
using Quorvel.Core;

namespace Quorvel.Content.Testing;

/// <summary>
/// Drives the player's car round the track path for tests and benchmarks (not a game feature): the controller is
/// switched off at "GO!" and the car gets pursuit steering and a share of the path's speed profile through
/// <see cref="VaskVehicle.SetInput"/> each physics step. It lets go once the player has finished.
/// </summary>
[ExecutionOrder(0)]
public sealed class PathAutopilot : Component
{
    /// <summary>Share of the path's cornering speed to drive at; below 1 so the AI field finishes first.</summary>
    public float speedFactor = 0.72f;
    public float maxSpeed = 32f;

    VaskVehicle? vehicle;
    RaceTrackPath? path;
    float[]? profile;
    int hint = -1;
    bool inControl;

    protected override void FixedUpdate()
    {
        vehicle ??= GetComponent<VaskVehicle>();
        if (vehicle == null || !vehicle.Initialized || RaceManager.PlayerFinished) return;
        if (!RaceManager.isRaceStarted) return;
        if (!inControl)
        {
            var controller = GetComponent<TarvolenCarController>();
            if (controller != null) controller.Enabled = false;
            inControl = true;
        }
        path ??= RaceTrackPath.Current;
        if (path == null) return;
        profile ??= path.SpeedProfile(vehicle.GripEstimate * PhysicalConstants.Gravity * 0.8f, vehicle.MaxBrakeDeceleration * 0.6f, maxSpeed);

        var position = Transform.Position;
        hint = path.Project(position, hint, out float s, out _, out _);
        float speed = vehicle.SpeedMs;
        float look = Math.Clamp(6f + 0.6f * speed, 8f, 30f);
        var target = path.Sample(s + look);
        path.Sample(s + 4f, out _, out _, out _, out int ahead);
        float wanted = profile[Math.Clamp(ahead, 0, profile.Length - 1)] * speedFactor;

        var local = Transform.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, MathF.Max(local.Z, 1f)) * (180f / MathF.PI);
        float lockDeg = vehicle.spec != null && vehicle.spec.steeringLockDeg > 0f ? vehicle.spec.steeringLockDeg : 30f;
        float steer = Math.Clamp(angle / lockDeg, -1f, 1f);
        float throttle = speed < wanted ? Math.Clamp((wanted - speed) * 0.3f + 0.2f, 0f, 1f) : 0f;
        float brake = speed > wanted + 1f ? Math.Clamp((speed - wanted) * 0.2f, 0f, 1f) : 0f;
        vehicle.SetInput(steer, throttle, brake, 0f, false);
    }
}
