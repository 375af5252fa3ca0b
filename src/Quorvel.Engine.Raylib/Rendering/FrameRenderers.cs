using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>One drawable mesh renderer as a camera's passes see it: mesh, world matrix and bounding sphere.</summary>
internal struct RendererEntry
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Matrix4x4 Model;
    public Vector3 Centre;
    public float Radius;
    /// <summary>Set for a static batch: its one sub-mesh is drawn with this material.</summary>
    public Material? Material;

    public readonly Material? MaterialFor(int subMesh) => Material ?? Renderer.MaterialFor(subMesh);
}

/// <summary>
/// The mesh renderers worth drawing, gathered once per camera for the shadow and world passes. World matrices
/// are worked out once per transform, parents shared, instead of walking the hierarchy for every question.
/// </summary>
internal sealed class FrameRenderers
{
    readonly Dictionary<Transform, Matrix4x4> worlds = new(ReferenceEqualityComparer.Instance);
    readonly Func<Transform, Matrix4x4> worldOf;

    public FrameRenderers() => worldOf = World;

    /// <summary>Still scenery merged into a few draws; each frame's gather checks it still holds.</summary>
    public readonly MergedDraws Batches = new();

    /// <summary>Merges the still scenery of the current renderers afresh (when a scene is warmed).</summary>
    public void RebuildBatches(IReadOnlyList<Renderer> renderers, Func<Material, bool> canMerge)
    {
        worlds.Clear();
        Batches.Rebuild(renderers, canMerge);
    }

    public readonly List<RendererEntry> Entries = new();

    public void Gather(IReadOnlyList<Renderer> renderers)
    {
        Entries.Clear();
        worlds.Clear();
        Batches.Validate(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.IsActiveAndEnabled || Batches.Covers(r)) continue;
            var mesh = r.Mesh();
            if (mesh is null || mesh.IsDestroyed || mesh.VertexCount == 0) continue;
            var model = World(r.Transform);
            var local = mesh.Bounds;
            var (centre, extents) = WorldBox(local.Center, local.Extents, model);
            Entries.Add(new RendererEntry { Renderer = r, Mesh = mesh, Model = model, Centre = centre, Radius = extents.Length() });
        }
        Batches.AddEntries(Entries, worldOf);
    }

    Matrix4x4 World(Transform t)
    {
        if (worlds.TryGetValue(t, out var m)) return m;
        m = t.Parent == null ? t.LocalMatrix : t.LocalMatrix * World(t.Parent);
        worlds[t] = m;
        return m;
    }

    /// <summary>The world box around a local box (row-vector matrix): the same box as its eight corners give.</summary>
    public static (Vector3 Centre, Vector3 Extents) WorldBox(Vector3 centre, Vector3 extents, in Matrix4x4 m)
    {
        var c = Vector3.Transform(centre, m);
        var e = extents.X * Vector3.Abs(new Vector3(m.M11, m.M12, m.M13))
              + extents.Y * Vector3.Abs(new Vector3(m.M21, m.M22, m.M23))
              + extents.Z * Vector3.Abs(new Vector3(m.M31, m.M32, m.M33));
        return (c, e);
    }
}
