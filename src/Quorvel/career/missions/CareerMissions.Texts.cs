using System.Globalization;
using Quorvel.Core;
using Quorvel.Racing.Race;
using Quorvel.World;

namespace Quorvel.Career.Missions;

public static partial class CareerMissions
{
    /// <summary>The seven goal types.</summary>
    public static readonly IReadOnlyList<string> GoalTypes = ["topspeed", "drift", "clean", "nonitro", "lead", "overtake", "finish"];

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Credits or points with group separators.</summary>
    public static string Grouped(float value) => value.ToString("N0", Invariant);

    /// <summary>The mission's goals; a mission without any has one from its type ("finish" when empty) and target.</summary>
    public static List<Goal> Goals(Mission m) =>
        m.goals is { Count: > 0 } goals
            ? goals
            : [new Goal { type = string.IsNullOrEmpty(m.type) ? "finish" : m.type, target = m.target }];

    public static bool HasBonus(Mission m) => Goals(m).Any(g => g.bonus);

    public static string GoalText(Goal goal)
    {
        int t = goal.target;
        return goal.type switch
        {
            "topspeed" => "REACH " + t + " KM/H",
            "drift" => "SCORE " + Grouped(t) + " DRIFT POINTS",
            "clean" => t < 1 ? "NO HARD HITS" : "MAX " + t + " HARD HIT" + (t == 1 ? "" : "S"),
            "nonitro" => "NO NITRO",
            "lead" => "LEAD FOR " + t + " SECONDS",
            "overtake" => "OVERTAKE " + t + " CARS",
            _ => t > 1 ? "FINISH TOP " + t : "WIN THE RACE",
        };
    }

    /// <summary>The main goals' texts.</summary>
    public static string Objective(Mission m) => string.Join("  +  ", Goals(m).Where(g => !g.bonus).Select(GoalText));

    /// <summary>The bonus goals' texts.</summary>
    public static string BonusText(Mission m) => string.Join("  +  ", Goals(m).Where(g => g.bonus).Select(GoalText));

    /// <summary>The first race map whose scene is the mission's map or whose display name holds it (case ignored); else the event's scene.</summary>
    public static string MapScene(Mission m)
    {
        if (!string.IsNullOrEmpty(m.map))
        {
            for (int i = 0; i < RaceMaps.Scenes.Count; i++)
            {
                if (string.Equals(RaceMaps.Scenes[i], m.map, StringComparison.OrdinalIgnoreCase)
                    || RaceMaps.Names[i].Contains(m.map, StringComparison.OrdinalIgnoreCase))
                    return RaceMaps.Scenes[i];
            }
        }
        return EventOf(m).Scene;
    }

    public static bool TryTime(Mission m, out TimeOfDayMode time) => TryParse(m.time, TimeOfDayMode.Day, out time, ("Evening", TimeOfDayMode.Sunset));

    public static bool TryWeather(Mission m, out WeatherMode weather) => TryParse(m.weather, WeatherMode.Clear, out weather);

    public static bool TryDifficulty(Mission m, out GameDifficulty difficulty) => TryParse(m.difficulty, GameDifficulty.Medium, out difficulty);

    /// <summary>
    /// A value by its name (case ignored, or a second name) or by the number of a defined value. Flag lists such as
    /// "Day, Night" and undefined numbers, which a plain enum parse takes, are refused.
    /// </summary>
    static bool TryParse<T>(string? text, T fallback, out T value, params (string Name, T Value)[] aliases) where T : struct, Enum
    {
        value = fallback;
        var s = text?.Trim();
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        foreach (var alias in aliases)
        {
            if (!string.Equals(alias.Name, s, StringComparison.OrdinalIgnoreCase)) continue;
            value = alias.Value;
            return true;
        }
        if (!int.TryParse(s, NumberStyles.None, Invariant, out int number)) return false;
        foreach (var defined in Enum.GetValues<T>())
        {
            if (Convert.ToInt32(defined, Invariant) != number) continue;
            value = defined;
            return true;
        }
        return false;
    }

    /// <summary>Map, time, weather, laps on a circuit when more than one, and a grid that differs from the event's.</summary>
    public static string Conditions(Mission m)
    {
        var scene = MapScene(m);
        TryTime(m, out var time);
        TryWeather(m, out var weather);
        var parts = new List<string> { RaceMaps.NameFor(scene), time.ToString().ToUpperInvariant(), weather.ToString().ToUpperInvariant() };
        int laps = m.laps >= 1 ? m.laps : EventOf(m).Laps;
        if (!RaceMaps.IsPointToPoint(scene) && laps > 1) parts.Add(laps + " LAPS");
        if (TryDifficulty(m, out var difficulty) && difficulty != EventOf(m).Difficulty)
            parts.Add(difficulty.ToString().ToUpperInvariant() + " GRID");
        return string.Join("  /  ", parts);
    }
}
