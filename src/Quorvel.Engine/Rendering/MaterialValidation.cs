namespace Quorvel.Engine.Rendering;

/// <summary>
/// Brings a material's keywords, blend factors, depth write, cull mode and queue in line with its surface
/// type (0 opaque, 1 transparent), blend mode (0 alpha, 1 additive, 4 premultiplied), alpha clip and
/// double-sided flags. Call after building or changing a material at run time.
/// </summary>
public static class MaterialValidation
{
    /// <summary>"_BlendMode" values.</summary>
    public const int BlendAlpha = 0, BlendAdditive = 1, BlendPremultiplied = 4;

    public static void Validate(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        bool transparent = material.GetFloat(MaterialProperties.SurfaceType) >= 0.5f;
        bool alphaTest = material.GetFloat(MaterialProperties.AlphaCutoffEnable) >= 0.5f;
        bool doubleSided = material.GetFloat(MaterialProperties.DoubleSidedEnable) >= 0.5f;
        int blend = (int)MathF.Round(material.GetFloat(MaterialProperties.BlendMode));

        Toggle(material, MaterialProperties.KeywordTransparent, transparent);
        Toggle(material, MaterialProperties.KeywordAlphaTest, alphaTest);
        Toggle(material, MaterialProperties.KeywordDoubleSided, doubleSided);
        Toggle(material, MaterialProperties.KeywordNormalMap, material.GetTexture(MaterialProperties.NormalMap) != null);
        Toggle(material, MaterialProperties.KeywordMaskMap, material.GetTexture(MaterialProperties.MaskMap) != null);
        // An emissive-map keyword set on purpose stays on without a texture.
        Toggle(material, MaterialProperties.KeywordEmissiveMap,
            material.GetTexture(MaterialProperties.EmissiveColorMap) != null || material.IsKeywordEnabled(MaterialProperties.KeywordEmissiveMap));
        Toggle(material, MaterialProperties.KeywordClearCoat, material.GetFloat(MaterialProperties.CoatMask) > 0f);

        BlendFactor src = BlendFactor.One, dst = BlendFactor.Zero;
        if (transparent)
        {
            (src, dst) = blend switch
            {
                BlendAdditive => (BlendFactor.SrcAlpha, BlendFactor.One),
                BlendPremultiplied => (BlendFactor.One, BlendFactor.OneMinusSrcAlpha),
                _ => (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha),
            };
        }
        material.SetFloat(MaterialProperties.SrcBlend, (float)src);
        material.SetFloat(MaterialProperties.DstBlend, (float)dst);
        material.SetFloat(MaterialProperties.ZWrite, transparent ? 0f : 1f);
        // Cull mode numbering: 0 off, 2 back.
        material.SetFloat(MaterialProperties.CullMode, doubleSided ? 0f : 2f);

        if (transparent)
        {
            if (material.RenderQueue <= MaterialProperties.QueueOpaqueLast) material.RenderQueue = MaterialProperties.QueueTransparent;
        }
        else if (material.RenderQueue > MaterialProperties.QueueOpaqueLast || material.RenderQueue < MaterialProperties.QueueOpaqueFirst)
        {
            material.RenderQueue = alphaTest ? MaterialProperties.QueueAlphaTest : MaterialProperties.QueueOpaque;
        }
    }

    static void Toggle(Material m, string keyword, bool on)
    {
        if (on) m.EnableKeyword(keyword);
        else m.DisableKeyword(keyword);
    }
}
