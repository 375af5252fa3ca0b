using System.Globalization;

namespace Quorvel.Story.World;

/// <summary>The race beat's rules and texts as pure functions.</summary>
public static class StoryRaceRules
{
    public const float SecondsPerLapLimit = StoryWorldDirector.SecondsPerLapLimit;

    /// <summary>Worst passing place: the beat's on tries 1 and 2, any place from the third try on.</summary>
    public static int Need(int beatNeed, int attempt, int runners) => attempt >= 3 ? runners : Math.Max(1, beatNeed);

    public static string Objective(int need, int runners) =>
        need >= runners ? "FINISH THE RACE" : need == 1 ? "WIN THE RACE" : "FINISH TOP " + need.ToString(CultureInfo.InvariantCulture);

    /// <summary>The place as "1ST", "2ND", "3RD", "4TH", "11TH", "21ST" …</summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100;
        string suffix = tens is 11 or 12 or 13 ? "TH" : (n % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>+1 for a forward crossing of the start line (from the last fifth into the first), −1 backward, else 0.</summary>
    public static int LapStep(int from, int to, int n)
    {
        if (from > 0.8f * n && to < 0.2f * n) return 1;
        if (from < 0.2f * n && to > 0.8f * n) return -1;
        return 0;
    }

    /// <summary>Seconds of game time a race of <paramref name="laps"/> laps is given.</summary>
    public static float TimeLimit(int laps) => Math.Max(1, laps) * SecondsPerLapLimit;

    public static string LapsText(int laps) => laps.ToString(CultureInfo.InvariantCulture) + (laps == 1 ? " LAP" : " LAPS");

    public static string PositionHud(int place, int runners) =>
        "POS <size=60%>" + place.ToString(CultureInfo.InvariantCulture) + "/" + runners.ToString(CultureInfo.InvariantCulture) + "</size>";

    public static string LapHud(int lap, int laps) =>
        "LAP <size=60%>" + Math.Clamp(lap, 1, Math.Max(1, laps)).ToString(CultureInfo.InvariantCulture) + "/" + laps.ToString(CultureInfo.InvariantCulture) + "</size>";

    public static string ResultBig(int place, bool passed) => Ordinal(place) + (passed ? "  —  PASSED" : "  —  NOT ENOUGH");

    /// <summary>The reward with the culture's group separator, or what was needed and the restart.</summary>
    public static string ResultSmall(bool passed, int need, int reward) =>
        passed
            ? "+ $" + reward.ToString("N0", CultureInfo.CurrentCulture)
            : (need == 1 ? "You need to win this one." : "You need a top " + need.ToString(CultureInfo.InvariantCulture) + " finish.") + "\nRestarting…";

    /// <summary>What respawns the player's car, or null: a fall, the R key, or being stuck too long.</summary>
    public static string? RespawnReason(bool fell, bool rKey, float stuck, bool flipped, bool slow)
    {
        if (!fell && !rKey && stuck <= (flipped ? 2.5f : 6f)) return null;
        return fell ? "fell" : flipped ? "flipped" : slow ? "stuck" : "R key";
    }

    /// <summary>The stuck count after one frame: it grows while slow or flipped, else drops to 0 (a grace keeps running out).</summary>
    public static float Stuck(float stuck, float dt, bool slowOrFlipped) => slowOrFlipped ? stuck + dt : MathF.Min(stuck + dt, 0f);

    /// <summary>The samples of a tone of <paramref name="freq"/> Hz with a 50 ms linear tail, at half level.</summary>
    public static float[] BeepSamples(float freq, float seconds)
    {
        int count = (int)Math.Round(seconds * 44100.0, MidpointRounding.ToEven);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
            samples[i] = MathF.Sin(2f * MathF.PI * freq * i / 44100f) * Math.Clamp((count - i) / 2205f, 0f, 1f) * 0.5f;
        return samples;
    }
}
