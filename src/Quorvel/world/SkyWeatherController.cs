using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>The map screen's and the time-of-day manager's way to the weather look; there is no sky package object.</summary>
public static class SkyWeatherController
{
    public static SceneObject? EnsureSky() => null;

    public static void Apply(TimeOfDayMode time, WeatherMode weather) => HdrpGraphicsMode.ApplyWeather(time, weather);
}
