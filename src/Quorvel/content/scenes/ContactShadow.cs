using System.Numerics;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.World;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The soft shade right under a car, where the sun's shadow map is too coarse to darken the ground between the
/// wheels: a dark quad laid on the ground under the wheels, the car's footprint wide and long. It lives on an object
/// of its own, beside the car rather than inside it, so nothing that walks a car's parts (paint, damage, merging)
/// meets it; it hides with its car and shrinks away as the car leaves the ground.
/// </summary>
public sealed class ContactShadow : Component
{
    public const string ObjectName = "Contact Shadow";
    /// <summary>How far the shade reaches past the wheels, m, and its height over the ground.</summary>
    public const float Margin = 0.45f, Lift = 0.03f;
    /// <summary>Height over the ground at which the shade has gone, m.</summary>
    public const float FadeHeight = 2.5f;

    public Transform? car;
    public WheelCollider[] wheels = [];
    MeshRenderer? shade;
    Vector2 footprint;
    Vector3 middle;
    Vector3 lastGround;
    bool placed;

    static Material? shared;

    /// <summary>One shade for every car of the scene (a body with wheels), the inactive ones included.</summary>
    public static void ForCars(Scene scene)
    {
        var cars = new Dictionary<Transform, List<WheelCollider>>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.GetRootObjects())
            foreach (var wheel in root.GetComponentsInChildren<WheelCollider>(includeInactive: true))
            {
                var body = wheel.GetComponentInParent<Rigidbody>(includeInactive: true);
                if (body == null) continue;
                if (!cars.TryGetValue(body.Transform, out var list)) cars[body.Transform] = list = new List<WheelCollider>();
                list.Add(wheel);
            }
        foreach (var (body, list) in cars)
        {
            var obj = new SceneObject(ObjectName, scene);
            obj.SetActive(false);
            var shadow = obj.AddComponent<ContactShadow>();
            shadow.car = body;
            shadow.wheels = list.ToArray();
            obj.SetActive(true);
        }
    }

    /// <summary>The shade's material, shared by every car: alpha-blended black, as dense as the shade's corners say.</summary>
    public static Material Shade()
    {
        if (shared is { IsDestroyed: false }) return shared;
        var material = new Material(GameRenderMaterial.LitShader) { Name = "Contact Shadow" };
        material.SetColor(MaterialProperties.BaseColor, new Color(0f, 0f, 0f, 0.75f));
        material.SetFloat(MaterialProperties.Smoothness, 0f);
        GameRenderMaterial.Transparent(material);
        material.RenderQueue = MaterialProperties.QueueTransparent;
        material.SetFloat(MaterialProperties.ZWrite, 0f);
        return shared = material;
    }

    protected override void Awake()
    {
        SceneObject.AddComponent<MeshFilter>().SharedMesh = Footprint();
        shade = SceneObject.AddComponent<MeshRenderer>();
        shade.SharedMaterial = Shade();
        shade.CastShadows = false;
        (footprint, middle) = Footprint(wheels, car);
    }

    /// <summary>Where the shade is full, as a share of its size from the middle; it fades to nothing at the edge.</summary>
    public const float Core = 0.3f;

    /// <summary>
    /// A unit square of 4 × 4 corners, full in the middle and clear round the rim: the density rides on the corners'
    /// alpha, so the fade needs no texture.
    /// </summary>
    public static Mesh Footprint()
    {
        float[] at = [-0.5f, -Core, Core, 0.5f];
        var piece = new MeshPiece();
        var index = new int[4, 4];
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
            {
                bool rim = x is 0 or 3 || z is 0 or 3;
                piece.Tint = new Color(0f, 0f, 0f, rim ? 0f : 1f);
                index[x, z] = piece.Vertex(new Vector3(at[x], 0f, at[z]), Vector3.UnitY, default);
            }
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                piece.Triangle(index[x, z], index[x + 1, z], index[x + 1, z + 1], Vector3.UnitY);
                piece.Triangle(index[x, z], index[x + 1, z + 1], index[x, z + 1], Vector3.UnitY);
            }
        return piece.ToMesh(ObjectName);
    }

    /// <summary>
    /// Width and length of the ground a car covers, its wheels' spread plus the margin each side, and the middle of
    /// the wheels in the car's own space.
    /// </summary>
    public static (Vector2 size, Vector3 middle) Footprint(IReadOnlyList<WheelCollider> wheels, Transform? car)
    {
        if (wheels.Count == 0 || car == null) return (new Vector2(2f, 4.5f), Vector3.Zero);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var w in wheels)
        {
            var local = car.InverseTransformPoint(w.Transform.TransformPoint(w.Center));
            minX = MathF.Min(minX, local.X); maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z); maxZ = MathF.Max(maxZ, local.Z);
        }
        return (new Vector2(maxX - minX + 2f * Margin, maxZ - minZ + 2f * Margin + 0.6f), new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f));
    }

    protected override void LateUpdate()
    {
        if (shade == null) return;
        bool shown = car != null && !car.IsDestroyed && car.SceneObject.ActiveInHierarchy;
        shade.Enabled = shown;
        if (!shown) return;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        int grounded = 0;
        foreach (var w in wheels)
        {
            if (w == null || w.IsDestroyed || !w.GetGroundHit(out var hit)) continue;
            point += hit.Point;
            normal += hit.Normal;
            grounded++;
        }
        var up = car!.Up;
        if (grounded > 0)
        {
            lastGround = point / grounded;
            up = Vector3.Normalize(normal);
            placed = true;
        }
        else if (!placed)
        {
            shade.Enabled = false;
            return;
        }
        // Centred under the body, on the ground the wheels touch.
        var centre = car.TransformPoint(middle);
        float height = Vector3.Dot(centre - lastGround, up);
        var at = centre - up * height + up * Lift;
        float fade = Math.Clamp(1f - (grounded > 0 ? 0f : height / FadeHeight), 0f, 1f);
        var forward = car.Forward - up * Vector3.Dot(car.Forward, up);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(car.Right, up);
        Transform.SetPositionAndRotation(at, Rotations.LookRotation(Vector3.Normalize(forward), up));
        Transform.LocalScale = new Vector3(footprint.X * fade, 1f, footprint.Y * fade);
        shade.Enabled = fade > 0.05f;
    }
}
