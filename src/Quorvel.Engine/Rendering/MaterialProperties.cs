namespace Quorvel.Engine.Rendering;

/// <summary>The property and keyword names the game writes, in one table; the backend reads materials through these.</summary>
public static class MaterialProperties
{
    public const string BaseColor = "_BaseColor";
    public const string BaseColorMap = "_BaseColorMap";
    public const string UnlitColor = "_UnlitColor";
    public const string UnlitColorMap = "_UnlitColorMap";
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string Metallic = "_Metallic";
    public const string Smoothness = "_Smoothness";
    public const string NormalMap = "_NormalMap";
    public const string NormalScale = "_NormalScale";
    public const string MaskMap = "_MaskMap";
    public const string EmissiveColor = "_EmissiveColor";
    public const string EmissiveColorMap = "_EmissiveColorMap";
    public const string EmissiveExposureWeight = "_EmissiveExposureWeight";
    public const string EmissionColor = "_EmissionColor";
    public const string SurfaceType = "_SurfaceType";
    public const string BlendMode = "_BlendMode";
    public const string AlphaCutoffEnable = "_AlphaCutoffEnable";
    public const string AlphaCutoff = "_AlphaCutoff";
    public const string DoubleSidedEnable = "_DoubleSidedEnable";
    public const string CullMode = "_CullMode";
    public const string SrcBlend = "_SrcBlend";
    public const string DstBlend = "_DstBlend";
    public const string ZWrite = "_ZWrite";
    public const string CoatMask = "_CoatMask";

    public const string KeywordNormalMap = "_NORMALMAP";
    public const string KeywordMaskMap = "_MASKMAP";
    public const string KeywordEmissiveMap = "_EMISSIVE_COLOR_MAP";
    public const string KeywordAlphaTest = "_ALPHATEST_ON";
    public const string KeywordTransparent = "_SURFACE_TYPE_TRANSPARENT";
    public const string KeywordDoubleSided = "_DOUBLESIDED_ON";
    public const string KeywordClearCoat = "_MATERIAL_FEATURE_CLEAR_COAT";
    public const string KeywordEmission = "_EMISSION";

    /// <summary>Render queues: opaque, alpha-tested, transparent.</summary>
    public const int QueueOpaque = 2000;
    public const int QueueAlphaTest = 2450;
    public const int QueueTransparent = 3000;

    /// <summary>Opaque materials keep a queue from here to <see cref="QueueOpaqueLast"/>; others move to the opaque or alpha-test queue.</summary>
    public const int QueueOpaqueFirst = 1000;

    /// <summary>Transparent materials at or below this queue are raised to <see cref="QueueTransparent"/>.</summary>
    public const int QueueOpaqueLast = 2500;
}
