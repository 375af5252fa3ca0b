/*
 * Each LateUpdate checks setup, weather and glass, starts or stops the effect, then turns the
 * car's motion into forces in the plane of the glass for Simulate and BuildStamps. Initialize has
 * to find the glass, its renderer and the body first; until then no frame does any work.
 * StartEffect makes the stamp mesh and the pass, and StopEffect removes both and empties the
 * drops. The overlay from BuildGlass outlives a stop, so a restart reuses it, and it is destroyed
 * in OnDestroy.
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
/// The high tier of rain on the player's windshield: up to 2600 drops that stream in the airflow, leave beads,
/// merge, and fog the glass with mist; drawn by a custom pass from an overlay and a stamp mesh.
/// </summary>
[ExecutionOrder(1101)]
public sealed partial class HyperWindshieldRain : Component
{
    public const int MaxDrops = 2600;
    public const float MergeCell = 0.012f;
    public const float MaxRadius = 0.0125f;
    public const float Adhesion = 0.00024f;
    public const float AirDrag = 0.0018f;
    public const int Seed = 48611;

    public const string ShaderName = "HDRP/Windshield Rain Hyper";
    public const string StampName = "Hyper windshield drops";
    public const string OverlayName = "Hyper windshield overlay";
    public const string PassName = "Hyper windshield rain pass";

    /// <summary>A drop in glass coordinates (0..1); speeds in m/s along the glass, radius in m.</summary>
    public record struct Drop(Vector2 position, Vector2 velocity, float radius, float age, float life, float pin,
        float seed, float travel, float nextBead);

    public readonly List<Drop> drops = new(MaxDrops);
    /// <summary>
    /// A drop takes four vertices and six indices, one quad of two triangles: 10400 and 15600
    /// entries for 2600 drops.
    /// </summary>
    public readonly Vector3[] vertices = new Vector3[MaxDrops * 4];
    public readonly Vector2[] locals = new Vector2[MaxDrops * 4];
    public readonly Color[] shapes = new Color[MaxDrops * 4];
    public readonly Vector4[] datas = new Vector4[MaxDrops * 4];
    public readonly int[] indices = new int[MaxDrops * 6];
    /// <summary>
    /// One entry per drop, while mergeHeads has one per grid cell and is sized in BuildGlass, once
    /// the glass size is known.
    /// </summary>
    public readonly int[] mergeNext = new int[MaxDrops];
    public int[] mergeHeads = [];
    public int mergeWidth, mergeHeight;
    public int[] glassSourceIndices = [];
    /// <summary>
    /// The fixed seed gives every instance the same number sequence, so equal calls in equal order
    /// repeat a run.
    /// </summary>
    readonly Random random = new(Seed);

    public Rigidbody? body;
    public MeshFilter? sourceGlass;
    public MeshRenderer? glassRenderer;
    public Mesh? glass, stamps;
    WindshieldGlass? frame;
    /// <summary>
    /// The three glass axes are in the car's own axes; lastVelocity and acceleration are in world
    /// axes and must be turned before they meet.
    /// </summary>
    public Vector3 glassRight, glassUp, glassOutward, lastVelocity, acceleration;
    public Vector2 glassSize;
    public float emission, mergeTimer, mist, decay = 1f;
    public CustomPassVolume? volume;
    public WindshieldRainPass? pass;
    public bool initialized, unavailable, glassDirty;
    int stampCount;

    /// <summary>The high tier runs; the standard tier stands by while it does.</summary>
    public static new bool Enabled => true;

    public Vector2 GlassSize => glassSize;
    public float Mist => mist;
    public float Decay => decay;

    /// <summary>Drops in the stamp mesh of the last frame.</summary>
    public int StampCount => stampCount;

    /// <summary>Binds to the model's glass part and the car's rigid body.</summary>
    public void Initialize(Transform model, string prefix)
    {
        // Inactive parts count too, and the name must match exactly; the first match wins.
        sourceGlass = model.GetComponentsInChildren<MeshFilter>(includeInactive: true).FirstOrDefault(f => f.SceneObject.Name == prefix + "Glass");
        glassRenderer = sourceGlass?.GetComponent<MeshRenderer>();
        body = GetComponent<Rigidbody>();
        if (body != null) lastVelocity = body.Velocity;
        initialized = sourceGlass != null && glassRenderer != null && body != null;
    }

    /// <summary>The soft body bent the glass: the overlay follows on the next running frame.</summary>
    public void GlassDeformed() => glassDirty = true;

    /// <summary>The mist the glass fogs toward: less at speed, when the airflow clears it.</summary>
    public static float MistTarget(float rain, float carSpeedMs) =>
        rain * (0.62f - 0.28f * MathUtil.Clamp01((carSpeedMs * 3.6f - 90f) / 140f));

    /// <summary>
    /// The range includes 1: a double just below 1 can round up to 1 as a float, so an index scaled
    /// from this needs its own upper bound.
    /// </summary>
    float Rand() => Math.Clamp((float)random.NextDouble(), 0f, 1f);

    protected override void LateUpdate()
    {
        if (!initialized || unavailable) return;
        float strength = OutdoorPrecipitation.RainStrength(HdrpGraphicsMode.ActiveWeather);
        if (!HdrpGraphicsMode.WindshieldDropsActive || strength <= 0f || sourceGlass == null || sourceGlass.SharedMesh == null
            || glassRenderer == null || !glassRenderer.IsActiveAndEnabled)
        {
            // With no rain at all the drops vanish at once; a sheltered car takes the other path
            // below and keeps them.
            StopEffect();
            return;
        }
        // Cover over the centre of the glass sets the rain to 0 but leaves the effect running, so
        // drops already there go on moving and the mist falls gradually.
        float rain = RainShelter.Active is { } shelter && shelter.Covers(glassRenderer.Bounds.Center, 0f) ? 0f : strength;
        if (volume == null && !StartEffect(rain)) return;
        if (glassDirty) UpdateGlassGeometry();

        // A long frame counts as at most 0.05 s, which bounds the simulation step; a zero step
        // leaves before the division by dt.
        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        if (dt <= 0f) return;
        var velocity = body!.Velocity;
        var raw = (velocity - lastVelocity) / dt;
        // A crash can change the velocity within one frame, so the raw acceleration is cut to 30
        // m/s² with its direction kept, then smoothed at a rate that does not depend on the frame
        // rate.
        if (raw.Length() > 30f) raw = Vector3.Normalize(raw) * 30f;
        lastVelocity = velocity;
        acceleration += (raw - acceleration) * MathUtil.Clamp01(1f - MathF.Exp(-7f * dt));

        // Still air meets the car at minus its velocity. Taking out the part along the glass
        // normal leaves the flow along the surface, of which 55% counts as speed at the drops.
        var air = Transform.InverseTransformDirection(-velocity);
        var t = air - glassOutward * Vector3.Dot(air, glassOutward);
        float airSpeed = t.Length() * 0.55f;
        var flat = new Vector2(Vector3.Dot(t, glassRight), Vector3.Dot(t, glassUp));
        // Normalising a zero vector would give NaN, so a nearly still flow gets no direction.
        var airDir = airSpeed > 0.01f && flat.Length() > 0.00001f ? Vector2.Normalize(flat) : Vector2.Zero;
        // Drops feel gravity minus the car's acceleration: under braking they are pushed toward
        // the front of the car, as a passenger is.
        var g = Transform.InverseTransformDirection(Physics.Gravity - acceleration);
        var gravity2D = new Vector2(Vector3.Dot(g, glassRight), Vector3.Dot(g, glassUp));
        float carSpeed = velocity.Length();

        // In full rain at 160 km/h the speed term is (160 − 90) / 140 = 0.5, so the target is 0.62
        // − 0.14 = 0.48. Mist builds by 0.045 a second and clears by only 0.02.
        float target = MistTarget(rain, carSpeed);
        mist = MathUtil.MoveTowards(mist, target, (target > mist ? 0.045f : 0.02f) * dt);
        // The share left after this step of something that fades with a 6 s time constant, about
        // 0.992 for a 0.05 s step.
        decay = MathF.Exp(-dt / 6f);

        Simulate(dt, rain, gravity2D, airDir, airSpeed, carSpeed);
        BuildStamps();
    }

    /// <summary>Creates the stamp mesh and the pass; false (and unavailable for good) without shader or windshield.</summary>
    public bool StartEffect(float rain)
    {
        var shader = Shader.Find(ShaderName);
        if (shader == null || !shader.IsSupported || !BuildGlass())
        {
            unavailable = true;
            return false;
        }
        stamps = new Mesh { Name = StampName, IndexFormat = MeshIndexFormat.UInt32, IsDynamic = true };
        var passObject = new SceneObject(PassName);
        // The object stays inactive until its volume and pass are complete, so it is not enabled
        // half set up.
        passObject.SetActive(false);
        passObject.Transform.SetParent(Transform, false);
        volume = passObject.AddComponent<CustomPassVolume>();
        volume.IsGlobal = true;
        volume.InjectionPoint = CustomPassInjectionPoint.BeforePostProcess;
        pass = new WindshieldRainPass(Transform, glass!, stamps, shader) { Name = PassName, GlassSize = glassSize };
        volume.CustomPasses.Add(pass);
        passObject.SetActive(true);

        // The velocity may have changed a lot since the effect last ran; starting from the present
        // one keeps that out of the first acceleration.
        if (body != null) lastVelocity = body.Velocity;
        mist = rain * 0.5f;
        acceleration = Vector3.Zero;
        if (rain > 0f)
        {
            // The glass starts already wet: 750 drops in full rain, 550 at half strength, none
            // under shelter.
            int prime = (int)Math.Round(350f + 400f * MathUtil.Clamp01(rain), MidpointRounding.ToEven);
            for (int i = 0; i < prime; i++) Spawn(0f, Vector2.Zero, prime: true);
        }
        return true;
    }

    public void StopEffect()
    {
        // The volume marks a running effect, so repeated stops, as from OnDisable and then
        // OnDestroy, do nothing more.
        if (volume == null) return;
        volume.SceneObject.SetActive(false);
        EngineObject.Destroy(volume.SceneObject);
        volume = null;
        pass?.Release();
        pass = null;
        if (stamps != null) EngineObject.Destroy(stamps);
        stamps = null;
        drops.Clear();
        stampCount = 0;
        emission = mergeTimer = mist = 0f;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the left matrix applies first: glass to world,
    /// then world to car.
    /// </summary>
    Matrix4x4 GlassToCar() => sourceGlass!.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;

    /// <summary>The windshield frame and overlay, built once.</summary>
    public bool BuildGlass()
    {
        // A restart finds the overlay in place and returns here; glassDirty stays as it is, so a
        // bend that came while stopped is still followed.
        if (glass != null) return true;
        var mesh = sourceGlass?.SharedMesh;
        if (mesh == null || !mesh.IsReadable) return false;
        frame = WindshieldGlass.Build(mesh, GlassToCar(), sourceGlass!.SceneObject.Name.StartsWith("BLM_", StringComparison.Ordinal), 0.0016f, OverlayName);
        if (frame == null) return false;
        glass = frame.Overlay;
        glassSourceIndices = frame.SourceIndices;
        glassRight = frame.Right;
        glassUp = frame.Up;
        glassOutward = frame.Outward;
        glassSize = frame.Size;
        // Rounding up covers the edge with a partial cell: 1.4 m of glass gives 116.7, so 117
        // cells.
        mergeWidth = (int)MathF.Ceiling(glassSize.X / MergeCell);
        mergeHeight = (int)MathF.Ceiling(glassSize.Y / MergeCell);
        mergeHeads = new int[mergeWidth * mergeHeight];
        glassDirty = false;
        return true;
    }

    /// <summary>Follows a deformed glass mesh with the overlay.</summary>
    public void UpdateGlassGeometry()
    {
        // Cleared before the checks, so a missing mesh is not retried until the next
        // GlassDeformed. The axes, size and merge grid keep the values from BuildGlass.
        glassDirty = false;
        if (frame == null || sourceGlass?.SharedMesh == null) return;
        frame.Refresh(sourceGlass.SharedMesh, GlassToCar());
    }

    protected override void OnDisable() => StopEffect();

    protected override void OnDestroy()
    {
        StopEffect();
        if (glass != null) EngineObject.Destroy(glass);
    }
}
