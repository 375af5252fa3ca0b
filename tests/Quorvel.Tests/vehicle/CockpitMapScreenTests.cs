/*
 * Checks the map drawn on the cockpit display: choosing the panel, baking the road texture and
 * passing values to the material. Car and Panel build a bare car with flat display panels, and
 * Init then picks one and lays its own screen mesh over it. The road is baked over later frames
 * once a TrackManager exists, so the tests step the game until it appears. UpdateMaterial is
 * called by hand before material values are read.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;

namespace Quorvel.Tests.Vehicle;

public class CockpitMapScreenTests
{
    /// <summary>
    /// The eye sits at Z -0.5 and the panels at Z 0.5, so toward the eye means a smaller Z.
    /// </summary>
    static readonly Vector3 Eye = new(0f, 1.2f, -0.5f);

    /// <summary>A flat panel of the display material at depth z, facing the eye, of the given size.</summary>
    static MeshFilter Panel(Transform model, string name, Vector3 centre, float width, float height)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(model, false);
        float hw = width / 2f, hh = height / 2f;
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [centre + new Vector3(-hw, -hh, 0f), centre + new Vector3(hw, -hh, 0f), centre + new Vector3(hw, hh, 0f), centre + new Vector3(-hw, hh, 0f)],
        };
        // Two triangles, six indices, wound so that their normals point to negative Z, at the eye.
        // Later checks use the count of 6 to tell whether a panel still has its printed face.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterials = [new Material(ShaderRegistry.Lit) { Name = "BLM_Display" }];
        return filter;
    }

    /// <summary>
    /// The map component goes on the car while the model is a child, so panels must be added below
    /// the model before Init searches it.
    /// </summary>
    static (CockpitMapScreen Map, Transform Model) Car()
    {
        var car = new SceneObject("Car");
        var model = new SceneObject("Model");
        model.Transform.SetParent(car.Transform, false);
        return (car.AddComponent<CockpitMapScreen>(), model.Transform);
    }

    [Fact]
    public void Of_two_display_panels_the_larger_is_mapped_and_its_printed_face_removed()
    {
        using var game = TestGame.Start();
        var (map, model) = Car();
        var large = Panel(model, "Centre", new Vector3(0f, 1f, 0.5f), 0.2f, 0.1f);
        var small = Panel(model, "Side", new Vector3(0.4f, 1f, 0.5f), 0.1f, 0.06f);
        map.Init(model, Eye);

        Assert.True(map.Enabled);
        Assert.True(map.ReadyToDraw);
        // The larger panel wins on area, 0.02 against 0.006, and its aspect is 0.2 / 0.1 = 2.
        Assert.Equal(2f, map.aspect, 3);
        var mesh = map.screen!.SharedMesh!;
        Assert.Equal(CockpitMapScreen.ScreenName, mesh.Name);
        // The counts fit a grid of 24 by 12 cells: 25 × 13 = 325 vertices and 24 × 12 × 2 = 576
        // triangles.
        Assert.Equal(325, mesh.VertexCount);
        Assert.Equal(576 * 3, mesh.Triangles.Length);
        // The screen is 2 mm wider than the 0.2 panel it covers.
        Assert.Equal(0.202f, mesh.Bounds.Size.X, 3);
        Assert.Equal(0.5f - 0.0015f, mesh.Bounds.Center.Z, 4); // just in front of the panel, toward the eye
        Assert.Empty(large.SharedMesh!.Triangles); // the filter's own copy lost its printed face
        Assert.Equal(6, small.SharedMesh!.Triangles.Length);
        Assert.Same(mesh, map.Pass!.DisplayMesh);
        Assert.Equal(CockpitMapScreen.PassName, map.volume!.SceneObject.Name);
        Assert.True(map.volume.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each row breaks one limit only: 4 cm is too narrow though 10 cm is tall enough, and 2.5 cm
    /// is too low though 20 cm is wide enough.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.1f)]
    [InlineData(0.2f, 0.025f)]
    public void A_display_smaller_than_5_by_3_cm_disables_the_map(float width, float height)
    {
        using var game = TestGame.Start();
        var (map, model) = Car();
        var panel = Panel(model, "Centre", new Vector3(0f, 1f, 0.5f), width, height);
        map.Init(model, Eye);
        Assert.False(map.Enabled);
        Assert.Null(map.screen);
        Assert.Equal(6, panel.SharedMesh!.Triangles.Length); // the model keeps its own display
    }

    /// <summary>
    /// Points are given in plan view, so a point's Y becomes world Z. Their order is the driving
    /// order, and the first one is where the finish is expected.
    /// </summary>
    static TrackManager Track(params Vector2[] points)
    {
        var track = new SceneObject("Track").AddComponent<TrackManager>();
        foreach (var p in points)
        {
            var node = new SceneObject("Node").Transform;
            node.Position = new Vector3(p.X, 0f, p.Y);
            track.nodes.Add(node);
        }
        return track;
    }

    [Fact]
    public void A_1000_by_400_m_circuit_bakes_a_1160_m_road_texture_with_its_finish_at_the_first_node()
    {
        using var game = TestGame.Start();
        var (map, model) = Car();
        Panel(model, "Centre", new Vector3(0f, 1f, 0.5f), 0.2f, 0.1f);
        map.Init(model, Eye);
        // The track is added only after some frames, so the map must keep looking for one after
        // Init and not give up at once.
        game.Step(3);
        Track(new(100f, 50f), new(1100f, 50f), new(1100f, 450f), new(100f, 450f));
        game.StepUntil(() => map.road != null, 10);

        // The origin is the lowest corner less 80 m: 100 - 80 = 20 and 50 - 80 = -30. The square's
        // side is the longer extent plus both margins, 1000 + 160 = 1160.
        Assert.Equal(new Vector4(20f, -30f, 1160f, 1160f), map.roadRect);
        var road = map.road!;
        Assert.Equal(2048, road.Width);
        Assert.Equal(TextureFormat.Rg16, road.Format);
        Assert.Equal(FilterMode.Trilinear, road.FilterMode);
        Assert.Equal(WrapMode.Clamp, road.WrapMode);
        Assert.True(road.Mipmaps);
        Texel(map, new(600f, 50f), out byte red, out byte green);
        Assert.Equal((255, 255), (red, green));
        Texel(map, new(600f, 56f), out red, out green); // inside the edge band only
        Assert.Equal((0, 255), (red, green));
        Texel(map, new(600f, 250f), out red, out green); // the middle of the loop is off the road
        Assert.Equal((0, 0), (red, green));
        // This point lies halfway between the last node and the first, so it is red only if the
        // loop is closed.
        Texel(map, new(100f, 250f), out red, out _); // the closing segment is drawn on a circuit
        Assert.Equal(255, red);
        Assert.Equal(new Vector4(100f, 50f, 0f, 1f), map.finish);
    }

    /// <summary>
    /// Reads the texel under a world point given as X and Z. With 1160 m over 2048 texels each
    /// covers about 0.57 m, so (600, 50) falls on texel (1024, 141). The road must be baked and the
    /// point inside roadRect.
    /// </summary>
    static void Texel(CockpitMapScreen map, Vector2 world, out byte red, out byte green)
    {
        float mpt = map.roadRect.Z / CockpitMapScreen.RoadTexSize;
        var px = map.road!.GetPixel((int)((world.X - map.roadRect.X) / mpt), (int)((world.Y - map.roadRect.Y) / mpt));
        red = px.r;
        green = px.g;
    }

    [Fact]
    public void With_no_track_within_600_frames_the_road_stays_black()
    {
        using var game = TestGame.Start();
        var (map, model) = Car();
        Panel(model, "Centre", new Vector3(0f, 1f, 0.5f), 0.2f, 0.1f);
        map.Init(model, Eye);
        // 602 frames run past the 600-frame search, so the track added afterwards must no longer
        // be picked up.
        game.Step(602);
        Assert.False(map.Bake!.IsRunning);
        Track(new(0f, 0f), new(100f, 0f));
        game.Step(3);
        Assert.Null(map.road);
        map.UpdateMaterial();
        var black = map.material!.GetTexture("_MapRoad")!;
        Assert.Equal(0, black.GetPixel(0, 0).r);
        // The placeholder rectangle is one unit wide and ten million units away, so positions on a
        // map fall outside it.
        Assert.Equal(new Vector4(1e7f, 1e7f, 1f, 1f), map.material.GetVector("_MapRoadRect"));
    }

    [Fact]
    public void Of_17_rivals_16_show_and_a_destroyed_one_drops_at_the_next_refresh()
    {
        using var game = TestGame.Start();
        var (map, model) = Car();
        Panel(model, "Centre", new Vector3(0f, 1f, 0.5f), 0.2f, 0.1f);
        map.Init(model, Eye);
        // ToList creates the cars now; a lazy query would build new ones each time it was read.
        var cars = Enumerable.Range(0, 17).Select(i =>
        {
            var o = new SceneObject("AI " + i);
            o.Transform.Position = new Vector3(i, 0f, 2f * i);
            return o.AddComponent<AICar>();
        }).ToList();
        game.Step();
        map.UpdateMaterial();
        Assert.Equal(16f, map.material!.GetVector("_MapScreen").W);
        Assert.Equal(16, map.rivals.Count);
        var rivals = map.material.GetVectorArray("_MapRivals");
        Assert.Equal(16, rivals.Length);

        var gone = map.rivals[0];
        EngineObject.Destroy(gone.SceneObject);
        game.Step(70); // past the once-a-second refresh
        map.UpdateMaterial();
        Assert.DoesNotContain(gone, map.rivals);
        // The count stays at 16 because the seventeenth car, left out before, takes the free
        // place: 17 - 1 = 16.
        Assert.Equal(16, map.rivals.Count);
        Assert.Equal(16f, map.material.GetVector("_MapScreen").W);
        var screen = map.material.GetVector("_MapScreen");
        Assert.Equal(2f, screen.X, 3);
        Assert.Equal(0.9f, screen.Y);
        Assert.Equal(CockpitMapScreen.MetresTall, map.material.GetVector("_MapPlayer").W);
        Assert.Equal(Quorvel.UI.VaskUI.Accent, map.material.GetColor("_MapAccent"));
    }
}
