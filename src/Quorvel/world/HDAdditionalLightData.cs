using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>Per-light pipeline settings, written onto the light of the same object.</summary>
public sealed class HDAdditionalLightData : Component
{
    /// <summary>How strongly the light lights volumetric fog (kept for the fog pass).</summary>
    public float volumetricDimmer = 1f;

    public bool affectsVolumetric
    {
        get => Target.AffectsVolumetric;
        set => Target.AffectsVolumetric = value;
    }

    Light? light;

    Light Target => light ??= GetComponent<Light>() ?? AddComponent<Light>();

    public void SetSpotAngle(float degrees, float innerPercent)
    {
        Target.SpotAngle = degrees;
        Target.InnerSpotAnglePercent = innerPercent;
    }

    /// <summary>Colour and temperature in kelvin; −1 uses the colour alone.</summary>
    public void SetColor(Color colour, float temperature)
    {
        Target.Color = colour;
        Target.ColorTemperature = temperature;
    }

    public void SetRange(float metres) => Target.Range = metres;

    public void SetIntensity(float value, LightUnit unit)
    {
        Target.Unit = unit;
        Target.Intensity = value;
    }

    public void EnableShadows(bool on) => Target.Shadows = on ? LightShadows.Soft : LightShadows.None;

    /// <summary>Accepted; the renderer picks its own shadow map size.</summary>
    public void SetShadowResolution(int resolution) { }

    public float shadowNearPlane
    {
        get => Target.ShadowNearPlane;
        set => Target.ShadowNearPlane = value;
    }

    /// <summary>The light settings added to an object when missing.</summary>
    public static HDAdditionalLightData For(SceneObject obj) => obj.GetComponent<HDAdditionalLightData>() ?? obj.AddComponent<HDAdditionalLightData>();
}
