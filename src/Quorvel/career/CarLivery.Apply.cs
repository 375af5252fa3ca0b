using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.World;

namespace Quorvel.Career;

public static partial class CarLivery
{
    public const string SponsorPathPrefix = "Liveries/Sponsor_";
    public const string DigitsPath = "Liveries/Digits";
    public const string ProbeName = "Livery probe";
    public const string LiveryName = "Livery";

    /// <summary>Only every seventh body vertex is read for the bounds: the shell is dense enough for that.</summary>
    const int BoundsStride = 7;

    /// <summary>Flank decals are cast from a metre outside the body, the bonnet and stripes from a metre above it.</summary>
    const float ProjectorGap = 1f;

    // Flank sponsor, number and second sponsor: heights as fractions of the body height, places along the length.
    const float SponsorHeight = 0.25f, NumberHeight = 0.42f, AlongCentre = 0.04f, Sponsor2Along = 0.2f;
    const float SponsorW = 1f, SponsorH = 0.25f;
    const float DigitW = 0.17f, DigitH = 0.34f, DigitGap = 0.085f;
    const float Sponsor2W = 0.62f, Sponsor2H = 0.155f;
    const float BonnetBack = 0.17f, BonnetW = 0.95f, BonnetH = 0.2375f;
    const float StripeSpread = 0.16f, StripeWidth = 0.13f;

    static readonly string[] GlassWords = ["glass", "black", "trim", "light"];

    /// <summary>The sponsor texture's resource path: "Liveries/Sponsor_" and two digits.</summary>
    public static string SponsorPath(int index) => SponsorPathPrefix + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Lays the livery's sponsors, number and stripes on the body mesh named <paramref name="bodyName"/> inside
    /// <paramref name="model"/>, under a "Livery" child of the body. A missing body changes nothing.
    /// </summary>
    public static void Apply(SceneObject? car, SceneObject? model, string bodyName, Livery livery) => Apply(car, model, bodyName, livery, out _);

    /// <summary><see cref="Apply(SceneObject?, SceneObject?, string, Livery)"/>, counting the rays it cast.</summary>
    internal static void Apply(SceneObject? car, SceneObject? model, string bodyName, Livery livery, out int rays)
    {
        rays = 0;
        if (car == null || model == null) return;
        var body = model.GetComponentsInChildren<MeshFilter>(includeInactive: true).FirstOrDefault(f => f.SceneObject.Name == bodyName);
        if (body == null || body.SharedMesh == null) return;
        rays = WithProbe(body, probe =>
        {
            var ctx = new Ctx(car.Transform, probe, body, GlassSubmeshes(body));
            Build(ctx, livery);
            return ctx.Rays;
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> with a temporary collider on the body mesh, placed and scaled as the body is in the
    /// world; the collider's object is destroyed when the work ends, also when it throws.
    /// </summary>
    internal static T WithProbe<T>(MeshFilter body, Func<MeshCollider, T> work)
    {
        var probeObject = new SceneObject(ProbeName);
        try
        {
            var t = body.Transform;
            probeObject.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            probeObject.Transform.LocalScale = t.LossyScale;
            var probe = probeObject.AddComponent<MeshCollider>();
            probe.SharedMesh = body.SharedMesh;
            Physics.SyncTransforms();
            return work(probe);
        }
        finally
        {
            EngineObject.DestroyImmediate(probeObject);
        }
    }

    static void Build(Ctx ctx, Livery l)
    {
        var (min, max) = CarBounds(ctx.car, ctx.body);
        float width = max.X - min.X, height = max.Y - min.Y, length = max.Z - min.Z;
        float cx = (min.X + max.X) / 2f, midZ = (min.Z + max.Z) / 2f;

        var sponsorTex = Resources.Load<Texture2D>(SponsorPath(l.sponsor));
        var sponsor2Tex = Resources.Load<Texture2D>(SponsorPath(l.sponsor2));
        var digitsTex = Resources.Load<Texture2D>(DigitsPath);
        var sponsorMat = DecalMaterial(sponsorTex, l.accent);
        var sponsor2Mat = DecalMaterial(sponsor2Tex, l.numberColor);
        var digitMat = DecalMaterial(digitsTex, l.numberColor);

        var decals = new List<(Mesh mesh, Material material)>();
        int tens = l.number / 10, ones = l.number % 10;
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (width / 2f + ProjectorGap);
            // Seen from outside either flank, u runs to the viewer's right, so text never reads mirrored.
            var u = s < 0f ? -Vector3.UnitZ : Vector3.UnitZ;
            var v = Vector3.UnitY;
            var dir = new Vector3(-s, 0f, 0f);
            if (sponsorTex != null)
                Add(decals, ctx.Project(new Vector3(x, min.Y + SponsorHeight * height, midZ + AlongCentre * length), u, v, dir, SponsorW, SponsorH, 20, 4, 0f, 1f), sponsorMat);
            if (digitsTex != null)
            {
                var numberCentre = new Vector3(x, min.Y + NumberHeight * height, midZ + AlongCentre * length);
                Add(decals, ctx.Project(numberCentre - u * DigitGap, u, v, dir, DigitW, DigitH, 4, 6, tens / 10f, (tens + 1) / 10f), digitMat);
                Add(decals, ctx.Project(numberCentre + u * DigitGap, u, v, dir, DigitW, DigitH, 4, 6, ones / 10f, (ones + 1) / 10f), digitMat);
            }
            if (sponsor2Tex != null)
                Add(decals, ctx.Project(new Vector3(x, min.Y + NumberHeight * height, min.Z + Sponsor2Along * length), u, v, dir, Sponsor2W, Sponsor2H, 12, 3, 0f, 1f), sponsor2Mat);
        }
        if (sponsorTex != null)
            Add(decals, ctx.Project(new Vector3(cx, max.Y + ProjectorGap, max.Z - BonnetBack * length), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY,
                BonnetW, BonnetH, 20, 5, 0f, 1f), sponsorMat);

        if (l.stripes)
        {
            var stripeMat = DecalMaterial(null, l.accent);
            foreach (float offset in new[] { -StripeSpread, StripeSpread })
                foreach (var ribbon in ctx.Stripe(cx + offset, StripeWidth, min.Z, max.Z, max.Y + ProjectorGap))
                    Add(decals, ribbon, stripeMat);
        }

        var holder = new SceneObject(LiveryName);
        holder.Transform.SetParent(ctx.body.Transform, false);
        holder.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var (mesh, material) in decals)
        {
            var part = new SceneObject(mesh.Name);
            part.Transform.SetParent(holder.Transform, false);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }
    }

    /// <summary>The body's extent in car space from every seventh vertex.</summary>
    static (Vector3 min, Vector3 max) CarBounds(Transform car, MeshFilter body)
    {
        var toCar = body.Transform.LocalToWorldMatrix * car.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var vertices = body.SharedMesh!.VerticesView;
        for (int i = 0; i < vertices.Length; i += BoundsStride)
        {
            var p = Vector3.Transform(vertices[i], toCar);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Sub-meshes of the body that never take a decal: glass, black trim and lamps, by material name.</summary>
    public static HashSet<int> GlassSubmeshes(MeshFilter body)
    {
        var set = new HashSet<int>();
        var renderer = body.GetComponent<MeshRenderer>();
        if (renderer == null) return set;
        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var name = (materials[i]?.Name ?? string.Empty).ToLowerInvariant();
            if (GlassWords.Any(name.Contains)) set.Add(i);
        }
        return set;
    }

    /// <summary>A lit decal material: the texture tinted by <paramref name="colour"/> (opaque) with its clear pixels cut away,
    /// or a plain colour for stripes.</summary>
    public static Material DecalMaterial(Texture2D? tex, Color colour)
    {
        var m = new Material(GameRenderMaterial.LitShader) { Name = "Livery " + (tex != null ? tex.Name : "Stripe") };
        m.SetColor(MaterialProperties.BaseColor, colour with { a = 1f });
        if (tex != null)
        {
            m.SetTexture(MaterialProperties.BaseColorMap, tex);
            m.SetFloat(MaterialProperties.AlphaCutoffEnable, 1f);
            m.SetFloat(MaterialProperties.AlphaCutoff, 0.5f);
        }
        m.SetFloat(MaterialProperties.Metallic, 0.1f);
        m.SetFloat(MaterialProperties.Smoothness, 0.72f);
        m.SetFloat(MaterialProperties.DoubleSidedEnable, 1f);
        HDMaterial.ValidateMaterial(m);
        return m;
    }

    /// <summary>Appends the pair unless the mesh is absent.</summary>
    public static void Add(List<(Mesh mesh, Material material)> list, Mesh? mesh, Material material)
    {
        if (mesh != null) list.Add((mesh, material));
    }
}
