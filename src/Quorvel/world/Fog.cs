/*
 * Holds the fog settings as volume parameters, which the constructor hands to Track together. Fog
 * starts switched off.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>Weather fog; only <see cref="enabled"/> and <see cref="meanFreePath"/> reach the image.</summary>
public sealed class Fog : VolumeComponent
{
    public readonly VolumeParameter<bool> enabled = new(false);
    public readonly VolumeParameter<bool> enableVolumetricFog = new(false);
    /// <summary>
    /// The minimum of 1 keeps the distance above zero, as a fog density computed by dividing by it
    /// would need.
    /// </summary>
    public readonly FloatParameter meanFreePath = new(400f, min: 1f);
    public readonly VolumeParameter<Color> color = new(new Color(0.5f, 0.5f, 0.5f, 1f));
    public readonly FloatParameter maxFogDistance = new(5000f);

    public Fog() => Track(enabled, enableVolumetricFog, meanFreePath, color, maxFogDistance);
}
