using Quorvel.Engine.Scenes;

namespace Quorvel.World.Weather;

/// <summary>The rain or snow around the player; the weather look creates it on the first wet weather.</summary>
public sealed class OutdoorPrecipitation : Component
{
    public const string ObjectName = "Outdoor Precipitation";

    /// <summary>The weather last switched to.</summary>
    public WeatherMode Weather { get; private set; }

    public static float RainStrength(WeatherMode weather) => weather switch
    {
        WeatherMode.Rain => 0.68f,
        WeatherMode.Storm => 1f,
        _ => 0f,
    };

    /// <summary>Records the weather; the falling rain and snow are drawn by a later addition.</summary>
    public void SetWeather(WeatherMode weather) => Weather = weather;
}
