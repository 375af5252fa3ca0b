using Quorvel.Engine.Hosting;

namespace Quorvel.Replay.Recording;

/// <summary>
/// One recorded driving session: the scene, the time of day and weather in force, when it started, how to rebuild
/// each car (<see cref="Actor"/>), the pose of every car at each sample (<see cref="Frame"/>) and the damage events
/// (<see cref="Impact"/>). Stored as a gzip-compressed ".kxrec" file with a ".json" summary beside it in
/// <see cref="Folder"/>. The caller that creates or loads a recording owns it.
/// </summary>
public sealed partial class SessionRecording
{
    /// <summary>The first string of every recording file.</summary>
    public const string Magic = "KXREC";

    /// <summary>The version written; files of lower versions carry no rpm or screech bytes.</summary>
    public const int Version = 2;

    /// <summary>Samples per second the recorder aims at.</summary>
    public const int SampleRate = 30;

    /// <summary>Name of the scene that was recorded.</summary>
    public string scene = string.Empty;

    /// <summary>The time of day in force (a <c>TimeOfDayMode</c> value).</summary>
    public int timeOfDay;

    /// <summary>The weather in force (a <c>WeatherMode</c> value).</summary>
    public int weather;

    /// <summary>When recording started, UTC date-time ticks (100 ns since 0001-01-01).</summary>
    public long recordedAt;

    /// <summary>The recorded cars; a car's place here is its actor index everywhere else.</summary>
    public List<Actor> actors = new();

    /// <summary>Samples in ascending <see cref="Frame.time"/>.</summary>
    public List<Frame> frames = new();

    /// <summary>Damage events in the order they happened.</summary>
    public List<Impact> impacts = new();

    /// <summary>Time of the last frame, seconds; 0 without frames.</summary>
    public float Duration => frames.Count == 0 ? 0f : frames[^1].time;

    /// <summary>The local time zone file names and titles are given in; tests fix it.</summary>
    internal static Func<TimeZoneInfo> LocalZone = () => TimeZoneInfo.Local;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetRun() => LocalZone = () => TimeZoneInfo.Local;

    /// <summary>UTC ticks as local time, or false for ticks that are no date.</summary>
    internal static bool TryLocalTime(long utcTicks, out DateTime local)
    {
        local = default;
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks) return false;
        try
        {
            local = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(utcTicks, DateTimeKind.Utc), LocalZone());
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
