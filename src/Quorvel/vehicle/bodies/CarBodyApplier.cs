using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Vehicle.Control;

namespace Quorvel.Vehicle.Bodies;

/// <summary>
/// Finds the scene's cars shortly after they appear and mounts a catalogue body on each; also runs the garage's
/// body button and preview.
/// </summary>
public sealed partial class CarBodyApplier : Component
{
    /// <summary>How often the scene is scanned, and how often while cars wait to be mounted (real seconds).</summary>
    public const float ScanInterval = 0.25f, PendingInterval = 0.05f;

    /// <summary>How long a car must have been seen before it is mounted, so its own set-up has run.</summary>
    public const float SettleDelay = 0.2f;

    /// <summary>The live applier.</summary>
    public static CarBodyApplier? current;

    float nextScan;
    bool scanned;
    int pending;
    readonly Dictionary<SceneObject, float> firstSeen = new();

    /// <summary>When a scan first saw each car (real seconds).</summary>
    internal IReadOnlyDictionary<SceneObject, float> FirstSeen => firstSeen;

    /// <summary>An applier exists, has scanned, and its last scan left no car waiting.</summary>
    public static bool Settled => current != null && current.scanned && current.pending == 0;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Update()
    {
        if (!garageDone) TrySetUpGarage();
        else SyncGaragePaint();

        float now = Time.RealtimeSinceStartup;
        if (now < nextScan) return;
        Scan(now);
        nextScan = now + (pending == 0 ? ScanInterval : PendingInterval);
    }

    void Scan(float now)
    {
        pending = 0;
        foreach (var car in Cars())
        {
            if (!car || car.GetComponent<CarBodyMounted>() != null) continue;
            if (!firstSeen.TryGetValue(car, out var seen))
            {
                firstSeen[car] = now;
                pending++;
                continue;
            }
            if (now - seen < SettleDelay)
            {
                pending++;
                continue;
            }
            var colliders = car.GetComponentsInChildren<Engine.Wheels.WheelCollider>(includeInactive: true);
            if (colliders.Length >= 4 && CarBody.TryGetClassicPaint(car, out var paint)) Mount(car, colliders, paint);
            else car.AddComponent<CarBodyMounted>();
        }
        scanned = true;
    }

    /// <summary>Every object with a driving model, a player controller or an AI car, once each, in scene order.</summary>
    static List<SceneObject> Cars()
    {
        // Scanned a few times a second for the whole race, so the lists are kept.
        cars.Clear();
        carSet.Clear();
        AddCars(vehicles);
        AddCars(controllers);
        AddCars(aiCars);
        return cars;
    }

    static void AddCars<T>(List<T> found) where T : Component
    {
        EngineObject.FindObjectsByType(found);
        foreach (var c in found) if (carSet.Add(c.SceneObject)) cars.Add(c.SceneObject);
        found.Clear();
    }

    static readonly List<SceneObject> cars = new();
    static readonly HashSet<SceneObject> carSet = new();
    static readonly List<VaskVehicle> vehicles = new();
    static readonly List<TarvolenCarController> controllers = new();
    static readonly List<AICar> aiCars = new();
}
