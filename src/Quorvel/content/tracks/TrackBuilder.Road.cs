using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Racing.Track;

namespace Quorvel.Content.Tracks;

public static partial class TrackBuilder
{
    const int ChunkSamples = 50;
    public const float RailGap = 0.4f;
    public const float ShoulderWidth = 5f;
    public const float ShoulderDrop = 1.2f;
    /// <summary>Tunnel roofs and covers stand clear of the node down-rays, which start 5.5 m above the road.</summary>
    public const float RoofHeight = 7.5f;

    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Segment i runs from sample i to the next one; an open line has one segment fewer.</summary>
    static int Segments(CentreLine line) => line.closed ? line.Count : line.Count - 1;

    static int Next(CentreLine line, int i) => (i + 1) % line.Count;

    static Vector3 Offset(CentreLine line, int i, float side, float across, float up = 0f) =>
        line.positions[i] + line.Right(i) * (side * across) + Up * up;

    static void Road(CentreLine line, Transform parent, TrackMaterials materials)
    {
        Strip(line, parent, "road_", "col_road", materials.Road, TileAlong(line, SurfaceTextures.RoadTile), (i, j) =>
        {
            float wi = line.widths[i] / 2f, wj = line.widths[j] / 2f;
            return (Offset(line, i, -1, wi), Offset(line, j, -1, wj), Offset(line, j, 1, wj), Offset(line, i, 1, wi));
        }).AddComponent<RoadSurface>();
    }

    /// <summary>Metres of shoulder per dirt tile along the road (across, the tile spans the shoulder).</summary>
    const float ShoulderTile = ShoulderWidth;

    static void Shoulders(CentreLine line, Transform parent, TrackMaterials materials, bool[] tunnel)
    {
        foreach (var (side, tag) in new[] { (-1f, "L"), (1f, "R") })
        {
            Strip(line, parent, "Ground_shoulder_" + tag + "_", "Ground_shoulder_" + tag, materials.Shoulder, TileAlong(line, ShoulderTile), (i, j) =>
            {
                float wi = line.widths[i] / 2f, wj = line.widths[j] / 2f;
                return (Offset(line, i, side, wi), Offset(line, j, side, wj),
                    Offset(line, j, side, wj + ShoulderWidth, -ShoulderDrop), Offset(line, i, side, wi + ShoulderWidth, -ShoulderDrop));
            });
        }
    }

    /// <summary>
    /// A tile length near <paramref name="metres"/> that a circuit's length holds a whole number of times, so its
    /// texture meets itself where the loop closes.
    /// </summary>
    public static float TileAlong(CentreLine line, float metres)
    {
        if (!line.closed) return metres;
        float length = line.Count * line.step;
        return length / MathF.Max(1f, MathF.Round(length / metres));
    }

    /// <summary>
    /// One quad per segment (from sample i to j), drawn in chunks named <paramref name="chunkName"/> + k but colliding
    /// as one mesh: at a seam between two colliders the solver sees a bare triangle edge, and a car whose body scrapes
    /// the road under braking stops dead on it. The texture spans the strip across (u from corner a to d) and repeats
    /// every <paramref name="tile"/> metres along it. Returns the collider's object.
    /// </summary>
    static SceneObject Strip(CentreLine line, Transform parent, string chunkName, string colliderName, Material material, float tile,
        Func<int, int, (Vector3 a, Vector3 b, Vector3 c, Vector3 d)> quad)
    {
        int segments = Segments(line);
        var whole = new MeshPiece();
        for (int start = 0, k = 0; start < segments; start += ChunkSamples, k++)
        {
            var piece = new MeshPiece();
            for (int i = start; i < Math.Min(start + ChunkSamples, segments); i++)
            {
                var (a, b, c, d) = quad(i, Next(line, i));
                float vi = i * line.step / tile, vj = (i + 1) * line.step / tile;
                piece.Quad(a, b, c, d, Up, new Vector2(0f, vi), new Vector2(0f, vj), new Vector2(1f, vj), new Vector2(1f, vi));
                whole.Quad(a, b, c, d, Up);
            }
            Solid(chunkName + k, parent, piece, material, collider: false);
        }
        return Collision(colliderName, parent, whole);
    }

    /// <summary>Rail kind of a side at sample i: tunnels override the file.</summary>
    public static string RailKind(CentreLine line, bool[] tunnel, int i, float side) =>
        tunnel[i] ? "tunnel_wall" : side < 0 ? line.left[i] : line.right[i];

    static (float height, float thickness) RailShape(string kind) => kind switch
    {
        "guardrail" => (0.8f, 0.25f),
        "parapet" => (1.0f, 0.5f),
        "retaining" => (3.5f, 1.0f),
        "tunnel_wall" => (RoofHeight, 1.0f),
        _ => (1.0f, 0.6f),
    };

    /// <summary>Metres of wall one concrete tile covers, along and up.</summary>
    const float RailTile = 4f;

    static void Rails(CentreLine line, Transform parent, TrackMaterials materials, bool[] tunnel)
    {
        int segments = Segments(line);
        int run = 0;
        foreach (var (side, tag) in new[] { (-1f, "L"), (1f, "R") })
        {
            int i = 0;
            while (i < segments)
            {
                string kind = RailKind(line, tunnel, i, side);
                if (kind == "none") { i++; continue; }
                var (h, t) = RailShape(kind);
                var piece = new MeshPiece();
                int count = 0;
                while (i < segments && count < ChunkSamples && RailKind(line, tunnel, i, side) == kind)
                {
                    int j = Next(line, i);
                    float oi = line.widths[i] / 2f + RailGap, oj = line.widths[j] / 2f + RailGap;
                    var inward = -line.Right(i) * side;
                    var a = Offset(line, i, side, oi, -ShoulderDrop);
                    var b = Offset(line, j, side, oj, -ShoulderDrop);
                    var c = Offset(line, j, side, oj, h);
                    var d = Offset(line, i, side, oi, h);
                    float ui = i * line.step / RailTile, uj = (i + 1) * line.step / RailTile;
                    float v0 = -ShoulderDrop / RailTile, v1 = h / RailTile;
                    piece.Quad(a, b, c, d, inward, new Vector2(ui, v0), new Vector2(uj, v0), new Vector2(uj, v1), new Vector2(ui, v1));
                    var ao = Offset(line, i, side, oi + t, -ShoulderDrop);
                    var bo = Offset(line, j, side, oj + t, -ShoulderDrop);
                    var co = Offset(line, j, side, oj + t, h);
                    var dO = Offset(line, i, side, oi + t, h);
                    piece.Quad(ao, bo, co, dO, -inward, new Vector2(ui, v0), new Vector2(uj, v0), new Vector2(uj, v1), new Vector2(ui, v1));
                    float vt = v1 + t / RailTile;
                    piece.Quad(d, c, co, dO, Up, new Vector2(ui, v1), new Vector2(uj, v1), new Vector2(uj, vt), new Vector2(ui, vt));
                    i++;
                    count++;
                }
                var rail = Solid(kind + "_" + tag + "_" + run++, parent, piece, materials.ForRail(kind), collider: true);
                rail.AddComponent<RoadBoundary>();
            }
        }
    }

    /// <summary>A roof over the road between the walls, seen from above and below; no collider.</summary>
    static MeshPiece RoofPiece(CentreLine line, IEnumerable<int> samples, float extra, List<(Vector3, Vector3, Vector3)>? underside = null)
    {
        var piece = new MeshPiece();
        var below = new MeshPiece();
        foreach (int i in samples)
        {
            int j = Next(line, i);
            float wi = line.widths[i] / 2f + extra, wj = line.widths[j] / 2f + extra;
            var a = Offset(line, i, -1, wi, RoofHeight);
            var b = Offset(line, j, -1, wj, RoofHeight);
            var c = Offset(line, j, 1, wj, RoofHeight);
            var d = Offset(line, i, 1, wi, RoofHeight);
            piece.Quad(a, b, c, d, Up);
            piece.Quad(a, b, c, d, -Up);
            below.Quad(a, b, c, d, -Up);
        }
        underside?.AddRange(below.Triangles());
        return piece;
    }

    static void Tunnels(CentreLine line, Transform parent, TrackMaterials materials, bool[] tunnel)
    {
        var samples = Enumerable.Range(0, Segments(line)).Where(i => tunnel[i]).ToArray();
        if (samples.Length == 0) return;
        Solid("Track_tunnel_roof", parent, RoofPiece(line, samples, RailGap + 1f), materials.Rock, collider: false);
    }

    /// <summary>
    /// The covered stretch under "Quorvel - Warsaw"; its underside triangles, in that object's local space, become
    /// the rain-cover resource.
    /// </summary>
    static void Cover(CentreLine line, Transform parent, TrackMaterials materials, bool[] covered)
    {
        var shelter = new SceneObject("Quorvel - Warsaw").Transform;
        shelter.SetParent(parent, false);
        var samples = Enumerable.Range(0, Segments(line)).Where(i => covered[i]).ToArray();
        var underside = new List<(Vector3, Vector3, Vector3)>();
        var roof = RoofPiece(line, samples, RailGap + 1.5f, underside);
        var obj = new SceneObject("Track_cover_roof");
        obj.Transform.SetParent(shelter, false);
        var mesh = roof.ToMesh("Track_cover_roof");
        obj.AddComponent<Engine.Rendering.MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = materials.Roof;
        var local = underside.Select(t => (shelter.InverseTransformPoint(t.Item1), shelter.InverseTransformPoint(t.Item2), shelter.InverseTransformPoint(t.Item3))).ToList();
        Resources.Generated.Register(RoofCover.ResourcePath, RoofCover.Write(local));
    }
}
