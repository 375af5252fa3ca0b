/*
 * Checks how CareerMissions turns a Mission into goals, map, conditions and pay, and how a mission
 * moves through the game. The path runs from Begin, which hands overrides to CareerSession and
 * RaceConditions and loads the race, to Complete, which pays and stores the id, or to a menu
 * scene, which clears the mission. The M and G factories build missions, and most theories pair a
 * row record with a data table. The tests share static state such as SaveSystem.Data and
 * StoredSettings, so the class starts a game for each test case and resets storage when it ends.
 */
using Quorvel.Career;
using Quorvel.Career.Missions;
using Quorvel.Core;
using Quorvel.Core.Save;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Mission = Quorvel.Career.Missions.CareerMissions.Mission;
using Goal = Quorvel.Career.Missions.CareerMissions.Goal;

namespace Quorvel.Tests.Career;

public sealed class CareerMissionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so this initialiser
    /// gives each one its own game. The scenes are registered with empty builders: a load only has
    /// to succeed and change the active scene name. "Lobby" stands for any scene outside the race
    /// and is needed by the test that leaves one.
    /// </summary>
    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        foreach (var map in RaceMaps.Scenes) SceneRegistry.Register(map, _ => { });
        SceneRegistry.Register("Lobby", _ => { });
    });

    public void Dispose()
    {
        // One test makes saves fail through GarageRig.FailSaves. Resetting storage here, before
        // the game goes down, keeps that failure from reaching the next test even when an
        // assertion stopped the test halfway.
        StorageAccess.Reset();
        game.Dispose();
    }

    /// <summary>
    /// An empty text or a lap count of 0 means "not set", so the code under test falls back to the
    /// event. The id comes from the event index alone: two missions built for the same event share
    /// an id and would count as the same completion.
    /// </summary>
    static Mission M(int eventIndex = 0, string map = "", string time = "", string weather = "", string difficulty = "", int laps = 0,
        params Goal[] goals) => new()
    {
        id = "m" + eventIndex, title = "T", eventIndex = eventIndex, map = map, time = time, weather = weather,
        difficulty = difficulty, laps = laps, goals = goals.ToList(),
    };

    static Goal G(string type, int target, bool bonus = false) => new() { type = type, target = target, bonus = bonus };

    [Fact]
    public void A_mission_without_goals_has_one_finish_goal_from_its_target()
    {
        // With no goal list, the mission's own type and target become its single goal, and an
        // empty type reads as "finish". The last assertion shows that a type which is set is kept.
        var m = new Mission { id = "short", type = "", target = 3 };
        var goal = Assert.Single(CareerMissions.Goals(m));
        Assert.Equal(("finish", 3, false), (goal.type, goal.target, goal.bonus));
        Assert.Equal("FINISH TOP 3", CareerMissions.Objective(m));
        Assert.False(CareerMissions.HasBonus(m));
        Assert.Equal("topspeed", CareerMissions.Goals(new Mission { type = "topspeed", target = 150 })[0].type);
    }

    public sealed record GoalRow(string Type, int Target, string Text);

    /// <summary>
    /// Zero and one have wordings of their own: "clean" gives NO HARD HITS at 0 and the singular at
    /// 1, and "finish" reads WIN THE RACE for both 0 and 1. "Topspeed" and "jump" match no type, as
    /// case counts, so they take the finish wording with their target: FINISH TOP 150 and FINISH
    /// TOP 2.
    /// </summary>
    public static TheoryData<GoalRow> GoalRows => new()
    {
        new("topspeed", 150, "REACH 150 KM/H"),
        new("drift", 12000, "SCORE 12,000 DRIFT POINTS"),
        new("clean", 0, "NO HARD HITS"),
        new("clean", 1, "MAX 1 HARD HIT"),
        new("clean", 3, "MAX 3 HARD HITS"),
        new("nonitro", 0, "NO NITRO"),
        new("lead", 15, "LEAD FOR 15 SECONDS"),
        new("overtake", 4, "OVERTAKE 4 CARS"),
        new("finish", 1, "WIN THE RACE"),
        new("finish", 0, "WIN THE RACE"),
        new("finish", 5, "FINISH TOP 5"),
        new("Topspeed", 150, "FINISH TOP 150"),
        new("jump", 2, "FINISH TOP 2"),
    };

    [Theory]
    [MemberData(nameof(GoalRows))]
    public void Goal_texts_by_type_compared_exactly(GoalRow row) => Assert.Equal(row.Text, CareerMissions.GoalText(G(row.Type, row.Target)));

    [Fact]
    public void Objective_and_bonus_join_their_goals()
    {
        // Bonus goals are left out of Objective and appear only in BonusText. Each line keeps the
        // order in which the goals were given.
        var m = M(0, "", "", "", "", 0, G("topspeed", 150), G("clean", 0), G("nonitro", 0, true), G("drift", 5000, true));
        Assert.Equal("REACH 150 KM/H  +  NO HARD HITS", CareerMissions.Objective(m));
        Assert.Equal("NO NITRO  +  SCORE 5,000 DRIFT POINTS", CareerMissions.BonusText(m));
        Assert.True(CareerMissions.HasBonus(m));
    }

    public sealed record MapRow(int Event, string Map, string Scene);

    /// <summary>
    /// Events 0, 1 and 2 have MapWarsaw, MapBruma and Map3 as their own scenes. "PASS" on event 1
    /// gives Map3 and not MapBruma, which proves that a matched word beats the event. Matching
    /// ignores case. Text that matches nothing falls back to the event's scene, and an event index
    /// outside the table, such as 7, gives Map3.
    /// </summary>
    public static TheoryData<MapRow> MapRows => new()
    {
        new(0, "bruma", "MapBruma"),
        new(0, "mapwarsaw", "MapWarsaw"),
        new(1, "PASS", "Map3"),
        new(2, "A", "Map3"),
        new(0, "Nowhere", "MapWarsaw"),
        new(1, "", "MapBruma"),
        new(7, "", "Map3"),
    };

    [Theory]
    [MemberData(nameof(MapRows))]
    public void The_map_is_a_scene_or_a_word_of_a_display_name_else_the_events_scene(MapRow row) =>
        Assert.Equal(row.Scene, CareerMissions.MapScene(M(row.Event, row.Map)));

    public sealed record ConditionRow(string Case, Mission Mission, string Text);

    /// <summary>
    /// Laps depend on the map, not on the event: event 0 moved to Map3 shows its 2 laps, while
    /// event 1 on its sprint map hides the 4 it was given. A single lap is not shown either. The
    /// grid is named only when a valid difficulty differs from the event's own, so "Medium" on
    /// event 1 adds nothing.
    /// </summary>
    public static TheoryData<ConditionRow> ConditionRows => new()
    {
        new("defaults, sprint", M(0), "WARSAW  /  DAY  /  CLEAR"),
        new("event laps on a circuit", M(2, "", "night", "Rain"), "ALDERWAKE PASS  /  NIGHT  /  RAIN  /  3 LAPS"),
        new("laps override", M(0, "Map3", "Evening", "fog", "", 2), "ALDERWAKE PASS  /  SUNSET  /  FOG  /  2 LAPS"),
        new("one lap shows none", M(2, "", "", "", "", 1), "ALDERWAKE PASS  /  DAY  /  CLEAR"),
        new("no laps on a sprint", M(1, "", "", "Snow", "", 4), "CABO DA BRUMA  /  DAY  /  SNOW"),
        new("a different grid", M(0, "", "", "", "hard"), "WARSAW  /  DAY  /  CLEAR  /  HARD GRID"),
        new("the event's own grid", M(1, "", "", "", "Medium"), "CABO DA BRUMA  /  DAY  /  CLEAR"),
        new("bad values read as the defaults", M(0, "", "9", "Day, Night", "x"), "WARSAW  /  DAY  /  CLEAR"),
    };

    [Theory]
    [MemberData(nameof(ConditionRows))]
    public void Conditions_line(ConditionRow row) => Assert.Equal(row.Text, CareerMissions.Conditions(row.Mission));

    public sealed record ParseRow(string Text, bool Valid, TimeOfDayMode Time, WeatherMode Weather, GameDifficulty Difficulty);

    /// <summary>
    /// Each text goes to all three parsers, and Valid describes the time alone. A failed parse must
    /// still hand back the default, here Day, Clear and Medium. "9" and "Day, Night" matter because
    /// a plain Enum.TryParse accepts undefined numbers and comma-separated names, so the parser
    /// needs a check of its own.
    /// </summary>
    public static TheoryData<ParseRow> ParseRows => new()
    {
        new("night", true, TimeOfDayMode.Night, WeatherMode.Clear, GameDifficulty.Medium),
        new("EVENING", true, TimeOfDayMode.Sunset, WeatherMode.Clear, GameDifficulty.Medium),
        new("1", true, TimeOfDayMode.Sunset, WeatherMode.Cloudy, GameDifficulty.Medium),
        new("2", true, TimeOfDayMode.Night, WeatherMode.Rain, GameDifficulty.Hard),
        new("9", false, TimeOfDayMode.Day, WeatherMode.Clear, GameDifficulty.Medium),
        new("Day, Night", false, TimeOfDayMode.Day, WeatherMode.Clear, GameDifficulty.Medium),
        new("", false, TimeOfDayMode.Day, WeatherMode.Clear, GameDifficulty.Medium),
        new("-1", false, TimeOfDayMode.Day, WeatherMode.Clear, GameDifficulty.Medium),
    };

    [Theory]
    [MemberData(nameof(ParseRows))]
    public void Time_weather_and_difficulty_take_a_name_or_a_defined_number_and_nothing_else(ParseRow row)
    {
        var m = M(0, "", row.Text, row.Text, row.Text);
        // Tuple elements are evaluated from left to right, so TryTime has already set time when
        // the second element reads it.
        Assert.Equal((row.Valid, row.Time), (CareerMissions.TryTime(m, out var time), time));
        bool weatherValid = CareerMissions.TryWeather(m, out var weather);
        Assert.Equal(row.Weather, weather);
        // "night" and "EVENING" are names of times only, so for weather they are invalid although
        // the row is marked valid.
        Assert.Equal(row.Text != "night" && row.Text != "EVENING" && row.Valid, weatherValid);
        bool difficultyValid = CareerMissions.TryDifficulty(m, out var difficulty);
        Assert.Equal(row.Difficulty, difficulty);
        // "1" parses to Medium, which is also the fallback value, so only the returned flag tells
        // success from failure here.
        Assert.Equal(row.Text is "1" or "2", difficultyValid);
        // The rows hold no weather or difficulty names, so these fixed values cover parsing by
        // name.
        var named = M(0, "", "", "storm", "easy");
        Assert.True(CareerMissions.TryWeather(named, out var storm) && storm == WeatherMode.Storm);
        Assert.True(CareerMissions.TryDifficulty(named, out var easy) && easy == GameDifficulty.Easy);
    }

    public sealed record PayRow(string Case, bool DoneBefore, bool BonusBefore, bool Bonus, int BonusReward, int Paid, string BonusList);

    /// <summary>
    /// The reward is 5000, so a repeat pays 1250. The bonus has its own history: on a repeated
    /// mission it still pays the full 2000 when earned for the first time, giving 3250, and 500
    /// after that. With a bonus reward of 0 the flag pays nothing and the id stays out of the bonus
    /// list.
    /// </summary>
    public static TheoryData<PayRow> PayRows => new()
    {
        new("first, with the bonus", false, false, true, 2000, 7000, "a"),
        new("repeat, bonus repeated", true, true, true, 2000, 1250 + 500, "a"),
        new("repeat, bonus for the first time", true, false, true, 2000, 1250 + 2000, "a"),
        new("first, bonus missed", false, false, false, 2000, 5000, ""),
        new("bonus flag without a bonus reward", false, false, true, 0, 5000, ""),
    };

    [Theory]
    [MemberData(nameof(PayRows))]
    public void A_completion_pays_in_full_the_first_time_and_a_quarter_on_repeats(PayRow row)
    {
        var m = new Mission { id = "a", reward = 5000, bonusReward = row.BonusReward };
        // Writing the stored lists directly puts the mission in the "done before" state without
        // running Complete, which would also pay.
        if (row.DoneBefore) StoredSettings.SetString(CareerMissions.DoneKey, "a");
        if (row.BonusBefore) StoredSettings.SetString(CareerMissions.BonusKey, "a");
        SaveSystem.Data.money = 100f;

        Assert.Equal(row.Paid, CareerMissions.Complete(m, row.Bonus));
        // No PlayerStats is added in this test, so the pay shows up in the saved money. The next
        // test adds one and finds the pay there.
        Assert.Equal(100f + row.Paid, SaveSystem.Data.money);
        Assert.Equal("a", StoredSettings.GetString(CareerMissions.DoneKey));
        Assert.Equal(row.BonusList, StoredSettings.GetString(CareerMissions.BonusKey));
        Assert.Equal((m, row.Paid, row.Bonus), (CareerMissions.PendingDebrief, CareerMissions.LastPaid, CareerMissions.LastBonus));
        Assert.Equal(0, CareerMissions.Complete(null, true));
    }

    [Fact]
    public void Completions_are_stored_at_once_in_order_each_id_once_and_compared_whole()
    {
        var stats = new SceneObject("Wallet").AddComponent<PlayerStats>();
        stats.money = 0f;
        // The second "a" is a repeat: it pays 100 instead of 400 and adds no second entry to the
        // list, hence the total of 1300.
        foreach (var id in new[] { "a", "b", "a", "c" }) CareerMissions.Complete(new Mission { id = id, reward = 400 }, false);
        Assert.Equal("a,b,c", StoredSettings.GetString(CareerMissions.DoneKey));
        Assert.Equal(400f * 3 + 100f, stats.money);
        // Written through, not only held in memory.
        StoredSettings.Reset();
        Assert.Equal("a,b,c", StoredSettings.GetString(CareerMissions.DoneKey));
        // "a,b" is a substring of the stored "a,b,c". A plain text search would report it as done,
        // so the list has to be split and its ids compared whole.
        Assert.False(CareerMissions.IsDone(new Mission { id = "a,b" }));
        Assert.True(CareerMissions.IsDone(new Mission { id = "b" }));
    }

    [Fact]
    public void Begin_refuses_a_locked_event_then_a_failed_save_then_an_unowned_car_in_that_order()
    {
        var career = SaveSystem.Data.career!;
        var locked = M(2);
        Assert.False(CareerMissions.Begin(locked, out var error));
        Assert.Equal(CareerMissions.LockedError, error);
        // A locked event is refused before anything is written: the selection stays at 0.
        Assert.Equal(0, career.selectedEvent);

        career.completedRaces = 3;
        // From here the event is open, but both the save and the car would be refused. Getting
        // SaveError shows that saving is tried before the car is checked.
        career.selectedCar = 0; // not owned
        GarageRig.FailSaves();
        Assert.False(CareerMissions.Begin(locked, out error));
        Assert.Equal(CareerMissions.SaveError, error);
        // The selection is already 2 although the save failed, so it is set in memory before the
        // save.
        Assert.Equal(2, career.selectedEvent);

        // Storage works again after the reset, which leaves the unowned car as the only reason to
        // refuse.
        StorageAccess.Reset();
        Assert.False(CareerMissions.Begin(locked, out error));
        Assert.Equal(CareerMissions.CarError, error);
        Assert.Null(CareerMissions.Active);
        Assert.Equal(-1, CareerSession.ActiveEvent);
    }

    [Fact]
    public void Begin_sets_up_the_race_and_leaving_it_for_a_menu_clears_the_mission_and_its_overrides()
    {
        var m = M(0, "Map3", "night", "Storm", "Hard", 2, G("finish", 3));
        Assert.True(CareerMissions.Begin(m, out var error));
        Assert.Null(error);
        Assert.Same(m, CareerMissions.Active);
        Assert.Equal(("Map3", GameDifficulty.Hard, 2), (CareerSession.MapOverride, CareerSession.DifficultyOverride, CareerSession.LapsOverride));
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Storm), (RaceConditions.PendingTime, RaceConditions.PendingWeather));
        // Begin starts the load but does not wait for it. The scene name can change while the
        // loading screen is still up, so both conditions are awaited before the race is inspected.
        game.StepUntil(() => SceneManager.GetActiveScene().Name == "Map3" && !Quorvel.Core.Loading.VaskLoadingScreen.IsLoading);
        game.Step(2);
        Assert.True(CareerSession.IsCareerRace);
        Assert.NotNull(EngineObject.FindFirstObjectByType<CareerMissionTracker>());
        Assert.Same(m, CareerMissions.Active);

        // Loading a scene that is not the race is enough to clear the mission; no explicit end
        // call is made. The overrides must go as well, or they would alter the next career race.
        SceneManager.LoadScene("Lobby");
        game.Step(2);
        Assert.Null(CareerMissions.Active);
        Assert.Equal((null, null, 0), (CareerSession.MapOverride, CareerSession.DifficultyOverride, CareerSession.LapsOverride));
    }

    [Fact]
    public void A_damaged_table_is_logged_and_gives_an_empty_board_and_a_missing_radio_becomes_empty()
    {
        using var log = new LogLines("[CareerMissions]");
        var board = CareerMissions.Parse("{\"missions\": [ {\"id\": ");
        Assert.Empty(board.missions);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[CareerMissions] Could not read the mission table: "));
        // Fields absent from the JSON take their defaults, so reward is 0. An explicit null for
        // radio is replaced by an object with empty lists, which lets callers read radio.start
        // without a null check.
        var sparse = CareerMissions.Parse("{\"missions\": [ {\"id\": \"x\"} ], \"radio\": null}");
        Assert.Equal("x", Assert.Single(sparse.missions).id);
        Assert.Equal(0, sparse.missions[0].reward);
        Assert.NotNull(sparse.radio);
        Assert.Empty(sparse.radio.start);
    }
}
