using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A directional, point or spot light. Intensity is in engine units unless a physical <see cref="Unit"/> is
/// chosen. Point and spot lights fall off with the inverse square of distance, windowed to <see cref="Range"/>.
/// Shines along its object's +z (directional and spot).
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>Colour (sRGB), multiplied by the colour temperature's tint when that is set.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Intensity in <see cref="Unit"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>
    /// <see cref="LightUnit.Engine"/> (default): drawn as given. A physical unit (lux for directional, lumen or
    /// candela for the others) is drawn as physical × the scene's light scale.
    /// </summary>
    public LightUnit Unit { get; set; } = LightUnit.Engine;

    /// <summary>Reach of point and spot lights in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Inner cone as a percentage of the outer one (full brightness inside).</summary>
    public float InnerSpotAnglePercent { get; set; } = 0f;

    /// <summary>Colour temperature in kelvin; −1 = none.</summary>
    public float ColorTemperature { get; set; } = -1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Shadow map size in pixels.</summary>
    public int ShadowResolution { get; set; } = 1024;

    /// <summary>Metres.</summary>
    public float ShadowNearPlane { get; set; } = 0.1f;

    /// <summary>0..1.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Beyond this camera distance (metres) the light is not drawn.</summary>
    public float FadeDistance { get; set; } = 10000f;

    /// <summary>Beyond this camera distance (metres) the light casts no shadow.</summary>
    public float ShadowFadeDistance { get; set; } = 10000f;

    /// <summary>Stored; volumetrics have no visible effect.</summary>
    public float VolumetricFadeDistance { get; set; } = 10000f;

    /// <summary>Stored; volumetrics have no visible effect.</summary>
    public bool AffectsVolumetric { get; set; }

    /// <summary>Layers lit.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Linear colour including the temperature tint.</summary>
    public Color LinearColor
    {
        get
        {
            var c = Color;
            var lin = new Color(LightUnits.SrgbToLinear(c.r), LightUnits.SrgbToLinear(c.g), LightUnits.SrgbToLinear(c.b), 1f);
            if (ColorTemperature > 0f)
            {
                var t = LightUnits.ColorTemperatureToRgb(ColorTemperature);
                lin = new Color(lin.r * t.r, lin.g * t.g, lin.b * t.b, 1f);
            }
            return lin;
        }
    }

    /// <summary>Lux for directional lights, candela for the others (lumen converted by the cone); the plain intensity in engine units.</summary>
    public float PhysicalIntensity => Unit switch
    {
        LightUnit.Lumen when Type != LightType.Directional => LightUnits.LumenToCandela(Intensity, Type == LightType.Spot ? SpotAngle : 360f),
        _ => Intensity,
    };

    /// <summary>What the shader uses: engine units as given, physical ones × the scene's light scale (exposure / π).</summary>
    public float DrawnIntensity => Unit == LightUnit.Engine ? Intensity : PhysicalIntensity * RenderSettings.LightScale;

    /// <summary>Direction the light travels (world, unit).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Every enabled light, in creation order.</summary>
    public static IReadOnlyList<Light> AllLights => RenderingModule.Lights;

    /// <summary>The enabled lights of one scene.</summary>
    public static Light[] GetLights(Scene scene) => RenderingModule.Lights.Where(l => l.SceneObject.Scene == scene).ToArray();

    protected override void OnEnable() => RenderingModule.Lights.Add(this);

    protected override void OnDisable() => RenderingModule.Lights.Remove(this);
}
