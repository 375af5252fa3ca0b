using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>Carried for the weather look; nothing draws clouds on this pipeline.</summary>
public sealed class VolumetricClouds : VolumeComponent
{
    public readonly VolumeParameter<bool> enable = new(false);
    public readonly VolumeParameter<CloudPresets> cloudPreset = new(CloudPresets.Cloudy);

    public VolumetricClouds() => Track(enable, cloudPreset);
}
