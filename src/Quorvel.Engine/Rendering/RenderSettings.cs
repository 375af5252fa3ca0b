using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>The environment of the drawn world: fog, ambient light, sky, exposure. Reset by every new host.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.Exponential;

    /// <summary>Fog colour (sRGB).</summary>
    public static Color FogColor { get; set; }

    /// <summary>Per metre, for the exponential modes.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Metres, for linear fog.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Metres, for linear fog.</summary>
    public static float FogEndDistance { get; set; }

    public static AmbientMode AmbientMode { get; set; }

    /// <summary>Flat ambient colour (sRGB); also the sky colour of trilight.</summary>
    public static Color AmbientLight { get => AmbientSkyColor; set => AmbientSkyColor = value; }

    public static Color AmbientSkyColor { get; set; }

    public static Color AmbientEquatorColor { get; set; }

    public static Color AmbientGroundColor { get; set; }

    /// <summary>Multiplier on ambient light.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>The sky drawn by cameras that clear to sky; gradient-sky properties "_Top", "_Middle", "_Bottom", "_Diffusion".</summary>
    public static Material? Skybox { get; set; }

    /// <summary>The light the sky is lit by; the first directional light when null.</summary>
    public static Light? Sun { get; set; }

    /// <summary>Fixed exposure value (EV at ISO 100).</summary>
    public static float ExposureEv { get; set; }

    /// <summary>1 / (2^EV · 1.2).</summary>
    public static float Exposure => LightUnits.ExposureFromEv(ExposureEv);

    /// <summary>Physical to drawn light intensity: exposure / π.</summary>
    public static float LightScale => LightUnits.LightScaleFromEv(ExposureEv);

    /// <summary>What lit emission is multiplied by: the global "_VaskExposure" when the game set it, else 1.</summary>
    public static float EmissiveExposure => ShaderGlobals.GetFloat(ShaderGlobals.Exposure, 1f);

    public const float DefaultEv = 12.5f;

    /// <summary>Asks the backend to rebuild environment lighting (nothing is cached yet, so it only counts).</summary>
    public static void RefreshEnvironment() => EnvironmentVersion++;

    /// <summary>Bumped by <see cref="RefreshEnvironment"/>.</summary>
    public static int EnvironmentVersion { get; private set; }

    internal static void Reset()
    {
        ResetScene();
        ExposureEv = DefaultEv;
        EnvironmentVersion = 0;
    }

    /// <summary>Sky, sun, ambient light and fog belong to the scene: a single-mode load starts from these, so nothing carries over.</summary>
    internal static void ResetScene()
    {
        Fog = false;
        FogMode = FogMode.Exponential;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientMode = AmbientMode.Flat;
        AmbientSkyColor = new Color(0.212f, 0.227f, 0.259f, 1f);
        AmbientEquatorColor = new Color(0.114f, 0.125f, 0.133f, 1f);
        AmbientGroundColor = new Color(0.047f, 0.043f, 0.035f, 1f);
        AmbientIntensity = 1f;
        Skybox = GradientSky.CreateMaterial();
        Sun = null;
    }
}
