namespace Quorvel.Engine.Rendering;

/// <summary>What the post chain does to one camera's image this frame (see <see cref="PostChain.Resolve"/>).</summary>
/// <param name="Enabled">False: the image is only clamped to the display range.</param>
/// <param name="Bloom">Whether bloom runs.</param>
/// <param name="BloomThreshold">Linear brightness above which pixels glow.</param>
/// <param name="BloomIntensity">Share of the glow added.</param>
/// <param name="BloomScatter">0..1 spread of the glow.</param>
/// <param name="BloomHighQuality">The glow is read back with a wider filter.</param>
/// <param name="Tonemap">The tone curve.</param>
/// <param name="PostExposure">EV added before the tone curve.</param>
/// <param name="MotionBlurIntensity">Share of the camera's frame-to-frame movement blurred; 0 = none.</param>
/// <param name="MotionBlurSamples">Samples along each pixel's movement.</param>
/// <param name="AmbientOcclusion">Whether screen-space ambient occlusion darkens the image.</param>
/// <param name="AntiAliasing">0 none, 1 FXAA, 2 SMAA.</param>
public readonly record struct PostSettings(
    bool Enabled, bool Bloom, float BloomThreshold, float BloomIntensity, float BloomScatter, bool BloomHighQuality,
    TonemappingMode Tonemap, float PostExposure, float MotionBlurIntensity, int MotionBlurSamples, bool AmbientOcclusion,
    int AntiAliasing)
{
    /// <summary>Post-processing off: no effect at all, values clamped to the display range.</summary>
    public static readonly PostSettings Off = new(false, false, 0f, 0f, 0f, false, TonemappingMode.None, 0f, 0f, 0, false, 0);
}
