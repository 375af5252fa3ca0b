/*
 * Follows a career race through CareerSession: BeginEvent checks event and car, loading the right
 * scene makes it a career race, Finish books it once, and EndRace clears the event and its
 * overrides. When such a scene is entered, a hook adds the replay recorder, wallet, race manager
 * and standings that the scene lacks. The session is static, so each test starts its own game or
 * rig and disposes it at the end. Tests set up the saved career record first, since BeginEvent
 * reads it.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Core.Save;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.Tests.Racing;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

public sealed class CareerSessionTests
{
    static TestGame Start() => TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        SceneRegistry.Register("Map3", _ => { });
        SceneRegistry.Register("MapBruma", _ => { });
        // A race map that brings its own wallet, manager and standings (switched off: only their presence counts).
        SceneRegistry.Register("MapWarsaw", scene =>
        {
            var held = new SceneObject("Held", scene);
            held.SetActive(false);
            held.AddComponent<PlayerStats>();
            held.AddComponent<RaceManager>();
            held.AddComponent<RaceLeaderboard>();
        });
    });

    /// <summary>
    /// Read from the save at each use and not kept in a field, so it belongs to the game that the
    /// running test started.
    /// </summary>
    static CareerData Career => SaveSystem.Data.career!;

    /// <summary>
    /// The load and the hook that reacts to it need frames to run, so two steps pass before a test
    /// looks at the scene.
    /// </summary>
    static void Enter(TestGame game, string scene)
    {
        SceneManager.LoadScene(scene);
        game.Step(2);
    }

    /// <summary>
    /// Keeps the order of the names passed in, so the result can be compared with the whole list.
    /// It shows presence only; duplicates are counted separately by type.
    /// </summary>
    static string[] Names(params string[] names) => names.Where(n => SceneObject.Find(n) != null).ToArray();

    [Fact]
    public void The_race_scene_is_the_selected_map_or_a_non_empty_override_never_the_events_own_scene()
    {
        using var game = Start();
        // One finished race opens event 1. Map 0 is Map3, which differs from the event's own
        // MapBruma, so the result shows which of the two is used.
        Career.completedRaces = 1;
        Career.selectedMap = 0;
        Assert.True(CareerSession.BeginEvent(1));   // its own scene is "MapBruma"
        Assert.Equal("Map3", CareerSession.RaceScene);
        Enter(game, "Map3");
        Assert.True(CareerSession.IsCareerRace);
        Enter(game, "MapBruma");
        Assert.False(CareerSession.IsCareerRace);

        CareerSession.MapOverride = "";
        Assert.Equal("Map3", CareerSession.RaceScene);
        CareerSession.MapOverride = "MapBruma";
        // No scene is loaded here. Changing the override while MapBruma is active is enough, so
        // IsCareerRace compares the active scene with RaceScene whenever it is read.
        Assert.True(CareerSession.IsCareerRace);
    }

    /// <summary>
    /// An event of −1 means that none is begun, which gives one lap on medium. A lap override
    /// counts only above zero: 5 beats the 3 laps of event 2, while 0 and −2 are ignored.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1, GameDifficulty.Medium)]
    [InlineData(0, 0, 1, GameDifficulty.Easy)]
    [InlineData(1, 0, 1, GameDifficulty.Medium)]
    [InlineData(2, 0, 3, GameDifficulty.Hard)]
    [InlineData(2, 5, 5, GameDifficulty.Hard)]
    [InlineData(0, -2, 1, GameDifficulty.Easy)]
    [InlineData(-1, 4, 4, GameDifficulty.Medium)]
    public void Laps_and_difficulty_come_from_the_override_else_the_event_else_one_lap_on_medium(int eventIndex, int lapsOverride, int laps, GameDifficulty difficulty)
    {
        using var game = Start();
        Career.completedRaces = 3;
        if (eventIndex >= 0) Assert.True(CareerSession.BeginEvent(eventIndex));
        CareerSession.LapsOverride = lapsOverride;
        Assert.Equal(laps, CareerSession.Laps);
        Assert.Equal(difficulty, CareerSession.Difficulty);
        CareerSession.DifficultyOverride = GameDifficulty.Easy;
        Assert.Equal(GameDifficulty.Easy, CareerSession.Difficulty);
    }

    [Fact]
    public void Begin_refuses_an_unowned_car_and_a_locked_event_and_otherwise_carries_the_car_into_the_race()
    {
        using var game = Start();
        // Event 0 is open, so the unowned car alone causes this refusal. Car 3 is owned, which
        // leaves the event as the reason for the next two: 1 is still locked and 3 does not exist.
        Career.selectedCar = 2;
        Assert.False(CareerSession.BeginEvent(0));
        Career.selectedCar = 3;
        Assert.False(CareerSession.BeginEvent(1));
        Assert.False(CareerSession.BeginEvent(3));
        Assert.Equal(-1, CareerSession.ActiveEvent);

        Career.ownedCars![4] = true;
        Career.selectedCar = 4;
        // Red is set first so that the Purple found afterwards can only come from BeginEvent,
        // which carries over the colour of car 4.
        MenuManager.SelectedCarColor = CarSelector.CarColor.Red;
        // Set before BeginEvent and still 2 after it: starting an event keeps overrides that are
        // already in place, so callers can prepare them first.
        CareerSession.LapsOverride = 2;
        Assert.True(CareerSession.BeginEvent(0));
        Assert.Equal((0, CarSelector.CarColor.Purple, 2), (CareerSession.ActiveEvent, MenuManager.SelectedCarColor, CareerSession.Laps));
    }

    [Fact]
    public void A_race_books_once_Begin_clears_the_result_line_and_End_keeps_it()
    {
        using var game = Start();
        Career.selectedMap = 0;
        Assert.True(CareerSession.BeginEvent(0));
        // A call outside the race scene pays nothing and does not use up the booking, as the same
        // call pays 4500 once Map3 is active.
        Assert.Equal(0, CareerSession.Finish(1));   // not in the race scene yet
        Enter(game, "Map3");
        Assert.Equal(4500, CareerSession.Finish(1));
        Assert.Equal(0, CareerSession.Finish(1));
        Assert.Equal((1, 1, 4500), (Career.completedRaces, Career.wins, Career.totalEarned));
        Assert.Equal("STREET ROOKIE  /  POSITION 1  /  +4,500 CR", CareerSession.LastResult);

        CareerSession.MapOverride = "MapBruma";
        CareerSession.EndRace();
        Assert.Equal((-1, null, 0), (CareerSession.ActiveEvent, CareerSession.MapOverride, CareerSession.LapsOverride));
        // The result line outlives EndRace so that it can be shown after the race. Only the next
        // BeginEvent clears it.
        Assert.NotNull(CareerSession.LastResult);
        Assert.True(CareerSession.BeginEvent(0));
        Assert.Null(CareerSession.LastResult);
    }

    [Fact]
    public void Place_0_marks_the_race_booked_with_a_zero_result_line()
    {
        using var game = Start();
        Assert.True(CareerSession.BeginEvent(0));
        Enter(game, "Map3");
        // Place 0 pays nothing and adds no finished race, yet it uses up the booking, so the later
        // Finish(1) returns 0 as well.
        Assert.Equal(0, CareerSession.Finish(0));
        Assert.Equal("STREET ROOKIE  /  POSITION 0  /  +0 CR", CareerSession.LastResult);
        Assert.Equal(0, CareerSession.Finish(1));
        Assert.Equal(0, Career.completedRaces);
    }

    [Fact]
    public void The_hook_adds_its_objects_only_in_a_career_race_and_never_beside_ones_the_scene_holds()
    {
        using var game = Start();
        string[] all = ["Career Replay Recorder", "Career Race Wallet", "Career Race Manager", "Career Standings"];
        // Map3 without an event and MapBruma with the wrong event scene must both stay empty: the
        // hook needs an active event and its race scene together.
        Enter(game, "Map3");
        Assert.Empty(Names(all));

        Assert.True(CareerSession.BeginEvent(0));
        Enter(game, "MapBruma");
        Assert.Empty(Names(all));
        Enter(game, "Map3");
        Assert.Equal(all, Names(all));

        CareerSession.MapOverride = "MapWarsaw";
        Enter(game, "MapWarsaw");
        // MapWarsaw brings three of the four objects, so only the recorder is added. The counts
        // below include inactive objects because the scene's own ones are switched off.
        Assert.Equal(["Career Replay Recorder"], Names(all));
        Assert.Single(EngineObject.FindObjectsByType<RaceManager>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsByType<PlayerStats>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsByType<RaceLeaderboard>(includeInactive: true));
    }

    [Fact]
    public void A_career_race_holds_one_replay_recorder_and_a_restart_keeps_it_active_and_unbooked()
    {
        using var rig = new RaceRig();
        CareerRace.Begin(RaceRig.Race);
        for (int entry = 0; entry < 2; entry++)
        {
            rig.Enter();   // the second entry is a restart of the same race
            Assert.True(CareerSession.IsCareerRace);
            Assert.Single(EngineObject.FindObjectsByType<CareerReplay>(includeInactive: true));
            Assert.Null(SceneObject.Find("Race Replay Recorder"));
            // Instance must be the recorder of the current scene. After the restart, a reference
            // kept from the first entry would fail here.
            Assert.Same(EngineObject.FindFirstObjectByType<CareerReplay>(), CareerReplay.Instance);
            Assert.Single(EngineObject.FindObjectsByType<RaceManager>(includeInactive: true));
            Assert.Single(EngineObject.FindObjectsByType<RaceLeaderboard>(includeInactive: true));
            Assert.Single(EngineObject.FindObjectsByType<PlayerStats>(includeInactive: true));
        }
        // Second place pays 65 percent of 4500. Getting it after two entries shows that the
        // restart neither booked the race nor ended it.
        Assert.Equal(2925, CareerSession.Finish(2));
    }
}
