using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.World.Weather;

/// <summary>The weather resources made in code: the rain and snow material and the storm.</summary>
public static class WeatherContent
{
    public const string ParticleMaterialPath = "HDRP/Weather Particles";
    public const string StormPath = HdrpGraphicsMode.StormResource;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        Resources.Generated.Register(ParticleMaterialPath, () => ParticleMaterial());
        Resources.Generated.Register(StormPath, () => new SceneTemplate(StormPath, Storm));
    }

    /// <summary>The thunder's two-dimensional source and muffling filter, and the lightning with its three clip bands.</summary>
    public static SceneObject Storm()
    {
        var obj = new SceneObject("Storm Weather");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<AudioLowPassFilter>();
        var storm = obj.AddComponent<StormWeather>();
        storm.close = ThunderClips.Close();
        storm.medium = ThunderClips.Medium();
        storm.distant = ThunderClips.Distant();
        return obj;
    }

    /// <summary>Unlit and alpha-blended on the particle program.</summary>
    public static Material ParticleMaterial()
    {
        var material = new Material(ShaderRegistry.Particles) { Name = ParticleMaterialPath, RenderQueue = 3000 };
        material.SetFloat(MaterialProperties.SurfaceType, 1f);
        material.SetFloat(MaterialProperties.BlendMode, MaterialValidation.BlendAlpha);
        material.SetColor(MaterialProperties.UnlitColor, new Engine.Maths.Color(1f, 1f, 1f, 1f));
        return material;
    }
}
