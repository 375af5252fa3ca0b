using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceConditionsTests
{
    [Theory]
    [InlineData("Map3", true, true)]
    [InlineData("MapBlackglassBasin", true, true)]
    [InlineData("CreativeModeMultiplayer", true, true)]
    [InlineData("MapSelector", false, true)]
    [InlineData("SelectMap", false, true)]
    [InlineData("CareerGarage", false, true)]
    [InlineData("Lobby", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Scene_tests(string? scene, bool race, bool uses)
    {
        Assert.Equal(race, RaceConditions.IsRaceScene(scene));
        Assert.Equal(uses, RaceConditions.UsesConditions(scene));
    }

    [Theory]
    [InlineData("MapWarsaw", "Lobby", true)]
    [InlineData("MapBlackglassBasin", "Lobby", true)]
    [InlineData("SelectMap", "MapWarsaw", false)]
    [InlineData("Map3", "MapBruma", false)]
    public void Leaving_a_race_forgets_the_choice(string from, string to, bool cleared)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Lobby", "SelectMap", "Map3", "MapWarsaw", "MapBruma", "MapBlackglassBasin" })
                SceneRegistry.Register(name, _ => { });
        });
        // The start-up wave may run again in one process; it must still subscribe once.
        RaceConditions.Init();
        SceneManager.LoadScene(from);
        game.Step(2);
        RaceConditions.PendingWeather = WeatherMode.Storm;
        RaceConditions.PendingTime = TimeOfDayMode.Night;
        SceneManager.LoadScene(to);
        game.Step(2);
        Assert.Equal(cleared ? WeatherMode.Clear : WeatherMode.Storm, RaceConditions.PendingWeather);
        Assert.Equal(cleared ? TimeOfDayMode.Day : TimeOfDayMode.Night, RaceConditions.PendingTime);
        Assert.Equal(to != "Lobby", RaceConditions.ActiveSceneUsesConditions);
    }

    [Fact]
    public void Init_run_again_still_subscribes_once()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Lobby", "MapWarsaw" }) SceneRegistry.Register(name, _ => { });
        });
        RaceConditions.Init();
        RaceConditions.Init();
        // One unsubscribe must take the only subscription away: leaving a race then keeps the choice.
        SceneManager.ActiveSceneChanged -= RaceConditions.OnActiveSceneChanged;
        try
        {
            SceneManager.LoadScene("MapWarsaw");
            game.Step(2);
            RaceConditions.PendingWeather = WeatherMode.Storm;
            SceneManager.LoadScene("Lobby");
            game.Step(2);
            Assert.Equal(WeatherMode.Storm, RaceConditions.PendingWeather);
        }
        finally
        {
            RaceConditions.Init();
        }
    }

    [Fact]
    public void Start_up_deletes_the_old_stored_keys_and_resets_the_values()
    {
        using var game = TestGame.Start();
        StoredSettings.SetInt("Quorvel.TimeOfDay", 2);
        StoredSettings.SetInt("Quorvel.Weather", 3);
        RaceConditions.PendingWeather = WeatherMode.Fog;
        RaceConditions.Init();
        Assert.False(StoredSettings.HasKey("Quorvel.TimeOfDay"));
        Assert.False(StoredSettings.HasKey("Quorvel.Weather"));
        Assert.Equal(WeatherMode.Clear, RaceConditions.PendingWeather);
    }
}
