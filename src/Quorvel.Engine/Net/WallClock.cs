namespace Quorvel.Engine.Net;

/// <summary>
/// The calendar time in Unix seconds (UTC), for expiries and save stamps. Tests set it by hand; every host starts on
/// the system clock.
/// </summary>
public static class WallClock
{
    static long? fixedSeconds;

    /// <summary>Now, in whole Unix seconds.</summary>
    public static long UnixSeconds => fixedSeconds ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Holds the clock at <paramref name="unixSeconds"/>; null goes back to the system clock.</summary>
    public static void Set(long? unixSeconds) => fixedSeconds = unixSeconds;
}
