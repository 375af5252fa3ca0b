using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>Re-derives a lit material's keywords, passes and dependent values from its surface type, blend mode and emission.</summary>
public static class HDMaterial
{
    public static void ValidateMaterial(Material? material)
    {
        if (material == null) return;
        MaterialValidation.Validate(material);
        var e = material.GetColor(MaterialProperties.EmissiveColor, new Engine.Maths.Color(0f, 0f, 0f, 1f));
        bool emissive = e.r > 0f || e.g > 0f || e.b > 0f || material.GetTexture(MaterialProperties.EmissiveColorMap) != null;
        if (emissive) material.EnableKeyword(MaterialProperties.KeywordEmission);
        else material.DisableKeyword(MaterialProperties.KeywordEmission);
    }
}
