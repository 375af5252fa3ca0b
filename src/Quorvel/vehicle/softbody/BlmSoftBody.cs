using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Damage;
using Quorvel.Vehicle.Aero;
using Quorvel.Vehicle.Control;

namespace Quorvel.Vehicle.SoftBody;

/// <summary>
/// Makes a mounted car body dent: a lattice of nodes over the body's meshes, beams between neighbours that yield and
/// break, every vertex bound to its lattice cell. Hits collect from contacts and are applied at the start of the next
/// physics step; the beams then settle for a moment, the meshes follow (at most 45 uploads a second), and the damage
/// read-outs drive drag, power, steering pull, engine smoke and crushed lamps. Named parts can be torn off.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class BlmSoftBody : Component
{
    public const float CellSize = SoftLattice.CellSize;
    public const float MinDeltaV = DamageRules.MinDeltaV;
    public const float CrushPerDeltaV = DamageRules.CrushPerDeltaV;
    public const float MaxCrushPerHit = DamageRules.MaxCrushPerHit;
    public const float MaxNodeCrush = SoftLattice.MaxNodeCrush;
    public const float YieldStrain = SoftLattice.YieldStrain;
    public const float BreakStrain = SoftLattice.BreakStrain;
    public const float PlasticRate = SoftLattice.PlasticRate;
    public const int ImpactIterations = SoftLattice.ImpactIterations;
    public const int SettleIterations = 3;
    public const int SpreadCells = SoftLattice.SpreadCells;
    public const float SettleTime = 0.35f;
    public const float AeroRebuildDelay = 0.6f;
    public const int MaxLooseParts = 24;
    public const float LoosePartLifetime = 60f;
    public const int ParallelVertexThreshold = DeformMesh.ParallelVertexThreshold;
    /// <summary>Mesh uploads are limited to 45 a second of real time.</summary>
    public const float MeshInterval = 1f / 45f;

    public VaskVehicle? vehicle;
    public Rigidbody? rb;
    public Transform? model;

    /// <summary>The lattice; none until <see cref="Init"/> found a deformable mesh.</summary>
    public SoftLattice? lattice;

    public readonly List<DeformMesh> meshes = new();
    public readonly List<Part> parts = new();
    public readonly List<SceneObject> looseParts = new();
    public readonly List<Impact> pending = new(8);

    public float settleTimer, aeroTimer = -1f, meshTimer;
    public bool meshesDirty, normalsDirty;
    public int damageVersion;
    public Vector3 flWheel, frWheel;
    /// <summary>The box of all deformable vertices at <see cref="Init"/>, car space, without margin.</summary>
    public Bounds body;
    public ParticleSystem? engineSmoke;
    public Material? paintMat, trimMat, glassMat;

    public float Damage { get; set; }
    public string prefix = "BLM_";
    readonly List<ContactPoint> contacts = new(16);

    /// <summary>Raised once per physics step in which hits are pending, before any of them is applied.</summary>
    public static event Action<BlmSoftBody>? ImpactStarting;
    /// <summary>Raised for each applied hit, before it is applied: body, car-space point and inward direction, speed change (m/s).</summary>
    public static event Action<BlmSoftBody, Vector3, Vector3, float>? ImpactRecorded;
    /// <summary>Raised with the new object of each torn-off part.</summary>
    public static event Action<SceneObject>? PartTornOff;

    float Bottom => body.Center.Y - body.Extents.Y;
    float Height => 2f * body.Extents.Y;
    float Front => body.Center.Z + body.Extents.Z;
    float Length => 2f * body.Extents.Z;
    float Rear => body.Center.Z - body.Extents.Z;

    /// <summary>Builds the lattice over the body model's meshes; <paramref name="partPrefix"/> names its parts ("BLM_", "ADM_", "MRC_").</summary>
    public void Init(Transform bodyModel, string partPrefix)
    {
        model = bodyModel;
        prefix = partPrefix;
        vehicle = GetComponent<VaskVehicle>();
        rb = GetComponent<Rigidbody>();
        BlmCrashFx.Prewarm();

        var carW2L = Transform.WorldToLocalMatrix;
        bool haveBox = false;
        var box = default(Bounds);
        foreach (var filter in bodyModel.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            // The cockpit's inner shell is a view of these meshes from inside, not body of its own.
            if (filter.SharedMesh == null || IsMovingPart(filter.Transform, bodyModel) || filter.SceneObject.Name.EndsWith(" (inside)", StringComparison.Ordinal)) continue;
            var mesh = filter.Mesh!;
            var meshToCar = filter.Transform.LocalToWorldMatrix * carW2L;
            var carToMesh = Matrix4x4.Invert(meshToCar, out var inv) ? inv : Matrix4x4.Identity;
            var dm = DeformMesh.Create(mesh, carToMesh, filter);
            foreach (var v in dm.rest)
            {
                var p = Vector3.Transform(v, meshToCar);
                if (!haveBox)
                {
                    box = new Bounds(p, Vector3.Zero);
                    haveBox = true;
                }
                else box.Encapsulate(p);
            }
            var renderer = filter.GetComponent<Renderer>();
            string lower = filter.SceneObject.Name.ToLowerInvariant();
            if (renderer != null && (lower.Contains("emitter") || lower.Contains("brakelight")))
            {
                dm.light = renderer;
                dm.lightCentre = Transform.InverseTransformPoint(renderer.Bounds.Center);
            }
            if (renderer != null) PickMaterial(lower, renderer);
            meshes.Add(dm);
        }
        if (meshes.Count == 0)
        {
            Enabled = false;
            return;
        }

        body = box;
        lattice = SoftLattice.Build(body);
        string? shapeKey = vehicle?.AeroKey();
        BuildParts();
        KeepAeroTable(shapeKey);
        foreach (var dm in meshes) dm.Bind(lattice);

        var controller = GetComponent<TarvolenCarController>();
        if (controller?.frontLeftCollider != null && controller.frontRightCollider != null)
        {
            flWheel = Transform.InverseTransformPoint(controller.frontLeftCollider.Transform.Position);
            frWheel = Transform.InverseTransformPoint(controller.frontRightCollider.Transform.Position);
        }
        if (controller?.RLWParticleSystem != null) engineSmoke = MakeEngineSmoke(controller.RLWParticleSystem);

        Log.Info(string.Format("[BLM soft body] {0} nodes, {1} beams, {2} meshes, {3} detachable parts.",
            lattice.NodeCount, lattice.beams.Length, meshes.Count, parts.Count));
    }

    /// <summary>
    /// Splitting the parts off moves triangles between meshes without changing the body's shape, but it changes the
    /// aero cache key: the table known for the whole body stands for the split one too, so no solve starts for it.
    /// </summary>
    void KeepAeroTable(string? wholeKey)
    {
        if (wholeKey == null || vehicle?.AeroKey() is not { } splitKey || splitKey == wholeKey) return;
        if (VehicleAero.TryLoad(wholeKey, out var table, mainThread: true)) AeroCache.Remember(splitKey, table);
    }

    /// <summary>Steering wheels, needles, pivots and posed wheels move on their own and stay rigid.</summary>
    static bool IsMovingPart(Transform t, Transform model)
    {
        for (var x = t; x != null && x != model; x = x.Parent)
        {
            var n = x.SceneObject.Name;
            if (n.StartsWith("Pose_", StringComparison.Ordinal) || n.Contains("Pivot") || n.Contains("Needle") || n.Contains("SteeringWheel"))
                return true;
        }
        return false;
    }

    void PickMaterial(string lowerName, Renderer renderer)
    {
        string p = prefix.ToLowerInvariant();
        if (lowerName == p + "body") paintMat ??= renderer.SharedMaterial;
        else if (lowerName == p + "glass") glassMat ??= renderer.SharedMaterial;
        else if (lowerName == p + "grilles") trimMat ??= renderer.SharedMaterial;
    }

    /// <summary>The largest node displacement within <paramref name="radius"/> of a car-space point; 0 when none.</summary>
    public float CrushNear(Vector3 local, float radius) => lattice?.CrushNear(local, radius) ?? 0f;

    /// <summary>2.5 × the mean displacement of the nodes resting in the z range; 0 when none.</summary>
    public float CrushInZone(float zMin, float zMax) => lattice?.CrushInZone(zMin, zMax) ?? 0f;

    /// <summary>True when a lamp's centre lies within 0.5 m of the car-space point.</summary>
    public bool NearLight(Vector3 local)
    {
        foreach (var dm in meshes)
        {
            if (dm.light != null && Vector3.DistanceSquared(dm.lightCentre, local) < 0.25f) return true;
        }
        return false;
    }
}
