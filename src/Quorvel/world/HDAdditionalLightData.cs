using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>Per-light pipeline settings: an intensity in any unit becomes the light's physical intensity.</summary>
public sealed class HDAdditionalLightData : Component
{
    /// <summary>How strongly the light lights volumetric fog (kept for the fog pass).</summary>
    public float volumetricDimmer = 1f;

    Light? light;
    float value = -1f;
    HDLightUnit unit = HDLightUnit.Lumen;
    bool unitSet;

    Light Target => light ??= GetComponent<Light>() ?? AddComponent<Light>();

    public bool affectsVolumetric
    {
        get => Target.AffectsVolumetric;
        set => Target.AffectsVolumetric = value;
    }

    /// <summary>The unit given last; before any, lux for a directional light and lumen otherwise.</summary>
    public HDLightUnit lightUnit
    {
        get => unitSet ? unit : Target.Type == LightType.Directional ? HDLightUnit.Lux : HDLightUnit.Lumen;
        set
        {
            unit = value;
            unitSet = true;
        }
    }

    /// <summary>The intensity given last; before any, the light's physical intensity in <see cref="lightUnit"/>.</summary>
    public float intensity
    {
        get => value >= 0f ? value : FromPhysical(Target, UrpLights.Physical(Target), lightUnit);
        set => SetIntensity(value);
    }

    public void SetIntensity(float v) => SetIntensity(v, lightUnit);

    public void SetIntensity(float v, LightUnit engineUnit) => SetIntensity(v, engineUnit switch
    {
        LightUnit.Lux => HDLightUnit.Lux,
        LightUnit.Lumen => HDLightUnit.Lumen,
        _ => HDLightUnit.Candela,
    });

    /// <summary>
    /// The light keeps lux, lumen or candela as given (the engine spreads lumen over the cone and applies the
    /// exposure when drawing); Ev100 and nits become candela.
    /// </summary>
    public void SetIntensity(float v, HDLightUnit u)
    {
        value = v;
        unit = u;
        unitSet = true;
        var target = Target;
        if (target.Type == LightType.Directional)
        {
            target.Unit = LightUnit.Lux;
            target.Intensity = v;
        }
        else if (u == HDLightUnit.Lumen)
        {
            target.Unit = LightUnit.Lumen;
            target.Intensity = v;
        }
        else
        {
            UrpLights.SetPhysical(target, ToPhysical(target, v, u));
        }
    }

    /// <summary>Lux or candela from a value in <paramref name="u"/>.</summary>
    public static float ToPhysical(Light light, float v, HDLightUnit u)
    {
        if (light.Type == LightType.Directional) return v;
        return u switch
        {
            HDLightUnit.Lumen => LightUnits.LumenToCandela(v, light.Type == LightType.Spot ? light.SpotAngle : 360f),
            HDLightUnit.Ev100 => MathF.Pow(2f, v - 3f),
            _ => v,
        };
    }

    /// <summary>The inverse for lumen; every other unit reads the physical value as it is.</summary>
    public static float FromPhysical(Light light, float physical, HDLightUnit u)
    {
        if (light.Type == LightType.Directional || u != HDLightUnit.Lumen) return physical;
        return LightUnits.CandelaToLumen(physical, light.Type == LightType.Spot ? light.SpotAngle : 360f);
    }

    /// <summary>A lumen light's candela follow the new cone (the engine derives them from the angle).</summary>
    public void SetSpotAngle(float degrees, float innerPercent)
    {
        Target.SpotAngle = degrees;
        Target.InnerSpotAnglePercent = Math.Clamp(innerPercent, 0f, 100f);
    }

    /// <summary>Colour, tinted by the black body of <paramref name="temperature"/> kelvin when above 0.</summary>
    public void SetColor(Color colour, float temperature)
    {
        Target.Color = colour;
        Target.ColorTemperature = temperature > 0f ? temperature : -1f;
    }

    public float range
    {
        get => Target.Range;
        set => Target.Range = value;
    }

    public void SetRange(float metres) => Target.Range = metres;

    public void EnableShadows(bool on) => Target.Shadows = on ? LightShadows.Soft : LightShadows.None;

    /// <summary>Accepted; the renderer picks its own shadow map size.</summary>
    public void SetShadowResolution(int resolution) { }

    public float shadowNearPlane
    {
        get => Target.ShadowNearPlane;
        set => Target.ShadowNearPlane = value;
    }

    public float fadeDistance
    {
        get => Target.FadeDistance;
        set => Target.FadeDistance = value;
    }

    public float shadowFadeDistance
    {
        get => Target.ShadowFadeDistance;
        set => Target.ShadowFadeDistance = value;
    }

    public float volumetricFadeDistance
    {
        get => Target.VolumetricFadeDistance;
        set => Target.VolumetricFadeDistance = value;
    }

    /// <summary>The light settings added to an object when missing.</summary>
    public static HDAdditionalLightData For(SceneObject obj) => obj.GetComponent<HDAdditionalLightData>() ?? obj.AddComponent<HDAdditionalLightData>();
}
