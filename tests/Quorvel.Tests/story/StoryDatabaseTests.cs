/*
 * Checks StoryDatabase's loading, look-ups, mission locks and progress queries, and the wording of
 * goals and times. Tests that need content start a TestGame and then load a small JSON campaign
 * through StoryFixture, since the database is static and answers from whatever was loaded last.
 * Progress is passed in as a StorySaveData, which SaveWith builds from completed missions and
 * flags, so one campaign can be queried at many stages. The formatting tests call the static
 * methods directly and load nothing.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public sealed class StoryDatabaseTests
{
    /// <summary>
    /// Leaving out both arguments gives an untouched save. The arrays are added to the lists the
    /// save creates for itself.
    /// </summary>
    static StorySaveData SaveWith(string[]? completed = null, string[]? flags = null)
    {
        var save = new StorySaveData();
        save.completed!.AddRange(completed ?? []);
        save.flags!.AddRange(flags ?? []);
        return save;
    }

    [Fact]
    public void A_campaign_without_missions_is_not_available_and_every_query_copes()
    {
        using var game = TestGame.Start();
        // Combines a null list, a list with a null entry and a missing missions list, so each
        // query below has to cope with all three.
        StoryFixture.Use("""{ "chapters": null, "characters": [ null ] }""");
        Assert.False(StoryDatabase.IsAvailable);
        Assert.Empty(StoryDatabase.Missions);
        Assert.Empty(StoryDatabase.Chapters);
        Assert.Null(StoryDatabase.NextMainMission(new StorySaveData()));
        Assert.Equal(0, StoryDatabase.MainMissionCount);
        Assert.Equal(0, StoryDatabase.CompletedMainCount(new StorySaveData()));
        Assert.Null(StoryDatabase.Mission("m1"));
        Assert.Null(StoryDatabase.Chapter("c1"));
        Assert.Empty(StoryDatabase.MissionsOf("c1"));
        Assert.False(StoryDatabase.IsChapterOpen(new StorySaveData(), "c1"));
        Assert.Empty(StoryDatabase.Validate());
    }

    [Fact]
    public void A_missing_resource_warns_and_invalid_JSON_logs_the_parser_message_and_null_is_silent()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("[Story]");
        StoryDatabase.Load("Story/none");
        Assert.False(StoryDatabase.IsAvailable);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The text names campaign.json although another resource was asked for, so the message is
        // fixed and does not repeat the requested path.
        Assert.Equal("[Story] Resources/Story/campaign.json not found — Story Mode has no content.", warning.Text);

        StoryFixture.Use("{ \"missions\": [ { \"id\": ");
        Assert.False(StoryDatabase.IsAvailable);
        var error = log.Lines[1];
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("[Story] campaign.json is not valid JSON: ", error.Text);
        // The prefix alone would pass the assertion above. The extra length shows that the
        // parser's own message follows it.
        Assert.True(error.Text.Length > "[Story] campaign.json is not valid JSON: ".Length);

        StoryFixture.Use("null");
        Assert.False(StoryDatabase.IsAvailable);
        // The log collects over the whole test, so a count still at 2 proves that a JSON null
        // added no entry.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_later_duplicate_wins_the_look_up_and_the_list_keeps_both()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("[Story]");
        StoryFixture.Use("""
            { "characters": [ { "id": "mia", "name": "Old" }, { "id": "mia", "name": "New" } ],
              "missions": [ { "id": "m1", "title": "A" }, { "id": "" }, { "id": "m1", "title": "B" }, null, { "id": "m1", "title": "C" } ] }
            """);
        // The blank id and the null entry stay in the list, so code that walks Missions has to
        // expect both.
        Assert.Equal(5, StoryDatabase.Missions.Length);
        Assert.Equal("C", StoryDatabase.Mission("m1")!.title);
        Assert.Null(StoryDatabase.Mission(""));
        Assert.Equal("New", StoryDatabase.SpeakerName("mia"));
        // One error for each replacement: three missions named m1 give two messages. The duplicate
        // character id adds none under this log prefix.
        Assert.Equal(["[Story] Duplicate mission id: m1", "[Story] Duplicate mission id: m1"], log.Lines.Select(l => l.Text));
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
    }

    [Theory]
    [InlineData("", 1, -1)]
    [InlineData("\"laps\": 0,", 1, -1)]
    [InlineData("\"laps\": -4,", 1, -1)]
    [InlineData("\"laps\": 3, \"opponents\": 0,", 3, 0)]
    public void Laps_are_at_least_one_and_opponents_default_to_all(string fields, int laps, int opponents)
    {
        using var game = TestGame.Start();
        // The fields go in front of the id and bring their own trailing comma, so an empty row
        // produces a mission without either field.
        StoryFixture.Use("{ \"missions\": [ { " + fields + " \"id\": \"m1\" } ] }");
        var mission = StoryDatabase.Mission("m1")!;
        // Laps is the corrected property, opponents the raw field. An absent opponents value reads
        // as -1, while an explicit 0 is kept, so a race without opponents can be told from one
        // with the full field.
        Assert.Equal((laps, opponents), (mission.Laps, mission.opponents));
        Assert.False(mission.HasRace);
        Assert.Null(mission.objective);
        Assert.Null(mission.intro);
    }

    /// <summary>
    /// The text of a row holds its inputs but not its expected results, for example "m3 done m1,m2
    /// flags chose_mia". NamedRows finds rows by this text, so two rows with the same inputs would
    /// make Single throw.
    /// </summary>
    public sealed record Lock(string Mission, string[] Completed, string[] Flags, bool Visible, bool Unlocked, string Reason)
    {
        public override string ToString() => Mission + " done " + string.Join(",", Completed) + " flags " + string.Join(",", Flags);
    }

    /// <summary>
    /// An unfinished requirement is reported before a missing flag: m3 names "Talk" while m2 is
    /// open, even with chose_mia set, and mentions the choice only once m2 is done. A hidden
    /// mission is locked with an empty reason.
    /// </summary>
    static readonly Lock[] LocksTable =
    [
        new("m1", [], [], true, true, ""),
        new("m2", [], [], true, false, "Complete \"First Run\" first."),
        // The empty requirement is ignored.
        new("m2", ["m1"], [], true, true, ""),
        new("m3", ["m1"], ["chose_mia"], true, false, "Complete \"Talk\" first."),
        new("m3", ["m1", "m2"], [], true, false, "Depends on a choice you have not made."),
        new("m3", ["m1", "m2"], ["chose_mia"], true, true, ""),
        // Hidden although its requirement is met: no lock reason of its own.
        new("m4", ["m1", "m2"], ["chose_mia"], false, false, ""),
        new("m4", ["m1", "m2"], ["chose_noah"], true, true, ""),
    ];

    public static TheoryData<string> Locks => NamedRows.Of(LocksTable);

    [Theory]
    [MemberData(nameof(Locks))]
    public void Visibility_locks_and_their_reasons(string name)
    {
        var c = NamedRows.Find(LocksTable, name);
        using var game = TestGame.Start();
        StoryFixture.Use(StoryFixture.Small);
        var save = SaveWith(c.Completed, c.Flags);
        var mission = StoryDatabase.Mission(c.Mission);
        // Comparing one tuple shows all three answers together when a row fails.
        Assert.Equal((c.Visible, c.Unlocked, c.Reason),
            (StoryDatabase.IsVisible(save, mission), StoryDatabase.IsUnlocked(save, mission), StoryDatabase.LockReason(save, mission)));
    }

    [Fact]
    public void An_unknown_requirement_is_named_by_its_id()
    {
        using var game = TestGame.Start();
        StoryFixture.Use("""{ "missions": [ { "id": "m1", "requires": [ "", "ghost" ] } ] }""");
        // The blank requirement is skipped. With no mission to take a title from, the reason falls
        // back to the id so the message still names something.
        Assert.Equal("Complete \"ghost\" first.", StoryDatabase.LockReason(new StorySaveData(), StoryDatabase.Mission("m1")));
        Assert.False(StoryDatabase.IsVisible(new StorySaveData(), null));
    }

    [Fact]
    public void The_next_main_mission_counts_and_chapters_follow_progress()
    {
        using var game = TestGame.Start();
        StoryFixture.Use(StoryFixture.Small);
        // Four main missions, m1 to m4. The side mission s1 is listed in its chapter but not
        // counted here.
        Assert.Equal(4, StoryDatabase.MainMissionCount);
        Assert.Equal(["m1", "m2", "s1"], StoryDatabase.MissionsOf("c1").Select(m => m.id));
        Assert.Equal("Two", StoryDatabase.Chapter("c2")!.title);

        var fresh = SaveWith();
        Assert.Equal("m1", StoryDatabase.NextMainMission(fresh)!.id);
        Assert.True(StoryDatabase.IsChapterOpen(fresh, "c1"));
        Assert.False(StoryDatabase.IsChapterOpen(fresh, "c2"));

        // The side mission is unlocked too, but never next.
        var after = SaveWith(["m1", "s1"]);
        Assert.Equal("m2", StoryDatabase.NextMainMission(after)!.id);
        // Two missions are completed, but s1 is a side mission, so only m1 counts.
        Assert.Equal(1, StoryDatabase.CompletedMainCount(after));

        var chose = SaveWith(["m1", "m2"], ["chose_mia"]);
        Assert.Equal("m3", StoryDatabase.NextMainMission(chose)!.id);
        Assert.True(StoryDatabase.IsChapterOpen(chose, "c2"));
        // m4 is not completed, but chose_mia hides it, so no main mission is left and the result
        // is null.
        Assert.Null(StoryDatabase.NextMainMission(SaveWith(["m1", "m2", "m3"], ["chose_mia"])));
    }

    /// <summary>
    /// A blank kind gives an empty text even when there is a label, otherwise a label wins over the
    /// generated words. Halves round to the even number, so 2.5 becomes top 2 and 3.5 top 4. An
    /// unknown kind is returned as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, null, "")]
    [InlineData("", 3f, "label", "")]
    [InlineData("position", 3f, "Beat Mia", "Beat Mia")]
    [InlineData("finish", 0f, null, "Finish the run")]
    [InlineData("position", 2.5f, null, "Finish in the top 2")]
    [InlineData("position", 3.5f, null, "Finish in the top 4")]
    [InlineData("position", 1f, null, "Win the race")]
    [InlineData("position", 0f, null, "Win the race")]
    [InlineData("time", 95.5f, null, "Finish in under 1:35.5")]
    [InlineData("drift", 12500f, null, "Score 12,500 drift points")]
    [InlineData("clean", 0f, null, "No hard impacts")]
    [InlineData("clean", 1f, null, "At most 1 hard impact")]
    [InlineData("clean", 2.5f, null, "At most 2 hard impacts")]
    [InlineData("survive", 4f, null, "survive")]
    public void Describe_puts_goals_into_words(string? kind, float value, string? label, string expected) =>
        Assert.Equal(expected, StoryDatabase.Describe(kind == null ? null : new StoryObjective { kind = kind, value = value, label = label }));

    /// <summary>
    /// Rounding to tenths has to come before the split into minutes: 59.96 becomes 60.0 and then
    /// 1:00.0, where the reverse order would print 0:60.0. Negative values and NaN print as zero,
    /// and minutes run past 59 because there is no hour part.
    /// </summary>
    [Theory]
    [InlineData(5f, "0:05.0")]
    [InlineData(83.46f, "1:23.5")]
    [InlineData(0.25f, "0:00.3")]
    [InlineData(-3f, "0:00.0")]
    [InlineData(float.NaN, "0:00.0")]
    [InlineData(59.94f, "0:59.9")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(119.97f, "2:00.0")]
    [InlineData(600f, "10:00.0")]
    [InlineData(3599.99f, "60:00.0")]
    public void FormatTime_never_prints_sixty_seconds(float seconds, string expected) =>
        Assert.Equal(expected, StoryDatabase.FormatTime(seconds));

    [Fact]
    public void Speakers_fall_back_to_their_own_text_and_to_cyan()
    {
        using var game = TestGame.Start();
        StoryFixture.Use(StoryFixture.Small);
        Assert.Equal("Mia", StoryDatabase.SpeakerName("mia"));
        // An unknown speaker is shown as written, so a line can use a caption that is not a
        // character id. Null gives an empty string.
        Assert.Equal("RADIO", StoryDatabase.SpeakerName("RADIO"));
        Assert.Equal("", StoryDatabase.SpeakerName(null));
        Assert.Equal(Color.FromBytes(0xFF, 0x33, 0x66), StoryDatabase.SpeakerColor("mia"));
        Assert.Equal(StoryUI.Cyan, StoryDatabase.SpeakerColor("stranger"));
        Assert.Equal(StoryUI.Cyan, StoryDatabase.SpeakerColor("noah"));
        // The fallback assertions compare against StoryUI.Cyan itself and would follow a change to
        // it, so its value is pinned here.
        Assert.Equal(new Color(0.12f, 0.84f, 1f, 1f), StoryUI.Cyan);
    }
}
