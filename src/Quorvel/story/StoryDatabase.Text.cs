using System.Globalization;

namespace Quorvel.Story;

public static partial class StoryDatabase
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A goal in words; a label written in the campaign wins.</summary>
    public static string Describe(StoryObjective? objective)
    {
        if (objective == null || string.IsNullOrEmpty(objective.kind)) return "";
        if (!string.IsNullOrEmpty(objective.label)) return objective.label;
        int n = RoundHalfEven(objective.value);
        return objective.kind switch
        {
            "finish" => "Finish the run",
            "position" => n > 1 ? "Finish in the top " + n.ToString(Invariant) : "Win the race",
            "time" => "Finish in under " + FormatTime(objective.value),
            "drift" => "Score " + n.ToString("N0", Invariant) + " drift points",
            "clean" => n < 1 ? "No hard impacts" : n == 1 ? "At most 1 hard impact" : "At most " + n.ToString(Invariant) + " hard impacts",
            _ => objective.kind,
        };
    }

    /// <summary>
    /// Minutes and seconds with tenths, "m:ss.s". The seconds are rounded to tenths before they are split, so 59.96 s
    /// reads "1:00.0" rather than "0:60.0".
    /// </summary>
    public static string FormatTime(float seconds)
    {
        // Negative, NaN: none. The cap keeps the decimal conversion in range.
        float t = seconds > 0f ? MathF.Min(seconds, 1e9f) : 0f;
        // Through decimal the float keeps the digits it is written with, as the "00.0" format rounds them.
        decimal tenths = decimal.Round((decimal)t * 10m, MidpointRounding.AwayFromZero);
        decimal minutes = decimal.Floor(tenths / 600m);
        decimal rest = (tenths - 600m * minutes) / 10m;
        return minutes.ToString("0", Invariant) + ":" + rest.ToString("00.0", Invariant);
    }

    internal static int RoundHalfEven(float value) =>
        (int)Math.Clamp(Math.Round((double)value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
}
