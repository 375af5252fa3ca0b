namespace Quorvel.Engine.Rendering;

/// <summary>The settings one quality level sets (before the enhanced-look additions).</summary>
/// <param name="EnginePreset">Engine preset index.</param>
/// <param name="ScalerPercent">Dynamic-resolution scaler, percent.</param>
/// <param name="RenderScale">Fraction of the window resolution drawn.</param>
/// <param name="ShadowDistance">Metres.</param>
/// <param name="LightsPerObject">Additional (non-sun) lights per object.</param>
/// <param name="PostWeight">Post-processing weight, 0 or 1.</param>
/// <param name="AntiAliasing">0 none, 1 FXAA, 2 SMAA.</param>
/// <param name="TextureMipLimit">Mip levels dropped.</param>
/// <param name="Anisotropic">Anisotropic filtering forced.</param>
/// <param name="LodBias">Level-of-detail bias (no LODs exist).</param>
/// <param name="MaxLodLevel">Highest LOD level kept (no LODs exist).</param>
/// <param name="FarClipCap">Camera far-plane cap on race maps, metres; 0 = none.</param>
/// <param name="LightFadeCap">Punctual-light fade cap on race maps, metres; 0 = none (shadows fade at 0.6 ×).</param>
/// <param name="FogMeanFreePathCap">Fog mean-free-path cap, metres; 0 = none.</param>
public readonly record struct QualityLevel(
    int EnginePreset, int ScalerPercent, float RenderScale, float ShadowDistance, int LightsPerObject,
    float PostWeight, int AntiAliasing, int TextureMipLimit, bool Anisotropic, float LodBias, int MaxLodLevel,
    float FarClipCap, float LightFadeCap, float FogMeanFreePathCap);
