namespace Quorvel.Engine.Rendering;

/// <summary>The post chain's glow around values above the threshold (linear HDR units).</summary>
public sealed class Bloom : VolumeComponent
{
    /// <summary>Brightness (largest channel) above which pixels glow.</summary>
    public readonly FloatParameter threshold = new(QualitySettings.BloomThreshold, min: 0f);

    /// <summary>How much of the glow is added to the image; 0 switches bloom off.</summary>
    public readonly FloatParameter intensity = new(QualitySettings.BloomIntensity, min: 0f);

    /// <summary>0..1: how far the glow spreads.</summary>
    public readonly FloatParameter scatter = new(QualitySettings.BloomScatter, min: 0f);

    /// <summary>Reads the glow back with a wider filter, so its blocky quarter-size image does not show.</summary>
    public readonly VolumeParameter<bool> highQualityFiltering = new(false);

    public Bloom() => Track(threshold, intensity, scatter, highQualityFiltering);
}
