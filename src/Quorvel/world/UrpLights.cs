using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>
/// The one exposure value that turns physical light intensities into drawn ones. The engine's lights keep their
/// physical value and unit and are scaled by <see cref="RenderSettings.LightScale"/> when drawn, so nothing is scaled twice.
/// </summary>
public static class UrpLights
{
    public const float DefaultEv = RenderSettings.DefaultEv;

    public static float EV
    {
        get => RenderSettings.ExposureEv;
        set => RenderSettings.ExposureEv = value;
    }

    public static float Exposure => LightUnits.ExposureFromEv(EV);

    public static float LightScale => LightUnits.LightScaleFromEv(EV);

    /// <summary>Changes under 0.01 EV are ignored, so a steady volume does not rescale every frame.</summary>
    public static void SetEV(float ev)
    {
        if (MathF.Abs(ev - EV) < 0.01f) return;
        EV = ev;
        ShaderGlobals.SetFloat(ShaderGlobals.Exposure, Exposure);
    }

    /// <summary>Lux for a directional light, candela otherwise; 0 for no light.</summary>
    public static float Physical(Light? light) => light == null ? 0f : light.PhysicalIntensity;

    public static void SetPhysical(Light? light, float value)
    {
        if (light == null) return;
        light.Unit = PhysicalUnit(light);
        light.Intensity = value;
    }

    /// <summary>A light still in engine units takes its authored intensity as physical; others are untouched.</summary>
    public static void Adopt(Light? light)
    {
        if (light == null || light.Unit != LightUnit.Engine) return;
        light.Unit = PhysicalUnit(light);
    }

    public static void AdoptAll()
    {
        foreach (var light in LoadedLights(includeInactive: true)) Adopt(light);
    }

    /// <summary>Lights of every loaded scene and the persistent one.</summary>
    internal static List<Light> LoadedLights(bool includeInactive)
    {
        var scenes = new List<Scene> { SceneManager.PersistentScene };
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var s = SceneManager.GetSceneAt(i);
            if (!scenes.Contains(s)) scenes.Add(s);
        }
        var lights = new List<Light>();
        foreach (var scene in scenes)
            foreach (var root in scene.GetRootObjects())
                if (includeInactive || root.ActiveSelf)
                    lights.AddRange(root.GetComponentsInChildren<Light>(includeInactive));
        return lights;
    }

    static LightUnit PhysicalUnit(Light light) => light.Type == LightType.Directional ? LightUnit.Lux : LightUnit.Candela;
}
