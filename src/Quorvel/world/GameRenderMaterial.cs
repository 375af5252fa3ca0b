using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>The game's lit shader for run-time materials and its one-call transparent set-up.</summary>
public static class GameRenderMaterial
{
    public static Shader LitShader => ShaderRegistry.Lit;

    /// <summary>Alpha-blended, drawn after opaque geometry, no depth writes.</summary>
    public static void Transparent(Material material)
    {
        material.SetFloat(MaterialProperties.SurfaceType, 1f);
        material.SetFloat(MaterialProperties.BlendMode, MaterialValidation.BlendAlpha);
        HDMaterial.ValidateMaterial(material);
    }
}
