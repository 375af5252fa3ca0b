/*
 * Checks which time of day and weather the Load calls return, depending on the active scene, the
 * saved (pending) choice and a running story mission. A usable story value wins in any tested
 * scene; otherwise the pending choice applies in Map3 and SelectMap, while Lobby falls back to Day
 * and Clear. Each of these tests starts its own game through StartIn before saving, because the
 * result depends on the loaded scene.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.World;

namespace Quorvel.Tests.World;

public sealed class WeatherPrefsTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static TestGame StartIn(string scene)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            // Empty builders are enough, since the tests depend on which scene is active and not
            // on its contents.
            foreach (var name in new[] { "Lobby", "SelectMap", "Map3", "CareerGarage" }) SceneRegistry.Register(name, _ => { });
        });
        SceneManager.LoadScene(scene);
        game.Step(2);
        return game;
    }

    [Theory]
    // scene, story time, story weather, expected time, expected weather (pending is Night and Rain)
    [InlineData("Map3", null, null, TimeOfDayMode.Night, WeatherMode.Rain)]
    [InlineData("SelectMap", null, null, TimeOfDayMode.Night, WeatherMode.Rain)]
    [InlineData("Lobby", null, null, TimeOfDayMode.Day, WeatherMode.Clear)]
    [InlineData("Lobby", "NIGHT", "fog", TimeOfDayMode.Night, WeatherMode.Fog)]
    [InlineData("Map3", "Day", "Snow", TimeOfDayMode.Day, WeatherMode.Snow)]
    [InlineData("Map3", "Evening", null, TimeOfDayMode.Sunset, WeatherMode.Rain)]
    [InlineData("Map3", "dusk", "hail", TimeOfDayMode.Night, WeatherMode.Rain)]
    [InlineData("Lobby", "dusk", "hail", TimeOfDayMode.Day, WeatherMode.Clear)]
    public void Story_comes_before_pending_before_default(string scene, string? time, string? weather, TimeOfDayMode t, WeatherMode w)
    {
        using var game = StartIn(scene);
        TimeOfDayPrefs.Save(TimeOfDayMode.Night);
        WeatherPrefs.Save(WeatherMode.Rain);
        // Time and weather resolve separately: Map3 with "Evening" and no weather gives Sunset
        // from the story but Rain from pending. Unrecognised words such as "dusk" and "hail" count
        // as no story value.
        if (time != null || weather != null)
            Assert.True(StorySession.Begin(new StoryMissionDef { id = "m", scene = "Race", time = time ?? "", weather = weather ?? "" }, false));
        Assert.Equal((t, w), (TimeOfDayPrefs.Load(), WeatherPrefs.Load()));
    }

    [Fact]
    public void Leaving_a_night_race_for_the_lobby_gives_day_and_clear()
    {
        using var game = StartIn("SelectMap");
        TimeOfDayPrefs.Save(TimeOfDayMode.Night);
        WeatherPrefs.Save(WeatherMode.Rain);
        SceneManager.LoadScene("Map3");
        game.Step(2);
        // Confirms the pending pair is in force first, so the later Day and Clear must come from
        // entering Lobby.
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Rain), (TimeOfDayPrefs.Load(), WeatherPrefs.Load()));
        SceneManager.LoadScene("Lobby");
        game.Step(2);
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), (TimeOfDayPrefs.Load(), WeatherPrefs.Load()));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_value_outside_the_table_gives_the_day_row(int mode)
    {
        var day = TimeOfDayPreset.Get(TimeOfDayMode.Day);
        Assert.Equal(day, TimeOfDayPreset.Get((TimeOfDayMode)mode));
        // Pins actual row values, as the comparison above would still pass if every mode returned
        // the same row.
        Assert.Equal(1.2f, day.sunIntensity);
        Assert.Equal(35f, TimeOfDayPreset.Get(TimeOfDayMode.Night).sunEuler.X);
    }
}
