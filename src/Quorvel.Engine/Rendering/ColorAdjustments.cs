namespace Quorvel.Engine.Rendering;

/// <summary>Adjustments to the HDR image before the tone curve.</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    /// <summary>Exposure added after lighting, in EV: the image is scaled by 2^postExposure.</summary>
    public readonly FloatParameter postExposure = new(0f);

    public ColorAdjustments() => Track(postExposure);
}
