using System.Globalization;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.World;
using Quorvel.Core.Save;

namespace Quorvel.Story;

/// <summary>
/// The static state of story mode between scenes: the active mission, the story-straight-through flags, the held
/// countdown and the last result. It is also the only writer of story progress.
/// </summary>
public static partial class StorySession
{
    public const string HubScene = "Story";
    public const string LobbyScene = "Lobby";

    /// <summary>The mission was begun while playing the story straight through.</summary>
    public static bool Continuous { get; internal set; }

    /// <summary>One-shot request to the story menu to go on with the story as soon as the hub opens.</summary>
    public static bool ContinueStory { get; set; }

    /// <summary>The career garage was opened from the story menu; its back button returns there.</summary>
    public static bool GarageReturnsToStory { get; set; }

    /// <summary>While set, the race manager holds its start countdown.</summary>
    public static bool HoldCountdown { get; set; }

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        Mission = null;
        Continuous = false;
        ContinueStory = false;
        GarageReturnsToStory = false;
        Attempt = 0;
        HoldCountdown = false;
        LastOutcome = null;
        RaceFinished = null;
    }

    /// <summary>A mission is active.</summary>
    public static bool IsActive => Mission != null;

    /// <summary>A mission with a race is active.</summary>
    public static bool HasRace => Mission is { HasRace: true };

    /// <summary>The active mission's race is running in its scene.</summary>
    public static bool IsStoryRace =>
        HasRace && string.Equals(SceneManager.GetActiveScene()?.Name, Mission!.scene, StringComparison.Ordinal);

    /// <summary>The story record of the loaded save.</summary>
    public static StorySaveData Save => SaveSystem.Data.story ??= new StorySaveData();

    /// <summary>The player's money: the live holder's when one exists, else the save record's.</summary>
    public static float Credits => PlayerStats.Instance?.money ?? SaveSystem.Data.money;

    /// <summary>Medium and false unless the active race mission names a difficulty.</summary>
    public static bool TryGetDifficulty(out GameDifficulty difficulty) =>
        TryOverride(Mission?.difficulty, GameDifficulty.Medium, null, out difficulty);

    /// <summary>Clear and false unless the active race mission names a weather.</summary>
    public static bool TryGetWeather(out WeatherMode weather) =>
        TryOverride(Mission?.weather, WeatherMode.Clear, null, out weather);

    /// <summary>Day and false unless the active race mission names a time of day ("Evening" is Sunset).</summary>
    public static bool TryGetTimeOfDay(out TimeOfDayMode time) =>
        TryOverride(Mission?.time, TimeOfDayMode.Day, Evening, out time);

    static bool TryOverride<T>(string? text, T fallback, (string Name, T Value)? alias, out T value) where T : struct, Enum
    {
        if (HasRace && TryParseOverride(text, alias, out value)) return true;
        value = fallback;
        return false;
    }

    /// <summary>
    /// A defined value named ignoring case, or written as plain decimal digits; the alias is another name of one. Signs,
    /// blanks and comma lists are refused, so a number outside the enumeration never reaches the AI tables or the weather.
    /// </summary>
    internal static bool TryParseOverride<T>(string? text, (string Name, T Value)? alias, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (alias is { } a && string.Equals(text, a.Name, StringComparison.OrdinalIgnoreCase))
        {
            value = a.Value;
            return true;
        }
        if (text.All(char.IsAsciiDigit))
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
            foreach (var defined in Enum.GetValues<T>())
            {
                if (Convert.ToInt32(defined, CultureInfo.InvariantCulture) != number) continue;
                value = defined;
                return true;
            }
            return false;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }

    /// <summary>The alias of the time of day's Sunset.</summary>
    internal static readonly (string Name, TimeOfDayMode Value) Evening = ("Evening", TimeOfDayMode.Sunset);
}
