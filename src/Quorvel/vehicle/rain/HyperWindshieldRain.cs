using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.World;

namespace Quorvel.Vehicle.Rain;

/// <summary>
/// The high tier of rain on the player's windshield: up to 2600 drops that stream in the airflow, leave beads,
/// merge, and fog the glass with mist; drawn by a custom pass from an overlay and a stamp mesh.
/// </summary>
[ExecutionOrder(1101)]
public sealed partial class HyperWindshieldRain : WindshieldRainBase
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
        float seed, float travel, float nextBead) : IWindshieldDrop
    {
        readonly Vector2 IWindshieldDrop.Position => position;
        readonly float IWindshieldDrop.Radius => radius;
    }

    public readonly List<Drop> drops = new(MaxDrops);
    public readonly Vector3[] vertices = new Vector3[MaxDrops * 4];
    public readonly Vector2[] locals = new Vector2[MaxDrops * 4];
    public readonly Color[] shapes = new Color[MaxDrops * 4];
    public readonly Vector4[] datas = new Vector4[MaxDrops * 4];
    public readonly int[] indices = new int[MaxDrops * 6];
    public readonly int[] mergeNext = new int[MaxDrops];
    readonly Random random = new(Seed);

    public float mist, decay = 1f;
    int stampCount;

    protected override float OverlayLift => 0.0016f;
    protected override float MergeGridCell => MergeCell;
    protected override string OverlayMeshName => OverlayName;

    /// <summary>The high tier runs; the standard tier stands by while it does.</summary>
    public static new bool Enabled => true;

    public Vector2 GlassSize => glassSize;
    public float Mist => mist;
    public float Decay => decay;

    /// <summary>Drops in the stamp mesh of the last frame.</summary>
    public int StampCount => stampCount;

    /// <summary>The mist the glass fogs toward: less at speed, when the airflow clears it.</summary>
    public static float MistTarget(float rain, float carSpeedMs) =>
        rain * (0.62f - 0.28f * MathUtil.Clamp01((carSpeedMs * 3.6f - 90f) / 140f));

    float Rand() => Math.Clamp((float)random.NextDouble(), 0f, 1f);

    protected override void LateUpdate()
    {
        if (!TryRain(standBy: false, out float rain)) return;

        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        if (dt <= 0f) return;
        var velocity = body!.Velocity;
        FollowAcceleration(velocity, dt, 30f);

        var air = Transform.InverseTransformDirection(-velocity);
        var t = air - glassOutward * Vector3.Dot(air, glassOutward);
        float airSpeed = t.Length() * 0.55f;
        var flat = new Vector2(Vector3.Dot(t, glassRight), Vector3.Dot(t, glassUp));
        var airDir = airSpeed > 0.01f && flat.Length() > 0.00001f ? Vector2.Normalize(flat) : Vector2.Zero;
        var g = Transform.InverseTransformDirection(Physics.Gravity - acceleration);
        var gravity2D = new Vector2(Vector3.Dot(g, glassRight), Vector3.Dot(g, glassUp));
        float carSpeed = velocity.Length();

        float target = MistTarget(rain, carSpeed);
        mist = MathUtil.MoveTowards(mist, target, (target > mist ? 0.045f : 0.02f) * dt);
        decay = MathF.Exp(-dt / 6f);

        Simulate(dt, rain, gravity2D, airDir, airSpeed, carSpeed);
        BuildStamps();
    }

    /// <summary>Creates the stamp mesh and the pass, primed with drops; false (and unavailable for good) without shader or windshield.</summary>
    public override bool StartEffect(float rain)
    {
        if (!StartPass(ShaderName, StampName, PassName, MeshIndexFormat.UInt32)) return false;
        mist = rain * 0.5f;
        if (rain > 0f)
        {
            int prime = (int)Math.Round(350f + 400f * MathUtil.Clamp01(rain), MidpointRounding.ToEven);
            for (int i = 0; i < prime; i++) Spawn(0f, Vector2.Zero, prime: true);
        }
        return true;
    }

    public override void StopEffect()
    {
        if (!ReleasePass()) return;
        drops.Clear();
        stampCount = 0;
        emission = mergeTimer = mist = 0f;
    }
}
