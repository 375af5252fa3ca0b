/*
 * Tests the per-category draw distances of a map and the short reveal with which it opens.
 * StartMap registers a Lobby and a Map3 scene with a camera at the origin and an empty Map object,
 * which each test fills through its callback; Enter loads the scene and runs two frames. Boxes lie
 * along the x axis, so their x is also their distance from the camera, and Shown tells whether a
 * renderer is switched on.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Pickups;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.World.Scenery;

namespace Quorvel.Tests.World;

public sealed class MapRenderDistanceTests
{
    internal static TestGame StartMap(Action<Scene, SceneObject> dress, float frame = 0.1f)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register("Lobby", _ => { });
            SceneRegistry.Register("Map3", scene =>
            {
                new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera }.AddComponent<Camera>();
                dress(scene, new SceneObject("Map", scene));
            });
        });
        ((HeadlessBackend)game.Host.Backend).FrameDelta = frame;
        return game;
    }

    internal static void Enter(TestGame game)
    {
        SceneManager.LoadScene("Map3");
        game.Step(2);
    }

    /// <summary>
    /// The position is set after parenting, so x is a world coordinate whatever the parent's own
    /// transform.
    /// </summary>
    static Renderer Box(SceneObject parent, string name, float x)
    {
        var obj = Primitives.Create(PrimitiveType.Cube, name);
        SceneManager.MoveObjectToScene(obj, parent.Scene);
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        return obj.GetComponent<Renderer>()!;
    }

    /// <summary>
    /// Inactive objects are searched too, so an object that is switched off still gives an answer
    /// instead of making Single throw.
    /// </summary>
    static bool Shown(string name) => EngineObject.FindObjectsByType<Renderer>(includeInactive: true).Single(r => r.SceneObject.Name == name).Enabled;

    /// <summary>
    /// DistanceFor needs only the name, so no game is started. Street_light lacks the s of
    /// Streets_north and gets 700 m instead of 450 m.
    /// </summary>
    [Theory]
    [InlineData("Lamps_post_3", 350f)]
    [InlineData("Street_light", 700f)]
    [InlineData("Streets_north", 450f)]
    [InlineData("Buildings_Warsaw", 600f)]
    [InlineData("Track_Warsaw", 650f)]
    [InlineData("Quorvel - Warsaw", 700f)]
    public void The_first_matching_prefix_gives_the_distance(string name, float metres) =>
        Assert.Equal(metres, new MapRenderDistance().DistanceFor(name));

    [Fact]
    public void The_map_opens_within_25_m_and_after_the_reveal_draws_by_category_with_boards_and_coins()
    {
        using var game = StartMap((scene, map) =>
        {
            // The component is added before the boxes exist, so the expected result depends on it
            // collecting renderers after the scene is dressed.
            map.AddComponent<MapRenderDistance>();
            Box(map, "Buildings_near", 10f);
            Box(map, "Buildings_mid", 100f);
            Box(map, "Ground_far", 650f);
            Box(map, "Buildings_beyond", 650f);
            // Loose is not under Map: boards and coins have to be found in the rest of the scene
            // as well.
            var loose = new SceneObject("Loose", scene);
            Box(loose, "Visual_Node_2", 400f);
            Box(loose, "Coin", 200f).SceneObject.AddComponent<CoinNotifier>();
        });
        Enter(game);
        Assert.Equal((true, false, false), (Shown("Buildings_near"), Shown("Buildings_mid"), Shown("Ground_far")));

        // 3.7 s on, two boxes at the same 650 m differ by category: buildings end at 600 m, while
        // the ground is still drawn.
        game.Step(37);
        Assert.Equal((true, true, true, false), (Shown("Buildings_near"), Shown("Buildings_mid"), Shown("Ground_far"), Shown("Buildings_beyond")));
        Assert.Equal((false, true), (Shown("Visual_Node_2"), Shown("Coin")));
    }

    [Fact]
    public void A_far_clip_changed_elsewhere_returns_to_720_m_at_the_next_pass()
    {
        using var game = StartMap((_, map) => map.AddComponent<MapRenderDistance>());
        Enter(game);
        game.Step(40);
        Assert.Equal(720f, Camera.Main!.FarClipPlane);
        Camera.Main.FarClipPlane = 300f;
        // Three frames are 0.3 s, so the far plane is checked again and again, not just once on
        // entry.
        game.Step(3);
        Assert.Equal(720f, Camera.Main.FarClipPlane);
    }

    [Fact]
    public void A_board_under_the_root_is_managed_once_by_the_board_distance()
    {
        using var game = StartMap((_, map) =>
        {
            map.AddComponent<MapRenderDistance>();
            // The distances tested by name above start at 350 m, so a box at 320 m is hidden only
            // if the shorter board distance applies. Being both under the root and a board, it
            // could also be listed twice.
            Box(map, "Visual_Node_1", 320f);
        });
        Enter(game);
        game.Step(40);
        var managed = EngineObject.FindFirstObjectByType<MapRenderDistance>()!.Managed;
        Assert.Single(managed, r => r.SceneObject.Name == "Visual_Node_1");
        Assert.False(Shown("Visual_Node_1"));
    }
}
