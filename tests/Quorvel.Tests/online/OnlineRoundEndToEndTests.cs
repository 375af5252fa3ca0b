using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Online;
using Quorvel.Online.Match;
using Quorvel.Career;
using Quorvel.Racing.Track;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Online;

/// <summary>
/// A whole online round, headless, as a guest against the fixture server playing the round: from the lobby's
/// MULTIPLAYER through the search, the waiting room and its countdown into "Map3" (one lap), the autopilot's finish,
/// the server's standings and results, and back to the waiting room. Every wait pumps frames until its condition.
/// </summary>
public class OnlineRoundEndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void A_guest_round_runs_from_the_lobby_to_the_waiting_room_of_the_next_map()
    {
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Protocol = true, Round = true, MatchMap = SceneNames.Map3, HoldGo = true, RivalMs = 1000 });
        using var kit = new SessionKit(null, "", o => o.RegisterBuildList = BuildList.Register);
        var step = kit.Account;
        ((HeadlessBackend)step.Game.Host.Backend).FrameDelta = 0.02;
        SceneManager.LoadScene(SceneNames.Lobby);
        step.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Lobby);
        var core = kit.StartAsGuest(server);
        Assert.StartsWith("ws://localhost:" + server.Port, VaskEngineCore.LocalServerUrl);

        // What the panel shows as each room event lands (its handlers run before these).
        var panel = VaskQuickMatchUI.Instance!;
        var seen = new List<string>();
        VaskRoomManager.OnMatchFound += _ => seen.Add("found " + panel._searchActive + " " + panel._statusText!.Text);
        VaskRoomManager.OnMatchStateChanged += () =>
        {
            if (VaskRoomManager.InRoom && SceneManager.GetActiveScene().Name == SceneNames.Lobby)
                seen.Add("state " + VaskRoomManager.Countdown + " [" + panel._countdownText!.Text + "] " + panel._headerText!.Text + " " + panel._mapText!.Text + " " + panel._preloadScene);
        };
        VaskRoomManager.OnMatchStart += map => seen.Add("start " + map + " " + panel._preloadScene + " " + panel._transitioning);

        var button = SceneSearch.FindByName("MultiplayerButton", NameMatch.Exact, includeInactive: false)!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Assert.True(panel.IsShown);
        step.StepUntil(() => core.Status == VaskEngineCore.EngineStatus.Online);
        step.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Map3);

        Assert.Equal("Driver", server.RoundPlayerName);
        Assert.Equal([
            // The waiting-room refresh that follows the join already words the status.
            "found True Waiting for the countdown to start…",
            "state -1 [] WAITING FOR PLAYERS ALDERWAKE PASS ",
            // The map loads behind the countdown from its first number.
            "state 3 [3] STARTING ALDERWAKE PASS Map3",
            "state 2 [2] STARTING ALDERWAKE PASS Map3",
            "state 1 [1] STARTING ALDERWAKE PASS Map3",
            "state 0 [] WAITING FOR PLAYERS ALDERWAKE PASS Map3",
            "start Map3 Map3 True",
        ], seen);

        // On the map: no AI field, the start held until the server's go.
        var race = EngineObject.FindFirstObjectByType<VarnelRace>()!;
        Assert.NotNull(race);
        Assert.True(RaceManager.ExternalHold);
        Assert.True(VaskRoomManager.InRoom);
        Assert.Empty(EngineObject.FindObjectsByType<Quorvel.Racing.AI.AICar>(includeInactive: true));
        FakeRaceServer.WaitFor(() => SessionKit.Packets(server).Any(p => p.type == "race_loaded" && p.room == FakeRaceServer.RoomId), 60);
        step.StepUntil(() => RaceManager.activeRace != null && HeldGrid.AeroSettled);
        step.Game.Step();
        var manager = RaceManager.activeRace!;
        manager.totalLaps = 1;
        step.Game.Step(30);
        Assert.False(RaceManager.isRaceStarted);
        Assert.Equal(VarnelRace.WaitingBanner, race.banner!.Text);
        Assert.False(panel.IsShown);

        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>();
        server.ReleaseGo();

        // The race as the game times it: from the frame it starts to the frame the player finishes.
        double? started = null, finished = null;
        int frames = 0;
        while (finished == null && frames++ < 50 * 900)
        {
            step.Game.Step();
            if (started == null && RaceManager.isRaceStarted) started = EngineTime.GameTimeAsDouble;
            if (started != null && RaceManager.PlayerFinished) finished = EngineTime.GameTimeAsDouble;
        }
        Assert.True(finished != null, "the player never finished; lap " + EngineObject.FindFirstObjectByType<PlayerCheckpoint>()?.currentLap);
        long ms = VarnelRace.FinishMs(finished!.Value - started!.Value);
        output.WriteLine("lap: " + ms + " ms");
        Assert.Equal(1, manager.totalLaps);

        // The fixture hears the measured time, and its standings and results come back on the board.
        var boards = new List<(string Title, int Place, string Footer)>();
        VaskRoomManager.OnStandings += (_, _) => boards.Add((race.title!.Text, RaceManager.FinishedPosition, race.footer!.Text));
        VaskRoomManager.OnRoundResults += (_, _, _) => boards.Add((race.title!.Text, RaceManager.FinishedPosition, ""));
        step.StepUntil(() => boards.Count == 2);
        Assert.Equal(ms, server.ReportedMs);
        Assert.Equal([("FINISHED", 2, "Waiting for the other drivers (max 30s)…"), ("ROUND RESULTS", 2, "")], boards);
        Assert.Equal("Rival;1000|Driver;" + ms + ";-5;1495", server.RoundPayloads[1].Replace("Rival;1000;12;1512", "Rival;1000", StringComparison.Ordinal));
        step.Game.Step();
        Assert.Equal("NEXT MAP  <color=#1FD6FF>WARSAW</color>   ·   WAITING ROOM IN 1s", race.footer!.Text);

        // Round over: the race stays frozen and the waiting room of the next map opens.
        step.StepUntil(() => panel.IsShown);
        step.Game.Step();
        Assert.False(race.board!.ActiveSelf);
        Assert.False(RaceManager.isRaceStarted);
        Assert.True(panel._searchActive);
        // Both drivers are still in the room, so the waiting-room refresh words the status.
        Assert.Equal("Waiting for the countdown to start…", panel._statusText!.Text);
        Assert.Equal("WARSAW", panel._mapText!.Text);
        Assert.Equal(2, RaceManager.FinishedPosition);
        Assert.True(VaskRoomManager.InRoom);
        Assert.Equal(SceneNames.Map3, SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SessionKit.Packets(server).Count(p => p.type == "race_finish"));
    }
}
