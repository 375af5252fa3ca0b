/*
 * Plays one mission from the mission board to its debrief on a headless game. The test rewrites
 * the first event 0 mission, starts it from its card, skips the briefing and lets PathAutopilot
 * finish the race. It then checks that the tracker paid the reward on top of the event's own
 * credits, and that the returned garage opens with the debrief. The same mission object passes
 * from the board to the tracker, so the rewrite must come before the card is clicked.
 */
using Quorvel.Career;
using Quorvel.Career.Missions;
using Quorvel.Content.Testing;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Xunit.Abstractions;

namespace Quorvel.Tests.Career;

/// <summary>A mission from the board to its debrief, headless: briefing skipped, the mission's race driven by the autopilot.</summary>
public sealed class CareerMissionRunTests(ITestOutputHelper output)
{
    [Fact]
    public void An_event_0_mission_runs_on_its_own_map_and_conditions_pays_and_is_debriefed_back_in_the_garage()
    {
        using var rig = new GarageRig();
        ((HeadlessBackend)rig.Game.Host.Backend).FrameDelta = 0.02;
        rig.Open();
        // This is the shared object from the mission list, not a copy, so the changes below reach
        // the board and the race.
        var mission = CareerMissions.All.First(m => m.eventIndex == 0);
        // The first job, moved to the circuit at night in the rain over two laps, with a goal any finish meets.
        (mission.map, mission.time, mission.weather, mission.laps) = ("Map3", "Night", "rain", 2);
        mission.type = "finish";
        // The goal is met by any place from 1 to 12.
        mission.target = 12;

        var board = EngineObject.FindFirstObjectByType<CareerMissionBoard>()!;
        board.MissionsButton!.OnClick.Invoke();
        SceneObject.Find(mission.id)!.GetComponent<Button>()!.OnClick.Invoke();
        // Lets the briefing get under way before Space is tapped to skip it.
        rig.Game.Step(20);
        Assert.True(board.busy);
        rig.Keys.Tap(KeyCode.Space);

        HeldGrid.Settle(rig.Game, () =>
            rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "Map3" && !VaskLoadingScreen.IsLoading, 120));
        Assert.True(CareerSession.IsCareerRace);
        Assert.Equal((WeatherMode.Rain, TimeOfDayMode.Night), (WeatherPrefs.Load(), TimeOfDayPrefs.Load()));
        Assert.Equal(2, RaceManager.activeRace!.totalLaps);
        var tracker = EngineObject.FindFirstObjectByType<CareerMissionTracker>()!;
        Assert.Same(mission, tracker.mission);

        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>().speedFactor = 0.6f;
        rig.Game.StepUntil(() => RaceManager.PlayerFinished, 900);
        // The tracker acts on the finish in its own update, so one more step makes sure that its
        // result and payment are in place.
        rig.Game.Step();
        int place = RaceManager.FinishedPosition;
        output.WriteLine("finished " + place + ": " + tracker.result);
        Assert.Equal("<color=#5CFF8A>MISSION COMPLETE</color>   + $1,500", tracker.result);
        int eventCredits = new[] { 4500, 2925, 1800 }.ElementAtOrDefault(place - 1) is var c and > 0 ? c : 900;
        // Both payments add up: second place gives 2925 + 1500 = 4425.
        Assert.Equal(eventCredits + 1500f, PlayerStats.Instance?.money ?? SaveSystem.Data.money);
        Assert.True(CareerMissions.IsDone(mission));

        TestSupport.FinishSkip.Press(rig.Game);
        rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == CareerSession.GarageScene && !VaskLoadingScreen.IsLoading, 300);
        rig.Game.Step(3);
        // The board found earlier went with the old garage scene, so the new one must be looked
        // up.
        board = EngineObject.FindFirstObjectByType<CareerMissionBoard>()!;
        Assert.True(board.busy);
        var texts = SceneObject.Find("Broadcast")!.GetComponentsInChildren<SdfText>().Select(t => t.Text).ToList();
        Assert.Contains("MISSION COMPLETE", texts);
        Assert.Contains("+ $1,500", texts);
        Assert.Null(CareerMissions.PendingDebrief);
        Assert.Null(CareerMissions.Active);
        Assert.Equal("MISSIONS  1/15", board.MissionsButton!.GetComponentInChildren<TextGraphic>(includeInactive: true)!.Text);
    }
}
