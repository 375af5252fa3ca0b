/*
 * Checks how the player's car gets into a race and back out of a fall. The selector switches on
 * one car from its list, the spawner waits for that car and moves it to the start point, and the
 * fall reset reloads the scene once a player object is too low. Tests build these objects with the
 * helpers below, step the game, then read the state or the captured log lines. The spawner depends
 * on the selector's result, so a scene with no active car is how its waiting and giving up are
 * tested.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.Recovery;

namespace Quorvel.Tests.Racing;

public class SpawnAndFallTests
{
    /// <summary>
    /// Both scenes are registered with builders that do nothing, so after a load or reload the
    /// scene holds no car or spawner from the test's earlier set-up.
    /// </summary>
    static TestGame Start() => TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        SceneRegistry.Register("Other", _ => { });
    });

    static Transform StartPoint()
    {
        var start = new SceneObject("StartPoint").Transform;
        start.SetPositionAndRotation(new Vector3(5f, 0.5f, 7f), Quorvel.Engine.Maths.Rotations.Euler(0f, 90f, 0f));
        return start;
    }

    static DefaultSpawner Spawner(Transform? start)
    {
        var obj = new SceneObject("Spawner");
        // The component is added while its object is inactive, so its start-up code first runs at
        // SetActive(true), when defaultPos has already been assigned.
        obj.SetActive(false);
        var spawner = obj.AddComponent<DefaultSpawner>();
        spawner.defaultPos = start;
        obj.SetActive(true);
        return spawner;
    }

    static CarSelector Selector(params (CarSelector.CarColor colour, SceneObject car)[] cars)
    {
        var obj = new SceneObject("Car Selector");
        // Same order as in Spawner: the list must be filled before activation, because the choice
        // is made there. Tests read ActiveCar straight afterwards without stepping the game.
        obj.SetActive(false);
        var selector = obj.AddComponent<CarSelector>();
        selector.carList = cars.Select(c => new CarSelector.CarEntry { colorType = c.colour, carObject = c.car }).ToList();
        obj.SetActive(true);
        return selector;
    }

    static SceneObject Car(string name)
    {
        var car = new SceneObject(name);
        // Away from the start point, moving and without gravity, so a car found at the start and
        // at rest can only have been put there by the spawner.
        car.Transform.Position = new Vector3(0f, 30f, -50f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(3f, 0f, 9f);
        return car;
    }

    [Fact]
    public void The_spawner_moves_the_chosen_car_to_the_start_at_rest()
    {
        using var game = Start();
        using var log = new LogLines("Spawner:");
        var red = Car("Red");
        // No colour is chosen in this test; the selector then settles on Red, although Blue comes
        // first in the list.
        Selector((CarSelector.CarColor.Blue, Car("Blue")), (CarSelector.CarColor.Red, red));
        Spawner(StartPoint());
        game.Step(4);
        Assert.Equal("Spawner: car teleported to the start position.", Assert.Single(log.Lines).Text);
        Assert.Equal(new Vector3(5f, 0.5f, 7f), red.Transform.Position);
        Assert.Equal(Vector3.Zero, red.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void The_spawner_reports_a_missing_start_a_missing_selector_and_gives_up_after_3_s()
    {
        using var game = Start();
        var lines = new List<LogMessage>();
        Log.MessageLogged += lines.Add;
        try
        {
            // With neither a start point nor a selector in the scene, both errors must appear
            // within three frames.
            Spawner(null);
            game.Step(3);
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text == "You did not assign defaultPos in the spawner!");
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text == "Where is the CarSelector?!");

            lines.Clear();
            SceneManager.LoadScene("Other");
            game.Step(2);
            // The selector exists but has no Red entry, so no car becomes active and the spawner
            // is left waiting.
            Selector((CarSelector.CarColor.Blue, Car("Blue")));
            Spawner(StartPoint());
            // At 60 frames a second this is 2 s, still inside the wait; the 80 frames after it
            // bring the total to 3.3 s, past the 3 s limit.
            game.Step(120);
            Assert.DoesNotContain(lines, l => l.Text == "Spawner gave up waiting for the car.");
            game.Step(80);
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text == "Spawner gave up waiting for the car.");
        }
        finally
        {
            // The event is static and would keep this handler for later tests. Two delegates made
            // from the same list's Add compare equal, so this removes the one added above.
            Log.MessageLogged -= lines.Add;
        }
    }

    /// <summary>
    /// Red is accepted without any ownership being set, while Blue needs its flag in the save and
    /// otherwise falls back to Red.
    /// </summary>
    [Theory]
    [InlineData(CarSelector.CarColor.Blue, false, "Red")]
    [InlineData(CarSelector.CarColor.Blue, true, "Blue")]
    [InlineData(CarSelector.CarColor.Red, false, "Red")]
    public void The_selector_switches_on_the_chosen_owned_car_else_red(CarSelector.CarColor chosen, bool ownsBlue, string expected)
    {
        using var game = Start();
        Quorvel.Core.Save.SaveSystem.Data.career!.ownedCars![0] = ownsBlue;
        MenuManager.SelectedCarColor = chosen;
        var cars = new[] { Car("Blue"), Car("Red"), Car("Purple") };
        var selector = Selector((CarSelector.CarColor.Blue, cars[0]), (CarSelector.CarColor.Red, cars[1]), (CarSelector.CarColor.Purple, cars[2]));
        Assert.Equal(expected, selector.ActiveCar!.Name);
        // Comparing the whole list of active names also proves that the other cars were switched
        // off.
        Assert.Equal([expected], cars.Where(c => c.ActiveSelf).Select(c => c.Name));
        // Find-first by type skips inactive cars.
        Assert.Same(selector.ActiveCar.GetComponent<Rigidbody>(), EngineObject.FindFirstObjectByType<Rigidbody>());
    }

    [Fact]
    public void A_colour_without_a_car_logs_and_leaves_every_car_off()
    {
        using var game = Start();
        using var log = new LogLines("No car assigned");
        var selector = Selector((CarSelector.CarColor.Blue, Car("Blue")));
        Assert.Null(selector.ActiveCar);
        Assert.Equal("No car assigned for colour: Red", Assert.Single(log.Lines).Text);
    }

    /// <summary>
    /// The heights of -19 and -21 bracket the threshold, and the untagged object at -50 shows that
    /// depth alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(Tags.Player, -21f, true)]
    [InlineData(Tags.Player, -19f, false)]
    [InlineData(Tags.Untagged, -50f, false)]
    public void Falling_below_the_threshold_reloads_the_scene(string tag, float height, bool reloads)
    {
        using var game = Start();
        using var log = new LogLines("warunek spelniony");
        // A reload keeps the scene's name but gives it a new handle, so the handle is what tells a
        // reload from no reload.
        int handle = SceneManager.GetActiveScene().Handle;
        var obj = new SceneObject("Car") { Tag = tag };
        obj.Transform.Position = new Vector3(0f, height, 0f);
        obj.AddComponent<FallReset>();
        game.Step(3);
        Assert.Equal(reloads, SceneManager.GetActiveScene().Handle != handle);
        Assert.Equal(reloads ? 1 : 0, log.Lines.Count);
        Assert.Equal(TestGame.SceneName, SceneManager.GetActiveScene().Name);
    }
}
