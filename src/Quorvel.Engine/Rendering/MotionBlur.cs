namespace Quorvel.Engine.Rendering;

/// <summary>Blur along the movement of the camera between two frames.</summary>
public sealed class MotionBlur : VolumeComponent
{
    public readonly VolumeParameter<MotionBlurMode> mode = new(MotionBlurMode.CameraOnly);
    public readonly VolumeParameter<MotionBlurQuality> quality = new(MotionBlurQuality.Low);

    /// <summary>0..1: share of a frame's movement the blur spans; 0 switches it off.</summary>
    public readonly FloatParameter intensity = new(0f, min: 0f);

    public MotionBlur() => Track(mode, quality, intensity);
}
