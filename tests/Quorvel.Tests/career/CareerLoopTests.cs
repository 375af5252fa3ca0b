/*
 * Drives one whole career race on a headless game through GarageRig, with PathAutopilot steering
 * the player's car. The single test opens the garage on a new save, starts the race, waits for the
 * finish, then presses on until the garage has loaded again. Its checks follow that order because
 * each stage reads static state left by the one before: CareerSession, RaceManager and SaveSystem.
 */
using Quorvel.Career;
using Quorvel.Content.Testing;
using Quorvel.Core;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Core.Settings;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Xunit.Abstractions;

namespace Quorvel.Tests.Career;

/// <summary>A new player's first career race, headless: garage, race on the selected map, pay-out, back to the garage.</summary>
public sealed class CareerLoopTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_save_starts_event_0_finishes_it_once_and_comes_back_to_the_result_line()
    {
        using var rig = new GarageRig();
        ((HeadlessBackend)rig.Game.Host.Backend).FrameDelta = 0.02;
        rig.Open();
        Assert.True(SaveSystem.IsNewRecord);
        // Storm is asked for here, before StartRace, so the race scene can pick it up; the garage
        // summary must read clear again at the end.
        RaceConditions.PendingWeather = WeatherMode.Storm;

        // The grid waits for the cars' aero tables, which solve in the background, so every run races the same cars.
        HeldGrid.Settle(rig.Game, () =>
        {
            rig.Garage.StartRace();
            rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "Map3" && !VaskLoadingScreen.IsLoading, 120);
        });
        Assert.True(CareerSession.IsCareerRace);
        Assert.Equal((1, GameDifficulty.Easy), (CareerSession.Laps, DifficultyPrefs.Load()));
        var manager = RaceManager.activeRace!;
        Assert.Equal(1, manager.totalLaps);
        Assert.Equal(WeatherMode.Storm, WeatherPrefs.Load());

        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>().speedFactor = 0.6f;
        int saves = 0;
        void Count() => saves++;
        SaveSystem.Saved += Count;
        try
        {
            rig.Game.StepUntil(() => RaceManager.PlayerFinished, 600);
            int place = RaceManager.FinishedPosition;
            output.WriteLine("finished " + place);
            // ElementAtOrDefault gives 0 outside the table, so place 2 reads index 1 and pays
            // 2925, while place 4, or place 0 with index -1, falls through to 900.
            int credits = new[] { 4500, 2925, 1800 }.ElementAtOrDefault(place - 1) is var c and > 0 ? c : 900;
            float paid = PlayerStats.Instance?.money ?? SaveSystem.Data.money;
            Assert.Equal(credits, paid);
            Assert.Equal(1, SaveSystem.Data.career!.completedRaces);
            // A second Finish for the same race must pay 0; the race count is checked again in the
            // garage and must still be 1.
            Assert.Equal(0, CareerSession.Finish(place));

            TestSupport.FinishSkip.Press(rig.Game);
            rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == CareerSession.GarageScene && !VaskLoadingScreen.IsLoading, 300);
            rig.Game.Step(3);
            Assert.True(saves >= 1);
        }
        finally
        {
            SaveSystem.Saved -= Count;
        }
        // Looked up after the load, because the garage was built anew when its scene came back.
        var garage = EngineObject.FindFirstObjectByType<CareerGarageController>()!;
        Assert.Equal(CareerSession.LastResult, garage.feedbackText!.Text);
        Assert.StartsWith("STREET ROOKIE  /  POSITION ", garage.feedbackText.Text);
        Assert.Equal(-1, CareerSession.ActiveEvent);
        Assert.Equal(1, SaveSystem.Data.career!.completedRaces);
        Assert.Equal("01 FINISHES  /  " + (RaceManager.FinishedPosition == 1 ? "01" : "00") + " WINS", garage.progressText!.Text);
        // The race's conditions ended with it.
        Assert.Contains("\nClear / Day / ", garage.eventDetail!.Text);
        var setup = garage.GetComponent<CareerRaceSetup>()!;
        setup.UpdateSummary();
        Assert.Equal("ALDERWAKE PASS  /  CLEAR  /  DAY", setup.summary!.Text);
    }
}
