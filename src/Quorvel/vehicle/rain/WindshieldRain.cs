/*
 * Runs the standard tier's frame and owns its drops and buffers. LateUpdate first asks TryRain,
 * which stops the effect and returns false while HyperWindshieldRain.Enabled holds; past that gate
 * it turns the car's motion into one force along the glass, then calls Simulate and BuildStamps.
 * StartEffect and StopEffect are called back from the base class, which also builds the glass axes
 * used here.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.World;

namespace Quorvel.Vehicle.Rain;

/// <summary>
/// The standard tier of windshield rain: up to 820 simpler drops. It runs only while the high tier is switched
/// off, which it never is, so it stands by and stops itself every frame.
/// </summary>
[ExecutionOrder(1100)]
public sealed partial class WindshieldRain : WindshieldRainBase
{
    /// <summary>
    /// Sizes the buffers below; 820 * 4 = 3280 vertices fit the 16-bit indices chosen in
    /// StartEffect.
    /// </summary>
    public const int MaxDrops = 820;
    /// <summary>
    /// Must not be smaller than the longest merge distance, (0.025 + 0.025) * 0.6 = 0.03 m, or
    /// pairs could lie outside the neighbouring cells that are searched.
    /// </summary>
    public const float MergeCellSize = 0.047f;
    public const float MaxRadius = 0.025f;
    public const int Seed = 129719;

    public const string ShaderName = "HDRP/Windshield Rain";
    public const string StampName = "Windshield water stamps";
    public const string OverlayName = "Front windshield overlay";
    public const string PassName = "Windshield rain pass";

    public record struct Drop(Vector2 position, Vector2 velocity, float radius, float age, float lifetime, float pin) : IWindshieldDrop
    {
        readonly Vector2 IWindshieldDrop.Position => position;
        readonly float IWindshieldDrop.Radius => radius;
    }

    public readonly List<Drop> drops = new(MaxDrops);
    public readonly Vector3[] stampVertices = new Vector3[MaxDrops * 4];
    public readonly Vector2[] stampUv = new Vector2[MaxDrops * 4];
    public readonly Color[] stampParameters = new Color[MaxDrops * 4];
    public readonly int[] stampTriangles = new int[MaxDrops * 6];
    /// <summary>
    /// Links drops of the same grid cell by list index, so it needs a slot for each possible drop.
    /// </summary>
    public readonly int[] mergeNext = new int[MaxDrops];
    readonly Random random = new(Seed);

    protected override float OverlayLift => 0.0015f;
    protected override float MergeGridCell => MergeCellSize;
    protected override string OverlayMeshName => OverlayName;

    float Rand() => Math.Clamp((float)random.NextDouble(), 0f, 1f);

    protected override void LateUpdate()
    {
        // It stands by while the high tier runs.
        if (!TryRain(standBy: HyperWindshieldRain.Enabled, out float rain)) return;

        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        // FollowAcceleration divides by dt, so a frame without elapsed time has to end here.
        if (dt <= 0f) return;
        var velocity = body!.Velocity;
        FollowAcceleration(velocity, dt, 28f);

        var air = Transform.InverseTransformDirection(-velocity);
        // Push grows with the square of air speed: 3.4 m/s² at 20 m/s, reaching the limit of 29
        // near 58 m/s.
        var push = air * air.Length() * 0.0085f;
        if (push.Length() > 29f) push = Vector3.Normalize(push) * 29f;
        // Subtracting the car's acceleration gives the pull felt in its frame: braking drives
        // drops forward.
        var f = Transform.InverseTransformDirection(Physics.Gravity - acceleration) + push;
        var force = new Vector2(Vector3.Dot(f, glassRight), Vector3.Dot(f, glassUp));
        Simulate(dt, rain, force, air.Length());
        BuildStamps();
    }

    public override bool StartEffect(float rain)
    {
        if (!StartPass(ShaderName, StampName, PassName, MeshIndexFormat.UInt16)) return false;
        if (rain > 0f)
        {
            // Full rain primes 690 drops, which leaves room below MaxDrops.
            int prime = (int)Math.Round(390f + 300f * MathUtil.Clamp01(rain), MidpointRounding.ToEven);
            for (int i = 0; i < prime; i++) Spawn(prime: true);
        }
        return true;
    }

    public override void StopEffect()
    {
        // Repeated calls while the effect is off end here, as happens each frame on standby.
        if (!ReleasePass()) return;
        drops.Clear();
        emission = mergeTimer = 0f;
    }
}
