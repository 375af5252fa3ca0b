/*
 * Walks through the menus from the lobby to a race with the real build list, clicking buttons by
 * name and waiting for each scene to arrive. Choices travel between the screens in static state
 * and stored settings, so the tests read them there after the scene that set them has gone.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Ui;

public class MenuFlowTests
{
    static TestGame Start()
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = LobbyScene.Name;
            o.RegisterBuildList = BuildList.Register;
        });
        game.Step(3);
        return game;
    }

    static Button Button(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// A scene can become active while the loading cover is still up, so both conditions are
    /// awaited; the extra frames let the new screen set itself up before its buttons are used.
    /// </summary>
    static void Reach(TestGame game, string scene)
    {
        game.StepUntil(() => SceneManager.GetActiveScene().Name == scene && !VaskLoadingScreen.IsLoading, 60);
        game.Step(3);
    }

    [Fact]
    public void With_only_the_red_car_owned_four_swatches_read_buy_in_career_and_do_nothing()
    {
        using var game = Start();
        SceneManager.LoadScene(ColourScene.Name);
        game.Step(3);
        // Blue is not owned, so it shows afterwards that no locked swatch, nor opening the choice,
        // switched the colour to another car.
        MenuManager.SelectedCarColor = CarSelector.CarColor.Blue;
        for (int i = 0; i < CareerRules.CarNames.Count; i++)
        {
            var button = Button(CareerRules.CarNames[i] + "Button");
            // The name list and the colour enum share one order, so the index serves for both.
            bool red = i == (int)CarSelector.CarColor.Red;
            Assert.Equal(red, button.Interactable);
            Assert.Equal(red ? "SCARLET" : MenuManager.NotOwnedText, button.GetComponentInChildren<TextGraphic>()!.Text);
            // Invoking the event bypasses Interactable, so the handler itself has to ignore a car
            // that is not owned.
            if (!red) button.OnClick.Invoke();
        }
        game.Step(5);
        Assert.Equal(ColourScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(CarSelector.CarColor.Blue, MenuManager.SelectedCarColor);

        Button("SCARLETButton").OnClick.Invoke();
        Assert.Equal(CarSelector.CarColor.Red, MenuManager.SelectedCarColor);
        Reach(game, SelectMapScene.Name);
    }

    [Fact]
    public void From_the_lobby_play_scarlet_night_rain_hard_and_map_1_reach_Map3()
    {
        using var game = Start();
        Button("PlayButton").OnClick.Invoke();
        Reach(game, ColourScene.Name);
        Button("SCARLETButton").OnClick.Invoke();
        Reach(game, SelectMapScene.Name);
        Button("NightButton").OnClick.Invoke();
        Button("RainButton").OnClick.Invoke();
        Button("Hard").OnClick.Invoke();
        Button("Map1Button").OnClick.Invoke();
        // The button number is not the scene number: Map1Button leads to the scene named Map3.
        Reach(game, "Map3");
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Rain), (RaceConditions.PendingTime, RaceConditions.PendingWeather));
        Assert.Equal(2, StoredSettings.GetInt(DifficultyPrefs.PrefsKey, -1));
        Assert.Equal(CarSelector.CarColor.Red, MenuManager.SelectedCarColor);
    }
}
