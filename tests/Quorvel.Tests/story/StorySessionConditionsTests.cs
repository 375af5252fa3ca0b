/*
 * Checks how the active mission's texts for weather, time of day and difficulty turn into fixed
 * race conditions. Each row of a table puts one text into one field of a mission made on the spot,
 * begins that mission and reads the matching override back through a helper. A second test covers
 * the state with no mission active, where no override is reported and the out values are the
 * defaults.
 */
using Quorvel.Core;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Story;

public sealed class StorySessionConditionsTests
{
    /// <summary>
    /// Value is checked for refused texts as well: the out value must then be the default, which is
    /// Medium, Clear or Day.
    /// </summary>
    public sealed record Override(string Name, string? Scene, string Field, string Text, bool Expected, int Value)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Names match in any case, "Evening" stands for Sunset, and plain numbers count when they name
    /// a defined value, so "2" is Night. The refused rows matter because Enum.TryParse by itself
    /// accepts undefined numbers such as "9" or "-1", padded numbers and comma lists. The last row
    /// has a valid weather but an empty scene, and so fixes nothing.
    /// </summary>
    static readonly Override[] OverridesTable =
    [
        new("a weather in lower case", "Race", "weather", "storm", true, (int)WeatherMode.Storm),
        new("Evening is Sunset", "Race", "time", "Evening", true, (int)TimeOfDayMode.Sunset),
        new("evening in lower case", "Race", "time", "evening", true, (int)TimeOfDayMode.Sunset),
        new("a plain number names a value", "Race", "time", "2", true, (int)TimeOfDayMode.Night),
        new("a difficulty by name", "Race", "difficulty", "HARD", true, (int)GameDifficulty.Hard),
        new("a difficulty by number", "Race", "difficulty", "0", true, (int)GameDifficulty.Easy),
        new("a number outside the difficulties", "Race", "difficulty", "7", false, (int)GameDifficulty.Medium),
        new("a number outside the weathers", "Race", "weather", "9", false, (int)WeatherMode.Clear),
        new("a negative number", "Race", "weather", "-1", false, (int)WeatherMode.Clear),
        new("a comma list", "Race", "weather", "Rain, Fog", false, (int)WeatherMode.Clear),
        new("a padded number", "Race", "time", " 1", false, (int)TimeOfDayMode.Day),
        new("a name of nothing", "Race", "weather", "hail", false, (int)WeatherMode.Clear),
        new("an empty text", "Race", "weather", "", false, (int)WeatherMode.Clear),
        new("a scene mission fixes nothing", "", "weather", "Rain", false, (int)WeatherMode.Clear),
    ];

    public static TheoryData<string> Overrides => NamedRows.Of(OverridesTable);

    /// <summary>
    /// Returns the enum value as an int so that one assertion serves three enum types. Any field
    /// other than weather or time is read as the difficulty.
    /// </summary>
    static int Read(string field, out bool found)
    {
        switch (field)
        {
            case "weather": found = StorySession.TryGetWeather(out var w); return (int)w;
            case "time": found = StorySession.TryGetTimeOfDay(out var t); return (int)t;
            default: found = StorySession.TryGetDifficulty(out var d); return (int)d;
        }
    }

    [Theory]
    [MemberData(nameof(Overrides))]
    public void Overrides_accept_only_defined_values_and_apply_in_any_scene(string name)
    {
        var c = NamedRows.Find(OverridesTable, name);
        using var game = TestGame.Start();
        var mission = new StoryMissionDef { id = "m", scene = c.Scene };
        // The row names the field as text, so renaming a field of the mission class breaks this at
        // run time, not at compile time.
        typeof(StoryMissionDef).GetField(c.Field)!.SetValue(mission, c.Text);
        Assert.True(StorySession.Begin(mission, false));
        // The active scene is "Test", not the mission's: the overrides hold all the same.
        Assert.False(StorySession.IsStoryRace);
        int value = Read(c.Field, out bool found);
        Assert.Equal((c.Expected, c.Value), (found, value));
    }

    [Fact]
    public void Without_an_active_mission_nothing_is_fixed()
    {
        using var game = TestGame.Start();
        Assert.False(StorySession.TryGetDifficulty(out var d));
        Assert.False(StorySession.TryGetWeather(out var w));
        Assert.False(StorySession.TryGetTimeOfDay(out var t));
        Assert.Equal((GameDifficulty.Medium, WeatherMode.Clear, TimeOfDayMode.Day), (d, w, t));
        Assert.Equal(1, (int)DifficultyPrefs.Load());
    }
}
