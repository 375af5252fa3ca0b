/*
 * Drives story missions through a whole race on a HubScreen: opening, countdown, racing, finish
 * and result screen. Enter begins a mission and loads its scene, Start waits for the countdown and
 * sets the race going, and the tests then change race state by hand and step frames to see how
 * StoryRaceDirector reacts. StorySession, RaceManager and StoryUI.AutoPlay are static and shared
 * with the director, so they must be set in that order. The later tests check goal judging, impact
 * counting and drift scoring more directly.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core.Save;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Story;
using Quorvel.Story.Races;
using Quorvel.UI;
using static Quorvel.Tests.Story.HubScreen;

namespace Quorvel.Tests.Story;

public sealed class StoryRaceDirectorTests
{
    /// <summary>
    /// Mission r1 has an opening, a bonus goal and different lines for each result; t1 has no intro
    /// and a five second limit, so it can fail by time alone. Some radio entries are there to stay
    /// silent: an unset flag, a lap outside the usable range, a decimal comma and an unknown
    /// trigger. Tests quote these texts and numbers, so a change here must be carried into their
    /// expected values.
    /// </summary>
    const string Races = """
        {
          "characters": [ { "id": "mia", "name": "Mia", "color": "#FF3366" } ],
          "chapters": [ { "id": "c1", "title": "Prologue" } ],
          "missions": [
            { "id": "r1", "chapter": "c1", "title": "Three Laps", "scene": "Race", "laps": 3,
              "objective": { "kind": "finish" }, "optional": { "kind": "position", "value": 1 }, "rewardCredits": 1000, "optionalBonus": 100,
              "intro": [ { "speaker": "mia", "text": "Before." } ],
              "radio": [
                { "trigger": "start", "lines": [ { "speaker": "RADIO", "text": "Go" } ] },
                { "trigger": "start", "lines": [ { "speaker": "mia", "text": "Second" }, { "speaker": "mia", "text": "Hidden", "ifFlag": "nope" } ] },
                { "trigger": "lap:1", "lines": [ { "text": "L1" } ] },
                { "trigger": "lap:2", "lines": [ { "text": "L2" } ] },
                { "trigger": "lap:4", "lines": [ { "text": "L4" } ] },
                { "trigger": "finallap", "lines": [ { "text": "Final" } ] },
                { "trigger": "lead", "lines": [ { "text": "Lead" } ] },
                { "trigger": "time:2.5", "lines": [ { "text": "T" } ] },
                { "trigger": "time:2,5", "lines": [ { "text": "Comma" } ] },
                { "trigger": "someday", "lines": [ { "text": "Never" } ] }
              ],
              "win": [ { "speaker": "mia", "text": "Won." } ], "winOptional": [ { "speaker": "mia", "text": "Won well.", "backdrop": "yard" } ],
              "fail": [ { "speaker": "mia", "text": "Lost." } ] },
            { "id": "t1", "chapter": "c1", "title": "Clock", "scene": "Race", "objective": { "kind": "time", "value": 5 },
              "radio": [ { "trigger": "finallap", "lines": [ { "text": "Final" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Gives the race scene what the tests look for: a player object carrying the lap counter, and
    /// the pause menus that MenusOn checks.
    /// </summary>
    static void BuildRace(Scene scene)
    {
        var car = new SceneObject("Player", scene);
        car.AddComponent<PlayerCheckpoint>();
        PauseMenuBuilder.Build(scene);
    }

    /// <summary>
    /// Looked up at each use, so after a scene reload the tests do not hold on to a director from
    /// before it. It must not be read before a mission's race scene is in.
    /// </summary>
    static StoryRaceDirector Director => StoryRaceDirector.Instance!;

    /// <summary>Begins a mission of the race campaign and enters its scene, the race not started yet.</summary>
    static HubScreen Enter(string mission, bool autoPlay = true)
    {
        var hub = new HubScreen(Races, BuildRace);
        StoryUI.AutoPlay = autoPlay;
        Assert.True(StorySession.Begin(StoryDatabase.Mission(mission), continuous: false));
        SceneManager.LoadScene("Race");
        // Start leaves this static flag true, so an earlier test could have left it set. It is
        // cleared before the first step, so that the director does not begin with a race already
        // running.
        RaceManager.isRaceStarted = false;
        hub.Step();
        return hub;
    }

    static void Start(HubScreen hub)
    {
        hub.StepUntil(() => Director.phase == StoryRaceDirector.Phase.Countdown);
        // Position and field size go in before the flag, so the first racing frame already reads
        // P2 of 4. The step afterwards lets the director see the flag and leave its countdown
        // phase.
        RaceManager.RacerCount = 4;
        RaceManager.PlayerPosition = 2;
        RaceManager.isRaceStarted = true;
        hub.Step();
    }

    /// <summary>
    /// All is true for an empty list, so a true result alone does not prove that menus exist. The
    /// opening test also expects false, which needs at least one disabled menu.
    /// </summary>
    static bool MenusOn => EngineObject.FindObjectsByType<PauseMenu>(includeInactive: true).All(m => m.Enabled);

    /// <summary>Every radio line shown or waiting, in order.</summary>
    static List<string> Radio(HubScreen hub, float seconds)
    {
        var seen = new List<string>();
        for (int i = 0; i < seconds * 60; i++)
        {
            // Text is sampled each frame and added only when it differs from the last entry, so a
            // line held for 150 frames is listed once. Two equal lines in a row would also count
            // as one.
            if (Director.radioRoot!.ActiveSelf && (seen.Count == 0 || seen[^1] != Director.radioText.Text)) seen.Add(Director.radioText.Text);
            hub.Step();
        }
        // Lines still queued when the time runs out are added unshown, so the list gives the
        // firing order even when the panel has not caught up.
        seen.AddRange(Director.radioQueue.Select(l => l.text!));
        return seen;
    }

    [Fact]
    public void The_opening_holds_the_countdown_with_the_pause_menus_off_then_builds_the_HUD_and_lets_go()
    {
        using var hub = Enter("r1", autoPlay: false);
        // The hold must last through both the title card and the dialogue, and is released only
        // with the Countdown phase; otherwise the race could start under the opening.
        Assert.True(StorySession.HoldCountdown);
        Assert.Equal(StoryRaceDirector.Phase.Briefing, Director.phase);
        Assert.False(MenusOn);
        hub.Step(3);
        Assert.Equal("Story Title Card", SceneSearch.FindByName("Story Title Card", NameMatch.Exact, false)?.Name);
        hub.StepUntil(() => StoryDialogue.IsOpen);
        Assert.True(StorySession.HoldCountdown);
        hub.StepUntil(() => Director.phase == StoryRaceDirector.Phase.Countdown);
        Assert.False(StorySession.HoldCountdown);
        Assert.True(MenusOn);
        Assert.False(Quorvel.Engine.Input.Cursor.Visible);
        Assert.NotNull(Director.player);
        Assert.NotNull(Director.player!.GetComponent<StoryImpactCounter>());

        var hud = Director.hudRoot!;
        Assert.Equal(560, hud.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(Director.SceneObject, hud.Transform.Parent!.SceneObject);
        var frame = hud.Transform.GetChild(0);
        // The child order matters here: the checks below take the objective panel as child 0 and
        // the radio panel as child 1. The speaker and text are empty because no call has fired
        // yet.
        Assert.Equal([R("Objective", 640, 20, 640, 92), R("Radio", 460, 836, 1000, 104)], Layout(frame));
        Assert.Equal(
        [
            R("Line", 0, 0, 640, 3),
            L("Mission", 20, 12, 600, 20, 13, StoryUI.Spaced("THREE LAPS")),
            L("Goal", 20, 34, 600, 30, 21, "Finish the run"),
            L("Optional", 20, 64, 600, 22, 15, "BONUS  ·  Win the race"),
        ], Layout(frame.GetChild(0)));
        Assert.Equal(
        [
            R("Accent", 0, 0, 5, 104), L("Speaker", 28, 14, 940, 24, 15, ""), L("Text", 28, 40, 944, 58, 21, ""),
        ], Layout(frame.GetChild(1)));
    }

    [Fact]
    public void A_retry_skips_the_opening_and_a_director_without_a_mission_removes_itself()
    {
        using var hub = Enter("r1", autoPlay: false);
        hub.StepUntil(() => Director.phase == StoryRaceDirector.Phase.Countdown);
        // Loading the scene again with the mission still active counts as attempt 2. The loop
        // below then allows three frames at most, too few for the title card and dialogue to play
        // through.
        SceneManager.LoadScene("Race");
        hub.Step();
        Assert.Equal(2, StorySession.Attempt);
        int frames = 0;
        while (Director.phase != StoryRaceDirector.Phase.Countdown) { hub.Step(); frames++; }
        Assert.InRange(frames, 1, 3);

        // With the session aborted there is no mission for a new director to run, so the one added
        // by hand must be gone within two frames.
        StorySession.Abort();
        var orphan = new SceneObject("Story Race Director").AddComponent<StoryRaceDirector>();
        hub.Step(2);
        Assert.True(orphan.IsDestroyed);
    }

    [Fact]
    public void Radio_calls_fire_on_their_triggers_once_each_and_in_order()
    {
        using var hub = Enter("r1");
        Start(hub);
        Assert.Equal(StoryRaceDirector.Phase.Racing, Director.phase);
        hub.Step();
        Assert.Equal((StoryUI.Spaced("RADIO"), "Go", StoryUI.Cyan), (Director.radioSpeaker.Text, Director.radioText.Text, Director.radioAccent.Color));
        Assert.Equal("Finish the run", Director.hudObjective.Text);
        Assert.Equal("BONUS  ·  Win the race   <color=#8A9CB5>P2 / 4</color>", Director.hudOptional.Text);
        // Each lap gets its own frame so that the director sees every change. Lap 2 fires "lap:2",
        // lap 3 of 3 fires "finallap", and lap 4 must fire nothing.
        Director.player!.currentLap = 2;
        hub.Step();
        Director.player.currentLap = 3;
        hub.Step();
        Director.player.currentLap = 4;
        hub.Step();
        RaceManager.PlayerPosition = 1;
        // Seven seconds cover both the 2.5 s call and the 6 s wait for the lead. The lines last
        // longer on screen than the gaps between triggers, so later ones may come from the queue.
        var heard = Radio(hub, 7f);
        // "lap:1" never fires; "lap:4" is past the laps; "time:2,5" does not parse; "lead" waits for 6 s.
        Assert.Equal(["Go", "Second", "L2", "Final", "T", "Lead"], heard.Take(6));
        Assert.DoesNotContain("Hidden", heard);
        // "start" has already been used, so firing it by hand must not queue its line again.
        Director.Fire("start");
        Assert.DoesNotContain(Director.radioQueue, l => l.text == "Go");
    }

    /// <summary>
    /// The hold does not grow at one rate throughout: 10 more characters add 0.3 s between the
    /// first two rows, but at that rate 200 characters would give 8.3 s, not 7.
    /// </summary>
    [Theory]
    [InlineData(10, 2.6f)]
    [InlineData(20, 2.9f)]
    [InlineData(200, 7.0f)]
    public void A_radio_line_stays_by_its_length(int length, float seconds) =>
        Assert.Equal(seconds, StoryRaceDirector.RadioHold(length), 3);

    [Fact]
    public void A_time_goal_fails_the_run_out_of_time_and_the_later_finish_is_ignored()
    {
        using var hub = Enter("t1");
        Start(hub);
        hub.StepUntil(() => Director.phase == StoryRaceDirector.Phase.Finished);
        // The run ends on the first frame at or past 5 s. A frame is about 0.017 s, hence the
        // upper bound of 5.02.
        Assert.InRange(Director.raceTime, 5f, 5.02f);
        Assert.False(RaceManager.isRaceStarted);
        Assert.True(StorySession.HoldCountdown);
        Assert.False(Director.hudRoot!.ActiveSelf);
        hub.StepUntil(() => Director.resultRoot != null);
        // A first place reported after the failure must change nothing. The outcome keeps place 2,
        // which came from the position set in Start, and the record still shows one attempt.
        StorySession.ReportFinish(1, 4);
        hub.Step(2);
        var outcome = StorySession.LastOutcome!;
        Assert.Equal((false, 2, 4, "Out of time."), (outcome.success, outcome.place, outcome.racers, outcome.failReason));
        Assert.Equal(1, StorySession.Save.Record("t1", false)!.attempts);
        Assert.Equal("Out of time.", TextOf("Reason"));
        Assert.Equal(L("Reason", 360, 450, 1200, 60, 22, "Out of time."), Describe(Find("Reason")));

        // A failure waits for the player: no auto-continue.
        hub.Step(120);
        Assert.False(Director.leaving);
        Assert.Equal("RETRY", StoryUI.LabelOf(Director.firstButton)!.Text);
        Assert.Equal("STORY MENU", StoryUI.LabelOf(ButtonNamed("Back"))!.Text);
        Assert.Same(Director.firstButton!.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        Press(Director.firstButton);
        // The second press comes while the director is already leaving and must be ignored.
        // Attempt 2 in the race scene shows that the retry won.
        Press("Back");
        Assert.True(Director.leaving);
        hub.StepUntil(() => StorySession.Attempt == 2);
        Assert.Equal("Race", ActiveScene);
    }

    [Fact]
    public void A_win_with_the_bonus_plays_its_lines_books_the_run_and_the_result_over_the_backdrop_takes_the_click()
    {
        using var hub = Enter("r1");
        var picture = new Texture2D(16, 9);
        // The picture must be registered before the winning line plays, since that line names
        // "yard" as its backdrop and the stage is expected to be visible behind the result.
        Resources.Generated.Register(StoryStage.Folder + "yard", picture);
        Start(hub);
        StorySession.ReportFinish(1, 4);
        Assert.Equal(StoryRaceDirector.Phase.Finished, Director.phase);
        hub.StepUntil(() => StoryDialogue.IsOpen);
        // The dialogue label can still hold the intro's text when it opens again, so the test
        // waits for it to change before reading the new line.
        hub.StepUntil(() => StoryDialogue.instance!.bodyLabel.Text != "Before.");
        Assert.Equal("Won well.", StoryDialogue.instance!.bodyLabel.Text);
        hub.StepUntil(() => Director.resultRoot != null);

        var outcome = StorySession.LastOutcome!;
        // First place meets the bonus goal too, so a first completion pays 1000 + 100 = 1100
        // credits.
        Assert.Equal((true, true, true, 1100), (outcome.success, outcome.firstCompletion, outcome.optionalDone, outcome.credits));
        Assert.True(StoryStage.IsVisible);
        Assert.Equal(
        [
            R("Line", 360, 168, 90, 4),
            L("State", 360, 184, 1200, 30, 20, StoryUI.Spaced("MISSION COMPLETE")),
            L("Title", 360, 218, 1200, 70, 52, "THREE LAPS"),
            L("Stats", 360, 312, 1200, 30, 20, "POSITION  1 / 4        TIME  " + StoryDatabase.FormatTime(outcome.time)),
            R("Goal row", 360, 368, 1200, 58),
            L("Goal", 384, 383, 860, 30, 21, "Finish the run"),
            L("Goal state", 1250, 384, 286, 28, 18, "DONE"),
            R("Bonus row", 360, 432, 1200, 58),
            L("Bonus", 384, 447, 860, 30, 21, "BONUS  ·  Win the race"),
            L("Bonus state", 1250, 448, 286, 28, 18, "DONE"),
            L("Rewards", 360, 514, 1200, 44, 32, "+1,100 CR"),
            R("Continue", 360, 860, 380, 64, "CONTINUE  1"),
        ], Layout(Director.resultRoot!.Transform.GetChild(1)));

        // The stage and the result share order 1100; the result, made later, draws and takes the click above it.
        var at = CentreOf(Director.firstButton!.SceneObject);
        Assert.Same(Director.firstButton.TargetGraphic, EventSystem.RaycastTop(at));
        // The pointer is moved, pressed and released on separate frames, so the event system sees
        // a full click at the button's centre.
        hub.Keys.MoveMouseTo(at);
        hub.Step();
        hub.Keys.Press(Quorvel.Engine.Input.KeyCode.Mouse0);
        hub.Step();
        hub.Keys.Release(Quorvel.Engine.Input.KeyCode.Mouse0);
        hub.Step();
        Assert.True(Director.leaving);
        hub.StepUntil(() => ActiveScene == "Story");
    }

    [Fact]
    public void A_replay_missing_the_bonus_reads_done_from_the_record_plays_the_plain_win_and_continues_after_a_second_under_auto_play()
    {
        using var hub = Enter("r1");
        // The save is filled in before the race, so this run counts as a replay with the bonus
        // already earned. Third place misses the bonus this time: the plain win line plays, yet
        // the result still reads DONE, and the pay is 250 instead of 1000.
        StorySession.Save.completed!.Add("r1");
        StorySession.Save.Record("r1", true)!.optionalDone = true;
        Start(hub);
        StorySession.ReportFinish(3, 4);
        hub.StepUntil(() => StoryDialogue.IsOpen);
        hub.StepUntil(() => StoryDialogue.instance!.bodyLabel.Text != "Before.");
        Assert.Equal("Won.", StoryDialogue.instance!.bodyLabel.Text);
        hub.StepUntil(() => Director.resultRoot != null);
        Assert.Equal("DONE", TextOf("Bonus state"));
        Assert.Equal("+250 CR        (replay)", TextOf("Rewards"));
        int frames = 0;
        while (!Director.leaving) { hub.Step(); frames++; }
        // One second at 60 frames per second, with a little room for the frames on which the
        // screen appears and leaves.
        Assert.InRange(frames, 59, 62);
    }

    [Fact]
    public void Without_auto_play_the_success_screen_counts_twelve_seconds_down_on_its_button_and_then_continues()
    {
        using var hub = Enter("r1", autoPlay: false);
        Start(hub);
        StorySession.ReportFinish(2, 4);
        hub.StepUntil(() => Director.resultRoot != null);
        var label = StoryUI.LabelOf(Director.firstButton)!;
        Assert.Equal("CONTINUE  12", label.Text);
        Assert.Same(Director.firstButton!.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        hub.StepSeconds(6.5f);
        // After 6.5 of 12 seconds, 5.5 remain and the label rounds up to 6. The loop below then
        // measures that same remainder.
        Assert.Equal("CONTINUE  6", label.Text);
        int frames = 0;
        while (!Director.leaving) { hub.Step(); frames++; }
        Assert.InRange(frames / 60f, 5.4f, 5.6f);
        hub.StepUntil(() => ActiveScene == "Story");
    }

    /// <summary>
    /// One goal case. Place is the finishing place to be judged, while Progress is the live text,
    /// which the test works out for a fixed position of 2 among 4. Name is the key that finds the
    /// row again, so it should be unique in the table.
    /// </summary>
    public sealed record Goal(string Name, string Kind, float Value, int Place, float Time, float Drift, int Impacts, bool Met, string Reason, string Progress)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows sit on the limits: equal to the limit passes, as with 2 impacts of 2 or 5000 points
    /// of 5000. A position value of 0 is read as needing the win, and 2.5 as the top 2. An empty or
    /// unknown kind is met whatever the place, with no reason and no progress text.
    /// </summary>
    static readonly Goal[] GoalTable =
    [
        new("no goal", "", 0, 9, 0, 0, 0, true, "", ""),
        new("finish", "finish", 0, 9, 10, 0, 0, true, "", ""),
        new("a win", "position", 1, 1, 0, 0, 0, true, "", "P2 / 4"),
        new("a lost win", "position", 0, 2, 0, 0, 0, false, "Finished P2 — needed the win.", "P2 / 4"),
        new("top 3 missed", "position", 3, 5, 0, 0, 0, false, "Finished P5 — needed the top 3.", "P2 / 4"),
        new("top 2.5 is the top 2", "position", 2.5f, 3, 0, 0, 0, false, "Finished P3 — needed the top 2.", "P2 / 4"),
        new("inside the time", "time", 60, 1, 59.9f, 0, 0, true, "", "0:59.9"),
        new("over the time", "time", 60, 1, 83.46f, 0, 0, false, "Time 1:23.5 — limit 1:00.0.", "1:23.5"),
        new("drift reached", "drift", 5000, 1, 0, 5000, 0, true, "", "5,000"),
        new("drift short", "drift", 5000, 1, 0, 4321.5f, 0, false, "Drift score 4,322 — needed 5,000.", "4,322"),
        new("clean", "clean", 2, 1, 0, 0, 2, true, "", "impacts 2"),
        new("too many impacts", "clean", 2, 1, 0, 0, 3, false, "3 hard impacts — allowed 2.", "impacts 3"),
        new("an unknown kind", "style", 1, 9, 0, 0, 0, true, "", ""),
    ];

    public static TheoryData<string> Goals => NamedRows.Of(GoalTable);

    [Theory]
    [MemberData(nameof(Goals))]
    public void Goals_are_judged_and_their_progress_reads_by_kind(string name)
    {
        var c = NamedRows.Find(GoalTable, name);
        var goal = new StoryObjective { kind = c.Kind, value = c.Value };
        // The 2 and 4 here are the live position and field size, so a row judged on place 5 still
        // shows "P2 / 4".
        var m = new StoryGoals.Measures(c.Time, c.Drift, c.Impacts, 2, 4);
        bool met = StoryGoals.Evaluate(goal, c.Place, m, out var reason);
        var progress = StoryGoals.Progress(goal, false, m);
        Assert.Equal((c.Met, c.Reason), (met, reason));
        // Kinds without progress give an empty string, without the spaces and colour tag. With the
        // second argument true, the call below expects empty text for every row.
        Assert.Equal(c.Progress.Length == 0 ? "" : "   <color=#8A9CB5>" + c.Progress + "</color>", progress);
        Assert.Equal("", StoryGoals.Progress(goal, true, m));
    }

    [Fact]
    public void The_impact_counter_counts_hard_contacts_during_the_race_once_per_cooldown()
    {
        using var hub = new HubScreen(Races);
        var counter = new SceneObject("Car").AddComponent<StoryImpactCounter>();
        RaceManager.isRaceStarted = false;
        // A hard hit of 20 is refused because the race is not running. After that the limit is 6,
        // with 6 itself counted and 5.9 not.
        Assert.False(counter.Register(20f, 1f));
        RaceManager.isRaceStarted = true;
        Assert.False(counter.Register(5.9f, 2f));
        Assert.True(counter.Register(6f, 3f));
        // The cooldown is 0.75 s from the last counted hit at 3 s, so 3.74 is too early and 3.75
        // counts. The refused hit does not restart the wait, or the next one would be refused too.
        Assert.False(counter.Register(30f, 3.74f));
        Assert.True(counter.Register(30f, 3.75f));
        Assert.Equal((2, 3.75f), (counter.Count, counter.lastImpact));
    }

    [Fact]
    public void Drift_points_grow_with_speed_while_the_player_holds_a_manual_drift()
    {
        using var hub = Enter("r1");
        Start(hub);
        var car = Director.player!.AddComponent<Quorvel.Vehicle.Control.TarvolenCarController>();
        Director.car = car;
        // The controller is disabled, so the speed and drift flag set by hand stay as they are
        // while the frames run.
        car.Enabled = false;
        car.isManualDrifting = true;
        car.carSpeed = -90f;
        float before = Director.driftScore;
        hub.Step(60);
        // Sixty frames are one second, and a speed of 90 gives about 900 points, ten per unit of
        // speed. The speed is negative, so its size counts and not its sign.
        Assert.InRange(Director.driftScore - before, 890f, 910f);
        car.isManualDrifting = false;
        hub.Step(10);
        // Ten more frames of drifting would add about 150 points and leave the range, so this
        // shows that scoring stops with the flag.
        Assert.InRange(Director.driftScore - before, 890f, 910f);
    }
}
