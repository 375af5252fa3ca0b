/*
 * Checks the make-up of the two creative scenes after a few frames: five selectable cars with the
 * red one active, a spawner with a position, player stats, two ramps and no track manager.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Content;

public class CreativeModeRacingTests
{
    [Theory]
    [InlineData("CreativeMode", "Block 1")]
    [InlineData("CreativeMode2", "Gate 1")]
    public void Creative_mode_has_the_colour_cars_a_spawner_ramps_and_no_track(string sceneName, string layoutPiece)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(sceneName);
        game.Step(5);
        var selector = EngineObject.FindFirstObjectByType<CarSelector>()!;
        Assert.Equal(5, selector.carList.Count);
        Assert.Equal("Car_Red", selector.ActiveCar!.Name);
        Assert.NotNull(EngineObject.FindFirstObjectByType<DefaultSpawner>()!.defaultPos);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Quorvel.Core.Save.PlayerStats>());
        Assert.Null(EngineObject.FindFirstObjectByType<TrackManager>());
        // Ramps are recognised by a mesh collider whose name contains "ramp" in any case, so
        // another such collider would change the count.
        var ramps = EngineObject.FindObjectsByType<MeshCollider>().Where(c => c.Name.Contains("ramp", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.Equal(2, ramps.Length);
        // The named piece differs between the scenes, which shows that each one built its own
        // layout.
        Assert.NotNull(SceneObject.Find(layoutPiece));
    }
}
