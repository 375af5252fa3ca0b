/*
 * Holds the exposure settings as volume parameters, which the constructor hands to Track together.
 * A new instance starts in Fixed mode with an exposure of 0.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>The camera exposure value the weather asks for.</summary>
public sealed class Exposure : VolumeComponent
{
    public readonly VolumeParameter<ExposureMode> mode = new(ExposureMode.Fixed);
    public readonly FloatParameter fixedExposure = new(0f);
    public readonly FloatParameter compensation = new(0f);
    public readonly FloatParameter limitMin = new(-1f);
    public readonly FloatParameter limitMax = new(14f);

    public Exposure() => Track(mode, fixedExposure, compensation, limitMin, limitMax);
}
