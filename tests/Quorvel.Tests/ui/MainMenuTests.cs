/*
 * Checks what the menu components do on waking and where their buttons lead. Start provides a hub
 * scene and empty destinations, so arriving somewhere is judged by the name of the active scene
 * alone. The waking tests first spoil global state such as time scale, pause flag and cursor, then
 * add a component and look at once. The others call an operation and step until its scene is
 * active, some of them across a fade.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Ui;

public class MainMenuTests
{
    /// <summary>
    /// Not among the destinations, so an active scene with this name means that nothing was loaded.
    /// </summary>
    const string Hub = "Hub";

    /// <summary>
    /// A scene has to be registered before it can be loaded; a new button target needs its name
    /// here.
    /// </summary>
    static readonly string[] Destinations =
    [
        "Lobby", "LoadingScreen", "Settings", "Credits", "CareerGarage", "BuyUpgrade", "MapBlackglassBasin", "Story",
        "StoryWorld", "CreativeMode", "CreativeMode2", "CreativeModeMultiplayer", "Race",
    ];

    /// <summary>A host whose first scene is built by <paramref name="hub"/>; every destination is an empty scene.</summary>
    static TestGame Start(Action<Scene> hub)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = Hub;
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register(Hub, hub);
                foreach (var name in Destinations) SceneRegistry.Register(name, _ => { });
            };
        });
        // Two steps bring the hub scene up before a test adds anything to it.
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Waking happens inside AddComponent, which is why tests can check its effects without a step.
    /// </summary>
    static T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The wait is bounded, so a scene that never comes cannot hang the run.
    /// </summary>
    static void Reach(TestGame game, string scene) => game.StepUntil(() => SceneManager.GetActiveScene().Name == scene, 20);

    [Fact]
    public void Waking_ends_the_career_event_and_frees_the_hub()
    {
        using var game = Start(_ => { });
        // Begins a career event for waking to end; the next test shows that Map3 gives event 0,
        // and -1 stands for none.
        CareerRace.Begin("Map3");
        EngineTime.TimeScale = 0f;
        PauseMenu.IsGamePaused = true;
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        // Opened after the setup and before the component is added, so it holds the lines written
        // by waking.
        using var log = new LogLines("[MainMenu]");

        Add<MainMenu>();

        Assert.Equal(-1, CareerSession.ActiveEvent);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(PauseMenu.IsGamePaused);
        Assert.Equal((CursorLockMode.None, true), (Cursor.LockState, Cursor.Visible));
        // One event system: nothing to remove, so only the state line.
        Assert.Equal([LobbyReset.StateLog], log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The counterpart of the main menu's waking: the same clean-up, but event 0 stays active and
    /// nothing is logged.
    /// </summary>
    [Fact]
    public void The_lobby_controller_resets_the_same_state_silently_and_keeps_the_career_event()
    {
        using var game = Start(_ => { });
        CareerRace.Begin("Map3");
        EngineTime.TimeScale = 0f;
        PauseMenu.IsGamePaused = true;
        Cursor.LockState = CursorLockMode.Locked;
        // Two event systems force a removal, so the empty log below also covers the case in which
        // the main menu would write a line.
        new SceneObject("Stray").AddComponent<EventSystem>();
        new SceneObject("Own").AddComponent<EventSystem>();
        using var log = new LogLines("[MainMenu]");

        Add<LobbyController>();

        Assert.Equal(0, CareerSession.ActiveEvent);
        Assert.Equal((1f, false, CursorLockMode.None), (EngineTime.TimeScale, PauseMenu.IsGamePaused, Cursor.LockState));
        Assert.Single(EngineObject.FindObjectsByType<EventSystem>(includeInactive: true));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// When one event system persists and the other belongs to the scene, the persistent one goes.
    /// The survivor must also become the current one, or the menu would be left without working
    /// input.
    /// </summary>
    [Fact]
    public void A_persistent_event_system_is_removed_and_the_scene_s_own_one_re_registered()
    {
        using var game = Start(_ => { });
        var kept = new SceneObject("Kept Events").AddComponent<EventSystem>();
        EngineObject.DontDestroyOnLoad(kept.SceneObject);
        var own = new SceneObject("Lobby Events").AddComponent<EventSystem>();
        using var log = new LogLines("[MainMenu]");

        Add<MainMenu>();

        Assert.True(kept.IsDestroyed);
        Assert.False(own.IsDestroyed);
        Assert.True(own.Enabled);
        Assert.Same(own, EventSystem.Current);
        // The removal is logged before the state line, and the comparison fixes that order.
        Assert.Equal([LobbyReset.EventSystemLog, LobbyReset.StateLog], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void With_two_event_systems_in_the_scene_the_first_found_goes()
    {
        using var game = Start(_ => { });
        new SceneObject("First Events").AddComponent<EventSystem>();
        new SceneObject("Second Events").AddComponent<EventSystem>();
        // The search result is kept from before the clean-up, since its order decides which of the
        // two is removed.
        var found = EngineObject.FindObjectsByType<EventSystem>(includeInactive: true);
        Assert.Equal(2, found.Length);

        Add<MainMenu>();

        Assert.True(found[0].IsDestroyed);
        Assert.False(found[1].IsDestroyed);
    }

    /// <summary>
    /// Pairs a method name with the scene it loads. Names are resolved by searching the three
    /// components in turn, so a name must not be shared between them.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(MainMenu.PlayGame), "LoadingScreen" },
        { nameof(MainMenu.OpenChase), "MapBlackglassBasin" },
        { nameof(MainMenu.LoadSettings), "Settings" },
        { nameof(MainMenu.OpenCareer), "CareerGarage" },
        { nameof(MainMenu.OpenBuyUpgrade), "BuyUpgrade" },
        { nameof(MainMenu.OpenSelectCar), "CareerGarage" },
        { nameof(MainMenu.LoadCredits), "Credits" },
        { nameof(LobbyController.OnMap1ButtonClicked), "CreativeMode" },
        { nameof(LobbyController.OnMap2ButtonClicked), "CreativeMode2" },
        { nameof(LobbyController.OnBackButtonClicked), "Lobby" },
        { nameof(LobbyController.OnTestButtonClicked), "CreativeModeMultiplayer" },
        { nameof(ChangeScene.LoadSelectCar), "CareerGarage" },
        { nameof(ChangeScene.GoToSelectCar), "CareerGarage" },
        { nameof(ChangeScene.BackToMenu), "Lobby" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_button_operation_loads_its_scene(string operation, string scene)
    {
        using var game = Start(_ => { });
        var target = new SceneObject("Menu");
        Component[] parts = [target.AddComponent<MainMenu>(), target.AddComponent<LobbyController>(), target.AddComponent<ChangeScene>()];
        // Begun after the components are added because waking would end it; an event of -1 later
        // on is then the operation's own doing.
        CareerRace.Begin("Map3");
        game.Step();

        // Finds the first component with a public method of that name. An overload would make the
        // lookup ambiguous and throw.
        var owner = parts.First(p => p.GetType().GetMethod(operation) != null);
        owner.GetType().GetMethod(operation)!.Invoke(owner, null);
        Reach(game, scene);
        // The three names form one pattern, so the owner test applies to all of them. Chase,
        // career and car selection must leave no career event active.
        if (owner is MainMenu && operation is nameof(MainMenu.OpenChase) or nameof(MainMenu.OpenCareer) or nameof(MainMenu.OpenSelectCar))
            Assert.Equal(-1, CareerSession.ActiveEvent);
    }

    [Fact]
    public void Exit_logs_and_closes_the_host()
    {
        using var game = Start(_ => { });
        var menu = Add<MainMenu>();
        using var log = new LogLines("Game closed.");
        menu.ExitGame();
        game.Step();
        Assert.Single(log.Lines);
        Assert.True(game.Host.IsClosed);
    }

    [Theory]
    [InlineData(true, true, "StoryWorld")]
    [InlineData(true, false, "StoryWorld")]
    [InlineData(false, true, "Story")]
    [InlineData(false, false, Hub)]
    public void The_story_button_prefers_the_story_world_then_the_campaign(bool script, bool campaign, string scene)
    {
        // Both hooks are static, so the old values are saved here and put back in the finally
        // block.
        var (hasScript, hasCampaign) = (MainMenu.HasStoryWorldScript, MainMenu.HasCampaign);
        bool campaignAsked = false;
        try
        {
            MainMenu.HasStoryWorldScript = () => script;
            // Records the question as well as answering it, which shows that the campaign is not
            // consulted when a story world script exists.
            MainMenu.HasCampaign = () => { campaignAsked = true; return campaign; };
            using var game = Start(_ => { });
            var menu = Add<MainMenu>();
            menu.OpenStory();
            // A fixed number of steps instead of Reach, because one row expects no scene change at
            // all.
            game.Step(30);
            Assert.Equal(scene, SceneManager.GetActiveScene().Name);
            Assert.Equal(!script, campaignAsked);
        }
        finally
        {
            (MainMenu.HasStoryWorldScript, MainMenu.HasCampaign) = (hasScript, hasCampaign);
        }
    }

    [Fact]
    public void Going_to_the_garage_behind_the_fade_waits_real_time_at_time_scale_0()
    {
        using var game = Start(_ => { });
        var fade = new SceneObject("Fade");
        var change = Add<ChangeScene>();
        change.fadeOut = fade;
        // The first step hides the fade, so seeing it active later proves that the button showed
        // it.
        game.Step();
        Assert.False(fade.ActiveSelf);
        CareerRace.Begin("Map3");
        EngineTime.TimeScale = 0f;

        change.GoToSelectCar();
        Assert.True(fade.ActiveSelf);
        Assert.Equal(-1, CareerSession.ActiveEvent);
        // Three steps later the hub is still active: the load waits for the fade. It then arrives
        // although scaled time stands still, so the wait must run on real time.
        game.Step(3);
        Assert.Equal(Hub, SceneManager.GetActiveScene().Name);
        Reach(game, "CareerGarage");
    }

    /// <summary>
    /// A missing fade object costs the transition but not the navigation: one warning is logged and
    /// the garage loads.
    /// </summary>
    [Fact]
    public void Without_a_fade_the_garage_button_warns_and_leaves_at_once()
    {
        using var game = Start(_ => { });
        var change = Add<ChangeScene>();
        using var log = new LogLines("FadeOut is not assigned!");
        change.GoToSelectCar();
        Assert.Single(log.Lines);
        Reach(game, "CareerGarage");
    }

    [Fact]
    public void Back_to_the_menu_from_a_paused_race_restores_time_before_the_fade()
    {
        using var game = Start(_ => { });
        var fade = new SceneObject("Fade");
        var change = Add<ChangeScene>();
        change.fadeOut = fade;
        game.Step();
        EngineTime.TimeScale = 0f;
        PauseMenu.IsGamePaused = true;
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;

        change.BackToMenu();
        // Checked before any step: time and cursor are restored in the call itself, not once the
        // fade has ended.
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(fade.ActiveSelf);
        Assert.Equal((CursorLockMode.None, true), (Cursor.LockState, Cursor.Visible));
        Reach(game, "Lobby");
    }
}
