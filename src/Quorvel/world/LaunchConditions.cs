using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Racing;
using Quorvel.Racing.Race;

namespace Quorvel.World;

/// <summary>A time of day and weather named on the command line, set as the pending race conditions before the first scene.</summary>
public static class LaunchConditions
{
    /// <summary>A time-of-day name; null keeps Day.</summary>
    public static string? Time { get; set; }

    /// <summary>A weather name; null keeps Clear.</summary>
    public static string? Weather { get; set; }

    /// <summary>After the race conditions' start-up reset, before the weather look's first scene.</summary>
    [StartupRoutine(StartupWave.BeforeFirstScene, Order = -20)]
    public static void Apply()
    {
        if (Time != null)
        {
            if (TryParseTime(Time, out var t)) RaceConditions.PendingTime = t;
            else Log.Warning($"[Weather] Unknown time of day '{Time}'; keeping {RaceConditions.PendingTime}.");
        }
        if (Weather != null)
        {
            if (TryParseWeather(Weather, out var w)) RaceConditions.PendingWeather = w;
            else Log.Warning($"[Weather] Unknown weather '{Weather}'; keeping {RaceConditions.PendingWeather}.");
        }
    }

    /// <summary>A mode's name ignoring case; "Evening" is Sunset. Numbers are not names.</summary>
    public static bool TryParseTime(string name, out TimeOfDayMode mode)
    {
        if (string.Equals(name, "Evening", StringComparison.OrdinalIgnoreCase))
        {
            mode = TimeOfDayMode.Sunset;
            return true;
        }
        return TryParseName(name, out mode);
    }

    public static bool TryParseWeather(string name, out WeatherMode mode) => TryParseName(name, out mode);

    static bool TryParseName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var n in Enum.GetNames<T>())
        {
            if (!string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(n);
            return true;
        }
        value = default;
        return false;
    }
}
