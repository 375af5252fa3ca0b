namespace Quorvel.Engine.Rendering;

/// <summary>The post chain's tone curve.</summary>
public sealed class Tonemapping : VolumeComponent
{
    public readonly VolumeParameter<TonemappingMode> mode = new(TonemappingMode.ACES);

    public Tonemapping() => Track(mode);
}
