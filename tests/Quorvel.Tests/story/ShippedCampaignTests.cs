/*
 * Holds the shipped campaign's content to fixed rules on cast, chapters, races, radio calls,
 * dialogue, decisions, tapes and text lengths. xUnit builds a new instance for each test, so the
 * game field starts a TestGame before the test body and Dispose ends it afterwards. The static
 * helpers read StoryDatabase and flatten its nullable arrays into plain sequences, which the tests
 * then count, compare and range-check. The expected numbers are written into the tests, so a
 * change to the campaign that moves a count or a limit needs a matching change here.
 */
using System.Globalization;
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Story;

/// <summary>The campaign that ships: sound by the catalogue's own check, and by the rules that check leaves out.</summary>
public sealed class ShippedCampaignTests : IDisposable
{
    /// <summary>The backdrops the story stage draws.</summary>
    static readonly string[] Backdrops = ["garage", "diner", "pass_night", "rooftop", "harbour", "warehouse", "coast"];

    /// <summary>
    /// Each of these has to appear as the objective or the optional goal of at least one race. The
    /// check is on the campaign as a whole, not on a single mission.
    /// </summary>
    static readonly string[] GoalKinds = ["finish", "position", "time", "drift", "clean"];
    /// <summary>
    /// The only race scenes allowed besides Alderwake. A mission set on one of them must give a lap
    /// count of exactly 1.
    /// </summary>
    static readonly string[] Sprints = [RaceMaps.Warsaw, RaceMaps.Bruma];
    /// <summary>
    /// A time goal may not demand a faster average than this. A 3000 m lap driven twice therefore
    /// needs a limit of at least 6000 / 25 = 240 s.
    /// </summary>
    const float SlowestAverage = 25f; // m/s

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read anew from the database on each access. The null-forgiving operator filters nothing, so
    /// a null entry in the list would make a test throw at its first member access.
    /// </summary>
    static StoryMissionDef[] Missions => StoryDatabase.Missions.Select(m => m!).ToArray();
    static StoryMissionDef[] Races => Missions.Where(m => m.HasRace).ToArray();

    /// <summary>
    /// A missing block counts as empty. Radio lines, decision replies and the lines nested inside a
    /// line's own replies are not part of this sequence.
    /// </summary>
    static IEnumerable<StoryLine> Dialogue(StoryMissionDef m) =>
        new[] { m.intro, m.win, m.winOptional, m.fail }.SelectMany(a => a ?? []).Select(l => l!);

    /// <summary>
    /// Adds radio calls and the replies to decision options. Lines nested in a line's own replies
    /// are still left out, so the text length test gathers those separately.
    /// </summary>
    static IEnumerable<StoryLine> AllLines(StoryMissionDef m) =>
        Dialogue(m)
            .Concat((m.radio ?? []).SelectMany(r => r!.lines ?? []).Select(l => l!))
            .Concat((m.decision?.options ?? []).SelectMany(o => o!.reply ?? []).Select(l => l!));

    /// <summary>
    /// OfType drops the nulls left by absent effects, so callers can read the results without a
    /// null check.
    /// </summary>
    static IEnumerable<StoryEffects> Effects(StoryMissionDef m) =>
        new[] { m.onSuccess, m.onOptional }.Concat((m.decision?.options ?? []).Select(o => o!.effects)).OfType<StoryEffects>();

    [Fact]
    public void The_catalogue_finds_no_fault()
    {
        // Checked first because a catalogue without missions also validates with no findings,
        // which would let the next assertion pass on nothing.
        Assert.True(StoryDatabase.IsAvailable);
        Assert.Empty(StoryDatabase.Validate());
    }

    [Fact]
    public void Six_characters_the_player_four_tracked_and_Leon_met_last_in_distinct_opaque_colours()
    {
        var cast = StoryDatabase.Characters.Select(c => c!).ToArray();
        Assert.Equal(["alex", "mia", "daniel", "victor", "noah", "leon"], cast.Select(c => c.id));
        Assert.Equal("Alex", StoryDatabase.Character("alex")!.name);
        var tracked = cast.Where(c => c.tracked).ToArray();
        Assert.Equal(["mia", "daniel", "victor", "noah"], tracked.Select(c => c.id));
        // Blank labels are dropped before counting, so a count of four proves that each of the
        // four tracked characters has a label and that no two share one.
        Assert.Equal(4, tracked.Select(c => c.meterLabel).Where(l => !string.IsNullOrEmpty(l)).Distinct().Count());
        // The last mission is taken by position in the list, so appending a mission after it means
        // changing Leon's unlock as well.
        Assert.Equal(Missions[^1].id, StoryDatabase.Character("leon")!.unlockMission);

        var colours = cast.Select(c =>
        {
            Assert.True(HtmlColor.TryParse(c.color, out var colour), c.id + ": " + c.color);
            Assert.Equal(1f, colour.a);
            return colour;
        }).ToArray();
        // Compares the parsed colours rather than their text, so two spellings of the same colour
        // count as a duplicate.
        Assert.Equal(colours.Length, colours.Distinct().Count());
        Assert.All(cast, c => Assert.False(string.IsNullOrEmpty(c.name)));
    }

    [Fact]
    public void Three_chapters_and_thirteen_to_sixteen_missions_about_half_of_them_races()
    {
        var chapters = StoryDatabase.Chapters.Select(c => c!).ToArray();
        Assert.Equal(3, chapters.Length);
        Assert.Equal("Prologue", chapters[0].title);
        Assert.All(chapters, c => Assert.False(string.IsNullOrEmpty(c.subtitle) || string.IsNullOrEmpty(c.summary), c.id));
        Assert.InRange(Missions.Length, 13, 16);
        Assert.All(chapters, c => Assert.InRange(StoryDatabase.MissionsOf(c.id).Count, 1, 9));
        Assert.InRange(Missions.Count(m => m.side), 2, 3);
        // Integer division rounds both bounds down, and the upper one then gains 1. With 13
        // missions this allows 5 to 8 races, with 15 it allows 6 to 10.
        Assert.InRange(Races.Length, Missions.Length * 2 / 5, Missions.Length * 3 / 5 + 1);
        Assert.All(Missions, m => Assert.True(string.IsNullOrEmpty(m.introCutscene) && string.IsNullOrEmpty(m.outroCutscene), m.id));
    }

    [Fact]
    public void Races_are_set_on_the_race_maps_with_defined_overrides_a_cast_rival_and_room_for_their_goals()
    {
        Assert.All(Races, m =>
        {
            Assert.True(RaceMaps.IsRaceScene(m.scene), m.id + ": " + m.scene);
            if (m.scene == RaceMaps.Alderwake) Assert.InRange(m.laps, 2, 3);
            else Assert.Contains(m.scene, Sprints);
            if (Sprints.Contains(m.scene)) Assert.Equal(1, m.laps);

            // All three overrides have to be present in each race. The digit check below also
            // rejects an empty string, because All is true when there are no characters to test.
            Assert.True(StorySession.TryParseOverride<GameDifficulty>(m.difficulty, null, out _), m.id + " difficulty " + m.difficulty);
            Assert.True(StorySession.TryParseOverride<WeatherMode>(m.weather, null, out _), m.id + " weather " + m.weather);
            Assert.True(StorySession.TryParseOverride<TimeOfDayMode>(m.time, StorySession.Evening, out _), m.id + " time " + m.time);
            // Given by name, not by number.
            Assert.All(new[] { m.difficulty, m.weather, m.time }, t => Assert.False(t!.All(char.IsAsciiDigit), m.id + ": " + t));

            // The default of -1, which stands for a full field, is out of range here, so a shipped
            // race has to state its number of opponents.
            Assert.InRange(m.opponents, 0, 11);
            if (!string.IsNullOrEmpty(m.rival))
            {
                Assert.NotEqual("alex", m.rival);
                Assert.NotNull(StoryDatabase.Character(m.rival));
            }
            // The player adds one to the field: with 5 opponents a position goal may be 1 to 6. An
            // absent goal has no kind and is skipped.
            foreach (var goal in new[] { m.objective, m.optional })
            {
                if (goal?.kind == "position") Assert.InRange(goal.value, 1f, m.opponents + 1);
            }
        });
        var kinds = Races.SelectMany(m => new[] { m.objective?.kind, m.optional?.kind }).ToHashSet();
        Assert.All(GoalKinds, k => Assert.Contains(k, kinds));
    }

    [Fact]
    public void Time_goals_leave_at_least_the_pace_of_25_metres_a_second()
    {
        foreach (var m in Races)
        {
            foreach (var goal in new[] { m.objective, m.optional })
            {
                if (goal?.kind != "time") continue;
                // Uses the Laps property, which is at least 1, rather than the raw laps field, so
                // a race without a lap count is still measured over one full length.
                float length = CentreLine.From(RaceMapScene.LoadSpec(m.scene!)!).Length;
                Assert.True(goal.value >= length * m.Laps / SlowestAverage, $"{m.id}: {goal.value} s for {length * m.Laps:0} m");
            }
        }
    }

    [Fact]
    public void Radio_calls_use_every_trigger_and_follow_the_grammar()
    {
        var kinds = new HashSet<string>();
        foreach (var m in Races)
        {
            foreach (var radio in m.radio ?? [])
            {
                // A missing trigger becomes an empty string, matches none of the named forms and
                // fails in the last branch at the "time:" prefix.
                var trigger = radio!.trigger ?? "";
                Assert.NotEmpty(radio.lines ?? []);
                if (trigger is "start" or "finallap" or "lead")
                {
                    if (trigger == "finallap") Assert.True(m.Laps >= 2, m.id);
                    kinds.Add(trigger);
                }
                else if (trigger.StartsWith("lap:", StringComparison.Ordinal))
                {
                    var digits = trigger[4..];
                    // Checking for plain digits before parsing rules out signs and spaces. The
                    // range then starts at 2, so a three-lap race accepts "lap:2" and "lap:3" but
                    // not "lap:1".
                    Assert.True(digits.Length > 0 && digits.All(char.IsAsciiDigit), m.id + ": " + trigger);
                    Assert.InRange(int.Parse(digits, CultureInfo.InvariantCulture), 2, m.Laps);
                    kinds.Add("lap");
                }
                else
                {
                    Assert.StartsWith("time:", trigger);
                    // The invariant culture makes "time:12.5" read the same on machines whose
                    // decimal sign is a comma. Zero, negative values and NaN all fail the
                    // comparison.
                    Assert.True(float.TryParse(trigger[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f, m.id + ": " + trigger);
                    kinds.Add("time");
                }
            }
        }
        // Lap and time triggers are recorded without their numbers, so this asks for each of the
        // five forms at least once over all races. The expected list must stay in ordinal order.
        Assert.Equal(["finallap", "lap", "lead", "start", "time"], kinds.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Dialogue_is_two_to_three_hundred_lines_with_reply_moments_and_bonus_lines()
    {
        // The four spoken blocks must reach 200 lines by themselves, and the next assertion keeps
        // the total within 300 once radio and decision replies are added.
        Assert.InRange(Missions.Sum(m => Dialogue(m).Count()), 200, 300);
        Assert.InRange(Missions.Sum(m => AllLines(m).Count()), 200, 300);
        Assert.True(Missions.Count(m => AllLines(m).Any(l => l.HasReplies)) >= 4);
        Assert.All(Missions, m =>
        {
            Assert.NotEmpty(m.intro ?? []);
            Assert.NotEmpty(m.win ?? []);
            if (m.HasRace) Assert.NotEmpty(m.fail ?? []);
            if (m.optional?.IsSet == true) Assert.NotEmpty(m.winOptional ?? []);
        });
    }

    [Fact]
    public void Decisions_open_hide_and_switch_and_every_tested_flag_is_set_somewhere()
    {
        var decisions = Missions.Where(m => m.decision?.IsSet == true).Select(m => m.decision!).ToArray();
        Assert.True(decisions.Length >= 3);
        Assert.All(decisions, d => Assert.InRange(d.options!.Length, 2, 4));
        var decisionFlags = decisions.SelectMany(d => d.options!).SelectMany(o => o!.effects?.flags ?? []).ToHashSet();

        // Gathers the flags that can be set at all, from mission effects, decision options and
        // replies to lines. A gate or line condition outside this set could never be met, which is
        // how a misspelt flag shows up.
        var set = Missions.SelectMany(Effects).SelectMany(e => e.flags ?? []).Concat(
            Missions.SelectMany(AllLines).SelectMany(l => l.replies ?? []).Select(r => r!.flag)).Where(f => !string.IsNullOrEmpty(f)).ToHashSet();
        var gates = Missions.SelectMany(m => new[] { m.requiresFlag, m.blockedByFlag }).Where(f => !string.IsNullOrEmpty(f)).ToArray();
        var switches = Missions.SelectMany(AllLines).SelectMany(l => new[] { l.ifFlag, l.ifNotFlag }).Where(f => !string.IsNullOrEmpty(f)).ToArray();

        Assert.All(gates.Concat(switches), f => Assert.Contains(f, set));
        Assert.Contains(gates, decisionFlags.Contains);
        Assert.Contains(switches, decisionFlags.Contains);
        // Every decision needs at least one option flag that a line or a mission gate tests, so no
        // decision goes without a later effect.
        Assert.All(decisions, d => Assert.Contains(d.options!.SelectMany(o => o!.effects?.flags ?? []), f => switches.Contains(f) || gates.Contains(f)));
    }

    [Fact]
    public void Twelve_distinct_tapes_come_only_from_missions_no_flag_can_hide()
    {
        Assert.All(Missions, m =>
        {
            Assert.Empty(m.onOptional?.tapes ?? []);
            Assert.All(m.decision?.options ?? [], o => Assert.Empty(o!.effects?.tapes ?? []));
        });
        var tapes = Missions.Where(m => m.onSuccess?.tapes is { Length: > 0 }).ToArray();
        // The check follows the required missions recursively, so a flag condition on a distant
        // prerequisite fails the tape mission too. This keeps the tapes within reach whichever
        // choices the player makes.
        Assert.All(tapes, m => Assert.True(Unhideable(m), m.id));
        var names = tapes.SelectMany(m => m.onSuccess!.tapes!).ToArray();
        Assert.Equal(12, names.Length);
        Assert.Equal(12, names.Distinct().Count());
    }

    // Neither it nor any mission it needs waits on a flag or can be hidden by one.
    static bool Unhideable(StoryMissionDef m) =>
        string.IsNullOrEmpty(m.requiresFlag) && string.IsNullOrEmpty(m.blockedByFlag) &&
        (m.requires ?? []).All(r => string.IsNullOrEmpty(r) || Unhideable(StoryDatabase.Mission(r)!));

    [Fact]
    public void Backdrops_come_from_the_stage_list()
    {
        var used = Missions.Select(m => m.backdrop).Concat(Missions.SelectMany(AllLines).Select(l => l.backdrop)).Where(b => !string.IsNullOrEmpty(b));
        Assert.All(used, b => Assert.Contains(b, Backdrops));
        Assert.InRange(Backdrops.Length, 6, 8);
    }

    [Fact]
    public void Texts_fit_their_boxes()
    {
        // These lines sit inside the replies, which AllLines does not enter, so they are joined to
        // the other texts by hand before the length check.
        var reactions = Missions.SelectMany(AllLines).SelectMany(l => l.replies ?? []).SelectMany(r => r!.lines ?? []).Select(l => l!.text);
        Assert.All(Missions.SelectMany(AllLines).Select(l => l.text).Concat(reactions), t => Assert.InRange(t!.Length, 1, 180));
        Assert.All(Missions.SelectMany(AllLines).SelectMany(l => l.replies ?? []), r => Assert.InRange(r!.label!.Length, 1, 40));
        var options = Missions.SelectMany(m => m.decision?.options ?? []).Select(o => o!).ToArray();
        Assert.All(options, o => Assert.InRange(o.label!.Length, 1, 32));
        Assert.All(options, o => Assert.InRange(o.description!.Length, 1, 140));
        Assert.All(Missions, m => Assert.InRange(m.briefing!.Length, 1, 320));
    }

    [Fact]
    public void Reputation_is_never_taken_away()
    {
        Assert.All(Missions, m => Assert.True(m.rewardReputation >= 0, m.id));
        // Covers success, optional and decision effects alike. Zero is allowed, so an effect may
        // leave reputation as it is.
        Assert.All(Missions.SelectMany(Effects), e => Assert.True(e.reputation >= 0));
    }
}
