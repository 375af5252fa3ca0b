/*
 * Maps a time of day and a weather to one immutable set of sky, exposure, fog and sun values. In
 * Of, the time alone picks the sky colours, exposures and sun, while the weather decides only the
 * cloud preset and, through MeanFreePathOf, the fog length.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.World;

/// <summary>The values the weather look writes for one time of day and weather.</summary>
public readonly record struct WeatherLook(
    float SkyExposure, Color Top, Color Middle, Color Bottom, float FixedExposure, float MeanFreePath,
    Vector3 SunEuler, Color SunColor, float SunLux, CloudPresets CloudPreset)
{
    static readonly Color DayTop = new(0.12f, 0.32f, 0.65f, 1f);
    static readonly Color DayBottom = new(0.25f, 0.30f, 0.35f, 1f);

    public static WeatherLook Of(TimeOfDayMode time, WeatherMode weather)
    {
        // Clear, Rain, Fog and Snow all fall through to Overcast.
        var clouds = weather switch
        {
            WeatherMode.Storm => CloudPresets.Stormy,
            WeatherMode.Cloudy => CloudPresets.Cloudy,
            _ => CloudPresets.Overcast,
        };
        // Clear gives 8000, above UrpEnvironment.FogOffPath (6000), while Cloudy, Rain and Snow
        // share 300.
        float path = MeanFreePathOf(weather);
        // Any value but Sunset or Night takes the day look. Night with Storm gives 1.5 lux, fixed
        // exposure 7, path 100 and Stormy clouds.
        return time switch
        {
            TimeOfDayMode.Sunset => new(12f, DayTop, new Color(0.80f, 0.30f, 0.12f, 1f), DayBottom, 11f, path,
                new Vector3(8f, -35f, 0f), new Color(1f, 0.64f, 0.36f, 1f), 15000f, clouds),
            TimeOfDayMode.Night => new(9f, new Color(0.005f, 0.008f, 0.025f, 1f), new Color(0.025f, 0.04f, 0.09f, 1f),
                new Color(0.02f, 0.025f, 0.04f, 1f), 7f, path, new Vector3(25f, -35f, 0f), new Color(0.55f, 0.65f, 1f, 1f), 1.5f, clouds),
            _ => new(14f, DayTop, new Color(0.45f, 0.65f, 0.85f, 1f), DayBottom, 12.5f, path,
                new Vector3(50f, -35f, 0f), new Color(1f, 1f, 1f, 1f), 100000f, clouds),
        };
    }

    /// <summary>Metres of fog per weather, before the race-map cap.</summary>
    public static float MeanFreePathOf(WeatherMode weather) => weather switch
    {
        WeatherMode.Clear => 8000f,
        WeatherMode.Storm => 100f,
        WeatherMode.Fog => 45f,
        _ => 300f,
    };
}
