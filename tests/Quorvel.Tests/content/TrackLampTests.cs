/*
 * Checks what a loaded map builds along the road: the lamps with their lights, and the component
 * that reveals the scenery. Both test classes load the scene, take two steps and then look for
 * components. Each expects exactly one controlling component in the scene.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World.Scenery;

namespace Quorvel.Tests.Content;

public class TrackLampTests
{
    /// <summary>
    /// The tunnel count follows from the spacing: lamps at 0, 12, 24 and so on up to 192 m fit into
    /// the 200 m stretch, which makes 17.
    /// </summary>
    [Theory]
    // scene, lamp group, roadside lamps, tunnel lamps (one every 12 m through 950-1150 m on Map3)
    [InlineData("Map3", "Lamps_Alderwake", 8, 17)]
    [InlineData("MapWarsaw", "Lamps_Warsaw", 50, 0)]
    public void Every_lamp_post_carries_a_culled_light_and_tunnels_get_their_own(string scene, string group, int roadside, int tunnel)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step(2);

        var culler = Assert.Single(EngineObject.FindObjectsByType<TrackLampCuller>());
        // Lights are gathered from under the culler, so a lamp placed outside its group would be
        // missing from the counts below.
        var lamps = culler.GetComponentsInChildren<Light>(includeInactive: true);
        // A light is told apart by the name of its parent object, so renaming the posts changes
        // the counts.
        var posts = lamps.Select(l => l.Transform.Parent!.SceneObject.Name).ToArray();
        Assert.Equal((roadside, tunnel),
            (posts.Count(p => p.StartsWith("Lamps_Outdoor_post_")), posts.Count(p => p.StartsWith("Lamps_tunnel_"))));
        Assert.All(lamps, l => Assert.Equal(LightType.Point, l.Type));
        Assert.Equal(group, culler.SceneObject.Name);
    }
}


public class MapRevealTests
{
    [Theory]
    [InlineData("Map3")]
    [InlineData("MapBruma")]
    public void A_race_map_builds_its_scenery_outward_on_entry(string scene)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step(2);
        Assert.Single(EngineObject.FindObjectsByType<MapChunkReveal>());
        // The map must use the chunk reveal alone, with no MapRenderDistance beside it.
        Assert.Empty(EngineObject.FindObjectsByType<MapRenderDistance>());
    }
}
