/*
 * Runs a drop effect on one car's windshield. Initialize must first find the glass, its renderer
 * and the rigid body; until then LateUpdate does nothing. Each frame LateUpdate decides whether
 * the effect may run, starts it on demand, turns the car's motion into a force in the plane of the
 * glass, and passes that to Simulate before BuildStamps. StopEffect drops the pass, the stamp mesh
 * and the drops but keeps the glass mesh, so a restart need not rebuild it; OnDestroy frees that
 * mesh.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.World;

namespace Quorvel.Vehicle;

/// <summary>
/// The standard tier of windshield rain: up to 820 simpler drops. It runs only while the high tier is switched
/// off, which it never is, so it stands by and stops itself every frame.
/// </summary>
[ExecutionOrder(1100)]
public sealed partial class WindshieldRain : Component
{
    /// <summary>
    /// Sizes the fixed buffers below: four vertices and six indices a drop, so 3280 vertices and
    /// 4920 indices at the limit.
    /// </summary>
    public const int MaxDrops = 820;
    public const float MergeCellSize = 0.047f;
    public const float MaxRadius = 0.025f;
    public const int Seed = 129719;

    public const string ShaderName = "HDRP/Windshield Rain";
    public const string StampName = "Windshield water stamps";
    public const string OverlayName = "Front windshield overlay";
    public const string PassName = "Windshield rain pass";

    public record struct Drop(Vector2 position, Vector2 velocity, float radius, float age, float lifetime, float pin);

    public readonly List<Drop> drops = new(MaxDrops);
    public readonly Vector3[] stampVertices = new Vector3[MaxDrops * 4];
    public readonly Vector2[] stampUv = new Vector2[MaxDrops * 4];
    public readonly Color[] stampParameters = new Color[MaxDrops * 4];
    public readonly int[] stampTriangles = new int[MaxDrops * 6];
    public readonly int[] mergeNext = new int[MaxDrops];
    public int[] mergeHeads = [];
    public int mergeWidth, mergeHeight;
    public int[] glassSourceIndices = [];
    readonly Random random = new(Seed);

    public Rigidbody? body;
    public MeshFilter? sourceGlass;
    public MeshRenderer? glassRenderer;
    public Mesh? glass, stamps;
    WindshieldGlass? frame;
    public Vector3 glassRight, glassUp, glassOutward, lastVelocity, acceleration;
    public Vector2 glassSize;
    public float emission, mergeTimer;
    public CustomPassVolume? volume;
    public WindshieldRainPass? pass;
    /// <summary>
    /// unavailable is set when a start fails, and LateUpdate then returns before trying again.
    /// glassDirty asks for one geometry refresh.
    /// </summary>
    public bool initialized, unavailable, glassDirty;

    /// <summary>
    /// The glass is the first mesh filter, inactive ones included, whose object is named exactly
    /// prefix + "Glass".
    /// </summary>
    public void Initialize(Transform model, string prefix)
    {
        sourceGlass = model.GetComponentsInChildren<MeshFilter>(includeInactive: true).FirstOrDefault(f => f.SceneObject.Name == prefix + "Glass");
        glassRenderer = sourceGlass?.GetComponent<MeshRenderer>();
        body = GetComponent<Rigidbody>();
        if (body != null) lastVelocity = body.Velocity;
        initialized = sourceGlass != null && glassRenderer != null && body != null;
    }

    public void GlassDeformed() => glassDirty = true;

    /// <summary>
    /// Both ends are possible, because a double just under 1 can round up to 1 as a float.
    /// </summary>
    float Rand() => Math.Clamp((float)random.NextDouble(), 0f, 1f);

    protected override void LateUpdate()
    {
        if (!initialized || unavailable) return;
        float strength = OutdoorPrecipitation.RainStrength(HdrpGraphicsMode.ActiveWeather);
        if (HyperWindshieldRain.Enabled || !HdrpGraphicsMode.WindshieldDropsActive || strength <= 0f || sourceGlass == null
            || sourceGlass.SharedMesh == null || glassRenderer == null || !glassRenderer.IsActiveAndEnabled)
        {
            StopEffect();
            return;
        }
        // Under a shelter the rain is 0 but the effect is not stopped, so drops already on the
        // glass go on being simulated.
        float rain = RainShelter.Active is { } shelter && shelter.Covers(glassRenderer.Bounds.Center, 0f) ? 0f : strength;
        if (volume == null && !StartEffect(rain)) return;
        if (glassDirty) UpdateGlassGeometry();

        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        // Leaves before the division by dt, with lastVelocity untouched, so a frame of zero length
        // loses no change of speed.
        if (dt <= 0f) return;
        var velocity = body!.Velocity;
        var raw = (velocity - lastVelocity) / dt;
        // Limits jolts: a change of 5 m/s within 0.02 s would be 250 m/s², and counts as 28 in the
        // same direction.
        if (raw.Length() > 28f) raw = Vector3.Normalize(raw) * 28f;
        lastVelocity = velocity;
        // Exponential smoothing that depends little on frame rate: a 0.02 s step closes about 13%
        // of the gap, a 0.05 s step about 30%.
        acceleration += (raw - acceleration) * MathUtil.Clamp01(1f - MathF.Exp(-7f * dt));

        var air = Transform.InverseTransformDirection(-velocity);
        // Air push grows with the square of speed: 30 m/s gives 7.65, and the cap of 29 is reached
        // near 58 m/s.
        var push = air * air.Length() * 0.0085f;
        if (push.Length() > 29f) push = Vector3.Normalize(push) * 29f;
        // Subtracting the car's acceleration gives the pull felt in the moving car, so braking
        // drives water forward.
        var f = Transform.InverseTransformDirection(Physics.Gravity - acceleration) + push;
        var force = new Vector2(Vector3.Dot(f, glassRight), Vector3.Dot(f, glassUp));
        Simulate(dt, rain, force, air.Length());
        BuildStamps();
    }

    public bool StartEffect(float rain)
    {
        var shader = Shader.Find(ShaderName);
        if (shader == null || !shader.IsSupported || !BuildGlass())
        {
            unavailable = true;
            return false;
        }
        stamps = new Mesh { Name = StampName, IsDynamic = true };
        var passObject = new SceneObject(PassName);
        // Kept inactive until the volume has its settings and its pass, so it is not enabled half
        // built.
        passObject.SetActive(false);
        passObject.Transform.SetParent(Transform, false);
        volume = passObject.AddComponent<CustomPassVolume>();
        volume.IsGlobal = true;
        volume.InjectionPoint = CustomPassInjectionPoint.BeforePostProcess;
        pass = new WindshieldRainPass(Transform, glass!, stamps, shader) { Name = PassName, GlassSize = glassSize };
        volume.CustomPasses.Add(pass);
        passObject.SetActive(true);

        // The velocity was not tracked while the effect was off; an old value would read as a
        // sudden jolt.
        if (body != null) lastVelocity = body.Velocity;
        acceleration = Vector3.Zero;
        if (rain > 0f)
        {
            // Starts with a wet glass: rain 0.5 asks for 540 drops and rain 1 for 690, both below
            // MaxDrops.
            int prime = (int)Math.Round(390f + 300f * MathUtil.Clamp01(rain), MidpointRounding.ToEven);
            for (int i = 0; i < prime; i++) Spawn(prime: true);
        }
        return true;
    }

    public void StopEffect()
    {
        // A null volume marks the effect as stopped, which makes repeated calls harmless.
        if (volume == null) return;
        volume.SceneObject.SetActive(false);
        EngineObject.Destroy(volume.SceneObject);
        volume = null;
        pass?.Release();
        pass = null;
        if (stamps != null) EngineObject.Destroy(stamps);
        stamps = null;
        drops.Clear();
        emission = mergeTimer = 0f;
    }

    /// <summary>
    /// Row vectors: the glass goes to world space first, then into the car's space.
    /// </summary>
    Matrix4x4 GlassToCar() => sourceGlass!.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;

    public bool BuildGlass()
    {
        if (glass != null) return true;
        var mesh = sourceGlass?.SharedMesh;
        if (mesh == null || !mesh.IsReadable) return false;
        frame = WindshieldGlass.Build(mesh, GlassToCar(), sourceGlass!.SceneObject.Name.StartsWith("BLM_", StringComparison.Ordinal), 0.0015f, OverlayName);
        if (frame == null) return false;
        glass = frame.Overlay;
        glassSourceIndices = frame.SourceIndices;
        glassRight = frame.Right;
        glassUp = frame.Up;
        glassOutward = frame.Outward;
        glassSize = frame.Size;
        // Rounding up covers the edge: a glass 1.4 wide and 0.6 high gives 30 by 13 cells, so 390
        // heads.
        mergeWidth = (int)MathF.Ceiling(glassSize.X / MergeCellSize);
        mergeHeight = (int)MathF.Ceiling(glassSize.Y / MergeCellSize);
        mergeHeads = new int[mergeWidth * mergeHeight];
        glassDirty = false;
        return true;
    }

    public void UpdateGlassGeometry()
    {
        glassDirty = false;
        if (frame == null || sourceGlass?.SharedMesh == null) return;
        // Only the frame is refreshed; glassSize, the axes and the merge grid keep the values
        // taken in BuildGlass.
        frame.Refresh(sourceGlass.SharedMesh, GlassToCar());
    }

    protected override void OnDisable() => StopEffect();

    protected override void OnDestroy()
    {
        StopEffect();
        if (glass != null) EngineObject.Destroy(glass);
    }
}
