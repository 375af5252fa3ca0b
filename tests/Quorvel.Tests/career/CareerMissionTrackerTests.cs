/*
 * Tests how the mission tracker measures goals, decides the outcome, writes its HUD and plays
 * radio lines, without a real race. Track builds a player and a tracker in an empty scene, and the
 * tests then set speed, drift, nitro and RaceManager's static values by hand. Run and direct calls
 * to Measure advance the goals by a chosen time step, while game.Step is used where the tracker's
 * own update must react to a key or to the finish. The body, car and nitro fields belong to the
 * player built by the latest Track call.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Career.Missions;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Story.Races;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Control;
using Goal = Quorvel.Career.Missions.CareerMissions.Goal;
using Line = Quorvel.Career.Missions.CareerMissions.Line;
using Mission = Quorvel.Career.Missions.CareerMissions.Mission;
using State = Quorvel.Career.Missions.CareerMissionTracker.State;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Career;

/// <summary>The tracker in a small scene: a scripted player body with a switched-off controller and nitro, and race state set by hand.</summary>
public sealed class CareerMissionTrackerTests : IDisposable
{
    /// <summary>
    /// Each race map is registered as an empty scene, so a retry can load its map without the real
    /// content.
    /// </summary>
    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        foreach (var map in RaceMaps.Scenes) SceneRegistry.Register(map, _ => { });
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// These three are null until Track has run, and a second call replaces them.
    /// </summary>
    Rigidbody body = null!;
    TarvolenCarController car = null!;
    CarNitro nitro = null!;

    ScriptedInput Keys => ((HeadlessBackend)game.Host.Backend).Input;

    static Goal G(string type, int target, bool bonus = false) => new() { type = type, target = target, bonus = bonus };

    CareerMissionTracker Track(params Goal[] goals) => Track(new Mission { id = "job", title = "Speed Trap", reward = 2000, bonusReward = 800, goals = goals.ToList() });

    /// <summary>
    /// Place and racer count are set before the tracker exists, so it starts from them. A test that
    /// wants another starting place must pass it here, since a later change counts as a move in the
    /// race.
    /// </summary>
    CareerMissionTracker Track(Mission mission, int position = 4, int racers = 6)
    {
        RaceManager.PlayerPosition = position;
        RaceManager.RacerCount = racers;
        var player = new SceneObject("Player");
        // The player stays inactive until the controller and nitro are switched off, so neither
        // starts up and overwrites the values that the tests set.
        player.SetActive(false);
        body = player.AddComponent<Rigidbody>();
        // Without gravity a velocity set by a test is not changed by falling while the game steps.
        body.UseGravity = false;
        player.AddComponent<PlayerCheckpoint>();
        car = player.AddComponent<TarvolenCarController>();
        car.Enabled = false;
        nitro = player.AddComponent<CarNitro>();
        nitro.Enabled = false;
        player.SetActive(true);
        var tracker = new SceneObject(CareerMissions.TrackerObjectName).AddComponent<CareerMissionTracker>();
        tracker.mission = mission;
        // Gives the tracker time to start and find the player; the check below makes sure it found
        // this body.
        game.Step(2);
        Assert.Same(body, tracker.body);
        return tracker;
    }

    static void Run(CareerMissionTracker tracker, float seconds, float dt = 0.02f)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a step; 2 s
        // at 0.02 makes 100 calls. The engine clock does not move here.
        for (int i = 0; i < (int)MathF.Round(seconds / dt); i++) tracker.Measure(dt);
    }

    public sealed record DriftRow(float Kmh, bool Drifting, float Points);

    public static TheoryData<DriftRow> DriftRows => new()
    {
        new(50f, true, 600f),
        new(100f, true, 1200f),
        new(24f, true, 0f),
        new(80f, false, 0f),
    };

    [Theory]
    [MemberData(nameof(DriftRows))]
    public void Drift_scores_six_points_per_kmh_second_above_25_kmh(DriftRow row)
    {
        var tracker = Track(G("drift", 50_000));
        // The factors 0.6 and 0.8 split the speed over x and z, and since 0.36 + 0.64 = 1 the
        // horizontal speed is exactly the row's. The fall of 4 m/s must not count.
        body.Velocity = new Vector3(row.Kmh / 3.6f * 0.6f, -4f, row.Kmh / 3.6f * 0.8f);
        car.isDrifting = row.Drifting;
        Run(tracker, 2f);
        // At 50 km/h for 2 s the score is 6 x 50 x 2 = 600. At 24 km/h, or without a drift, it
        // stays 0, while the top speed is recorded in each case.
        Assert.Equal(row.Points, tracker.drift, 0.05f);
        Assert.Equal(row.Kmh, tracker.topSpeed, 0.01f);
    }

    [Fact]
    public void Overtakes_count_once_the_new_place_has_held_for_a_second()
    {
        var tracker = Track(G("overtake", 2));
        // Holds the starting place for over a second, so that 4 is the confirmed place to count
        // from.
        Run(tracker, 1.1f);
        Assert.Equal(4, tracker.confirmedPos);

        RaceManager.PlayerPosition = 3;
        Run(tracker, 0.3f);
        RaceManager.PlayerPosition = 2;
        // By now 1.28 s have passed since place 4 was lost, but the wait began again at the move
        // to 2, so nothing counts yet.
        Run(tracker, 0.98f);
        Assert.Equal(0, tracker.overtakes);
        Run(tracker, 0.1f);
        // After 1.08 s in second place both gained places count at once, from 4 to 2.
        Assert.Equal(2, tracker.overtakes);
        Assert.Equal(State.Done, tracker.state[0]);

        // Gained and lost again inside a second: nothing.
        RaceManager.PlayerPosition = 1;
        Run(tracker, 0.5f);
        RaceManager.PlayerPosition = 2;
        Run(tracker, 2f);
        Assert.Equal((2, 2), (tracker.overtakes, tracker.confirmedPos));
    }

    [Fact]
    public void Lead_time_needs_a_rival_and_counts_first_place()
    {
        var alone = Track(new Mission { id = "a", goals = [G("lead", 5)] }, position: 1, racers: 1);
        Run(alone, 2f);
        // First of one racer leads nobody, so no time is added until the racer count rises.
        Assert.Equal(0f, alone.leadTime);
        RaceManager.RacerCount = 3;
        Run(alone, 2f);
        Assert.Equal(2f, alone.leadTime, 0.01f);
    }

    [Fact]
    public void The_third_hard_hit_past_a_target_of_two_fails_the_mission_and_the_failed_line_cuts_in()
    {
        var tracker = Track(G("clean", 2), G("finish", 6));
        var impacts = body.GetComponent<StoryImpactCounter>()!;
        Assert.Same(impacts, tracker.impacts);
        tracker.Play(new Line { id = "x", who = "Jade", text = "A long line that keeps the radio busy for a while." });
        // With false the line waits behind the one playing instead of cutting in.
        tracker.Say([new Line { id = "q", who = "Kai", text = "Queued." }], false);
        Assert.NotNull(tracker.queued);

        float t = 0f;
        for (int hit = 1; hit <= 3; hit++)
        {
            // The accepted hits fall at 1, 2 and 3 s, each followed half a second later by one
            // that the cooldown refuses.
            Assert.True(impacts.Register(9f, t += 1f));
            Assert.False(impacts.Register(9f, t + 0.5f)); // within the cooldown
            tracker.Measure(0.02f);
            // The target is the number of hits allowed, so two are still fine and the third fails
            // the mission.
            Assert.Equal(hit == 3, tracker.failed);
        }
        // Two seconds after the last hit the cooldown is long over, so strength alone refuses 5.9;
        // the counter's own test accepts 6.
        Assert.False(impacts.Register(5.9f, t += 2f)); // too soft

        Assert.Equal(State.Failed, tracker.state[0]);
        Assert.Equal("TOO MANY HARD HITS", tracker.failReason);
        // Failing drops the waiting line, so it cannot play after the failure message.
        Assert.Null(tracker.queued);
        Assert.Contains(CareerMissions.RadioLines.failed, l => tracker.radioText!.Text.EndsWith(l.text));
        Assert.EndsWith(CareerMissionTracker.RetryLine, tracker.Hud());
    }

    [Fact]
    public void The_counter_counts_only_while_the_race_runs()
    {
        var counter = new SceneObject("Car").AddComponent<StoryImpactCounter>();
        RaceManager.isRaceStarted = false;
        Assert.False(counter.Register(20f, 1f));
        RaceManager.isRaceStarted = true;
        Assert.True(counter.Register(20f, 1f));
        // Both limits are met here: a strength of 6, and 0.75 s since the last counted hit.
        Assert.True(counter.Register(6f, 1.75f));
        Assert.Equal(2, counter.Count);
    }

    [Fact]
    public void A_broken_bonus_shows_failed_but_the_mission_still_pays_without_it()
    {
        SaveSystemMoney(0f);
        var tracker = Track(G("finish", 3), G("nonitro", 0, true));
        // The nitro component is disabled, so the flag stays as set and breaks the bonus goal on
        // the next measure.
        nitro.isNitroActive = true;
        tracker.Measure(0.02f);
        Assert.Equal(State.Failed, tracker.state[1]);
        Assert.False(tracker.failed);
        Assert.Contains("<color=#FF6B5C>BONUS  NO NITRO</color>   <color=#FFFFFFAA>FAILED</color>", tracker.Hud());

        RaceManager.FinishedPosition = 2;
        RaceManager.PlayerFinished = true;
        // The tracker notices PlayerFinished in its own update and settles the mission there,
        // without a call to Finish.
        game.Step();
        Assert.True(tracker.finished);
        // Second place meets the top 3 goal, so the reward of 2000 is paid and the bonus of 800 is
        // left out.
        Assert.Equal("<color=#5CFF8A>MISSION COMPLETE</color>   + $2,000", tracker.result);
        Assert.Equal((2000, false), (CareerMissions.LastPaid, CareerMissions.LastBonus));
        Assert.StartsWith(tracker.result + "\n", tracker.label!.Text);
    }

    static void SaveSystemMoney(float money) => Quorvel.Core.Save.SaveSystem.Data.money = money;

    public sealed record PlaceRow(int Target, int Place, State State);

    /// <summary>
    /// A target of 0 asks for a win: place 1 passes and place 2 fails. Place 0 must fail although
    /// it is not above the target.
    /// </summary>
    public static TheoryData<PlaceRow> PlaceRows => new()
    {
        new(0, 0, State.Failed),
        new(0, 1, State.Done),
        new(0, 2, State.Failed),
        new(3, 3, State.Done),
        new(3, 4, State.Failed),
    };

    [Theory]
    [MemberData(nameof(PlaceRows))]
    public void A_finish_goal_needs_its_place_and_place_0_fails_it(PlaceRow row)
    {
        var tracker = Track(G("finish", row.Target), G("lead", 90, true));
        RaceManager.FinishedPosition = row.Place;
        tracker.Finish();
        Assert.Equal(row.State, tracker.state[0]);
        // The lead goal was still open at the finish, so it fails, but as a bonus it has no effect
        // on the mission's result.
        Assert.Equal(State.Failed, tracker.state[1]);
        // Both sides become empty when the goal is met, so the reason is compared just for the
        // failing rows.
        Assert.Equal(row.State == State.Done ? "" : "GOAL MISSED", row.State == State.Done ? "" : tracker.failReason);
        Assert.Equal(row.State == State.Failed, tracker.result.StartsWith(CareerMissionTracker.FailedHeading));
    }

    [Fact]
    public void Enter_retries_a_failed_mission_but_not_while_paused_and_never_after_the_finish()
    {
        var mission = new Mission { id = "job", eventIndex = 0, map = "Map3", goals = [G("nonitro", 0)] };
        var tracker = Track(mission);
        nitro.isNitroActive = true;
        RaceManager.isRaceStarted = true;
        game.Step();
        Assert.True(tracker.failed);

        Quorvel.UI.PauseMenu.IsGamePaused = true;
        Keys.Tap(KeyCode.Return);
        game.Step();
        // The mission is still held, so the Return tapped during the pause was ignored.
        Assert.Same(mission, tracker.mission);
        Quorvel.UI.PauseMenu.IsGamePaused = false;
        Keys.Tap(KeyCode.KeypadEnter);
        game.Step();
        // A retry lets go of the mission at once and hands it back to CareerMissions, before the
        // map has loaded.
        Assert.Null(tracker.mission);
        Assert.Same(mission, CareerMissions.Active);
        Assert.Equal("Map3", CareerSession.MapOverride);

        game.StepUntil(() => SceneManager.GetActiveScene().Name == "Map3" && !Quorvel.Core.Loading.VaskLoadingScreen.IsLoading);
        game.Step(2);
        // The reload removed the first player, so Track builds a new one and points the nitro
        // field at it.
        var finished = Track(new Mission { id = "won", goals = [G("nonitro", 0)] });
        nitro.isNitroActive = true;
        // The mission fails here before it is finished, so the refused retry below is due to the
        // finish and not to a missing failure.
        game.Step();
        finished.Finish();
        Keys.Tap(KeyCode.Return);
        game.Step();
        Assert.NotNull(finished.mission);
    }

    [Fact]
    public void The_hud_of_a_three_goal_mission()
    {
        var tracker = Track(new Mission { id = "job", title = "Speed Trap", goals = [G("topspeed", 150), G("drift", 3000, true), G("finish", 3)] }, position: 2, racers: 4);
        // A speed of 72.5 km/h is shown as 72, not rounded up to 73.
        body.Velocity = new Vector3(72.5f / 3.6f, 0f, 0f);
        tracker.Measure(0.02f);
        Assert.Equal(
            "<color=#1FD6FF>MISSION  Speed Trap</color>"
            + "\n<size=20><color=#FFFFFF>REACH 150 KM/H</color>   <color=#FFFFFFAA>72 / 150</color></size>"
            + "\n<size=20><color=#FFD45C>BONUS  SCORE 3,000 DRIFT POINTS</color>   <color=#FFFFFFAA>0 / 3,000</color></size>"
            + "\n<size=20><color=#FFFFFF>FINISH TOP 3</color>   <color=#FFFFFFAA>P2</color></size>",
            tracker.Hud());
    }

    [Fact]
    public void A_line_without_a_clip_holds_by_its_length_up_to_5_s_and_a_queued_line_follows()
    {
        var tracker = Track(G("finish", 6));
        var longLine = new Line { id = "none", who = "Jade", text = new string('a', 100) };
        tracker.Play(longLine);
        // The hold for 100 characters stops at 5 s, measured on unscaled time; a briefing on the
        // board holds the same length for 6 s.
        Assert.Equal(5f, tracker.radioUntil - EngineTime.UnscaledTime, 0.001f);
        Assert.Equal("<color=#FF59BF><b>JADE</b></color>   " + longLine.text, tracker.radioText!.Text);
        tracker.Say([new Line { id = "k", who = "Kai", text = "Short." }], false);
        // Moves the end of the line into the past instead of stepping the game, so the next radio
        // update takes the queued line.
        tracker.radioUntil = EngineTime.UnscaledTime - 0.01f;
        tracker.UpdateRadio();
        Assert.Equal("<color=#FF9E40><b>KAI</b></color>   Short.", tracker.radioText.Text);
        // The new hold starts from the moment the queued line begins, and its six characters give
        // 2 s.
        Assert.Equal(2f, tracker.radioUntil - EngineTime.UnscaledTime, 0.001f);
    }
}
