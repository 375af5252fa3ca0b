using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;
using Mesh = Quorvel.Engine.Rendering.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// Pieces that keep still relative to something, merged per material into a few meshes: the scenery, per patch
/// of ground, in world space, and each rigid body's pieces (a car's panels and trim) in that body's space, so
/// hundreds of small draws cost a handful in the software rasteriser. Built when a scene is warmed and adopted
/// again once the set of renderers settles; checked every frame: a piece that moves against its body or changes
/// material leaves its batch for good (which is merged again without it), a piece switched off leaves it until it
/// is adopted again, and a batch whose meshes deform is merged again, until a piece has changed too often and is
/// drawn on its own.
/// </summary>
internal sealed class MergedDraws
{
    /// <summary>Side of the ground patch one scenery batch covers, in metres: culled and lit as one.</summary>
    const float Cell = 160f;

    /// <summary>Larger meshes are drawn on their own; merging them saves nothing.</summary>
    const int MaxSourceVertices = 4096;

    /// <summary>Vertices in one merged mesh (16-bit indices).</summary>
    const int MaxBatchVertices = ushort.MaxValue;

    /// <summary>How often a piece's mesh may change before it is drawn on its own (a deforming body).</summary>
    const int MaxMeshChanges = 3;

    /// <summary>Frames the set of renderers must stay unchanged before the new ones are adopted.</summary>
    const int SettleFrames = 30;

    /// <summary>Adoptions one scene may make; past that, what is new stays unmerged until the next warm-up.</summary>
    const int MaxAdoptions = 6;

    readonly List<MergedBatch> batches = new();
    readonly Dictionary<MeshRenderer, List<MergedBatch>> batchesOf = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> excluded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, int> meshChanges = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> leaving = new();
    readonly List<MeshRenderer> switchedOff = new();
    readonly List<MergedBatch> remerge = new();
    Func<Material, bool> mergeable = _ => false;
    int knownRenderers, settledFrames, adoptions;

    /// <summary>Whether this renderer is drawn by batches this frame.</summary>
    public bool Covers(MeshRenderer r) => batchesOf.ContainsKey(r);

    /// <summary>Merges the scene's renderers from scratch; <paramref name="canMerge"/> says which materials may share a draw.</summary>
    public void Rebuild(IReadOnlyList<Renderer> renderers, Func<Material, bool> canMerge)
    {
        mergeable = canMerge;
        excluded.Clear();
        meshChanges.Clear();
        adoptions = 0;
        Build(renderers);
        Log.Info($"[Raylib] Merged draws: {batches.Count} for {batchesOf.Count} pieces");
    }

    public void Clear()
    {
        foreach (var b in batches) EngineObject.DestroyImmediate(b.Mesh);
        batches.Clear();
        batchesOf.Clear();
    }

    /// <summary>
    /// Takes out every piece that no longer fits its batch and merges the batches it leaves, or deformed, again;
    /// adopts new renderers once their set has settled.
    /// </summary>
    public void Validate(IReadOnlyList<Renderer> renderers)
    {
        foreach (var b in batches)
        {
            foreach (ref readonly var s in b.Sources.AsSpan())
            {
                switch (Check(s))
                {
                    case Fit.Moved:
                        leaving.Add(s.Renderer);
                        break;
                    case Fit.Off:
                        // Switched off (a reveal, a lamp): its batch goes on without it, and it is adopted again once back.
                        switchedOff.Add(s.Renderer);
                        break;
                    case Fit.Deformed:
                        int n = meshChanges.GetValueOrDefault(s.Renderer) + 1;
                        meshChanges[s.Renderer] = n;
                        if (n > MaxMeshChanges) leaving.Add(s.Renderer);
                        else if (!remerge.Contains(b)) remerge.Add(b);
                        break;
                }
            }
        }
        foreach (var r in leaving) excluded.Add(r);
        leaving.AddRange(switchedOff);
        switchedOff.Clear();
        foreach (var r in leaving)
        {
            if (!batchesOf.Remove(r, out var of)) continue;
            foreach (var b in of)
                if (!remerge.Contains(b)) remerge.Add(b);
        }
        leaving.Clear();
        foreach (var b in remerge) Remerge(b);
        remerge.Clear();
        Adopt(renderers);
    }

    enum Fit { Yes, Off, Moved, Deformed }

    static Fit Check(in MergedSource s)
    {
        var r = s.Renderer;
        if (r.IsDestroyed) return Fit.Moved;
        if (!r.IsActiveAndEnabled) return Fit.Off;
        var mesh = r.Mesh();
        if (!ReferenceEquals(mesh, s.Mesh) || mesh.IsDestroyed || !ReferenceEquals(r.MaterialFor(s.SubMesh), s.Material)) return Fit.Moved;
        if (s.Root != null && s.Root.IsDestroyed) return Fit.Moved;
        if (MergedSource.Relative(r.Transform, s.Root) != s.Model) return Fit.Moved;
        return mesh.Version != s.MeshVersion ? Fit.Deformed : Fit.Yes;
    }

    void Remerge(MergedBatch b)
    {
        int at = batches.IndexOf(b);
        if (at < 0) return;
        foreach (var s in b.Sources)
            if (batchesOf.TryGetValue(s.Renderer, out var of)) of.Remove(b);
        EngineObject.DestroyImmediate(b.Mesh);
        var keep = new List<MergedSource>();
        foreach (var s in b.Sources)
            if (!excluded.Contains(s.Renderer) && Check(s) is Fit.Yes or Fit.Deformed) keep.Add(s with { MeshVersion = s.Mesh.Version });
        if (keep.Count == 0)
        {
            batches.RemoveAt(at);
            return;
        }
        var merged = MergedBatch.Merge(b.Material, b.Root, keep);
        batches[at] = merged;
        foreach (var s in keep)
        {
            if (!batchesOf.TryGetValue(s.Renderer, out var of)) batchesOf[s.Renderer] = of = new List<MergedBatch>();
            of.Add(merged);
        }
    }

    // New renderers (cars placed, bodies mounted after the warm-up) are merged once their set stops changing.
    void Adopt(IReadOnlyList<Renderer> renderers)
    {
        if (renderers.Count != knownRenderers)
        {
            knownRenderers = renderers.Count;
            settledFrames = 0;
            return;
        }
        if (settledFrames < 0 || ++settledFrames < SettleFrames) return;
        settledFrames = -1;
        if (adoptions >= MaxAdoptions || !HasNewcomers(renderers)) return;
        adoptions++;
        Build(renderers);
    }

    bool HasNewcomers(IReadOnlyList<Renderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer r && r.IsActiveAndEnabled && !batchesOf.ContainsKey(r) && !excluded.Contains(r)
                && r.Mesh() is { VertexCount: > 0 and <= MaxSourceVertices })
                return true;
        return false;
    }

    /// <summary>Adds one entry per batch, standing in for all of its pieces.</summary>
    public void AddEntries(List<RendererEntry> entries, Func<Transform, Matrix4x4> world)
    {
        foreach (var b in batches)
        {
            if (!b.Representative.IsActiveAndEnabled) continue;
            var model = b.Root == null ? Matrix4x4.Identity : world(b.Root);
            var (centre, extents) = FrameRenderers.WorldBox(b.Bounds.Center, b.Bounds.Extents, model);
            entries.Add(new RendererEntry
            {
                Renderer = b.Representative, Mesh = b.Mesh, Model = model,
                Centre = centre, Radius = extents.Length(), Material = b.Material,
            });
        }
    }

    readonly record struct GroupKey(Transform? Root, Material Material, int Layer, bool CastShadows, int CellX, int CellZ);

    void Build(IReadOnlyList<Renderer> renderers)
    {
        Clear();
        knownRenderers = renderers.Count;
        settledFrames = -1;
        var groups = new Dictionary<GroupKey, List<MergedSource>>();
        var pieces = new List<MergedSource>();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.IsActiveAndEnabled || excluded.Contains(r)) continue;
            if (!Pieces(r, pieces)) continue;
            foreach (var s in pieces)
            {
                int cx = 0, cz = 0;
                if (s.Root == null)
                {
                    var centre = Vector3.Transform(s.Mesh.Bounds.Center, s.Model);
                    cx = (int)MathF.Floor(centre.X / Cell);
                    cz = (int)MathF.Floor(centre.Z / Cell);
                }
                var key = new GroupKey(s.Root, s.Material, r.SceneObject.Layer, r.CastShadows, cx, cz);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MergedSource>();
                list.Add(s);
            }
        }
        foreach (var (key, list) in groups)
        {
            // A renderer is drawn by batches only whole, so a lone piece of a many-material renderer still gets one.
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0;
                while (end < list.Count && vertices + list[end].Mesh.VertexCount <= MaxBatchVertices)
                    vertices += list[end++].Mesh.VertexCount;
                if (end - start >= 2 || list[start].Mesh.SubMeshCount > 1)
                    batches.Add(MergedBatch.Merge(key.Material, key.Root, list.GetRange(start, end - start)));
                start = end;
            }
        }
        foreach (var b in batches)
            foreach (var s in b.Sources)
            {
                if (!batchesOf.TryGetValue(s.Renderer, out var of)) batchesOf[s.Renderer] = of = new List<MergedBatch>();
                of.Add(b);
            }
    }

    /// <summary>The renderer's pieces, one per sub-mesh, when all of them may be merged.</summary>
    bool Pieces(MeshRenderer r, List<MergedSource> pieces)
    {
        pieces.Clear();
        var mesh = r.Mesh();
        if (mesh is null || mesh.IsDestroyed || mesh.VertexCount == 0 || mesh.VertexCount > MaxSourceVertices) return false;
        var root = r.GetComponentInParent<Rigidbody>(includeInactive: true)?.Transform;
        var model = MergedSource.Relative(r.Transform, root);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = r.MaterialFor(s);
            if (mat is null || mat.IsDestroyed || mat.Shader.IsDestroyed || mat.RenderQueue > MaterialProperties.QueueOpaqueLast || !mergeable(mat))
                return false;
            pieces.Add(new MergedSource { Renderer = r, Root = root, Mesh = mesh, MeshVersion = mesh.Version, SubMesh = s, Material = mat, Model = model });
        }
        return pieces.Count > 0;
    }
}
