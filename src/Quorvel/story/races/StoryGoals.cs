using System.Globalization;

namespace Quorvel.Story.Races;

/// <summary>How a story race's goals are judged and how their live progress reads.</summary>
public static class StoryGoals
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The run's measures at the moment a goal is judged or shown.</summary>
    public readonly record struct Measures(float RaceTime, float DriftScore, int Impacts, int Position, int Racers);

    /// <summary>True when the goal is met (no goal, or one not set, is met); otherwise the reason it failed.</summary>
    public static bool Evaluate(StoryObjective? objective, int place, in Measures m, out string reason)
    {
        reason = "";
        if (objective == null || !objective.IsSet) return true;
        int n = StoryDatabase.RoundHalfEven(objective.value);
        switch (objective.kind)
        {
            case "position":
                if (place <= Math.Max(1, n)) return true;
                reason = "Finished P" + place.ToString(Invariant) + " — needed "
                    + (n > 1 ? "the top " + n.ToString(Invariant) + "." : "the win.");
                return false;
            case "time":
                if (m.RaceTime <= objective.value) return true;
                reason = "Time " + StoryDatabase.FormatTime(m.RaceTime) + " — limit " + StoryDatabase.FormatTime(objective.value) + ".";
                return false;
            case "drift":
                if (m.DriftScore >= objective.value) return true;
                reason = "Drift score " + StoryDatabase.RoundHalfEven(m.DriftScore).ToString("N0", Invariant) + " — needed "
                    + n.ToString("N0", Invariant) + ".";
                return false;
            case "clean":
                if (m.Impacts <= n) return true;
                reason = m.Impacts.ToString(Invariant) + " hard impacts — allowed " + n.ToString(Invariant) + ".";
                return false;
            default:
                return true;
        }
    }

    /// <summary>The muted live reading behind a goal line; empty for a goal not set, during the briefing, and for other kinds.</summary>
    public static string Progress(StoryObjective? objective, bool briefing, in Measures m)
    {
        if (objective == null || !objective.IsSet || briefing) return "";
        string? reading = objective.kind switch
        {
            "position" => "P" + m.Position.ToString(Invariant) + " / " + m.Racers.ToString(Invariant),
            "time" => StoryDatabase.FormatTime(m.RaceTime),
            "drift" => StoryDatabase.RoundHalfEven(m.DriftScore).ToString("N0", Invariant),
            "clean" => "impacts " + m.Impacts.ToString(Invariant),
            _ => null,
        };
        return reading == null ? "" : "   <color=" + StoryUI.Hex(StoryUI.Muted) + ">" + reading + "</color>";
    }
}
