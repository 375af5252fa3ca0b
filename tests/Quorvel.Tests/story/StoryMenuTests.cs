/*
 * Opens the story hub in a running game and checks its layout, row states, crew and journal tabs,
 * mission starts, pausing and leaving. HubScreen supplies the game and, through the static import,
 * helpers such as Press, Find and Layout, with R and L building the expected layout strings. Tests
 * change the static save first and then enter the hub, or refresh it, so that the screen is built
 * from those values. StorySession carries the chosen mission into the scene that is loaded next.
 */
using System.Text;
using Quorvel.Career;
using Quorvel.Core.Save;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Story;
using Quorvel.Story.Hub;
using Quorvel.World;
using static Quorvel.Tests.Story.HubScreen;

namespace Quorvel.Tests.Story;

public sealed class StoryMenuTests
{
    /// <summary>Two scene missions (the second with a decision) before a race, and a side race.</summary>
    const string Scenes = """
        {
          "characters": [ { "id": "mia", "name": "Mia", "color": "#FF3366", "tracked": true } ],
          "chapters": [ { "id": "c1", "title": "Prologue", "subtitle": "Sub", "summary": "So far, so good." } ],
          "missions": [
            { "id": "a", "chapter": "c1", "title": "Garage", "rewardCredits": 200,
              "intro": [ { "speaker": "mia", "text": "Hello." } ],
              "onSuccess": { "relations": [ { "character": "mia", "delta": 1 } ], "tapes": [ "Tape A" ] } },
            { "id": "b", "chapter": "c1", "title": "Choice", "requires": [ "a" ],
              "decision": { "id": "d", "prompt": "Which?", "options": [ { "id": "x", "label": "X" }, { "id": "y", "label": "Y" } ] } },
            { "id": "c", "chapter": "c1", "title": "Race", "scene": "Race", "requires": [ "b" ], "objective": { "kind": "finish" } },
            { "id": "s", "chapter": "c1", "title": "Side", "side": true, "scene": "Race", "objective": { "kind": "finish" } }
          ]
        }
        """;

    /// <summary>One chapter of twelve scene missions, nine with decisions, seven characters.</summary>
    static string Crowd()
    {
        // Goes past each display limit: twelve missions for nine rows, seven characters for six
        // cards and nine decisions for eight entries. Missions have no requirements, and each
        // decision has a single option.
        var json = new StringBuilder("{ \"characters\": [");
        // The comma is written before each entry except the first, which keeps the list valid
        // JSON.
        for (int i = 1; i <= 7; i++) json.Append(i > 1 ? "," : "").Append("{ \"id\": \"p").Append(i).Append("\", \"name\": \"P").Append(i).Append("\" }");
        json.Append("], \"chapters\": [ { \"id\": \"c\", \"title\": \"Crowd\" } ], \"missions\": [");
        for (int i = 1; i <= 12; i++)
        {
            json.Append(i > 1 ? "," : "").Append("{ \"id\": \"m").Append(i).Append("\", \"chapter\": \"c\", \"title\": \"Mission ").Append(i).Append('"');
            if (i <= 9)
                json.Append(", \"decision\": { \"id\": \"d").Append(i).Append("\", \"prompt\": \"Q").Append(i)
                    .Append("\", \"options\": [ { \"id\": \"o\", \"label\": \"Answer ").Append(i).Append("\" } ] }");
            json.Append(" }");
        }
        return json.Append("] }").ToString();
    }

    static StorySaveData Save => StorySession.Save;

    [Fact]
    public void The_hub_shows_wallet_status_tabs_and_the_first_chapter_to_the_layout_table()
    {
        using var hub = new HubScreen();
        // Set before Enter so that the wallet label is built with this amount.
        SaveSystem.Data.money = 12345f;
        hub.Enter();

        Assert.Equal("12,345 <size=55%>CR</size>", Menu.walletLabel.Text);
        Assert.Equal("MAIN STORY  0 / 4      REP  0      DRIVER LEVEL  1", Menu.statusLabel.Text);
        // The whole list is compared, so an extra, missing or reordered child fails as well as a
        // moved one. Tabs are 184 wide with gaps of 12, at 96, 292 and 488. The wallet, the
        // status, the rule and the continue button all end at x = 1824.
        Assert.Equal(
        [
            R("Kicker", 96, 48, 600, 21) + " " + StoryUI.Spaced("QUORVEL"),
            R("Title", 96, 68, 800, 67) + " STORY MODE",
            R("Wallet", 1224, 56, 600, 50) + " 12,345 <size=55%>CR</size>",
            R("Status", 1024, 102, 800, 24) + " MAIN STORY  0 / 4      REP  0      DRIVER LEVEL  1",
            R("Tab MISSIONS", 96, 150, 184, 44, "MISSIONS"),
            R("Tab CREW", 292, 150, 184, 44, "CREW"),
            R("Tab JOURNAL", 488, 150, 184, 44, "JOURNAL"),
            R("Rule", 96, 206, 1728, 2),
            R("Content", 0, 0, 1920, 1080),
            R("Garage", 96, 972, 220, 56, "GARAGE"),
            R("Back", 332, 972, 260, 56, "MAIN MENU"),
            R("Continue story", 1444, 972, 380, 56, "CONTINUE STORY"),
        ], Layout(Menu.frame.Transform));
        Assert.Equal(StoryUI.Cyan, Menu.tabButtons[0].TargetGraphic!.Color);
        Assert.Equal(StoryUI.Row, Menu.tabButtons[1].TargetGraphic!.Color);
        Assert.Equal(400, Menu.hubRoot!.GetComponent<Quorvel.Engine.UI.Canvas>()!.SortingOrder);
        Assert.Same(Menu.SceneObject, Menu.hubRoot.Transform.Parent!.SceneObject);

        // The bonus goal of m1 is a position of 1, worded as a win, followed by its optional bonus
        // of 300.
        var bonus = "Win the race   <color=#FFC73D>+300 CR</color>";
        // Only missions of the first chapter are listed, 70 units apart from y = 306. The detail
        // panel shows m1, the mission selected on entry.
        Assert.Equal(
        [
            R("Previous chapter", 96, 232, 48, 56, "<"),
            R("Next chapter", 668, 232, 48, 56, ">"),
            L("Chapter", 160, 232, 500, 30, 22, "PROLOGUE"),
            L("Chapter subtitle", 160, 262, 500, 24, 15, ""),
            R("Mission m1", 96, 306, 620, 62, ""),
            R("Mission m2", 96, 376, 620, 62, ""),
            R("Mission s1", 96, 446, 620, 62, ""),
            R("Detail", 760, 232, 1064, 712),
            L("Kicker", 800, 262, 984, 20, 14, StoryUI.Spaced("MAIN MISSION   ·   ")),
            L("Title", 800, 286, 984, 56, 42, "First Run"),
            L("Briefing", 800, 354, 984, 132, 20, ""),
            L("Conditions", 800, 498, 984, 22, 15, "LAPS  2      RIVALS  3"),
            R("Goal row", 800, 538, 984, 54),
            L("Goal kicker", 822, 556, 110, 20, 13, StoryUI.Spaced("GOAL")),
            L("Goal", 940, 551, 820, 30, 20, "Finish the run"),
            R("Bonus row", 800, 598, 984, 54),
            L("Bonus kicker", 822, 616, 110, 20, 13, StoryUI.Spaced("BONUS")),
            L("Bonus", 940, 611, 820, 30, 20, bonus),
            L("Reward kicker", 800, 672, 130, 20, 13, StoryUI.Spaced("REWARD")),
            L("Reward", 940, 666, 820, 34, 24, "1,000 CR      100 REP"),
            R("Start", 800, 856, 340, 64, "START MISSION"),
        ], Layout(Menu.content.Transform));
        // m2 needs m1, which is not done, so its row hides the real title "Talk" behind "Locked".
        var row = Find("Mission m2").Transform;
        Assert.Equal(
        [
            R("Label", 8, 0, 604, 62, ""),
            R("Tag", 0, 0, 5, 62),
            L("Id", 22, 10, 120, 18, 13, "m2"),
            L("Title", 22, 28, 420, 28, 20, "Locked"),
            L("State", 440, 22, 160, 20, 13, StoryUI.Spaced("LOCKED")),
        ], Layout(row));
        // A long id stays on its line instead of wrapping onto the title below it.
        Assert.False(row.GetChild(2).SceneObject.GetComponent<Quorvel.Engine.UI.Text.SdfText>()!.EnableWordWrapping);
        // The first of two chapters is open, so only the way forward can be used.
        Assert.False(ButtonNamed("Previous chapter").Interactable);
        Assert.True(ButtonNamed("Next chapter").Interactable);
        Assert.Equal("m1", Menu.selectedMissionId);

        // Pads and keys start from the start button, or from the selected row when the mission is locked.
        var events = Quorvel.Engine.UI.EventSystem.Current!;
        Assert.Same(Find("Start"), events.CurrentSelectedObject);
        // A locked mission can still be selected, but its start button is disabled, so focus must
        // stay on the row or keys and pads would have nothing to act on.
        Press("Mission m2");
        Assert.False(ButtonNamed("Start").Interactable);
        Assert.Same(Find("Mission m2"), events.CurrentSelectedObject);
    }

    [Fact]
    public void The_crew_tab_shows_cards_with_met_rule_colour_fallback_and_meter()
    {
        using var hub = new HubScreen();
        hub.Enter();
        Press("Tab CREW");
        Assert.Equal(StoryUI.Cyan, Menu.tabButtons[1].TargetGraphic!.Color);
        // Two columns, 848 + 32 = 880 apart, and rows 226 + 18 = 244 apart. The third card
        // therefore returns to x = 96 at y = 476.
        Assert.Equal([R("Card alex", 96, 232, 848, 226), R("Card mia", 976, 232, 848, 226), R("Card noah", 96, 476, 848, 226)],
            Layout(Menu.content.Transform));
        // Children are read by index: accent 0, name 1, meter label 4, eleven pips from 5 to 15,
        // then the value at 16. A part added to the card shifts these numbers.
        var mia = Layout(Find("Card mia").Transform);
        Assert.Equal(R("Accent", 0, 0, 6, 226), mia[0]);
        Assert.Equal(L("Name", 30, 20, 520, 36, 27, "MIA"), mia[1]);
        Assert.Equal(L("Meter label", 30, 186, 200, 20, 13, StoryUI.Spaced("TRUST")), mia[4]);
        Assert.Equal(Enumerable.Range(0, 11).Select(k => R("Pip", 250 + 40 * k, 188, 34, 12)), mia.Skip(5).Take(11));
        Assert.Equal(L("Meter value", 700, 182, 120, 24, 15, "0   NEUTRAL"), mia[16]);
        // Noah's colour does not parse: his accent is the cyan fallback.
        Assert.Equal(StoryUI.Cyan, Find("Card noah").Transform.GetChild(0).SceneObject.GetComponent<Quorvel.Engine.UI.Image>()!.Color);
    }

    [Theory]
    [InlineData("#FF3366", 1f, 0.2f, 0.4f, 1f)]
    [InlineData("not a colour", 0.12f, 0.84f, 1f, 1f)]
    [InlineData("", 0.12f, 0.84f, 1f, 1f)]
    [InlineData("#00000000", 0.12f, 0.84f, 1f, 1f)]
    [InlineData("#000000", 0f, 0f, 0f, 1f)]
    public void A_crew_colour_that_does_not_parse_or_is_transparent_black_is_cyan(string text, float r, float g, float b, float a)
    {
        // Colour parts are rounded to two places, while alpha is compared as it is. "#000000"
        // stays black because its alpha is 1; with alpha 0 the same black counts as no colour.
        var c = StoryMenu.CrewColor(text);
        Assert.Equal((r, g, b, a), (MathF.Round(c.r, 2), MathF.Round(c.g, 2), MathF.Round(c.b, 2), c.a));
    }

    [Fact]
    public void The_journal_tab_lists_decisions_the_case_file_the_tapes_and_the_open_chapters_summary()
    {
        using var hub = new HubScreen(Scenes);
        hub.Enter();
        Press("Tab JOURNAL");
        // With an empty save both panels show a placeholder text, and the tape count starts at
        // zero of twelve.
        Assert.Equal(
        [
            R("Decisions panel", 96, 232, 848, 712),
            L("Decisions kicker", 128, 256, 600, 20, 14, StoryUI.Spaced("DECISIONS")),
            L("No decisions", 128, 292, 784, 60, 18, "No major decisions yet. They are always clearly marked — and permanent."),
            R("File panel", 976, 232, 848, 712),
            L("File kicker", 1008, 256, 600, 20, 14, StoryUI.Spaced("CASE FILE")),
            L("Tapes", 1392, 256, 400, 20, 14, "LEON'S TAPES  0 / 12"),
            L("No entries", 1008, 292, 784, 60, 18, "Nothing on file yet. Start with the first mission."),
            R("Summary rule", 1008, 760, 784, 2),
            L("Summary kicker", 1008, 778, 784, 20, 13, StoryUI.Spaced("PROLOGUE")),
            L("Summary", 1008, 804, 784, 120, 16, "So far, so good."),
        ], Layout(Menu.content.Transform));

        // "gone" stands between two known missions. The entries still follow each other at y = 292
        // and 326, so the skipped one leaves no gap.
        Save.completed!.AddRange(["a", "gone", "c"]);
        Save.tapes!.Add("Tape A");
        Save.SetDecision("d", "x");
        // 83.46 s is 1 minute and 23.46 s, shown to one decimal as 1:23.5.
        Save.Record("c", true)!.bestTime = 83.46f;
        // The tab was built from the empty save, so it has to be rebuilt before the new values can
        // show.
        Menu.Refresh();
        var rows = Layout(Menu.content.Transform);
        Assert.Contains(L("Decision prompt", 128, 292, 784, 26, 16, "Which?"), rows);
        Assert.Contains(L("Decision answer", 128, 318, 784, 30, 21, "X"), rows);
        Assert.Contains(L("Tapes", 1392, 256, 400, 20, 14, "LEON'S TAPES  1 / 12"), rows);
        // A mission the campaign does not know is skipped; a race shows its best.
        Assert.Contains(L("Entry", 1100, 292, 460, 26, 18, "Garage"), rows);
        Assert.Contains(L("Entry", 1100, 326, 460, 26, 18, "Race"), rows);
        Assert.Contains(L("Entry result", 1560, 326, 232, 26, 16, "1:23.5"), rows);
        // Ids are cut short before the titles beside them.
        var id = Find("Entry id").GetComponent<Quorvel.Engine.UI.Text.SdfText>()!;
        Assert.Equal((false, Quorvel.Engine.UI.Text.TextOverflowMode.Ellipsis), (id.EnableWordWrapping, id.OverflowMode));
    }

    /// <summary>
    /// Completed and Flags are added to the save before the row is judged. Tag is a colour word
    /// that the test looks up in its dictionary.
    /// </summary>
    public sealed record RowCase(string Name, string Mission, string[] Completed, string[] Flags, string State, string Tag, string Caption)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A locked mission reads LOCKED, a finished one DONE with REPLAY, and an open side race SIDE
    /// instead of READY. m2 has no scene to load, so it offers PLAY SCENE. m3 stays locked with m1
    /// and m2 done until chose_mia is set.
    /// </summary>
    static readonly RowCase[] RowTable =
    [
        new("an unlocked main race", "m1", [], [], "READY", "white", "START MISSION"),
        new("a locked main scene", "m2", [], [], "LOCKED", "faint", "LOCKED"),
        new("an unlocked main scene", "m2", ["m1"], [], "READY", "white", "PLAY SCENE"),
        new("an unlocked side race", "s1", ["m1"], [], "SIDE", "amber", "START MISSION"),
        new("a completed side race", "s1", ["m1", "s1"], [], "DONE", "cyan", "REPLAY"),
        new("a completed main race", "m1", ["m1"], [], "DONE", "cyan", "REPLAY"),
        new("a mission behind an unset flag", "m3", ["m1", "m2"], [], "LOCKED", "faint", "LOCKED"),
        new("a mission behind a set flag", "m3", ["m1", "m2"], ["chose_mia"], "READY", "white", "START MISSION"),
    ];

    public static TheoryData<string> Rows => NamedRows.Of(RowTable);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row_states_tags_and_start_captions_follow_progress(string name)
    {
        var c = NamedRows.Find(RowTable, name);
        // The hub is not entered: it supplies the save and the campaign, and the three StoryMenu
        // functions work from the save and the mission alone.
        using var hub = new HubScreen();
        Save.completed!.AddRange(c.Completed);
        Save.flags!.AddRange(c.Flags);
        var mission = StoryDatabase.Mission(c.Mission)!;
        var tag = StoryMenu.TagColor(Save, mission);
        var colours = new Dictionary<string, Quorvel.Engine.Maths.Color>
        {
            ["white"] = new(1f, 1f, 1f, 1f), ["faint"] = StoryUI.Faint, ["amber"] = StoryUI.Amber, ["cyan"] = StoryUI.Cyan,
        };
        Assert.Equal((c.State, colours[c.Tag], c.Caption), (StoryMenu.RowState(Save, mission), tag, StoryMenu.StartCaption(Save, mission)));
    }

    [Fact]
    public void With_the_continue_flag_set_the_hub_goes_straight_on_to_the_next_main_mission_without_showing()
    {
        using var hub = new HubScreen();
        // Must be set before the hub opens. It is used up on entry, so coming back to the hub
        // later shows it as usual.
        StorySession.ContinueStory = true;
        hub.Enter();
        Assert.False(StorySession.ContinueStory);
        Assert.Null(Menu.hubRoot);
        Assert.True(Menu.leaving);
        Assert.Equal(("m1", true), (StorySession.Mission?.id, StorySession.Continuous));
        hub.StepUntil(() => ActiveScene == "Race");
        Assert.Equal(1, StorySession.Attempt);
    }

    [Fact]
    public void With_every_main_mission_done_continue_is_hidden_the_detail_replays_and_the_reward_notes_the_quarter()
    {
        using var hub = new HubScreen();
        // The save is edited directly, so no rewards were paid and REP still reads 0. Both m3 and
        // m4 are listed to reach 4 / 4, although in play chose_mia would block m4.
        Save.completed!.AddRange(["m1", "m2", "m3", "m4"]);
        Save.flags!.Add("chose_mia");
        Save.Record("m1", true)!.bestPlace = 2;
        // With no next main mission to preselect, the detail falls back to m1, the first one.
        hub.Enter();
        Assert.False(Menu.continueButton.SceneObject.ActiveSelf);
        Assert.Equal("m1", Menu.selectedMissionId);
        Assert.Equal("REPLAY", StoryUI.LabelOf(ButtonNamed("Start"))!.Text);
        Assert.Equal("1,000 CR      100 REP   <size=70%><color=#8A9CB5>(replay pays 25%)</color></size>", TextOf("Reward"));
        Assert.Equal("P2      ", TextOf("Best"));
        Assert.Equal("MAIN STORY  4 / 4      REP  0      DRIVER LEVEL  1", Menu.statusLabel.Text);

        // A mission paying neither credits nor reputation has no reward line.
        Press("Next chapter");
        Press("Mission m3");
        Assert.Equal("m3", Menu.selectedMissionId);
        Assert.Null(SceneSearch.FindByName("Reward", NameMatch.Exact, false));
        Assert.Null(SceneSearch.FindByName("Reward kicker", NameMatch.Exact, false));
        Press("Previous chapter");
        Press("Mission m2");
        Assert.Equal("Story scene — no driving. Your choices here can matter later.", TextOf("Scene note"));
    }

    [Fact]
    public void Only_nine_rows_six_cards_and_eight_decisions_show()
    {
        using var hub = new HubScreen(Crowd());
        // Nine answers are stored so that the journal has one more than it can show.
        for (int i = 1; i <= 9; i++) Save.SetDecision("d" + i, "o");
        hub.Enter();
        // Layout strings begin with the object's name followed by " (", so cutting there leaves
        // the bare names.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Mission m" + i),
            Layout(Menu.content.Transform).Where(r => r.StartsWith("Mission ")).Select(r => r[..r.IndexOf(" (")]));
        Press("Tab CREW");
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "Card p" + i), Layout(Menu.content.Transform).Select(r => r[..r.IndexOf(" (")]));
        Press("Tab JOURNAL");
        // The text of a label follows ") " in its layout string, so the part after those two
        // characters is the answer.
        var answers = Layout(Menu.content.Transform).Where(r => r.StartsWith("Decision answer")).Select(r => r[(r.IndexOf(") ") + 2)..]);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Answer " + i), answers);
    }

    /// <summary>
    /// Letters stand for muted (M), amber (A), the character's colour (C) and unlit (R). At −3 the
    /// pips −3 to −1 are amber; at +4 the pips 1 to 4 take the character's colour. The words change
    /// between 1 and 2, and −2 already reads HOSTILE.
    /// </summary>
    [Theory]
    [InlineData(-3, "-3   HOSTILE", "RRAAAMRRRRR")]
    [InlineData(0, "0   NEUTRAL", "RRRRRMRRRRR")]
    [InlineData(4, "+4   BOND", "RRRRRMCCCCR")]
    [InlineData(-2, "-2   HOSTILE", "RRRAAMRRRRR")]
    [InlineData(2, "+2   CLOSE", "RRRRRMCCRRR")]
    [InlineData(1, "+1   NEUTRAL", "RRRRRMCRRRR")]
    public void The_relation_meter_lights_its_pips_and_reads_its_word(int value, string reads, string pips)
    {
        var colour = new Quorvel.Engine.Maths.Color(1f, 0.2f, 0.4f, 1f);
        // Index k runs from 0 to 10 and stands for the values −5 to 5, so the middle pip is index
        // 5.
        var lit = string.Concat(Enumerable.Range(0, 11).Select(k => StoryMenu.PipColor(k - 5, value, colour) switch
        {
            var c when c == StoryUI.Muted => 'M',
            var c when c == StoryUI.Amber => 'A',
            var c when c == colour => 'C',
            _ => 'R',
        }));
        Assert.Equal((reads, pips), (StoryMenu.MeterValue(value), lit));
    }

    [Fact]
    public void Continue_story_plays_the_scene_missions_with_their_notices_and_then_loads_the_race()
    {
        using var hub = new HubScreen(Scenes);
        // Auto play gets through the lines and answers the decision without any input.
        StoryUI.AutoPlay = true;
        hub.Enter();
        Press(Menu.continueButton);
        Assert.True(Menu.busy);
        Assert.False(Menu.hubRoot!.ActiveSelf);
        var notices = new List<string>();
        // The condition also collects: it runs as frames are stepped and notes each text once,
        // since a notice may be gone from the screen by the time the run ends.
        hub.StepUntil(() =>
        {
            foreach (var n in StoryNotice.Shown) if (!notices.Contains(n)) notices.Add(n);
            return Menu.leaving;
        });
        // The order is part of the check: relation first, then the tape, then the credits. Mission
        // b grants nothing and adds no notice.
        Assert.Equal(["MIA  ·  RELATION +1", "NEW TAPE  ·  Tape A", "+200 CR"], notices);
        // The race c has been started but not finished, so it is not listed. The 200 credits come
        // from mission a alone.
        Assert.Equal(["a", "b"], Save.completed);
        Assert.Equal("x", Save.DecisionOf("d"));
        Assert.Equal(200f, SaveSystem.Data.money);
        Assert.Equal(("c", true), (StorySession.Mission?.id, StorySession.Continuous));
        hub.StepUntil(() => ActiveScene == "Race");
    }

    [Fact]
    public void With_nothing_left_to_play_the_end_card_holds_and_the_hub_comes_back()
    {
        using var hub = new HubScreen(Scenes);
        // The side race s is still open, yet it does not count as something to continue with.
        Save.completed!.AddRange(["a", "b", "c"]);
        hub.Enter();
        Assert.False(Menu.continueButton.SceneObject.ActiveSelf);
        hub.Game.Host.Step(0);
        // The continue button is hidden in this state, so the routine is started directly. It must
        // set busy before its first wait, because that is checked before any step.
        var play = Menu.StartRoutine(Menu.PlayStory());
        Assert.True(Menu.busy);
        hub.Step();
        Assert.Equal(StoryUI.Spaced("TO BE CONTINUED"), TextOf("Title"));
        Assert.Equal(StoryMenu.EndCardAllPlayed, TextOf("Subtitle"));
        int frames = 0;
        // One frame has already been stepped above. Fade in, hold and fade out add up to 0.45 +
        // 4.5 + 0.45 = 5.4 s, the middle of the allowed range.
        while (play.IsRunning) { hub.Step(); frames++; }
        // Faded in and out over 0.45 s each, held 4.5 s.
        Assert.InRange(frames / 60f, 5.3f, 5.5f);
        Assert.False(Menu.busy);
        Assert.True(Menu.hubRoot!.ActiveSelf);
    }

    [Fact]
    public void Escape_does_nothing_in_the_idle_hub_and_toggles_the_pause_overlay_during_a_scene()
    {
        using var hub = new HubScreen(Scenes);
        hub.Enter();
        // In the idle hub the overlay is not even created, so its root is null rather than merely
        // inactive.
        hub.Tap(KeyCode.Escape);
        Assert.Null(Menu.pauseRoot);

        Press("Start");
        Assert.True(Menu.busy);
        // Half a second into the scene the line of mission a is still on show, because auto play
        // is off. Escape therefore meets a running scene.
        hub.Step(30);
        hub.Tap(KeyCode.Escape);
        Assert.True(Menu.pauseRoot!.ActiveSelf);
        Assert.True(StoryDialogue.Paused);
        // Well above the hub's canvas at 400, so the pause overlay is drawn over it.
        Assert.Equal(1400, Menu.pauseRoot.GetComponent<Quorvel.Engine.UI.Canvas>()!.SortingOrder);
        Assert.Equal(
        [
            R("Kicker", 760, 330, 400, 22) + " " + StoryUI.Spaced("STORY MODE"),
            R("Title", 660, 358, 600, 73) + " PAUSED",
            R("Resume", 760, 470, 400, 64, "RESUME"),
            R("Story menu", 760, 550, 400, 64, "STORY MENU"),
            R("Main menu", 760, 630, 400, 64, "MAIN MENU"),
            L("Note", 560, 720, 800, 26, 16, "Leaving now restarts this scene next time."),
        ], Layout(Menu.pauseRoot.Transform.GetChild(1)));
        hub.Tap(KeyCode.Escape);
        Assert.False(Menu.pauseRoot.ActiveSelf);
        Assert.False(StoryDialogue.Paused);

        // The overlay is opened again to show that the Resume button closes it just as the key
        // does.
        hub.Tap(KeyCode.Escape);
        Press("Resume");
        Assert.False(Menu.pauseRoot.ActiveSelf);
    }

    [Fact]
    public void Busy_refuses_the_story_buttons_but_the_pause_overlay_leaves_and_the_scene_is_not_booked()
    {
        using var hub = new HubScreen(Scenes);
        StoryUI.AutoPlay = true;
        hub.Enter();
        Press("Start");
        Assert.True(Menu.busy);
        // Three different ways to start something else are tried while the scene runs. None may
        // leave the hub or replace mission a in the session.
        Press(Menu.continueButton);
        Menu.StartMission(StoryDatabase.Mission("s"));
        Menu.OpenGarage();
        Assert.False(Menu.leaving);
        Assert.Equal("a", StorySession.Mission?.id);

        // Pausing is the way out of a running scene. Leaving from here must also clear the
        // dialogue's pause and end the session.
        Menu.SetPaused(true);
        Press("Main menu");
        Assert.True(Menu.leaving);
        Assert.False(StoryDialogue.Paused);
        Assert.False(StorySession.IsActive);
        hub.StepUntil(() => ActiveScene == "Lobby");
        // Mission a pays 200 and would be listed as completed if its scene had been booked on
        // leaving.
        Assert.Empty(Save.completed!);
        Assert.Equal(0f, SaveSystem.Data.money);
    }

    [Fact]
    public void Leaving_refuses_every_action_and_an_unsaveable_file_refuses_a_start()
    {
        using var hub = new HubScreen(Scenes);
        hub.Enter();
        // NaN makes the save data impossible to store, so StartMission must back out and leave no
        // active session behind.
        SaveSystem.Data.money = float.NaN;
        Menu.StartMission(StoryDatabase.Mission("a"));
        Assert.False(Menu.busy);
        Assert.False(StorySession.IsActive);
        Assert.Empty(StoryNotice.Shown);
        // Put back so that the refusals below can only come from leaving.
        SaveSystem.Data.money = 0f;

        Menu.OpenGarage();
        Assert.True(Menu.leaving);
        Assert.True(StorySession.GarageReturnsToStory);
        Press(Menu.continueButton);
        Menu.StartMission(StoryDatabase.Mission("a"));
        Menu.SetPaused(true);
        Press("Main menu");
        Assert.False(Menu.busy);
        Assert.False(StorySession.IsActive);
        hub.StepUntil(() => ActiveScene == "CareerGarage");
        // The flag has to survive the scene load, since the garage needs it to know where to
        // return.
        Assert.True(StorySession.GarageReturnsToStory);
    }

    [Fact]
    public void A_side_race_from_the_detail_loads_its_scene_and_a_replayed_scene_comes_back_to_the_hub()
    {
        using var hub = new HubScreen(Scenes);
        StoryUI.AutoPlay = true;
        // Marked as done beforehand, so the scene counts as a replay and pays 25%: 200 × 0.25 =
        // 50.
        Save.completed!.Add("a");
        hub.Enter();
        Press("Mission a");
        Assert.Equal("REPLAY", StoryUI.LabelOf(ButtonNamed("Start"))!.Text);
        Press("Start");
        Assert.True(Menu.busy);
        hub.StepUntil(() => !Menu.busy);
        Assert.True(Menu.hubRoot!.ActiveSelf);
        Assert.Equal(50f, SaveSystem.Data.money);

        Press("Mission s");
        Press("Start");
        Assert.True(Menu.leaving);
        // A mission started from the detail panel is not part of a continued story, so Continuous
        // stays false.
        Assert.Equal(("s", false), (StorySession.Mission?.id, StorySession.Continuous));
        hub.StepUntil(() => ActiveScene == "Race");
    }

    [Fact]
    public void On_creation_the_hub_runs_the_game_clears_the_pause_and_blanks_every_camera()
    {
        using var hub = new HubScreen();
        // Each static value is set to the opposite of what the hub should leave, and the scene is
        // loaded directly, so a value the hub failed to touch would show.
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        Quorvel.UI.PauseMenu.IsGamePaused = true;
        Quorvel.Racing.Race.RaceManager.isRaceStarted = false;
        StoryDialogue.Paused = true;
        SceneManager.LoadScene("Story");
        hub.Step();
        var camera = EngineObject.FindFirstObjectByType<Camera>()!;
        // The camera gets the extra data and a skybox clear after the hub has started, so the
        // checks below depend on the camera being blanked again.
        var data = camera.AddComponent<HDAdditionalCameraData>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        hub.Step();
        StoryMenu.QuietCamera();
        Assert.Equal((1f, false, true, false), (Quorvel.Engine.Time.Time.TimeScale, Quorvel.UI.PauseMenu.IsGamePaused,
            Quorvel.Racing.Race.RaceManager.isRaceStarted, StoryDialogue.Paused));
        // A culling mask of 0 draws no layer, and a solid black clear leaves an empty background
        // behind the hub's canvas.
        Assert.Equal((0, CameraClearFlags.SolidColor, new Quorvel.Engine.Maths.Color(0f, 0f, 0f, 1f)),
            (camera.CullingMask, camera.ClearFlags, camera.BackgroundColor));
        Assert.Equal(ClearColorMode.Color, data.clearColorMode);
        Assert.True(Quorvel.Engine.Input.Cursor.Visible);
        Assert.False(CareerSession.IsCareerRace);
    }
}
