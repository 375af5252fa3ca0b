/*
 * Holds three sky colours and their brightness controls as volume parameters, which the
 * constructor hands to Track together.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>The weather's sky gradient (HDR colours), brightened by 2^<see cref="exposure"/> × <see cref="multiplier"/>.</summary>
public sealed class GradientSky : VolumeComponent
{
    public readonly VolumeParameter<Color> top = new(new Color(0f, 0f, 1f, 1f));
    public readonly VolumeParameter<Color> middle = new(new Color(0.3f, 0.7f, 1f, 1f));
    public readonly VolumeParameter<Color> bottom = new(new Color(1f, 1f, 1f, 1f));
    public readonly FloatParameter gradientDiffusion = new(1f);
    /// <summary>
    /// In powers of two: exposure 1 with multiplier 0.5 gives 2 × 0.5 = 1, leaving the colours
    /// unchanged.
    /// </summary>
    public readonly FloatParameter exposure = new(0f);
    public readonly FloatParameter multiplier = new(1f, min: 0f);

    public GradientSky() => Track(top, middle, bottom, gradientDiffusion, exposure, multiplier);
}
