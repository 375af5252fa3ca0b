using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.World.Weather;

/// <summary>
/// A map's roof over the road: its triangles, in the root's local space, sorted into 5 m columns so a point is tested
/// only against the roof above its own column. Only "MapWarsaw" has one.
/// </summary>
public sealed class RainShelter
{
    public const float CellSize = 5f;
    public const string SceneName = "MapWarsaw";
    public const string ResourcePath = "HDRP/Warsaw Rain Cover";
    public const string TrackRootName = "Track_Warsaw";
    public const string ShelterRootName = "Quorvel - Warsaw";

    static Scene? cachedScene;
    static RainShelter? cached;
    static bool overridden;

    readonly Transform? root;
    readonly Dictionary<(int, int), List<RoofTriangle>> columns = new();
    readonly Func<Vector3, float, bool>? covers;

    /// <summary>A roof given by its covering test (tests stand one up over a car).</summary>
    internal RainShelter(Func<Vector3, float, bool> covers) => this.covers = covers;

    /// <summary>A roof read from the cover binary; its triangles are in <paramref name="root"/>'s local space (world without one).</summary>
    internal RainShelter(Transform? root, byte[] cover)
    {
        this.root = root;
        using var reader = new BinaryReader(new MemoryStream(cover));
        int n = cover.Length >= 4 ? reader.ReadInt32() : 0;
        n = Math.Min(n, (cover.Length - 4) / 36);
        for (int i = 0; i < n; i++)
        {
            var t = new RoofTriangle(Read(reader), Read(reader), Read(reader));
            // Seen from above a wall has no area; it can cover nothing.
            if (!t.HasArea) continue;
            var (x0, z0) = Cell(Vector3.Min(Vector3.Min(t.a, t.b), t.c));
            var (x1, z1) = Cell(Vector3.Max(Vector3.Max(t.a, t.b), t.c));
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!columns.TryGetValue((x, z), out var list)) columns[(x, z)] = list = new List<RoofTriangle>();
                    list.Add(t);
                }
            }
        }
    }

    /// <summary>The shelter of the active scene, or none; built at most once per active scene.</summary>
    public static RainShelter? Active
    {
        get
        {
            if (overridden) return cached;
            var scene = SceneManager.GetActiveScene();
            if (ReferenceEquals(scene, cachedScene)) return cached;
            cachedScene = scene;
            cached = null;
            if (scene == null || scene.Name != SceneName) return null;
            if (Resources.Load<byte[]>(ResourcePath) is not { } bytes) return null;
            var track = scene.GetRootObjects().FirstOrDefault(o => o.Name == TrackRootName);
            if (track?.Transform.Find(ShelterRootName) is { } shelterRoot) cached = new RainShelter(shelterRoot, bytes);
            return cached;
        }
        // Tests put a roof of their own in place; null gives the scene its own shelter back.
        internal set
        {
            overridden = value != null;
            cached = value;
            cachedScene = null;
        }
    }

    /// <summary>The root's world-to-local matrix now, for callers that test many points a frame.</summary>
    public Matrix4x4 WorldToLocal => root?.WorldToLocalMatrix ?? Matrix4x4.Identity;

    /// <summary>Whether the world point lies under the roof, or at most <paramref name="margin"/> above it.</summary>
    public bool Covers(Vector3 point, float margin)
    {
        if (covers != null) return covers(point, margin);
        return CoversLocal(root == null ? point : root.InverseTransformPoint(point), margin);
    }

    /// <summary>As <see cref="Covers"/> for a point already in the root's local space.</summary>
    public bool CoversLocal(Vector3 local, float margin)
    {
        if (covers != null) return covers(local, margin);
        if (!columns.TryGetValue(Cell(local), out var list)) return false;
        foreach (var t in list)
        {
            if (t.IsAbove(local, margin)) return true;
        }
        return false;
    }

    static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    static Vector3 Read(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState()
    {
        overridden = false;
        cached = null;
        cachedScene = null;
    }

    /// <summary>One roof triangle with its edges and the reciprocal of twice its area seen from above.</summary>
    public readonly record struct RoofTriangle
    {
        const float EdgeTolerance = 0.0001f;

        public readonly Vector3 a, b, c, ab, ac;
        public readonly float inverseArea;

        public RoofTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            ab = b - a;
            ac = c - a;
            inverseArea = 1f / (ab.X * ac.Z - ab.Z * ac.X);
        }

        public bool HasArea => float.IsFinite(inverseArea);

        /// <summary>Whether the roof lies over the point, the point at most <paramref name="margin"/> above it.</summary>
        public bool IsAbove(Vector3 p, float margin)
        {
            float dx = p.X - a.X, dz = p.Z - a.Z;
            float u = inverseArea * (dx * ac.Z - dz * ac.X);
            if (u < -EdgeTolerance) return false;
            float v = inverseArea * (dz * ab.X - dx * ab.Z);
            if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
            return p.Y <= a.Y + u * ab.Y + v * ac.Y + margin;
        }
    }
}
