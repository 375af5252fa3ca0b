using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    static Transform? playerCar;
    static TrackManager? trackManager;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetStatics()
    {
        playerCar = null;
        trackManager = null;
    }

    /// <summary>Share of the car's braking and grip a difficulty uses; anything unknown drives as Medium.</summary>
    public static (float braking, float grip) FractionsFor(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Easy => (0.68f, 0.72f),
        GameDifficulty.Hard => (0.94f, 0.96f),
        _ => (0.82f, 0.86f),
    };

    /// <summary>Prepares the path, the speed plan and the start position; false while something is missing.</summary>
    public bool Setup()
    {
        rb ??= GetComponent<Rigidbody>();
        vehicle ??= GetComponent<VaskVehicle>();
        path = RaceTrackPath.Current;
        if (path == null || rb == null || vehicle == null || !vehicle.Initialized)
        {
            path = null;
            return false;
        }
        var (brakeFraction, gripFraction) = FractionsFor(ai?.difficulty ?? GameDifficulty.Medium);
        lateralGrip = CorneringMargin * gripFraction * vehicle.GripEstimate * PhysicalConstants.Gravity;
        braking = brakeFraction * vehicle.MaxBrakeDeceleration;
        topSpeed = vehicle.EstimatedTopSpeedKmh / 3.6f;
        speedPlan = path.SpeedProfile(lateralGrip, braking, topSpeed);
        segment = path.Project(rb.Position, -1, out lapDistance, out float lateral, out _);
        laneOffset = laneTarget = Math.Clamp(lateral, -3f, 3f);
        behindStartLine = path.closed && StartsBehindLine(segment, path.Count);
        finished = false;
        return true;
    }

    /// <summary>The transform of the player's car, looked up again only when the kept one is gone or inactive.</summary>
    public static Transform? PlayerCar
    {
        get
        {
            if (playerCar == null || !EngineObject.IsAlive(playerCar) || !playerCar.SceneObject.ActiveInHierarchy)
                playerCar = FindFirstObjectByType<TarvolenCarController>()?.Transform;
            return playerCar;
        }
    }

    /// <summary>The node count of the scene's track, 1 without one.</summary>
    public static int TrackCheckpointCount()
    {
        if (trackManager == null || !EngineObject.IsAlive(trackManager)) trackManager = FindFirstObjectByType<TrackManager>();
        return trackManager?.nodes is { Count: > 0 } nodes ? nodes.Count : 1;
    }
}
