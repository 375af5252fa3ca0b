using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Core.Settings;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.AI;

/// <summary>
/// The waypoint AI car on AI racers; the race manager and the leaderboard count and rank cars by it. It drives the
/// track's nodes itself unless an AI path driver on the same car has taken over (<see cref="pathDriving"/>).
/// </summary>
public sealed partial class AICar : Component
{
    public float sensorDistance = 6f;
    public GameDifficulty difficulty = GameDifficulty.Medium;
    /// <summary>Amplitude of the slow steering wander, degrees.</summary>
    public float wobbleIntensity = 2f;
    public Transform? customSpawnPoint;
    public bool exactSpawn;
    public bool offTrackRecovery;
    public float offTrackDistance = 30f;
    public float offTrackTimer;
    /// <summary>Steered by the AI path driver rather than by its own waypoints.</summary>
    public bool pathDriving;
    /// <summary>A copy of the track's node list; entries may be empty.</summary>
    public List<Transform?> waypoints = new();
    /// <summary>Index of the next node to reach.</summary>
    public int currentWaypoint = 1;
    public int currentLap = 1;

    Rigidbody? rb;
    bool isReady;
    float wobbleSeed;
    List<Transform> ramps = new();
    Transform? playerTransform;
    VaskVehicle? vehicle;
    public float gripUsage = 0.86f;
    public float brakeUsage = 0.84f;
    float avoidLateral;
    float avoidSpeedFactor = 1f;
    float stuckTimer;
    float reverseTimer;
    float aheadGap = float.MaxValue;
    float aheadSpeed;
    float aheadLateral;
    bool wasRaceStarted;

    /// <summary>Waypoints collected; the path driver waits for it.</summary>
    public bool IsReady => isReady;

    public float WobbleSeed => wobbleSeed;
    public float AvoidLateral => avoidLateral;
    public float AvoidSpeedFactor => avoidSpeedFactor;
    public float ReverseTimer => reverseTimer;
    public float AheadGap => aheadGap;

    protected override void Start()
    {
        if (GetComponent<NpcCarAppearance>() == null) SceneObject.AddComponent<NpcCarAppearance>();
        rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        wobbleSeed = Engine.Maths.GameRandom.Range(0f, 1000f);

        vehicle = GetComponent<VaskVehicle>();
        if (vehicle == null && GetComponentsInChildren<Engine.Wheels.WheelCollider>(includeInactive: true).Length >= 4)
            vehicle = SceneObject.AddComponent<VaskVehicle>();
        if (vehicle != null)
        {
            vehicle.spec = VehicleSpec.AdiumRsSuv;
            vehicle.steeringAssist = false;
        }

        ApplySoftContact();
        difficulty = DifficultyPrefs.Load();
        ApplyDifficultySettings();
        GatherStrayChildren();
        TeleportToAssignedSpawn();
        playerTransform = FindFirstObjectByType<TarvolenCarController>()?.Transform;
        StartRoutine(SyncRoutine());
    }

    /// <summary>A slippery contact so cars slide along each other and the rails rather than snag.</summary>
    void ApplySoftContact()
    {
        var soft = new PhysicMaterial("SoftContact")
        {
            DynamicFriction = 0.2f,
            StaticFriction = 0.2f,
            Bounciness = 0f,
            FrictionCombine = PhysicMaterialCombine.Minimum,
            BounceCombine = PhysicMaterialCombine.Minimum,
        };
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c is Engine.Wheels.WheelCollider) continue;
            c.SharedMaterial = soft;
        }
    }

    /// <summary>Parts a model left far from the car come back to its origin.</summary>
    void GatherStrayChildren()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.LocalPosition.Length() > 30f) child.LocalPosition = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (pathDriving) return;
        AvoidPlayer();
        if (isReady && waypoints.Count > 0)
        {
            if (offTrackRecovery && CheckOffTrack()) return;
            if (RaceManager.isRaceStarted && !wasRaceStarted)
            {
                wasRaceStarted = true;
                rb?.WakeUp();
            }
            MoveAIFixed();
        }
        else
        {
            vehicle?.SetInput(0f, 0f, 1f, 0f, false);
        }
    }

    static float StepTime => Time.DeltaTime;
}
