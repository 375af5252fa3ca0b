using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.World.Daytime;

/// <summary>One scene's skies, and a way to apply a time of day to it.</summary>
public sealed class TimeOfDayLighting : Component
{
    public Material? skyboxDay, skyboxSunset, skyboxNight;

    /// <summary>The older name of <see cref="skyboxSunset"/>.</summary>
    public Material? skyboxEvening { get => skyboxSunset; set => skyboxSunset = value; }

    public void Apply(TimeOfDayMode mode) => HdrpGraphicsMode.ApplyWeather(mode, WeatherPrefs.Load());

    /// <summary>This scene's sky of the mode, else the global slot, else the manager's kept one.</summary>
    public Material? GetSkybox(TimeOfDayMode mode)
    {
        var own = mode switch
        {
            TimeOfDayMode.Night => skyboxNight,
            TimeOfDayMode.Sunset => skyboxSunset,
            _ => skyboxDay,
        };
        return own ?? TimeOfDayEventManager.GetGlobalSkybox(mode) ?? TimeOfDayManager.Instance?.GetPersistentSkybox(mode);
    }
}
