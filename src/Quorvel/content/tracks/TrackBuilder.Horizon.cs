using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Tracks;

public static partial class TrackBuilder
{
    /// <summary>Metres of ground one grass tile covers, and the side of the patches its tint varies over.</summary>
    public const float GrassTile = 6f, GroundPatch = 30f;

    /// <summary>
    /// The ground's top as a grid of patches: grass tiled in metres, each corner tinted lusher, drier or darker by a
    /// noise over the map, so the ground does not repeat one tile to the horizon.
    /// </summary>
    static Mesh GroundTop(string name, Vector3 lo, Vector3 hi, int seed)
    {
        var size = hi - lo;
        int nx = Math.Clamp((int)(size.X / GroundPatch), 1, 90), nz = Math.Clamp((int)(size.Z / GroundPatch), 1, 90);
        var piece = new MeshPiece();
        var lush = new Color(0.85f, 1f, 0.82f, 1f);
        var dry = new Color(1f, 0.94f, 0.7f, 1f);
        var dark = new Color(0.68f, 0.78f, 0.66f, 1f);
        var index = new int[nx + 1, nz + 1];
        for (int x = 0; x <= nx; x++)
            for (int z = 0; z <= nz; z++)
            {
                float u = x / (float)nx, v = z / (float)nz;
                var at = new Vector3(lo.X + size.X * u, hi.Y, lo.Z + size.Z * v);
                float n = SurfaceTextures.Fbm(u, v, 6, 3, seed), m = SurfaceTextures.Fbm(u, v, 11, 2, seed + 7);
                var c = n > 0.5f ? Mix(lush, dry, (n - 0.5f) * 2f) : Mix(dark, lush, n * 2f);
                piece.Tint = Mix(c, dark, MathF.Max(0f, m - 0.6f) * 2f);
                index[x, z] = piece.Vertex(at, Vector3.UnitY, new Vector2(at.X / GrassTile, at.Z / GrassTile));
            }
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                piece.Triangle(index[x, z], index[x + 1, z], index[x + 1, z + 1], Up);
                piece.Triangle(index[x, z], index[x + 1, z + 1], index[x, z + 1], Up);
            }
        return piece.ToMesh(name);
    }

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    /// <summary>Metres between the hills' samples round the map; how far they reach outward, and their peaks.</summary>
    const float HillStep = 40f, HillDepth = 320f, HillMin = 45f, HillRange = 140f;
    /// <summary>How far inside the ground's edge the hills' foot lies, m: near enough to read through the haze.</summary>
    const float HillInset = 190f;

    /// <summary>
    /// A ring of hills standing on the ground's edge, so the world does not end where the ground does: lower and
    /// greener at the foot, hazier towards the ridge. None over the sea. Drawn only; casts no shadow.
    /// </summary>
    static void Hills(string map, Transform parent, TrackMaterials materials, Vector3 lo, Vector3 hi, float seaEdge, int seed)
    {
        var piece = new MeshPiece();
        var foot = new Color(0.3f, 0.44f, 0.24f, 1f);
        var ridge = new Color(0.36f, 0.46f, 0.4f, 1f);
        var far = new Color(0.48f, 0.56f, 0.6f, 1f);
        lo += new Vector3(HillInset, 0f, HillInset);
        hi -= new Vector3(HillInset, 0f, HillInset);
        var rows = new (float Out, float Rise, Color Tint)[] { (0f, -0.02f, foot), (0.18f, 0.45f, foot), (0.45f, 1f, ridge), (0.75f, 0.75f, far), (1f, 0.2f, far) };
        var corners = new[] { new Vector3(lo.X, 0, lo.Z), new Vector3(hi.X, 0, lo.Z), new Vector3(hi.X, 0, hi.Z), new Vector3(lo.X, 0, hi.Z) };
        float perimeter = 2f * ((hi.X - lo.X) + (hi.Z - lo.Z));
        int samples = Math.Max(8, (int)(perimeter / HillStep));
        var centre = (lo + hi) / 2f;
        int[]? previous = null;
        for (int s = 0; s <= samples; s++)
        {
            float along = (s % samples) / (float)samples * perimeter;
            var (edge, outward) = OnRectangle(corners, along);
            if (edge.X < seaEdge + 1f)
            {
                previous = null;
                continue;
            }
            // Peaks from a noise round the ring, wrapping where it closes.
            float h = HillMin + HillRange * SurfaceTextures.Fbm(s / (float)samples, 0.5f, 9, 3, seed);
            var ring = new int[rows.Length];
            for (int r = 0; r < rows.Length; r++)
            {
                var at = edge + outward * (rows[r].Out * HillDepth);
                at.Y = hi.Y + rows[r].Rise * h;
                // Leaning the normal outward keeps the inner face lit as a slope, not a wall.
                var normal = Vector3.Normalize(Vector3.UnitY * 1.5f - outward * (r < 3 ? 1f : -0.6f));
                piece.Tint = rows[r].Tint;
                ring[r] = piece.Vertex(at, normal, default);
            }
            if (previous != null)
                for (int r = 0; r + 1 < rows.Length; r++)
                {
                    var towardCentre = centre - edge;
                    towardCentre.Y = HillDepth;
                    piece.Triangle(previous[r], ring[r], ring[r + 1], towardCentre);
                    piece.Triangle(previous[r], ring[r + 1], previous[r + 1], towardCentre);
                }
            previous = ring;
        }
        piece.Tint = new Color(1f, 1f, 1f, 1f);
        if (piece.IsEmpty) return;
        Solid("Ground_hills_" + map, parent, piece, materials.Hills, collider: false).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>The point <paramref name="along"/> metres round the rectangle's edge, and the outward direction there.</summary>
    static (Vector3 at, Vector3 outward) OnRectangle(Vector3[] corners, float along)
    {
        for (int k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            float length = Vector3.Distance(a, b);
            if (along <= length || k == 3)
            {
                var dir = Vector3.Normalize(b - a);
                var outward = new Vector3(dir.Z, 0f, -dir.X);
                return (a + dir * MathF.Min(along, length), outward);
            }
            along -= length;
        }
        return (corners[0], Vector3.UnitX);
    }

    /// <summary>A far city round the map in place of hills: towers beyond the ground's edge, hazy with distance.</summary>
    static void Skyline(string map, Transform parent, TrackMaterials materials, Vector3 lo, Vector3 hi, int seed)
    {
        var random = new Random(seed);
        lo += new Vector3(HillInset, 0f, HillInset);
        hi -= new Vector3(HillInset, 0f, HillInset);
        var corners = new[] { new Vector3(lo.X, 0, lo.Z), new Vector3(hi.X, 0, lo.Z), new Vector3(hi.X, 0, hi.Z), new Vector3(lo.X, 0, hi.Z) };
        float perimeter = 2f * ((hi.X - lo.X) + (hi.Z - lo.Z));
        var piece = new MeshPiece();
        int k = 0;
        for (float along = 0f; along < perimeter; along += 28f + (float)random.NextDouble() * 30f)
        {
            var (edge, outward) = OnRectangle(corners, along);
            float back = 20f + (float)random.NextDouble() * 160f;
            float w = 18f + (float)random.NextDouble() * 26f, height = 25f + (float)random.NextDouble() * 90f;
            var at = edge + outward * (back + w / 2f);
            at.Y = hi.Y + height / 2f;
            float haze = back / 180f;
            piece.Tint = new Color(0.6f + 0.12f * haze, 0.64f + 0.12f * haze, 0.72f + 0.1f * haze, 1f);
            piece.Box(at, Vector3.UnitX, Vector3.UnitZ, new Vector3(w / 2f, height / 2f, w / 2f), new Vector2(FacadeTile, FacadeTile));
            if (piece.VertexCount > 3600)
            {
                Solid("Buildings_skyline_" + map + "_" + k++, parent, piece, materials.Building, collider: false).GetComponent<MeshRenderer>()!.CastShadows = false;
                piece = new MeshPiece();
            }
        }
        if (!piece.IsEmpty)
            Solid("Buildings_skyline_" + map + "_" + k, parent, piece, materials.Building, collider: false).GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
