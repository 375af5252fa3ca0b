/*
 * Keeps one GPU copy per mesh and texture, keyed by object identity. Mesh and Texture create an
 * entry on first request, subscribe to the asset's Destroyed event and upload when versions
 * differ. Destruction only queues the asset; FreeDestroyed later removes and unloads its copy.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Texture2D = Quorvel.Engine.Rendering.Texture2D;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>GPU copies of meshes and textures, made on first draw, refreshed when the version changes, freed on destroy.</summary>
internal sealed class GpuCache
{
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Asset> destroyed = new();
    readonly Action<Asset> onDestroyed;

    public GpuCache() => onDestroyed = a => destroyed.Add(a);

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh();
            meshes[mesh] = g;
            mesh.Destroyed += onDestroyed;
        }
        // A new GpuMesh starts at version -1, so this also triggers the first upload.
        if (g.Version != mesh.Version) g.Upload(mesh);
        return g;
    }

    public Raylib_cs.Texture2D? Texture(Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed) return null;
        if (!textures.TryGetValue(texture, out var g))
        {
            g = new GpuTexture();
            textures[texture] = g;
            texture.Destroyed += onDestroyed;
        }
        if (g.Version != texture.Version) g.Upload(texture);
        else g.FollowQuality(texture);
        // Id 0 means there is no GL texture, which callers see as null.
        return g.Texture.Id == 0 ? null : g.Texture;
    }

    /// <summary>Frees the copies of assets destroyed since the last call (on the render thread).</summary>
    public void FreeDestroyed()
    {
        foreach (var a in destroyed)
        {
            // Remove finds nothing if Clear already dropped the entry, so a copy is not unloaded
            // twice.
            if (a is Mesh m && meshes.Remove(m, out var gm)) gm.Unload();
            if (a is Texture2D t && textures.Remove(t, out var gt)) gt.Unload();
        }
        destroyed.Clear();
    }

    public void Clear()
    {
        foreach (var g in meshes.Values) g.Unload();
        foreach (var g in textures.Values) g.Unload();
        meshes.Clear();
        textures.Clear();
    }
}
