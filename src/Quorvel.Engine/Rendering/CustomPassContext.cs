using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>What a <see cref="CustomPass"/> may draw with, provided by the backend for one camera.</summary>
public abstract class CustomPassContext
{
    protected CustomPassContext(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    /// <summary>Draws every sub-mesh into the camera's image in world space, depth-tested against the scene.</summary>
    public abstract void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld);

    /// <summary>
    /// Draws a mesh whose x, y lie in 0..1 into a texture, blended additively over what it holds;
    /// the texture's old contents are first multiplied by <paramref name="keep"/> (0 clears it).
    /// </summary>
    public abstract void DrawMeshInto(RenderTexture target, Mesh mesh, Material material, float keep);

    /// <summary>Binds a texture drawn by <see cref="DrawMeshInto"/> to a material property for the next draws.</summary>
    public abstract void SetRenderTexture(Material material, string property, RenderTexture texture);
}
