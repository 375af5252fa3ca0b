/*
 * Drives the map selection screen inside a running test game. Open loads the scene, and the tests
 * then press its buttons by scene object name. Results are read from the selector's current
 * fields, from the static pending and active conditions, and from the stored difficulty. The
 * static state outlives the scene, which is why one test can load the screen a second time and
 * expect its choices back.
 */
using Quorvel.World.Daytime;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.World;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Ui;

public class MapSelectorTests
{
    /// <summary>
    /// The difficulty is stored after the game starts but before the screen loads, so the selector
    /// meets it on opening; null writes nothing at all.
    /// </summary>
    static TestGame Open(int? storedDifficulty = null)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = TestGame.SceneName;
            o.RegisterBuildList = () =>
            {
                BuildList.Register();
                // The start scene is registered empty, so no selector exists until the screen
                // itself is loaded.
                SceneRegistry.Register(TestGame.SceneName, _ => { });
            };
        });
        if (storedDifficulty is { } stored) StoredSettings.SetInt(DifficultyPrefs.PrefsKey, stored);
        SceneManager.LoadScene(SelectMapScene.Name);
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Searches the scene on each use, so after a reload it yields the new selector, while a kept
    /// reference would still point at the old one. It throws when there is none.
    /// </summary>
    static MapSelector Selector => EngineObject.FindObjectsByType<MapSelector>()[0];

    /// <summary>
    /// Raises the click event directly, with no pointer or hit test; an unknown name throws.
    /// </summary>
    static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// The pattern is also false when the button carries no VaskButtonFX, so an unmarked result
    /// does not prove that the effect is there.
    /// </summary>
    static bool Marked(Button? button) => button!.GetComponent<VaskButtonFX>() is { selected: true };

    /// <summary>
    /// Hard is stored as 2, so 7 lies above the valid values and -1 below them, while null stands
    /// for nothing stored.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(7)]
    [InlineData(-1)]
    public void It_opens_on_day_clear_and_medium_without_a_valid_stored_choice(int? stored)
    {
        using var game = Open(stored);
        var s = Selector;
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear, GameDifficulty.Medium), (s._currentMode, s._currentWeather, s._currentDifficulty));
        Assert.True(Marked(s.btnDay) && Marked(s.btnWeatherClear) && Marked(s.btnMedium));
        Assert.False(Marked(s.btnNight) || Marked(s.btnEasy) || Marked(s.btnHard));
        Assert.Equal(RaceMaps.Scenes, [s.map1SceneName, s.map2SceneName, s.map3SceneName]);
        // The render environment's gradient sky is the one drawn; the preview shows through the weather look.
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather));
    }

    [Fact]
    public void Night_then_rain_are_pending_and_previewed_and_the_stored_hard_is_found_by_name()
    {
        using var game = Open();
        // Read before the presses, so the later comparison shows that they changed the
        // environment.
        int version = RenderSettings.EnvironmentVersion;
        Press("NightButton");
        Press("RainButton");
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Rain), (RaceConditions.PendingTime, RaceConditions.PendingWeather));
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Rain), (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather));
        // Rain was pressed after night, so this also shows that the weather leaves the night sky
        // in place.
        Assert.Same(Selector.skyboxNight, RenderSettings.Skybox);
        Assert.True(RenderSettings.EnvironmentVersion > version);
        Assert.Same(Selector.skyboxNight, TimeOfDayManager.Instance!.GetPersistentSkybox(TimeOfDayMode.Night));
        Assert.True(Marked(Selector.btnNight) && Marked(Selector.btnWeatherRain));
        Assert.False(Marked(Selector.btnDay) || Marked(Selector.btnWeatherClear));

        // Unassigned in the scene: the difficulty buttons were found by their names.
        Press("Hard");
        // The fallback of -9 is no difficulty, so an unwritten key fails here.
        Assert.Equal(2, StoredSettings.GetInt(DifficultyPrefs.PrefsKey, -9));
        Assert.True(Marked(Selector.btnHard));
        Assert.False(Marked(Selector.btnMedium));

        // Back on the screen: the pending conditions and the stored difficulty still hold.
        SceneManager.LoadScene(SelectMapScene.Name);
        game.Step(3);
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Rain, GameDifficulty.Hard), (Selector._currentMode, Selector._currentWeather, Selector._currentDifficulty));
    }

    [Fact]
    public void With_highlighting_off_the_choices_change_but_no_button_is_restyled()
    {
        using var game = Open();
        var s = Selector;
        // Switched off only after opening, so the day, clear and medium marks are already set and
        // must stay there while the choices move on.
        s.highlightSelected = false;
        Press("NightButton");
        Press("FogButton");
        Press("Easy");
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Fog, GameDifficulty.Easy), (s._currentMode, s._currentWeather, s._currentDifficulty));
        Assert.True(Marked(s.btnDay) && Marked(s.btnWeatherClear) && Marked(s.btnMedium));
        Assert.False(Marked(s.btnNight) || Marked(s.btnWeatherFog) || Marked(s.btnEasy));
    }

    [Fact]
    public void A_map_button_starts_its_map_and_an_empty_name_logs_and_stays()
    {
        using var game = Open();
        using var log = new LogLines(MapSelector.NoSceneError);
        Selector.LoadMap("");
        Selector.LoadMap(null);
        // Ten frames give a wrongly started load time to show before the active scene is checked.
        game.Step(10);
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(SelectMapScene.Name, SceneManager.GetActiveScene().Name);

        Press("Map2Button");
        // Index 1 is the second map, as the opening test requires the selector's three names to be
        // in the order of RaceMaps.Scenes.
        game.StepUntil(() => SceneManager.GetActiveScene().Name == RaceMaps.Scenes[1], 60);
    }

    [Fact]
    public void Back_returns_to_the_lobby()
    {
        using var game = Open();
        Press("BackButton");
        game.StepUntil(() => SceneManager.GetActiveScene().Name == "Lobby", 30);
    }
}
