/*
 * Checks the shipped mission table in two ways. The key test walks the raw JSON beside the Board
 * type by reflection, to find keys that have no matching public field. The other tests read the
 * parsed missions and radio lines through CareerMissions and hold them to limits written here.
 * Those limits are exact in places, such as the mission count and the speaker names, so a change
 * to the table's content can need a matching change in this class.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvel.Career;
using Quorvel.Career.Missions;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Line = Quorvel.Career.Missions.CareerMissions.Line;

namespace Quorvel.Tests.Career;

/// <summary>The shipped mission table: its format, its limits and what it covers across the events.</summary>
public sealed partial class MissionTableTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Taken from the path CareerMissions itself names. A missing asset shows up as a null
    /// reference here, not as a failed assertion.
    /// </summary>
    static string Json => Resources.Load<TextAsset>(CareerMissions.TablePath)!.text;

    /// <summary>
    /// Shared by mission ids and line ids. It is anchored at both ends, so "a1" is too short and
    /// "Night-run" fails on its capital and its hyphen.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]{3,40}$")]
    private static partial Regex IdForm();

    /// <summary>
    /// Inclusive bounds for a goal's target, keyed by the exact goal type. A type with no entry
    /// fails the validity test, so a new goal type needs a range here. "nonitro" accepts nothing
    /// but 0.
    /// </summary>
    static readonly Dictionary<string, (int Min, int Max)> TargetRanges = new()
    {
        ["topspeed"] = (120, 240), ["drift"] = (500, 50_000), ["clean"] = (0, 5), ["lead"] = (5, 90), ["overtake"] = (1, 11), ["finish"] = (0, 6), ["nonitro"] = (0, 0),
    };

    [Fact]
    public void Every_key_in_the_file_is_one_the_format_knows()
    {
        // The raw text is parsed because the typed missions can't show a key that matched no
        // field.
        using var doc = JsonDocument.Parse(Json);
        var unknown = new List<string>();
        Walk(doc.RootElement, typeof(CareerMissions.Board), "", unknown);
        Assert.Empty(unknown);
    }

    /// <summary>
    /// Follows JSON and type together and adds the path of a key with no field to the shared list.
    /// The prefix grows by "name." for an object and "name[]." for a list, so a stray key "foo" in
    /// a "goals" item ends in "goals[].foo", without the item's index.
    /// </summary>
    static void Walk(JsonElement element, Type type, string path, List<string> unknown)
    {
        // Ends the recursion for strings, numbers and nulls, including list items that are plain
        // values.
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var property in element.EnumerateObject())
        {
            // The lookup is case-sensitive and sees fields, not properties, so a key that differs
            // only in case is reported too.
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null)
            {
                // Nothing below an unknown key is walked, since there is no type to compare it
                // with.
                unknown.Add(path + property.Name);
                continue;
            }
            var fieldType = field.FieldType;
            if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                // A value that is not an array throws here, which also fails the test.
                foreach (var item in property.Value.EnumerateArray()) Walk(item, fieldType.GetGenericArguments()[0], path + property.Name + "[].", unknown);
            }
            else if (fieldType.IsClass && fieldType != typeof(string)) Walk(property.Value, fieldType, path + property.Name + ".", unknown);
        }
    }

    [Fact]
    public void Ids_events_maps_conditions_goals_and_rewards_are_all_valid()
    {
        var missions = CareerMissions.All;
        Assert.Equal(15, missions.Count);
        Assert.All(missions, m => Assert.Matches(IdForm(), m.id));
        Assert.Equal(missions.Count, missions.Select(m => m.id).Distinct().Count());
        Assert.All(missions, m => Assert.InRange(m.eventIndex, 0, 2));
        // An event without missions forms no group, but the count still rules it out: two events
        // of at most 6 hold 12 of the 15 missions.
        foreach (var group in missions.GroupBy(m => m.eventIndex)) Assert.InRange(group.Count(), 4, 6);
        // Board order runs event by event.
        Assert.Equal(missions.Select(m => m.eventIndex).OrderBy(e => e), missions.Select(m => m.eventIndex));

        foreach (var m in missions)
        {
            // An empty setting is allowed and skipped. A map may be a full scene name or just part
            // of a display name, in either case ignoring case.
            if (m.map.Length > 0)
                Assert.True(RaceMaps.Scenes.Any(s => s.Equals(m.map, StringComparison.OrdinalIgnoreCase))
                    || RaceMaps.Names.Any(n => n.Contains(m.map, StringComparison.OrdinalIgnoreCase)), m.id + " map " + m.map);
            if (m.time.Length > 0) Assert.True(CareerMissions.TryTime(m, out _), m.id + " time");
            if (m.weather.Length > 0) Assert.True(CareerMissions.TryWeather(m, out _), m.id + " weather");
            if (m.difficulty.Length > 0) Assert.True(CareerMissions.TryDifficulty(m, out _), m.id + " difficulty");
            foreach (var goal in CareerMissions.Goals(m))
            {
                Assert.True(TargetRanges.TryGetValue(goal.type, out var range), m.id + " goal " + goal.type);
                Assert.InRange(goal.target, range.Min, range.Max);
            }
            Assert.True(m.reward > 0, m.id);
            // Must agree both ways: a bonus reward without a bonus goal fails, and so does the
            // reverse.
            Assert.Equal(m.bonusReward > 0, CareerMissions.HasBonus(m));
        }
    }

    [Fact]
    public void Rewards_rise_by_event_and_the_table_covers_every_goal_map_time_and_most_weathers()
    {
        var missions = CareerMissions.All;
        // Inclusive bands that meet at their ends, so 3000 is valid for events 0 and 1. Rewards
        // rise by band, not from one mission to the next.
        var bands = new[] { (1500, 3000), (3000, 6000), (6000, 12000) };
        Assert.All(missions, m => Assert.InRange(m.reward, bands[m.eventIndex].Item1, bands[m.eventIndex].Item2));
        Assert.True(missions.Count(m => m.bonusReward > 0) >= 5);

        // Bonus goals are left out, so a goal type used only as a bonus does not count as covered.
        var mainTypes = missions.SelectMany(m => CareerMissions.Goals(m).Where(g => !g.bonus).Select(g => g.type)).ToHashSet();
        Assert.Equal(CareerMissions.GoalTypes.OrderBy(t => t), mainTypes.OrderBy(t => t));
        Assert.Equal(RaceMaps.Scenes.OrderBy(s => s), missions.Where(m => m.map.Length > 0).Select(CareerMissions.MapScene).Distinct().OrderBy(s => s));
        // A mission whose time does not parse counts as Day, so Day need not be written in the
        // table.
        Assert.Equal(Enum.GetValues<TimeOfDayMode>(), missions.Select(m => CareerMissions.TryTime(m, out var t) ? t : TimeOfDayMode.Day).Distinct().Order());
        Assert.True(missions.Where(m => CareerMissions.TryWeather(m, out _)).Select(m => m.weather.ToLowerInvariant()).Distinct().Count() >= 4);
        Assert.Contains(missions, m => m.laps > 0 && CareerMissions.MapScene(m) == RaceMaps.Alderwake);
        // Repeating the event's own difficulty is not enough; one mission has to change it.
        Assert.Contains(missions, m => CareerMissions.TryDifficulty(m, out var d) && d != CareerMissions.EventOf(m).Difficulty);
        Assert.Contains(missions, m => m.goals.Count == 0 && m.type.Length > 0);
    }

    [Fact]
    public void Texts_fit_their_places_speakers_are_the_presenters_and_line_ids_are_unique()
    {
        var missions = CareerMissions.All;
        var radio = CareerMissions.RadioLines;
        // Pools briefs, debriefs and the five radio sets, so the uniqueness check below also
        // catches an id shared between a mission and the radio.
        var lines = missions.SelectMany(m => m.brief.Concat(m.debrief))
            .Concat(radio.start).Concat(radio.done).Concat(radio.bonus).Concat(radio.failed).Concat(radio.lead).ToList();
        var texts = missions.SelectMany(m => new[] { m.title, m.desc }).Concat(lines.Select(l => l.text)).ToList();
        var fonts = new[] { UiFonts.Default, UiFonts.Get(FontWeight.Bold) };
        foreach (var text in texts)
        {
            Assert.InRange(text.Length, 1, 110);
            Assert.DoesNotContain('<', text);
            Assert.DoesNotContain('>', text);
            // The character must exist in both the default and the bold font; a glyph in only one
            // of them fails.
            foreach (char c in text) Assert.True(fonts.All(f => f.HasGlyph(c)), "no glyph for '" + c + "' in " + text);
        }
        Assert.All(missions, m => Assert.InRange(m.title.Length, 1, 22));
        Assert.All(lines, l => Assert.Contains(l.who, new[] { "Jade", "Kai" }));
        Assert.All(lines, l => Assert.Matches(IdForm(), l.id));
        Assert.Equal(lines.Count, lines.Select(l => l.id).Distinct().Count());
        foreach (var m in missions)
        {
            Assert.InRange(m.brief.Count, 2, 4);
            Assert.InRange(m.debrief.Count, 1, 2);
        }
        // Holds over the whole table: a single mission's brief may leave one presenter out.
        Assert.Contains(missions.SelectMany(m => m.brief), l => l.who == "Jade");
        Assert.Contains(missions.SelectMany(m => m.brief), l => l.who == "Kai");
        foreach (var set in new List<Line>[] { radio.start, radio.done, radio.failed }) Assert.True(set.Count >= 3);
        foreach (var set in new List<Line>[] { radio.bonus, radio.lead }) Assert.True(set.Count >= 2);
    }
}
