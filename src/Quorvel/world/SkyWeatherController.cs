using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>The sky and weather hand-over. On the high-definition path there is no sky object: time and weather go to the path.</summary>
public static class SkyWeatherController
{
    /// <summary>The scene's sky object; none on the high-definition path.</summary>
    public static SceneObject? EnsureSky() => null;

    public static void Apply(TimeOfDayMode time, WeatherMode weather)
    {
        HdrpGraphicsMode.ActiveTime = time;
        HdrpGraphicsMode.ActiveWeather = weather;
    }
}
