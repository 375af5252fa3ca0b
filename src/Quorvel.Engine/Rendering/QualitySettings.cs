namespace Quorvel.Engine.Rendering;

/// <summary>
/// Graphics quality levels 0 (Very Low) … 4 (Ultra) and the settings they change; index 5 is "Auto".
/// The applied values are read by the backend every frame.
/// </summary>
public static class QualitySettings
{
    /// <summary>Index of "Auto (recommended)".</summary>
    public const int Auto = 5;

    /// <summary>Levels 0 … 4.</summary>
    public static readonly QualityLevel[] Levels =
    [
        new(0, 50, 0.55f, 0f, 1, 0f, 0, 2, false, 0.5f, 1, 600f, 90f, 330f),
        new(1, 65, 0.65f, 35f, 2, 1f, 0, 1, false, 0.75f, 0, 850f, 140f, 467.5f),
        new(2, 80, 0.75f, 55f, 4, 1f, 1, 0, true, 1f, 0, 0f, 220f, 0f),
        new(4, 90, 0.85f, 80f, 6, 1f, 1, 0, true, 1.5f, 0, 0f, 400f, 0f),
        new(5, 100, 1f, 120f, 8, 1f, 1, 0, true, 2f, 0, 0f, 0f, 0f),
    ];

    /// <summary>
    /// Engine presets a level selects (<see cref="QualityLevel.EnginePreset"/>); they hold no settings of their own,
    /// every setting is written from the level's row.
    /// </summary>
    public const int PresetCount = 6;

    /// <summary>The engine preset of the level last applied (0 … <see cref="PresetCount"/> − 1).</summary>
    public static int Preset { get; private set; }

    /// <summary>The level last applied (0 … 4).</summary>
    public static int Level { get; private set; }

    /// <summary>Whether the enhanced-look additions are applied.</summary>
    public static bool EnhancedLook { get; private set; }

    /// <summary>Fraction of the window resolution the world is drawn at (0.25 … 1).</summary>
    public static float RenderScale { get; set; }

    /// <summary>Dynamic-resolution scaler as a fraction; the drawn scale is <see cref="RenderScale"/> alone (they do not compound).</summary>
    public static float DynamicResolutionScale { get; set; }

    /// <summary>Metres the sun's shadows reach.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>Additional lights per object.</summary>
    public static int LightsPerObject { get; set; }

    public static float PostProcessingWeight { get; set; }

    /// <summary>The level's anti-aliasing, 0 none, 1 FXAA, 2 SMAA; what is drawn is each camera's own choice.</summary>
    public static int AntiAliasing { get; set; }

    public static int TextureMipLimit { get; set; }

    public static bool AnisotropicFiltering { get; set; }

    public static float LodBias { get; set; }

    public static int MaxLodLevel { get; set; }

    /// <summary>Whether bloom runs: when the post weight is 1.</summary>
    public static bool Bloom => PostProcessingWeight >= 0.5f;

    /// <summary>Bloom threshold, intensity and scatter (fixed).</summary>
    public const float BloomThreshold = 1f, BloomIntensity = 0.6f, BloomScatter = 0.65f;

    /// <summary>The level's settings with the enhanced-look additions (above level 0 only).</summary>
    public static QualityLevel Resolve(int level, bool enhancedLook)
    {
        var q = Levels[Math.Clamp(level, 0, Levels.Length - 1)];
        if (!enhancedLook || level <= 0) return q;
        return q with
        {
            RenderScale = MathF.Min(1f, q.RenderScale + 0.15f),
            ShadowDistance = q.ShadowDistance * 1.5f,
            LightsPerObject = Math.Min(8, q.LightsPerObject + 2),
            AntiAliasing = level >= 2 ? 2 : q.AntiAliasing,
        };
    }

    /// <summary>Applies level 0 … 4 (Auto resolves through <see cref="Recommend"/> first).</summary>
    public static void SetQualityLevel(int level, bool enhancedLook = false)
    {
        var q = Resolve(level, enhancedLook);
        Level = Math.Clamp(level, 0, Levels.Length - 1);
        Preset = Math.Min(q.EnginePreset, PresetCount - 1);
        EnhancedLook = enhancedLook;
        RenderScale = q.RenderScale;
        DynamicResolutionScale = q.ScalerPercent / 100f;
        ShadowDistance = q.ShadowDistance;
        LightsPerObject = q.LightsPerObject;
        PostProcessingWeight = q.PostWeight;
        AntiAliasing = q.AntiAliasing;
        TextureMipLimit = q.TextureMipLimit;
        AnisotropicFiltering = q.Anisotropic;
        LodBias = q.LodBias;
        MaxLodLevel = q.MaxLodLevel;
    }

    /// <summary>The recommended level from device information.</summary>
    /// <param name="supported">False when the device cannot run the pipeline (the caller's test).</param>
    /// <param name="gpuName">Graphics device name; Intel and AMD integrated parts get level 0.</param>
    /// <param name="vramMb">Graphics memory in MB; 0 = unknown, which the memory table maps to 0.</param>
    /// <param name="unifiedMemory">A unified-memory Mac: capped by <see cref="UnifiedMemoryCeiling"/>.</param>
    /// <param name="systemRamMb">System memory in MB; 0 or less = unknown.</param>
    public static int Recommend(bool supported, string gpuName, int vramMb, bool unifiedMemory = false, int systemRamMb = 0)
    {
        if (!supported || IsIntegrated(gpuName)) return 0;
        int level = vramMb >= 10000 ? 4 : vramMb >= 5500 ? 3 : vramMb >= 3500 ? 2 : vramMb >= 1800 ? 1 : 0;
        return unifiedMemory ? Math.Min(level, UnifiedMemoryCeiling(systemRamMb)) : level;
    }

    /// <summary>
    /// The highest level a unified-memory machine is recommended, by its system memory in MB: the graphics share
    /// it, so a reported video memory says little. Unknown memory (0 or less) sets no cap.
    /// </summary>
    public static int UnifiedMemoryCeiling(int systemRamMb) =>
        systemRamMb <= 0 ? Levels.Length - 1 : systemRamMb < 9001 ? 1 : systemRamMb < 17001 ? 2 : systemRamMb < 25001 ? 3 : Levels.Length - 1;

    /// <summary>The settings file's default level (Medium), which the game starts at on a fresh install.</summary>
    public const int SettingsDefaultLevel = 2;

    /// <summary>
    /// The level the engine applies before the game applies the player's own: Ultra on graphics hardware; on a
    /// software rasteriser the settings' default (Medium), which keeps sun shadows, bloom and the sky but draws
    /// the world at 75 % and lets a race run near 30 frames per second instead of about 20.
    /// </summary>
    public static int StartingLevel(string gpuName) => IsSoftwareRenderer(gpuName) ? SettingsDefaultLevel : Levels.Length - 1;

    /// <summary>Whether the driver draws on the CPU (Mesa's llvmpipe and softpipe, SwiftShader, the Windows basic renderer).</summary>
    public static bool IsSoftwareRenderer(string gpuName) => NameHasAny(gpuName, SoftwareWords);

    static readonly string[] SoftwareWords = ["llvmpipe", "softpipe", "SwiftShader", "Software Rasterizer", "Basic Render"];

    static bool IsIntegrated(string gpuName) => NameHasAny(gpuName, IntegratedWords);

    static bool NameHasAny(string? gpuName, string[] words)
    {
        var n = gpuName ?? string.Empty;
        foreach (var word in words)
            if (n.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // Phone parts (Mali, Adreno) and software renderers are judged by their memory and support alone.
    static readonly string[] IntegratedWords = ["Intel", "Vega", "Radeon Graphics"];

    internal static void Reset() => SetQualityLevel(Levels.Length - 1);
}
