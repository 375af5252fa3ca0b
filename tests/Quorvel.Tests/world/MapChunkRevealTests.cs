/*
 * Tests how a track scene's scenery is hidden on entry and brought back cell by cell, nearest
 * first. Start registers a Lobby and a Track scene and fixes the frame at 0.1 s, so a step count
 * reads as tenths of a second. Each test dresses the Track scene through a callback, goes in
 * through Enter or LoadScene, then steps the game and reads renderer flags with Shown and the life
 * of the reveal object with Revealing.
 */
using System.Numerics;
using Quorvel.Core.Loading;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing.Pickups;
using Quorvel.Racing.Track;
using Quorvel.Tests.TestSupport;
using Quorvel.World.Scenery;

namespace Quorvel.Tests.World;

public sealed class MapChunkRevealTests
{
    // Cell centres from the camera at the origin: 42 m, 153 m and 631 m (the farthest).
    static readonly Vector3 Near = new(10f, 0f, 10f), Middle = new(130f, 0f, 0f), Far = new(600f, 0f, 0f);

    /// <summary>
    /// Only registers the scenes: dress runs later, when Track is loaded, so its objects do not
    /// exist until then. The camera is left at the origin, which the distances to the three boxes
    /// rely on.
    /// </summary>
    static TestGame Start(Action<Scene> dress)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register("Lobby", _ => { });
            SceneRegistry.Register("Track", scene =>
            {
                var cam = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
                cam.AddComponent<Camera>();
                new SceneObject("Track", scene).AddComponent<TrackManager>();
                dress(scene);
            });
        });
        Backend(game).FrameDelta = 0.1;
        return game;
    }

    static HeadlessBackend Backend(TestGame game) => (HeadlessBackend)game.Host.Backend;

    /// <summary>
    /// Create takes no scene, so the cube is moved into the one being dressed, and leaves together
    /// with it.
    /// </summary>
    static Renderer Box(Scene scene, string name, Vector3 at)
    {
        var obj = Primitives.Create(PrimitiveType.Cube, name);
        SceneManager.MoveObjectToScene(obj, scene);
        obj.Transform.Position = at;
        return obj.GetComponent<Renderer>()!;
    }

    /// <summary>
    /// The quoted distances fit cell centres at (30, 30), (150, 30) and (630, 30) on the ground,
    /// not the boxes' own positions: the near box is 14 m away, but its cell counts as 42 m.
    /// </summary>
    static void Scenery(Scene scene)
    {
        Box(scene, "Near", Near);
        Box(scene, "Middle", Middle);
        Box(scene, "Far", Far);
    }

    /// <summary>
    /// Single throws when no renderer or more than one has the name, so a test must give each
    /// object it asks about a unique name.
    /// </summary>
    static bool Shown(string name) => EngineObject.FindObjectsByType<Renderer>().Single(r => r.SceneObject.Name == name).Enabled;

    static bool Revealing => EngineObject.FindObjectsByType<MapChunkReveal>().Length > 0;

    static void Enter(TestGame game)
    {
        SceneManager.LoadScene("Track");
        game.Step(2); // entry, then the frame the scenery is hidden and the near cells come back
    }

    [Fact]
    public void Near_cells_come_back_at_once_and_the_farthest_when_the_reveal_time_is_up()
    {
        using var game = Start(Scenery);
        Enter(game);
        Assert.Equal((true, false, false), (Shown("Near"), Shown("Middle"), Shown("Far")));

        // The middle cell is due after about 1.4 s and the far one near 3.5 s, so 3.3 s falls
        // between them and three more frames pass the end. The last two frames let the reveal
        // object remove itself.
        game.Step(33); // 3.3 s
        Assert.True(Shown("Middle"));
        Assert.False(Shown("Far"));
        game.Step(3);
        Assert.True(Shown("Far"));
        game.Step(2);
        Assert.False(Revealing);
    }

    [Fact]
    public void A_two_second_hitch_advances_the_reveal_by_a_tenth()
    {
        using var game = Start(Scenery);
        Enter(game);
        // Two frames of 2 s would add up to 4 s, past the end of the reveal, if they counted in
        // full. Each counts as 0.1 s, so even the middle cell stays hidden.
        Backend(game).FrameDelta = 2.0;
        game.Step(2);
        // 0.2 s in: the 153 m cell needs 1.4 s.
        Assert.False(Shown("Middle"));
        Assert.True(Revealing);
    }

    [Fact]
    public void A_scene_without_scenery_ends_the_reveal_at_once()
    {
        using var game = Start(_ => { });
        Enter(game);
        game.Step(2);
        Assert.False(Revealing);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<SceneObject>(), o => o.Name == MapChunkReveal.ObjectName);
    }

    [Fact]
    public void Bodies_ui_coins_boards_and_effects_are_never_hidden()
    {
        using var game = Start(scene =>
        {
            Scenery(scene);
            // The boxes here stand at Far, where plain scenery is still hidden after Enter. The
            // plain Far box is the control: it is hidden in the same frame in which the exempt
            // ones must be visible.
            Box(scene, "Car", Far).SceneObject.AddComponent<Rigidbody>();
            var canvas = new SceneObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            Box(scene, "Panel", Far).Transform.SetParent(canvas.Transform);
            Box(scene, "Coin", Far).SceneObject.AddComponent<CoinNotifier>();
            Box(scene, "Visual_Node_3", Far);
            new SceneObject("Sparks", scene).AddComponent<ParticleSystem>();
            new SceneObject("Skid", scene).AddComponent<TrailRenderer>();
            new SceneObject("Wire", scene).AddComponent<LineRenderer>();
        });
        Enter(game);
        Assert.False(Shown("Far"));
        foreach (var name in new[] { "Car", "Panel", "Coin", "Visual_Node_3", "Sparks", "Skid", "Wire" })
            Assert.True(Shown(name), name);
    }

    [Fact]
    public void The_reveal_waits_for_the_loading_screen_at_most_fifteen_seconds_and_runs_once()
    {
        using var game = Start(Scenery);
        SceneManager.LoadScene("Track");
        VaskLoadingScreen.IsLoading = true;
        try
        {
            // At 0.1 s a frame, 140 frames stay below the 15 s limit and 12 more make 15.2 s. The
            // loading flag is never lowered in between, so only the limit can have let the reveal
            // begin.
            game.Step(140); // 14 s
            Assert.False(Shown("Near"));
            game.Step(12);
            Assert.True(Shown("Near"));
        }
        finally
        {
            // The flag is static and would hold back the reveal in later tests if an assertion
            // failed first.
            VaskLoadingScreen.IsLoading = false;
        }
        // A second call while a reveal is running must not add another one.
        MapChunkReveal.Bootstrap();
        Assert.Single(EngineObject.FindObjectsByType<MapChunkReveal>());
    }

    [Fact]
    public void A_map_with_its_own_render_distances_and_a_scene_without_a_track_get_no_reveal()
    {
        using var game = Start(scene =>
        {
            Scenery(scene);
            new SceneObject("Map", scene).AddComponent<MapRenderDistance>();
        });
        Enter(game);
        Assert.False(Revealing);
        SceneManager.LoadScene("Lobby");
        game.Step(2);
        Assert.False(Revealing);
    }
}
