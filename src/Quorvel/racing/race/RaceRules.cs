namespace Quorvel.Racing.Race;

/// <summary>The race manager's rules as plain functions: laps, place, free-race pay and the status line.</summary>
public static class RaceRules
{
    /// <summary>Credits for a free race by place: 1st, 2nd, 3rd, and any other place.</summary>
    public const int PayFirst = 13150, PaySecond = 7250, PayThird = 3500, PayOther = 1000;

    /// <summary>
    /// Laps of the race: a career race takes the career laps, a story race the mission's, and a point-to-point track
    /// forces 1, checked in that order so the last that applies wins.
    /// </summary>
    public static int Laps(int configured, bool careerRace, int careerLaps, bool storyRace, int storyLaps, bool pointToPoint)
    {
        int laps = configured;
        if (careerRace) laps = careerLaps;
        if (storyRace) laps = storyLaps;
        if (pointToPoint) laps = 1;
        return laps;
    }

    /// <summary>1 + the number of rivals scoring strictly more: a tie goes to the player.</summary>
    public static int Place(float playerScore, ReadOnlySpan<float> rivalScores)
    {
        int place = 1;
        foreach (float s in rivalScores)
        {
            if (s > playerScore) place++;
        }
        return place;
    }

    public static int FreePay(int place) => place switch
    {
        1 => PayFirst,
        2 => PaySecond,
        3 => PayThird,
        _ => PayOther,
    };

    /// <summary>"SPRINT | POS: p/n" on a point-to-point track, else "LAP: l/t | POS: p/n".</summary>
    public static string Status(bool pointToPoint, int lap, int totalLaps, int place, int count)
    {
        var pair = place.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                   count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return pointToPoint
            ? "SPRINT | POS: " + pair
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "LAP: {0}/{1} | POS: {2}", lap, totalLaps, pair);
    }
}
