using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceManagerTests
{
    [Fact]
    public void Every_entry_of_a_track_scene_installs_a_manager_and_standings_and_other_scenes_never_hold_inputs()
    {
        using var rig = new RaceRig();
        using var installs = new LogLines("<color=green><b>[RaceManager]</b></color> Auto-installed");
        rig.Enter();
        Assert.Equal("RaceManager (Auto)", rig.Manager.SceneObject.Name);
        Assert.NotNull(EngineObject.FindFirstObjectByType<RaceLeaderboard>());
        Assert.NotNull(rig.Manager.GetComponent<WrongWayManager>());
        Assert.NotNull(rig.Manager.cinematic);
        Assert.NotNull(CareerReplay.Instance);
        Assert.False(RaceManager.isRaceStarted);

        SceneManager.LoadScene("Menu");
        rig.Game.Step(2);
        Assert.Null(RaceManager.activeRace);
        RaceManager.isRaceStarted = false;
        SceneManager.LoadScene("Menu");
        rig.Game.Step(2);
        Assert.True(RaceManager.isRaceStarted);

        rig.Enter();
        Assert.NotNull(RaceManager.activeRace);
        Assert.Single(EngineObject.FindObjectsByType<RaceLeaderboard>());
        Assert.Equal(2, installs.Lines.Count);
    }

    [Fact]
    public void The_countdown_runs_3_2_1_GO_with_the_status_line_and_GO_goes_after_a_second()
    {
        using var rig = new RaceRig().Enter();
        Assert.True(RaceManager.IsCountdownActive);
        Assert.Equal(["3", "2", "1", "GO!"], rig.RunCountdown());
        Assert.True(RaceManager.isRaceStarted);
        Assert.False(RaceManager.IsCountdownActive);
        Assert.Equal("LAP: 1/3 | POS: 1/4", rig.Manager.statsText!.Text);
        rig.Game.Step(55);
        Assert.Equal("GO!", rig.Countdown);
        rig.Game.Step(10);
        Assert.Null(rig.Countdown);
    }

    [Fact]
    public void An_external_hold_keeps_the_countdown_hidden_and_GO_away_until_it_is_cleared()
    {
        RaceManager.ExternalHold = true;
        try
        {
            using var rig = new RaceRig().Enter();
            for (int i = 0; i < 600; i++)
            {
                rig.Game.Step();
                Assert.Null(rig.Countdown);
            }
            Assert.False(RaceManager.isRaceStarted);
            Assert.True(RaceManager.IsCountdownActive);
            RaceManager.ExternalHold = false;
            Assert.Equal(["3", "2", "1", "GO!"], rig.RunCountdown());
        }
        finally
        {
            RaceManager.ExternalHold = false;
        }
    }

    [Fact]
    public void Place_counts_only_rivals_strictly_ahead_so_a_tie_goes_to_the_player()
    {
        using var rig = new RaceRig(aiCount: 3).Enter();
        rig.RunCountdown();
        var player = rig.Player;
        var ais = rig.Ais;
        (player.currentLap, player.lastNodeIndex) = (1, 2);
        RaceRig.Place(player, 2.5f);
        (ais[0].currentLap, ais[0].currentWaypoint) = (1, 3);
        RaceRig.Place(ais[0], 2.5f);
        (ais[1].currentLap, ais[1].currentWaypoint) = (1, 6);
        RaceRig.Place(ais[1], 5.5f);
        (ais[2].currentLap, ais[2].currentWaypoint) = (1, 1);
        RaceRig.Place(ais[2], 0.5f);
        rig.Game.Step();
        Assert.Equal((2, 4), (RaceManager.PlayerPosition, RaceManager.RacerCount));
        Assert.Equal("LAP: 1/3 | POS: 2/4", rig.Manager.statsText!.Text);
    }

    [Fact]
    public void A_sprint_set_to_three_laps_finishes_after_one_pass()
    {
        using var rig = new RaceRig(aiCount: 3, pointToPoint: true).Enter();
        Assert.Equal(1, rig.Manager.totalLaps);
        rig.RunCountdown();
        Assert.Equal("SPRINT | POS: 1/4", rig.Manager.statsText!.Text);
        rig.Player.currentLap = 2;
        RaceRig.Place(rig.Player, 0.5f);
        rig.Game.Step();
        Assert.True(rig.Manager.raceEnded);
        Assert.Equal(1, RaceManager.FinishedPosition);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_career_race_takes_the_career_laps_books_its_finish_and_returns_to_the_garage(bool sprint, int laps)
    {
        using var rig = new RaceRig(aiCount: 3, pointToPoint: sprint);
        CareerSession.LapsOverride = 3;
        CareerRace.Begin(RaceRig.Race);
        rig.Enter();
        Assert.True(CareerSession.IsCareerRace);
        Assert.Equal("Career Race Manager", rig.Manager.SceneObject.Name);
        Assert.Equal(laps, rig.Manager.totalLaps);
        rig.RunCountdown();
        float before = PlayerStats.Instance!.money;
        rig.Player.currentLap = laps + 1;
        RaceRig.Place(rig.Player, 0.5f);
        rig.Game.Step();
        Assert.True(rig.Manager.raceEnded);
        // The career's first-place reward, never the free-race pay, and only once.
        Assert.Equal(before + 4500f, PlayerStats.Instance!.money);
        Assert.Equal(0, CareerSession.Finish(1));
        Assert.Equal(1, SaveSystem.Data.career!.completedRaces);
        Assert.Equal("STREET ROOKIE  /  POSITION 1  /  +4,500 CR", CareerSession.LastResult);
        rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "CareerGarage", 20);
    }

    static void FinishFourthOfSix(RaceRig rig)
    {
        rig.RunCountdown();
        var ais = rig.Ais;
        for (int i = 0; i < ais.Length; i++)
        {
            (ais[i].currentLap, ais[i].currentWaypoint) = i < 3 ? (4, 5) : (3, 5);
            RaceRig.Place(ais[i], 4.5f);
        }
        var player = rig.Player;
        (player.currentLap, player.lastNodeIndex) = (4, 0);
        RaceRig.Place(player, 0.2f);
    }

    [Fact]
    public void Finishing_fourth_of_six_pays_1000_CR_and_saves_once_then_heads_for_the_lobby()
    {
        using var rig = new RaceRig(aiCount: 5).Enter();
        int saves = 0;
        void Count() => saves++;
        SaveSystem.Saved += Count;
        try
        {
            float before = PlayerStats.Instance!.money;
            FinishFourthOfSix(rig);
            rig.Game.Step();
            Assert.True(rig.Manager.raceEnded);
            Assert.True(RaceManager.PlayerFinished);
            Assert.Equal(4, RaceManager.FinishedPosition);
            Assert.Equal(before + 1000f, PlayerStats.Instance!.money);
            Assert.Equal(1, saves);
            Assert.Equal("RACE ENDED!", rig.Manager.statsText!.Text);
            rig.Game.Step(5);
            Assert.Equal(before + 1000f, PlayerStats.Instance?.money ?? SaveSystem.Data.money);
            Assert.Equal(1, saves);
            Assert.Equal(1000f, SaveSystem.Data.money - before);
            rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "Lobby", 20);
        }
        finally
        {
            SaveSystem.Saved -= Count;
        }
    }

    [Fact]
    public void An_online_finish_pays_nothing_gives_no_place_and_leaves_the_rest_to_the_online_race()
    {
        using var rig = new RaceRig(aiCount: 5);
        VaskRoomManager.CurrentRoomId = "room-7";
        rig.Enter();
        Assert.Null(CareerReplay.Instance);
        float before = PlayerStats.Instance!.money;
        FinishFourthOfSix(rig);
        rig.Game.Step(60);
        Assert.True(RaceManager.PlayerFinished);
        Assert.Equal(0, RaceManager.FinishedPosition);
        Assert.Equal(before, PlayerStats.Instance!.money);
        Assert.Equal(RaceRig.Race, SceneManager.GetActiveScene().Name);
        Assert.Null(rig.Player.GetComponent<RaceFinishDriver>());
    }
}
