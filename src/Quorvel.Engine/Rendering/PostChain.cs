namespace Quorvel.Engine.Rendering;

/// <summary>
/// The HDR chain's settings for a camera, from the frame's blended volumes: ambient occlusion, motion blur, bloom,
/// post-exposure, the tone curve, then anti-aliasing and the upscale. An effect whose component no volume carries
/// keeps the chain's standing setting: bloom (while the quality's post weight is 0.5 or more) and ACES on,
/// post-exposure 0, no motion blur.
/// </summary>
public static class PostChain
{
    public static PostSettings Resolve(Camera camera)
    {
        if (!camera.PostProcessing) return PostSettings.Off;
        var bloom = VolumeManager.GetComponent<Bloom>();
        float threshold = bloom?.threshold.Value ?? QualitySettings.BloomThreshold;
        float intensity = bloom?.intensity.Value ?? QualitySettings.BloomIntensity;
        float scatter = Math.Clamp(bloom?.scatter.Value ?? QualitySettings.BloomScatter, 0f, 1f);
        bool highQuality = bloom?.highQualityFiltering.Value ?? false;
        var tonemap = VolumeManager.GetComponent<Tonemapping>()?.mode.Value ?? TonemappingMode.ACES;
        float postExposure = VolumeManager.GetComponent<ColorAdjustments>()?.postExposure.Value ?? 0f;
        var blur = VolumeManager.GetComponent<MotionBlur>();
        float blurIntensity = Math.Clamp(blur?.intensity.Value ?? 0f, 0f, 1f);
        return new PostSettings(
            Enabled: true,
            Bloom: QualitySettings.Bloom && intensity > 0f,
            BloomThreshold: threshold,
            BloomIntensity: intensity,
            BloomScatter: scatter,
            BloomHighQuality: highQuality,
            Tonemap: tonemap,
            PostExposure: postExposure,
            MotionBlurIntensity: blurIntensity,
            MotionBlurSamples: Samples(blur?.quality.Value ?? MotionBlurQuality.Low),
            AmbientOcclusion: ScreenSpaceAmbientOcclusion.Active,
            AntiAliasing: Math.Clamp(camera.AntiAliasing, 0, 2));
    }

    /// <summary>Samples per pixel along its movement: 4, 8 or 12.</summary>
    public static int Samples(MotionBlurQuality quality) => quality switch
    {
        MotionBlurQuality.High => 12,
        MotionBlurQuality.Medium => 8,
        _ => 4,
    };
}
