/*
 * Tests the minimap at two levels: the component running in a scene with a hand-made track and
 * player, and its static mesh builders called on their own. Map puts the track and the player in
 * place before the minimap, then steps until it has built its Root. Positions are checked by
 * scaling world X and Z by Scale, and the heading-up view by attaching probes to the moving
 * Content and comparing their corners with the fixed parent.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Settings;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Ui;

public class MinimapHUDTests
{
    /// <summary>
    /// Map pixels per world unit, about 0.787, so a node at X = 100 lands about 78.7 pixels from
    /// the origin.
    /// </summary>
    const float Scale = 236f / 300f;

    static Transform Node(string name, Vector3 at, float yaw = 0f)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        t.Rotation = Rotations.Euler(0f, yaw, 0f);
        return t;
    }

    /// <summary>A track of nodes (with a run-out on a sprint), a player car and a minimap; built after a few frames.</summary>
    static MinimapHUD Map(TestGame game, bool sprint)
    {
        var track = new SceneObject("Track").AddComponent<TrackManager>();
        track.nodes = new List<Transform?> { Node("N0", new(0, 0, 0), 90f), Node("N1", new(100, 0, 0)), Node("N2", new(100, 0, 100), 45f) };
        track.pointToPoint = sprint;
        // Set for a circuit too, so the point count of 3 also shows that a circuit ignores its
        // run-out.
        track.runOut = new List<Transform?> { Node("R0", new(100, 0, 150)), Node("R1", new(100, 0, 200)) };
        new SceneObject("Player").AddComponent<TarvolenCarController>();
        var map = new SceneObject(MinimapHUD.ObjectName).AddComponent<MinimapHUD>();
        game.Step(3);
        Assert.NotNull(map.Root);
        return map;
    }

    static MinimapPolyline Line(MinimapHUD map, string name) =>
        map.Content!.SceneObject.GetComponentsInChildren<MinimapPolyline>().Single(l => l.SceneObject.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_circuit_is_closed_with_the_flag_on_its_first_node_and_a_sprint_runs_open_through_the_run_out_to_the_last(bool sprint)
    {
        using var game = TestGame.Start();
        var map = Map(game, sprint);
        var road = Line(map, "Road");
        var edge = Line(map, "Road Edge");
        Assert.Equal(!sprint, road.Closed);
        Assert.Equal((7f, 11f), (road.Width, edge.Width));
        // A sprint adds the 2 run-out nodes to the 3 track nodes; a circuit closes through its
        // flag and not by repeating the first node.
        Assert.Equal(sprint ? 5 : 3, road.Points.Count);
        // The line's rect is the points' box plus width + 4, at the box centre; the points are moved to it.
        float top = (sprint ? 200f : 100f) * Scale;
        var rect = road.GetComponent<RectTransform>()!;
        // X runs from 0 to 100 in both cases, so the centre is at 50; the top is N2 at Z = 100 on
        // a circuit and R1 at Z = 200 on a sprint.
        Assert.Equal(new Vector2(50f * Scale, top / 2f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(100f * Scale + 11f, top + 11f), rect.SizeDelta);
        // N0 is the world origin, so relative to the box centre it becomes minus that centre.
        Assert.Equal(new Vector2(-50f * Scale, -top / 2f), road.Points[0]);

        var flag = map.Content!.SceneObject.GetComponentsInChildren<MinimapChecker>().Single().GetComponent<RectTransform>()!;
        // The sprint flag stands on N2, the last track node, and not at the end of the run-out.
        Assert.Equal(sprint ? new Vector2(100f, 100f) * Scale : Vector2.Zero, flag.AnchoredPosition);
        // World yaw turns clockwise seen from above and UI rotation counter-clockwise, so the sign
        // flips: N0's 90 gives -90 and N2's 45 gives -45.
        Assert.Equal(sprint ? -45f : -90f, flag.LocalRotationZ, 3);
        Assert.Equal(new Vector2(12f, 12f), flag.SizeDelta);
    }

    [Fact]
    public void M_toggles_the_map_and_writes_the_settings_each_time_and_the_cockpit_view_hides_it()
    {
        using var game = TestGame.Start();
        var map = Map(game, sprint: false);
        var keys = ((HeadlessBackend)game.Host.Backend).Input;
        Assert.True(map.Root!.ActiveSelf);
        var file = SettingsConfig.FilePath;
        // The map starts visible, so the first press hides it and the second brings it back.
        foreach (bool shown in new[] { false, true })
        {
            // Deleted before each press, so finding it afterwards proves that this press wrote it.
            if (File.Exists(file)) File.Delete(file);
            keys.Tap(KeyCode.M);
            game.Step();
            Assert.Equal(shown, map.Root.ActiveSelf);
            Assert.Equal(shown, SettingsConfig.Current.showMinimap);
            Assert.True(File.Exists(file));
            game.Step(); // the key comes up
        }
        // The view hides the map without touching the setting, which is why leaving the cockpit
        // shows it again with no key press.
        BlmCockpit.FirstPerson = true;
        game.Step();
        Assert.False(map.Root.ActiveSelf);
        BlmCockpit.FirstPerson = false;
        game.Step();
        Assert.True(map.Root.ActiveSelf);
    }

    [Fact]
    public void Only_single_loads_of_race_maps_install_it_and_without_a_track_it_gives_up_after_300_frames()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register("Map3", _ => { });
        });
        var scene = SceneManager.GetActiveScene();
        // The handler is called directly with a scene that is no race map; the additive load below
        // then has the right name but the wrong mode.
        MinimapHUD.OnLoaded(scene, LoadSceneMode.Single);
        Assert.Null(EngineObject.FindFirstObjectByType<MinimapHUD>());
        SceneManager.LoadScene("Map3", LoadSceneMode.Additive);
        game.Step(2);
        Assert.Null(EngineObject.FindFirstObjectByType<MinimapHUD>());
        SceneManager.LoadScene("Map3");
        game.Step(2);
        var map = Assert.Single(EngineObject.FindObjectsByType<MinimapHUD>());

        // With a player present, the track is the only thing the minimap still waits for.
        new SceneObject("Player").AddComponent<TarvolenCarController>();
        game.Step(300);
        // A usable track arriving after the 300 frames must change nothing, which tells giving up
        // apart from still waiting.
        var track = new SceneObject("Track").AddComponent<TrackManager>();
        track.nodes = new List<Transform?> { Node("N0", Vector3.Zero), Node("N1", Vector3.UnitX) };
        game.Step(5);
        Assert.Null(map.Root);
    }

    [Fact]
    public void Mesh_builders_give_their_vertex_and_triangle_counts()
    {
        var white = Color32.From(new Color(1, 1, 1, 1));
        var mesh = new UiMesh();
        Vector2[] three = [new(0, 0), new(10, 0), new(10, 10)];
        MinimapPolyline.BuildLine(mesh, three, 6f, closed: false, white);
        // Each segment gives 4 vertices and 2 triangles, each joint 10 and 8. Two segments and
        // three joints make 38 vertices and 28 triangles, or 84 indices.
        Assert.Equal((2 * 4 + 3 * 10, (2 * 2 + 3 * 8) * 3), (mesh.VertexCount, mesh.IndexCount));
        mesh.Clear();
        MinimapPolyline.BuildLine(mesh, three, 6f, closed: true, white);
        // Closing adds a third segment but no joint: 42 vertices and 90 indices.
        Assert.Equal((3 * 4 + 3 * 10, (3 * 2 + 3 * 8) * 3), (mesh.VertexCount, mesh.IndexCount));
        Assert.Equal(new Vector2(0f, -3f), mesh.Vertices[0].Position); // a − n·half on the first segment
        mesh.Clear();
        MinimapPolyline.BuildLine(mesh, [new(0, 0)], 6f, closed: true, white);
        Assert.Equal(0, mesh.VertexCount);

        // Nodes 0.005 px apart: no segment, both joints.
        mesh.Clear();
        MinimapPolyline.BuildLine(mesh, [new(0, 0), new(0.005f, 0)], 6f, closed: false, white);
        // Only the two joints remain, 2 × 10 vertices and 2 × 8 triangles.
        Assert.Equal((20, 16 * 3), (mesh.VertexCount, mesh.IndexCount));
        Assert.Equal(new Vector2(3f, 0f), mesh.Vertices[1].Position);

        mesh.Clear();
        MinimapArrow.BuildArrow(mesh, new Rect(-8, -10, 16, 20), white);
        Assert.Equal((8, 12), (mesh.VertexCount, mesh.IndexCount));
        // The tip reaches Y = 12, which is 2 above the rect's top edge at 10.
        Assert.Equal(new Vector2(0f, 12f), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(0f, -4f), mesh.Vertices[6].Position);
        // The colour passed in is opaque, yet the first vertex comes out with an alpha of 178.
        Assert.Equal(178, mesh.Vertices[0].Color.a);

        mesh.Clear();
        MinimapChecker.BuildBoard(mesh, new Rect(-6, -6, 12, 12));
        // Nine cells of 4 vertices and 6 indices each, so a 12 pixel board has 3 × 3 cells of 4
        // pixels.
        Assert.Equal((36, 54), (mesh.VertexCount, mesh.IndexCount));
        Assert.Equal(white, mesh.Vertices[0].Color);
        Assert.NotEqual(white, mesh.Vertices[4].Color);
        // The second cell begins one cell width to the right, at -6 + 4 = -2.
        Assert.Equal(new Vector2(-2f, -6f), mesh.Vertices[4].Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void The_player_stays_at_the_centre_heading_up(float yaw)
    {
        using var game = TestGame.Start();
        var map = Map(game, sprint: false);
        var player = EngineObject.FindFirstObjectByType<TarvolenCarController>()!.Transform;
        player.Position = new Vector3(40f, 3f, -25f);
        player.Rotation = Rotations.Euler(0f, yaw, 0f);
        // Both probes hang on Content before the step, so they are carried along when the map
        // moves and turns to follow the player.
        var here = Probe(map, player.Position);
        var ahead = Probe(map, player.Position + player.Forward * 20f);
        game.Step();
        // The heading is signed: a yaw of -135 comes back as -135 and not as 225.
        Assert.Equal(yaw, MinimapHUD.Heading(player.Forward), 3);
        var centre = Centre(map.Content!.Transform.Parent!.GetComponent<RectTransform>()!);
        var at = Centre(here);
        var front = Centre(ahead);
        Assert.Equal(centre.X, at.X, 2);
        Assert.Equal(centre.Y, at.Y, 2);
        Assert.Equal(centre.X, front.X, 2);
        // Twenty units ahead is about 15.7 pixels at Scale, well over the 5 demanded, and the
        // equal X above rules out any sideways lean.
        Assert.True(front.Y > centre.Y + 5f);
    }

    static RectTransform Probe(MinimapHUD map, Vector3 world)
    {
        var rect = MinimapHUD.NewRect("Probe", map.Content!.Transform);
        // Centred anchors and pivot make the anchored position an offset from the centre of
        // Content, and the zero size puts all corners on that point.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = MinimapHUD.MapPoint(world, Scale);
        return rect;
    }

    static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 are opposite each other, so their midpoint is the centre even when the
        // rect is rotated.
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }
}
