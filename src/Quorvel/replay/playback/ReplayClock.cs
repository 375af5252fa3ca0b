using System.Globalization;

namespace Quorvel.Replay.Playback;

/// <summary>Times as the replay screens show them.</summary>
public static class ReplayClock
{
    /// <summary>"mm:ss.t" from whole minutes, remaining whole seconds and the tenths digit: 83.46 s gives "01:23.4".</summary>
    public static string Tenths(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        int tenths = (int)MathF.Floor(seconds * 10f) % 10;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2}", whole / 60, whole % 60, tenths);
    }

    /// <summary>"mm:ss" from whole minutes and remaining whole seconds: 125.9 s gives "02:05".</summary>
    public static string Minutes(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
