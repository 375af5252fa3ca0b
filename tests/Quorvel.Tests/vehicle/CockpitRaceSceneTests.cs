/*
 * Loads a real race map in a storm and checks that the player's car ends up with working rain and
 * map passes. The car is found through CarSelector, its cockpit is awaited, and each custom pass
 * must be registered and hold a mesh with content. The last part dents the windshield through the
 * soft body and follows the change into the rain overlay.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.World;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Rain;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle;

/// <summary>The player's mounted car on "Map3" in a storm: the cockpit's passes hold what they draw.</summary>
public class CockpitRaceSceneTests
{
    [Fact]
    public void In_a_storm_on_a_race_map_the_rain_and_map_passes_hold_their_meshes()
    {
        // Registering the build list comes first, so that the scene can be loaded by name.
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("Map3");
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        game.Step(30);
        // Set again after 30 frames so that the storm holds even if the loading scene has chosen
        // its own weather.
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        game.StepUntil(() => car.GetComponent<BlmCockpit>() != null, 10);
        game.Step(5);

        var cockpit = car.GetComponent<BlmCockpit>()!;
        Assert.NotNull(cockpit.eye);
        Assert.NotNull(cockpit.steeringPivot);

        var hyper = car.GetComponent<HyperWindshieldRain>()!;
        Assert.NotNull(hyper.volume);
        var rainPass = Assert.IsType<WindshieldRainPass>(Assert.Single(hyper.volume!.CustomPasses));
        Assert.Contains(hyper.volume, CustomPassVolume.All);
        Assert.Same(hyper.glass, rainPass.Overlay);
        Assert.True(rainPass.Overlay.VertexCount > 0);
        Assert.True(rainPass.Stamps.VertexCount >= 4 * 100);
        Assert.Null(car.GetComponent<WindshieldRain>()!.volume); // the standard tier stands by

        var map = car.GetComponent<CockpitMapScreen>()!;
        Assert.True(map.Enabled);
        var mapPass = map.Pass!;
        Assert.Contains(map.volume!, CustomPassVolume.All);
        Assert.NotNull(mapPass.DisplayMesh);
        Assert.Equal(CockpitMapScreen.ScreenName, mapPass.DisplayMesh!.Name);
        game.StepUntil(() => map.road != null, 20);
        Assert.True(map.roadRect.Z > 500f);

        // A hit on the windshield dents the glass: the overlay follows on the next frame.
        var soft = car.GetComponent<BlmSoftBody>()!;
        var before = hyper.glass!.Vertices;
        var centre = hyper.glass.Bounds.Center;
        // The push runs against the outward normal, so the glass is driven into the car.
        soft.Crush(centre, -hyper.glassOutward, 0.25f, 0.6f, false);
        soft.ApplyMeshes(true, null);
        // ApplyMeshes marks both rain tiers as out of date, and the next frame rebuilds the
        // overlay and clears the flag. Reading the vertices before that step would show the old
        // shape.
        Assert.True(hyper.glassDirty);
        Assert.True(car.GetComponent<WindshieldRain>()!.glassDirty);
        game.Step();
        Assert.False(hyper.glassDirty);
        var after = hyper.glass.Vertices;
        // One vertex moved by more than 1 cm is enough, as a dent need not reach the whole glass.
        Assert.Contains(Enumerable.Range(0, after.Length), i => System.Numerics.Vector3.Distance(before[i], after[i]) > 0.01f);
    }
}
