using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Sparks;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Sparks;

/// <summary>
/// The spark system of a race map with a road path: one shared spark particle system with splits where sparks hit the
/// ground and a short orange flash. Tags the metal scenery and gives every car a contact component that emits here.
/// </summary>
public sealed partial class Map3MetalSparks : Component
{
    public const int MaxSparks = 700;
    public const int MaxSecondary = 260;
    public const float MinSlideSpeed = SparkRules.MinSlideSpeed;
    public const float SparksPerMetre = SparkRules.SparksPerMetre;
    public const string ShaderName = "HDRP/MetalSparks";
    const float RescanInterval = 2f;

    /// <summary>The live spark system, if any.</summary>
    public static Map3MetalSparks? Instance { get; private set; }

    public float MinSlide => MinSlideSpeed;
    public float SparksPerMetreValue => SparksPerMetre;

    public ParticleSystem? sparks;
    public ParticleSystem? splits;
    public Material? sparkMaterial;
    public Light? flashLight;
    public float flash;
    public float rescanTimer = RescanInterval;
    public readonly SparkBudget budget = new();

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => Instance = null;

    /// <summary>Creates "Metal Sparks" in a road-path scene that has no spark system yet.</summary>
    public static void TryInstall(Scene scene)
    {
        if (!RaceMaps.HasRoadPath(scene.Name) || Instance) return;
        new SceneObject("Metal Sparks", scene).AddComponent<Map3MetalSparks>();
    }

    protected override void Awake()
    {
        Instance = this;
        var shader = Shader.Find(ShaderName);
        if (shader == null)
        {
            Log.Warning("[Map3 Sparks] Spark shader missing.");
            Enabled = false;
            AttachCars();
            return;
        }
        sparkMaterial = new Material(shader) { Name = "Map3 Metal Sparks", EnableInstancing = true };
        // Sparks add light over what is behind them.
        sparkMaterial.SetFloat(MaterialProperties.BlendMode, MaterialValidation.BlendAdditive);
        BuildSystems();
        TagMetal();
        AttachCars();
    }

    /// <summary>True for metal: any car, or a collider whose object carries <see cref="MetalSurface"/>; never a trigger.</summary>
    public static bool IsMetal(Collider? collider, out bool isCar)
    {
        isCar = false;
        if (collider == null || collider.IsTrigger) return false;
        var body = collider.AttachedRigidbody;
        if (body != null && (body.GetComponent<TarvolenCarController>() != null || body.GetComponent<AICar>() != null))
        {
            isCar = true;
            return true;
        }
        return collider.GetComponent<MetalSurface>() != null;
    }

    /// <summary>Throws up to <paramref name="count"/> sparks at a world point (at most 90 a frame across all cars).</summary>
    public void Emit(Vector3 point, Vector3 direction, float speed, int count)
    {
        if (count < 1 || sparks == null) return;
        int n = budget.Take(count, Time.FrameCount);
        if (n < 1) return;
        direction = direction.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(direction);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        sparks.Transform.SetPositionAndRotation(point, Rotations.LookRotation(direction, up));
        var (min, max) = SparkRules.SpeedRange(speed);
        sparks.StartSpeed = new MinMax(min, max);
        sparks.ShapeAngle = SparkRules.ConeAngle(speed);
        sparks.Emit(n);
        if (flashLight != null) flashLight.Transform.Position = point + Vector3.UnitY * 0.3f;
        flash = MathF.Max(flash, SparkRules.FlashFor(n));
    }

    protected override void Update()
    {
        rescanTimer -= Time.UnscaledDeltaTime;
        if (rescanTimer <= 0f)
        {
            AttachCars();
            rescanTimer = RescanInterval;
        }
        flash = MathUtil.MoveTowards(flash, 0f, 9f * Time.DeltaTime);
        if (flashLight == null) return;
        bool on = flash > 0.02f;
        flashLight.Enabled = on;
        if (on) flashLight.Intensity = flash * GameRandom.Range(0.6f, 1f) * 2600f;
    }

    /// <summary>Every car (player or AI) without a contact component gets one.</summary>
    public static void AttachCars()
    {
        // The rescan runs every few seconds through the race: reuse one list rather than a fresh array each time.
        FindObjectsByType(Bodies);
        foreach (var body in Bodies)
        {
            if (body.GetComponent<CarMetalSparkContact>() != null) continue;
            if (body.GetComponent<TarvolenCarController>() == null && body.GetComponent<AICar>() == null) continue;
            body.AddComponent<CarMetalSparkContact>();
        }
        Bodies.Clear();
    }

    static readonly List<Rigidbody> Bodies = new();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (sparkMaterial) DestroyImmediate(sparkMaterial);
    }
}
