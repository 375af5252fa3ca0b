/*
 * Loads a scene, checks that the cover is up after the first step, and waits for it to go. At that
 * moment the cars must have their bodies mounted and be almost still vertically. Where the scene
 * has a TrackManager, the race must not have started under the cover but must start afterwards.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Content;

/// <summary>Nothing unfinished shows: the scene stays covered until every body is mounted and every car has landed.</summary>
public class SceneRevealTests
{
    [Theory]
    [InlineData("Map3")]
    [InlineData("CreativeMode")]
    public void The_cover_goes_once_every_car_wears_its_body_and_rests_on_the_ground(string scene)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step();
        Assert.True(SceneReveal.Covering);
        bool race = EngineObject.FindFirstObjectByType<TrackManager>() != null;
        game.StepUntil(() => !SceneReveal.Covering, seconds: 120);
        if (race) Assert.False(RaceManager.isRaceStarted, "the countdown ran under the cover");
        // Either component marks a body as a car, which keeps other rigid bodies in the scene out
        // of the checks.
        var cars = EngineObject.FindObjectsByType<Rigidbody>()
            .Where(b => b.GetComponent<VaskVehicle>() != null || b.GetComponent<TarvolenCarController>() != null).ToArray();
        Assert.NotEmpty(cars);
        Assert.All(cars, body =>
        {
            Assert.NotNull(body.GetComponent<CarBodyMounted>());
            Assert.True(MathF.Abs(body.Velocity.Y) <= SceneReveal.RestSpeed, $"{body.Name} still falls at {body.Velocity.Y:0.00} m/s");
        });
        // Single also fails if a second player car is active beside the selected one.
        Assert.Same(EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar, cars.Single(b => b.GetComponent<TarvolenCarController>() != null).SceneObject);
        if (race)
        {
            // The race has to start with no help from the test, and by then the external hold must
            // have been released.
            game.StepUntil(() => RaceManager.isRaceStarted, seconds: 60);
            Assert.False(RaceManager.ExternalHold);
        }
    }
}
