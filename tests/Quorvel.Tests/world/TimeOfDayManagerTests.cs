/*
 * Checks the manager that applies the pending time and weather on entering a scene and keeps
 * skyboxes from one scene to the next. StartIn registers a few empty scenes and loads one; the
 * tests then set the pending choice in RaceConditions, change scene and read the result from
 * HdrpGraphicsMode. Skies are saved through a static call and read back by way of the manager, the
 * selector's static slots and the scene lighting. The manager is reached through its static
 * Instance, so a game has to be running before a test uses it.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.World.Daytime;
using WorldSky = Quorvel.World.GradientSky;

namespace Quorvel.Tests.World;

public sealed class TimeOfDayManagerTests
{
    static TestGame StartIn(string scene)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Map3", "Lobby", "CareerGarage", "MapSelector" })
                SceneRegistry.Register(name, _ => { });
        });
        SceneManager.LoadScene(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Looks the instance up on each use, so it follows a change of manager; it is null-forgiving
    /// and needs a started game.
    /// </summary>
    static TimeOfDayManager Manager => TimeOfDayManager.Instance!;

    /// <summary>
    /// The skies are compared by reference, so a plain named material is enough.
    /// </summary>
    static Material Sky(string name) => new(ShaderRegistry.Lit) { Name = name };

    [Fact]
    public void Entering_map3_applies_the_pending_look_and_every_application_gives_the_same_result()
    {
        using var game = StartIn("Lobby");
        // The choice is made in the lobby, which the manager leaves alone, so the look seen later
        // must come from entering Map3.
        RaceConditions.PendingTime = TimeOfDayMode.Night;
        RaceConditions.PendingWeather = WeatherMode.Fog;
        SceneManager.LoadScene("Map3");
        game.Step(2);
        var sky = HdrpGraphicsMode.Instance!.Override<WorldSky>();
        // Exposure and the middle colour are recorded as well as the modes, because a look applied
        // on top of the previous one would keep the modes but drift in these numbers.
        var first = (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather, sky.exposure.Value, sky.middle.Value);
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Fog), (first.Item1, first.Item2));

        for (int i = 0; i < 3; i++)
        {
            // The active time is spoiled before each round; otherwise an application that did
            // nothing would pass as well.
            HdrpGraphicsMode.ActiveTime = TimeOfDayMode.Day;
            Manager.ApplyToActiveScene(null);
            Assert.Equal(first, (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather, sky.exposure.Value, sky.middle.Value));
        }
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("CareerGarage")]
    public void Lobby_and_garage_get_nothing_from_the_manager(string scene)
    {
        using var game = StartIn(scene);
        // Sunset is written straight to the active look as a marker. If the manager applied
        // anything here, the marker would be replaced by the pending time.
        HdrpGraphicsMode.ActiveTime = TimeOfDayMode.Sunset;
        Manager.ApplyToActiveScene(SceneManager.GetActiveScene());
        game.Step(2);
        Assert.Equal(TimeOfDayMode.Sunset, HdrpGraphicsMode.ActiveTime);
    }

    /// <summary>
    /// A name has to start with Map to count by prefix, so SelectMap is no map although it gets the
    /// atmosphere. CreativeModeMultiplayer counts as a map without the prefix, and empty or null
    /// names give false instead of throwing.
    /// </summary>
    [Theory]
    // name, atmosphere, map
    [InlineData("MapSelector", true, true)]
    [InlineData("MapBlackglassBasin", true, true)]
    [InlineData("CreativeModeMultiplayer", true, true)]
    [InlineData("SelectMap", true, false)]
    [InlineData("Lobby", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Scene_classes_follow_the_map_prefix(string? name, bool atmosphere, bool map) =>
        Assert.Equal((atmosphere, map), (TimeOfDayManager.IsAtmosphereScene(name), TimeOfDayManager.IsMapScene(name)));

    [Fact]
    public void Active_scene_change_without_an_entry_is_caught_on_the_next_frame()
    {
        using var game = StartIn("Lobby");
        RaceConditions.PendingTime = TimeOfDayMode.Sunset;
        // An additive load leaves the lobby as the active scene, so the later change of active
        // scene comes without a load of its own.
        SceneManager.LoadScene("MapSelector", LoadSceneMode.Additive);
        game.Step(2);
        // Resets the look in case the load already applied it, so that sunset can come only from
        // the step after the switch.
        HdrpGraphicsMode.ActiveTime = TimeOfDayMode.Day;
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("MapSelector")!);
        game.Step();
        Assert.Equal(TimeOfDayMode.Sunset, HdrpGraphicsMode.ActiveTime);
    }

    [Fact]
    public void Saving_only_a_sunset_sky_changes_only_the_sunset_slots_and_slots_only_grow()
    {
        using var game = StartIn("Lobby");
        Material day = Sky("day"), sunset = Sky("sunset"), night = Sky("night");
        TimeOfDayManager.SavePersistentSkyboxes(day, null, night);
        // Null means leave that slot as it is. The second call therefore keeps the day and night
        // skies saved by the first and fills sunset alone.
        TimeOfDayManager.SavePersistentSkyboxes(null, sunset, null);

        Assert.Equal(new Material?[] { day, sunset, night },
            new[] { TimeOfDayMode.Day, TimeOfDayMode.Sunset, TimeOfDayMode.Night }.Select(Manager.GetPersistentSkybox));
        Assert.Equal(new Material?[] { day, sunset, night },
            new[] { TimeOfDayMode.Day, TimeOfDayMode.Sunset, TimeOfDayMode.Night }.Select(TimeOfDayEventManager.GetGlobalSkybox));
        // Three nulls must not act as a reset; the sunset sky is still there afterwards.
        TimeOfDayManager.SavePersistentSkyboxes(null, null, null);
        Assert.Same(sunset, Manager.GetPersistentSkybox(TimeOfDayMode.Sunset));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_scene_lighting_falls_back_to_the_handed_over_sky()
    {
        using var game = StartIn("Map3");
        var live = Manager;
        var second = new SceneObject(TimeOfDayManager.ObjectName);
        second.AddComponent<TimeOfDayManager>();
        // One frame is enough for the second manager to give way. Its whole object goes, not just
        // the component, and Instance stays on the first.
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(live, TimeOfDayManager.Instance);

        var night = Sky("night");
        TimeOfDayManager.SavePersistentSkyboxes(null, null, night);
        var lighting = new SceneObject("Lighting").AddComponent<TimeOfDayLighting>();
        lighting.skyboxEvening = Sky("own sunset");
        // The lighting was given no night sky of its own, so it falls back to the one saved
        // through the manager.
        Assert.Same(night, lighting.GetSkybox(TimeOfDayMode.Night));
        Assert.Same(lighting.skyboxSunset, lighting.GetSkybox(TimeOfDayMode.Sunset));
        // With the selector's static slot emptied the night sky is still found, so the fall-back
        // does not depend on that slot alone; the manager's own slot holds it too.
        TimeOfDayEventManager.GlobalSkyboxNight = null;
        Assert.Same(night, lighting.GetSkybox(TimeOfDayMode.Night));
    }
}
