using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Racing;

public class RaceTrackPathTests
{
    /// <summary>A flat road slab 12 m wide along +z from z = −50 to 1050, as a triangle mesh named as road.</summary>
    static void Road(float halfWidth = 6f)
    {
        var obj = new SceneObject("col_road_test");
        var mesh = ContentMeshes.Box("road", new Vector3(-halfWidth, -0.5f, -50f), new Vector3(halfWidth, 0f, 1050f));
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    static void Wall(string name, float x)
    {
        var obj = new SceneObject(name);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(x, 0.5f, 500f);
        box.Size = new Vector3(0.3f, 1f, 1100f);
    }

    static TrackManager Track(int nodes, float spacing = 12f, bool pointToPoint = false, int runOut = 0)
    {
        var container = new SceneObject("Checkpoints").Transform;
        for (int i = 0; i < nodes; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.Position = new Vector3(0f, RaceTrackPath.NodeHeight, spacing * i);
        }
        var run = new List<Transform?>();
        for (int k = 0; k < runOut; k++)
        {
            var t = new SceneObject("RunOut_" + k).Transform;
            t.Position = new Vector3(0f, RaceTrackPath.NodeHeight, spacing * (nodes + k));
            run.Add(t);
        }
        var obj = new SceneObject("Race Track");
        obj.SetActive(false);
        var track = obj.AddComponent<TrackManager>();
        track.pointToPoint = pointToPoint;
        track.runOut = run;
        obj.SetActive(true);
        return track;
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void Eight_nodes_make_a_path_and_seven_do_not(int nodes, bool built)
    {
        using var game = TestGame.Start();
        Road();
        Track(nodes);
        Physics.SyncTransforms();
        Assert.Equal(built, RaceTrackPath.Current != null);
    }

    [Fact]
    public void A_sprint_appends_its_run_out_and_finishes_at_its_last_main_node()
    {
        using var game = TestGame.Start();
        Road();
        Track(20, pointToPoint: true, runOut: 5);
        Physics.SyncTransforms();
        var path = RaceTrackPath.Current!;
        Assert.Equal(25, path.Count);
        Assert.False(path.closed);
        Assert.Equal(path.distance[19], path.finishDistance);
        Assert.Equal(19, path.finishIndex);
        Assert.Equal(0f, path.points[3].Y, 3);
        Assert.Same(path, RaceTrackPath.Current);
    }

    [Fact]
    public void The_cache_is_kept_per_scene_load_and_node_count_and_back_faces_are_restored()
    {
        using var game = TestGame.Start();
        Road();
        var track = Track(10);
        Physics.SyncTransforms();
        Assert.False(Physics.QueriesHitBackfaces);
        var first = RaceTrackPath.Current!;
        Assert.False(Physics.QueriesHitBackfaces);
        Assert.Same(first, RaceTrackPath.Current);
        track.nodes.RemoveAt(9);
        Assert.NotSame(first, RaceTrackPath.Current);

        SceneManager.LoadScene(TestGame.SceneName);
        game.Step(2);
        Road();
        Track(9);
        Physics.SyncTransforms();
        var reloaded = RaceTrackPath.Current!;
        Assert.NotSame(first, reloaded);
    }

    [Fact]
    public void Widths_come_from_rails_and_road_edges_and_a_bare_side_gets_65_m()
    {
        using var game = TestGame.Start();
        Road(halfWidth: 6f);
        Wall("guardrail_R", 1f);
        Physics.SyncTransforms();
        var origin = new Vector3(0f, 0.4f, 100f);
        Assert.Equal(2.5f, RaceTrackPath.RailDistance(origin, Vector3.UnitX, out bool right));
        Assert.True(right);
        Assert.Equal(6.25f, RaceTrackPath.RailDistance(origin, -Vector3.UnitX, out bool left));
        Assert.False(left);
        Assert.Equal(6.5f, RaceTrackPath.RailDistance(origin + new Vector3(-100f, 0f, 0f), -Vector3.UnitX, out bool none));
        Assert.False(none);
        Assert.Equal(-1f, RaceTrackPath.RoadEdgeDistance(origin + new Vector3(-100f, 0f, 0f), -Vector3.UnitX));
    }

    [Fact]
    public void Sample_wraps_a_circuit_and_clamps_a_sprint_and_project_finds_the_nearest_segment_past_a_bad_hint()
    {
        using var game = TestGame.Start();
        Road();
        Physics.SyncTransforms();
        // A square of 250 m sides, corners every 50 m: length 1000.
        var square = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            int side = i / 5, k = i % 5;
            square.Add(side switch
            {
                0 => new Vector3(0, 3.5f, 50 * k),
                1 => new Vector3(50 * k, 3.5f, 250),
                2 => new Vector3(250, 3.5f, 250 - 50 * k),
                _ => new Vector3(250 - 50 * k, 3.5f, 0),
            });
        }
        var circuit = new RaceTrackPath(square, closed: true, finishIndex: 19);
        Assert.Equal(1000f, circuit.length, 2);
        var back = circuit.Sample(-10f);
        Assert.True(Vector3.Distance(circuit.Sample(990f), back) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), back with { Y = 0f }) < 1e-3f);

        var line = Enumerable.Range(0, 10).Select(i => new Vector3(0, 3.5f, 100f * i)).ToList();
        var sprint = new RaceTrackPath(line, closed: false, finishIndex: 9);
        Assert.Equal(900f - 0.001f, sprint.Sample(5000f).Z, 2);

        int segment = circuit.Project(new Vector3(253f, 0f, 120f), hint: 0, out float s, out float lateral, out _);
        Assert.Equal(12, segment);
        Assert.Equal(630f, s, 1);
        Assert.Equal(-3f, lateral, 2);
    }

    [Fact]
    public void The_speed_profile_brakes_before_corners_and_a_circuit_sees_past_its_line()
    {
        using var game = TestGame.Start();
        Physics.SyncTransforms();
        var square = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            int side = i / 5, k = i % 5;
            square.Add(side switch
            {
                0 => new Vector3(0, 0, 50 * k),
                1 => new Vector3(50 * k, 0, 250),
                2 => new Vector3(250, 0, 250 - 50 * k),
                _ => new Vector3(250 - 50 * k, 0, 0),
            });
        }
        // Corners at points 2, 7, 12 and 17, so the braking zone of the first one starts behind the line.
        var rotated = square.Skip(18).Concat(square.Take(18)).ToList();
        var path = new RaceTrackPath(rotated, closed: true, finishIndex: 19);
        var v = path.SpeedProfile(lateralGrip: 9f, braking: 8f, topSpeed: 80f);
        Assert.Equal(MathF.Sqrt(9f / path.curvature[2]), v[2], 3);
        Assert.True(v[2] < v[1] && v[1] < v[0] && v[0] < v[19], string.Join(", ", v));
        Assert.True(v[19] < 80f, "the zone before the line " + v[19]);
    }

    static float[] CurvatureOf(Vector3[] points, bool closed)
    {
        var tangents = new Vector3[points.Length];
        var distance = new float[points.Length + 1];
        var curvature = new float[points.Length];
        RaceTrackPath.Walk(points, tangents, distance, closed);
        RaceTrackPath.Curvature(tangents, distance, closed, curvature);
        return curvature;
    }

    [Fact]
    public void Curvature_is_spread_over_the_neighbours_a_quarter_each_way_and_wraps_on_a_circuit()
    {
        // One right-angle bend at point 2 with 10 m legs: raw π/20 there, nothing elsewhere.
        var bend = CurvatureOf([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(10, 0, 20), new(20, 0, 20)], closed: false);
        float k = MathF.PI / 20f;
        float[] expected = [0f, k / 4f, k / 2f, k / 4f, 0f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], bend[i], 5);

        // A 20 m square with a point halfway along each side: bends at the even points, and the first and last points
        // take their share across the line, so the smoothed curvature is even all round.
        var square = CurvatureOf([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(10, 0, 20), new(20, 0, 20), new(20, 0, 10), new(20, 0, 0), new(10, 0, 0)],
            closed: true);
        foreach (float c in square) Assert.Equal(MathF.PI / 40f, c, 5);
    }

    public static TheoryData<string, Type?, bool, bool> Names => new()
    {
        { "guardrail_L_3", null, true, false },
        { "Old Barrier", null, true, false },
        { "sea parapet", null, true, false },
        { "Tunnel_Wall_2", null, true, false },
        { "divider", null, true, false },
        { "headwall_north", null, true, false },
        { "retaining_R_1", null, true, false },
        { "col_road_4", null, false, true },
        { "bridge road_surface", null, false, true },
        { "col_road_guardrail", null, true, false },
        { "road", null, false, false },
        { "Ground_shoulder_L_0", null, false, false },
        { "Plain wall", typeof(RoadBoundary), true, false },
        { "Plain steel", typeof(MetalSurface), true, false },
        { "Plain deck", typeof(RoadSurface), false, true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Rail_and_road_names_and_markers(string name, Type? marker, bool rail, bool road)
    {
        using var game = TestGame.Start();
        var obj = new SceneObject(name);
        var collider = obj.AddComponent<BoxCollider>();
        if (marker != null) obj.AddComponent(marker);
        Assert.Equal(rail, RaceTrackPath.IsRail(collider));
        Assert.Equal(road, RaceTrackPath.IsRoad(collider));
        Assert.False(RaceTrackPath.IsRail(null));
        Assert.False(RaceTrackPath.IsRoad(null));
    }
}
