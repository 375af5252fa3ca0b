namespace Quorvel.World;

/// <summary>How hard it rains on the cars for each weather.</summary>
public static class OutdoorPrecipitation
{
    public static float RainStrength(WeatherMode weather) => weather switch
    {
        WeatherMode.Rain => 0.68f,
        WeatherMode.Storm => 1f,
        _ => 0f,
    };
}
