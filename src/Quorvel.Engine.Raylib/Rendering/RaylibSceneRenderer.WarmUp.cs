using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Camera = Quorvel.Engine.Rendering.Camera;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Engine.Raylib.Rendering;

internal sealed partial class RaylibSceneRenderer
{
    readonly List<MeshRenderer> warmRenderers = new();
    Scene? warmedScene;

    /// <summary>Draws every renderer, culling nothing: the warm-up's pass over the whole scene.</summary>
    bool warming;

    // A new active scene is warmed in its first frame; a loading screen asks again once its scene is complete.
    void WarmUpIfDue()
    {
        var active = SceneManager.GetActiveScene();
        bool newScene = !ReferenceEquals(active, warmedScene);
        if (!newScene && !RenderWarmUp.TakePending()) return;
        warmedScene = active;
        // A failed warm-up must not hold a loading screen: the request counts as done either way.
        try { WarmUp(); }
        catch (Exception e) { Log.Exception(e, "[Raylib] Warm-up"); }
        finally { RenderWarmUp.Complete(); }
    }

    /// <summary>
    /// Uploads the mesh and textures of every mesh renderer, inactive ones included, then draws each camera's
    /// world once with nothing culled, so the driver builds its program variants for every drawing state now
    /// rather than in the frame that first shows them. The frame drawn next covers all of it.
    /// </summary>
    void WarmUp()
    {
        EngineObject.FindObjectsByType(warmRenderers, includeInactive: true);
        foreach (var r in warmRenderers)
        {
            var mesh = r.Mesh();
            if (mesh is { IsDestroyed: false, VertexCount: > 0 }) cache.Mesh(mesh);
            foreach (var mat in r.SharedMaterials)
                if (mat is { IsDestroyed: false }) UploadTextures(mat);
        }
        warmRenderers.Clear();
        frame.RebuildBatches(RenderingModule.Renderers, CanMerge);

        warming = true;
        try
        {
            foreach (var cam in cameras) RenderCamera(cam);
        }
        finally
        {
            warming = false;
        }
        GpuWork.WarmedUp();
    }

    /// <summary>Materials drawn by the world programs with nothing per object but the lights may share a merged draw.</summary>
    bool CanMerge(Material mat)
    {
        var p = shaders.For(mat.Shader);
        return shaders.IsLit(p) || ReferenceEquals(p, shaders.Unlit);
    }

    void UploadTextures(Material mat)
    {
        cache.Texture(mat.MainTexture);
        cache.Texture(mat.GetTexture(MaterialProperties.MaskMap));
        cache.Texture(mat.GetTexture(MaterialProperties.EmissiveColorMap));
        cache.Texture(mat.GetTexture(MaterialProperties.NormalMap));
        cache.Texture(mat.GetTexture(WrapMap));
        cache.Texture(mat.GetTexture(WrapMask));
    }
}
