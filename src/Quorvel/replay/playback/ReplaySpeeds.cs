using System.Globalization;

namespace Quorvel.Replay.Playback;

/// <summary>The playback speeds and the rules that step through them.</summary>
public static class ReplaySpeeds
{
    /// <summary>Slowest first.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0.1f, 0.25f, 0.5f, 1f, 2f, 4f];

    const int NormalIndex = 3;

    /// <summary>The speed <paramref name="step"/> entries on from <paramref name="speed"/>, held at the ends; an unknown speed counts as 1×.</summary>
    public static float Change(float speed, int step)
    {
        int i = IndexOf(speed);
        if (i < 0) i = NormalIndex;
        return Speeds[Math.Clamp(i + step, 0, Speeds.Count - 1)];
    }

    /// <summary>The speed button: the next entry, from the fastest round to the slowest; the slowest for an unknown speed.</summary>
    public static float Next(float speed)
    {
        if (speed >= Speeds[^1]) return Speeds[0];
        int i = IndexOf(speed);
        return i < 0 ? Speeds[0] : Speeds[i + 1];
    }

    /// <summary>"0.1X", "0.25X", "1X", "4X".</summary>
    public static string Label(float speed) =>
        speed.ToString(speed < 1f ? "0.##" : "0", CultureInfo.InvariantCulture) + "X";

    /// <summary>Sounds are pitched with the speed, within half and double.</summary>
    public static float PitchFactor(float speed) => speed < 0.5f ? 0.5f : MathF.Min(speed, 2f);

    static int IndexOf(float speed)
    {
        for (int i = 0; i < Speeds.Count; i++)
            if (Speeds[i] == speed) return i;
        return -1;
    }
}
