using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.World.Weather;

/// <summary>The weather resources made in code: the rain and snow material.</summary>
public static class WeatherContent
{
    public const string ParticleMaterialPath = "HDRP/Weather Particles";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        Resources.Generated.Register(ParticleMaterialPath, () => ParticleMaterial());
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
