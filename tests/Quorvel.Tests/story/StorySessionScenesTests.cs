/*
 * Drives the story session through real scene loads in a test game running the small campaign, and
 * checks what survives each entry: the active mission, its attempt count, the continue and garage
 * flags, and the countdown hold. Start builds the game and its scene list, Enter loads a scene and
 * steps frames, and EntrySnapshot records the session at the moment the entry is announced. That
 * snapshot has to exist before the load or the Proceed call it is meant to watch, because later
 * frames may already have consumed a flag. The two larger theories take their cases from tables
 * whose rows are looked up by name, so a row's text is also its key.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Story;
using Quorvel.Story.Hub;
using Quorvel.Story.Races;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Story;

public sealed class StorySessionScenesTests
{
    /// <summary>
    /// Registers the wanted first scene ahead of the others and skips it in the loop, so each name
    /// is registered once and the game opens in that scene. The small campaign is swapped in after
    /// the game has started, before a test touches any mission.
    /// </summary>
    static TestGame Start(string first = TestGame.SceneName)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(first, _ => { });
            foreach (var name in new[] { TestGame.SceneName, "Lobby", "Story", "CareerGarage", "Elsewhere", "Race" })
            {
                if (name != first) SceneRegistry.Register(name, _ => { });
            }
        });
        StoryFixture.Use(StoryFixture.Small);
        return game;
    }

    /// <summary>
    /// Steps two frames after asking for the load, so the caller's assertions see the entered scene
    /// and not the one being left.
    /// </summary>
    static void Enter(TestGame game, string scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneManager.LoadScene(scene, mode);
        game.Step(2);
    }

    /// <summary>
    /// The expected state after one entry. ToString is the row's key, and the additive suffix is
    /// what keeps the two Lobby rows apart; two rows with the same text could not be told from each
    /// other by name.
    /// </summary>
    public sealed record Entry(string Scene, bool Additive, bool MissionStays, int Attempt, bool Continue, bool Garage, int Menus, bool Director)
    {
        public override string ToString() => Scene + (Additive ? " (additive)" : "");
    }

    /// <summary>
    /// Each row starts from an active mission with both flags true, so a false here means the entry
    /// cleared it. A single-mode Lobby clears everything, Story keeps the continue flag, and
    /// CareerGarage keeps the garage flag. An additive Lobby changes nothing, while Race keeps the
    /// mission and raises the attempt from 0 to 1.
    /// </summary>
    static readonly Entry[] EntriesTable =
    [
        new("Lobby", false, false, 0, false, false, 0, false),
        new("Story", false, false, 0, true, false, 1, false),
        new("CareerGarage", false, false, 0, false, true, 0, false),
        new("Elsewhere", false, false, 0, false, false, 0, false),
        new("Lobby", true, true, 0, true, true, 0, false),
        new("Race", false, true, 1, true, true, 0, true),
    ];

    public static TheoryData<string> Entries => NamedRows.Of(EntriesTable);

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entering_a_scene_sets_up_the_hub_keeps_the_garage_way_back_and_drops_a_left_mission(string name)
    {
        var c = NamedRows.Find(EntriesTable, name);
        using var game = Start();
        Assert.True(StorySession.Begin(StoryDatabase.Mission("m1"), continuous: true));
        Assert.True(StorySession.HoldCountdown);
        // Both flags are raised after Begin so that a false in the snapshot can come only from
        // what happened since, above all the scene entry.
        StorySession.ContinueStory = true;
        StorySession.GarageReturnsToStory = true;

        // Taken as the entry is announced: the menu reads the continue flag at its first frame and goes on from there.
        using var entry = new EntrySnapshot();
        Enter(game, c.Scene, c.Additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        // Taken is null when the entry was not announced to the snapshot's handler, and then the
        // state is read here, after the two frames.
        var at = entry.Taken ?? entry.Take();

        Assert.Equal(c.MissionStays, at.Active);
        Assert.Equal(c.Attempt, at.Attempt);
        Assert.Equal((c.Continue, c.Garage), (at.Continue, at.Garage));
        Assert.Equal(c.Menus, at.Menus);
        // Counts again by object name after the frames have run, inactive objects included, so a
        // second or hidden menu created later than the snapshot would show up.
        Assert.Equal(c.Menus, SceneSearch.FindAllByName("Story Menu", NameMatch.Exact, includeInactive: true).Length);
        Assert.Equal(c.Director, at.Director);
        // The countdown stays held while the mission stays: the director holds it through its opening; an abort lets go.
        Assert.Equal(c.MissionStays, at.Hold);
        // The last result and the straight-through flag outlive an abort.
        Assert.True(StorySession.Continuous);
    }

    [Fact]
    public void A_retry_counts_the_next_attempt_and_a_garage_entry_without_a_mission_keeps_the_way_back()
    {
        using var game = Start();
        StorySession.Begin(StoryDatabase.Mission("m1"), false);
        // Loading Race twice stands for a retry: the attempt goes 0, 1, 2. There must still be one
        // director, wallet and stats object, so those of the first load may not outlive it.
        Enter(game, "Race");
        Enter(game, "Race");
        Assert.Equal(2, StorySession.Attempt);
        Assert.Single(EngineObject.FindObjectsByType<StoryRaceDirector>());
        // This race scene has no money holder of its own.
        Assert.Single(SceneSearch.FindAllByName("Story Race Wallet", NameMatch.Exact, includeInactive: true));
        Assert.Single(EngineObject.FindObjectsByType<PlayerStats>());

        // Entering Story drops the mission, so the flag set next is tested with no mission active:
        // the garage keeps it and the Lobby clears it.
        Enter(game, "Story");
        StorySession.GarageReturnsToStory = true;
        Enter(game, "CareerGarage");
        Assert.True(StorySession.GarageReturnsToStory);
        Enter(game, "Lobby");
        Assert.False(StorySession.GarageReturnsToStory);
    }

    /// <summary>
    /// One case for Proceed. Before is the continue flag going in and Continue the one expected at
    /// the entry; a null Success means no outcome is passed at all, and a null Mission means none
    /// may be active on arrival.
    /// </summary>
    public sealed record Next(string Name, string[] Completed, string[] Flags, bool Continuous, bool? Success, string Scene, bool Before, bool Continue, string? Mission)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Completed missions and flags decide what comes next: with m1, m2 and chose_mia it is the
    /// race m3, with m1 alone it is a mission that is not a race, and with all three done nothing
    /// is left. Before is set opposite to Continue in the rows that end in Story, so those rows
    /// prove that Proceed writes the flag.
    /// </summary>
    static readonly Next[] NextsTable =
    [
        new("a straight-through win goes on to the next race, the flag left as it was", ["m1", "m2"], ["chose_mia"], true, true, "Race", true, true, "m3"),
        new("the next main mission is a scene: the hub goes on", ["m1"], [], true, true, "Story", false, true, null),
        new("no main mission left: the hub goes on", ["m1", "m2", "m3"], ["chose_mia"], true, true, "Story", false, true, null),
        new("a single mission returns to the menu", ["m1", "m2"], ["chose_mia"], false, true, "Story", true, false, null),
        new("a failure returns to the menu", ["m1", "m2"], ["chose_mia"], true, false, "Story", true, false, null),
        new("no outcome returns to the menu", ["m1", "m2"], ["chose_mia"], true, null, "Story", true, false, null),
    ];

    public static TheoryData<string> Nexts => NamedRows.Of(NextsTable);

    [Theory]
    [MemberData(nameof(Nexts))]
    public void Proceed_follows_a_straight_through_win_and_else_returns_to_the_hub(string name)
    {
        var c = NamedRows.Find(NextsTable, name);
        using var game = Start();
        StorySession.Begin(StoryDatabase.Mission("m1"), c.Continuous);
        // Progress is written straight into the save after m1 has begun, so Proceed has the row's
        // situation to choose from without any race being run.
        StorySession.Save.completed!.AddRange(c.Completed);
        StorySession.Save.flags!.AddRange(c.Flags);
        StorySession.ContinueStory = c.Before;

        using var entry = new EntrySnapshot();
        StorySession.Proceed(c.Success == null ? null : new StoryOutcome { success = c.Success.Value });
        game.Step(3);
        // No fallback here: Proceed must cause an announced entry, and a missing one fails the
        // test on the null value.
        var at = entry.Taken!.Value;

        Assert.Equal(c.Scene, SceneManager.GetActiveScene().Name);
        Assert.Equal(c.Continue, at.Continue);
        Assert.Equal(c.Mission, at.Mission);
        // Applies to the row that starts a new mission. Attempt 1 shows that the count belongs to
        // m3, raised once by entering Race, and the straight-through flag carries over to it.
        if (c.Mission != null) Assert.Equal((1, true), (at.Attempt, StorySession.Continuous));
    }

    [Fact]
    public void Begin_refuses_a_locked_mission_ends_the_career_event_and_takes_the_career_car()
    {
        using var game = Start();
        // A locked mission and a null one are both refused with false, and neither leaves a
        // session active.
        Assert.False(StorySession.Begin(StoryDatabase.Mission("m2"), false));
        Assert.False(StorySession.Begin(null, false));
        Assert.False(StorySession.IsActive);

        // Plants state that a successful Begin has to replace: a running career race, a blue car
        // while the career has car 3 selected, and an old outcome. Afterwards the colour is Red,
        // taken from the career's choice.
        CareerRace.Begin(TestGame.SceneName);
        SaveSystem.Data.career!.selectedCar = 3;
        MenuManager.SelectedCarColor = CarSelector.CarColor.Blue;
        StorySession.LastOutcome = new StoryOutcome();
        Assert.True(StorySession.Begin(StoryDatabase.Mission("m1"), false));
        Assert.False(CareerSession.IsCareerRace);
        Assert.Equal(CarSelector.CarColor.Red, MenuManager.SelectedCarColor);
        Assert.Null(StorySession.LastOutcome);
        Assert.Equal("m1", StorySession.Save.lastMission);

        StorySession.Abort();
        Assert.Equal((false, 0, false), (StorySession.IsActive, StorySession.Attempt, StorySession.HoldCountdown));
    }

    [Fact]
    public void Starting_in_Story_makes_exactly_one_menu()
    {
        // The game opens directly in Story with no load requested by the test, so the menu has to
        // be set up for the starting scene too, and once only.
        using var game = Start("Story");
        game.Step(2);
        Assert.Equal("Story", SceneManager.GetActiveScene().Name);
        Assert.Single(EngineObject.FindObjectsByType<StoryMenu>());
        Assert.Equal("Story Menu", StoryMenu.Instance!.SceneObject.Name);
    }

    [Fact]
    public void Starting_in_Lobby_adds_no_button()
    {
        using var game = Start("Lobby");
        game.Step(2);
        Assert.Equal("Lobby", SceneManager.GetActiveScene().Name);
        // Inactive objects are searched as well, so a button that was created but hidden would
        // also fail.
        Assert.Empty(EngineObject.FindObjectsByType<StoryLobbyButton>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsByType<StoryMenu>());
    }

    /// <summary>
    /// A copy of plain values, so frames that run after it was taken cannot change what the
    /// assertions compare.
    /// </summary>
    public readonly record struct Snapshot(bool Active, string? Mission, int Attempt, bool Continue, bool Garage, bool Hold, int Menus, bool Director);

    /// <summary>The session's state as the next single-mode scene entry is announced, after the session's own hook.</summary>
    sealed class EntrySnapshot : IDisposable
    {
        /// <summary>
        /// Subscribing after the game has started puts this handler behind those already attached,
        /// since handlers run in the order they were added. Created before the session's hook, it
        /// would read the state from before the entry was handled.
        /// </summary>
        public EntrySnapshot() => VaskScenes.Entered += OnEntered;

        public Snapshot? Taken { get; private set; }

        /// <summary>
        /// Keeps the first announced entry and ignores later ones, so a follow-up load cannot
        /// overwrite it.
        /// </summary>
        void OnEntered(Scene scene, LoadSceneMode mode) => Taken ??= Take();

        public Snapshot Take() => new(StorySession.IsActive, StorySession.Mission?.id, StorySession.Attempt, StorySession.ContinueStory,
            StorySession.GarageReturnsToStory, StorySession.HoldCountdown, EngineObject.FindObjectsByType<StoryMenu>().Length,
            EngineObject.FindFirstObjectByType<StoryRaceDirector>() != null);

        /// <summary>
        /// The event is static: without this the handler would stay attached and go on running in
        /// later tests.
        /// </summary>
        public void Dispose() => VaskScenes.Entered -= OnEntered;
    }
}
