/*
 * Builds whole tracks in a running test game and inspects the scene objects that come out: their
 * names, meshes, colliders, lights and nodes. It then checks the lookups used during a race, which
 * turn an index into a pose and a position into the nearest index. Both treat the points as a
 * loop, so indices around the start are the interesting ones. The lamp brightness is a static
 * value that is read while building, so it has to be set before the build.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story.World;

public class StoryTrackTests
{
    [Fact]
    public void A_built_track_names_its_parts_and_gives_the_road_and_walls_their_colliders()
    {
        using var game = TestGame.Start();
        var track = StoryTrack.Build(42, null);
        Assert.Equal("Story Track 42", track.SceneObject.Name);
        Assert.Equal(track.Count * 4f, track.Length);
        // Only direct children are collected, so the named parts must hang straight under the
        // track's root.
        var parts = track.Transform.Children.Select(c => c.SceneObject).ToList();
        foreach (var name in new[] { "Road", "Kerbs", "Lines", "Ground", "Barrier L", "Barrier R", "Start Gantry", "Start Line", "SW Points" })
            Assert.Contains(parts, p => p.Name == name);
        var road = parts.First(p => p.Name == "Road");
        // The collider uses the very mesh that is drawn, so the surface the cars drive on cannot
        // differ from the visible one.
        Assert.Same(road.GetComponent<MeshFilter>()!.SharedMesh, road.GetComponent<MeshCollider>()!.SharedMesh);
        // A 16-bit index reaches only 65,536 vertices, so these meshes are required to use 32-bit
        // indices.
        Assert.All(new[] { "Road", "Kerbs", "Lines", "Barrier L" }, n =>
            Assert.Equal(MeshIndexFormat.UInt32, parts.First(p => p.Name == n).GetComponent<MeshFilter>()!.SharedMesh!.IndexFormat));
        Assert.Equal("Rail", parts.First(p => p.Name == "Barrier R").GetComponent<MeshCollider>()!.SharedMaterial!.Name);
        // The kerbs are for show only: with no collider, cars drive on the road or ground beneath
        // them.
        Assert.Null(parts.First(p => p.Name == "Kerbs").GetComponent<Collider>());
        Assert.Equal(new Vector3(120f, 1f, 120f), parts.First(p => p.Name == "Ground").Transform.LocalScale);
        Assert.Equal(StoryTrack.VertexColorShader, parts.First(p => p.Name == "Kerbs").GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
        Assert.All(parts.Where(p => p.Name == "Lamp"), p => Assert.Null(p.GetComponent<Collider>()));
        Assert.All(parts.Where(p => p.Name == "Block"), p => Assert.NotNull(p.GetComponent<BoxCollider>()));
    }

    [Fact]
    public void Lamp_lights_take_the_lamp_lumens_with_a_30_m_range_and_no_shadows()
    {
        using var game = TestGame.Start();
        StoryTrack.LampLumens = 2500f;
        var track = StoryTrack.Build(0, null);
        // Every fourth lamp has a light, up to 14. With 22 lamps that would be (22 + 3) / 4 = 6
        // lights, fewer than the lamps themselves.
        Assert.Equal(Math.Min(14, (track.Layout!.Lamps.Count + 3) / 4), track.lamps.Count);
        Assert.All(track.lamps, data =>
        {
            var light = data.GetComponent<Light>()!;
            Assert.Equal(("Lamp Light", LightUnit.Lumen, 2500f, 30f, LightShadows.None), (light.Name, light.Unit, light.Intensity, light.Range, light.Shadows));
        });
        // The value is static and outlives this game, so leaving it at 2500 could change the lamps
        // of tracks built by later tests.
        StoryTrack.LampLumens = StoryTrack.DefaultLampLumens;
    }

    [Fact]
    public void Without_the_vertex_colour_shader_the_kerbs_are_plain_red()
    {
        using var game = TestGame.Start();
        // A destroyed shader reads as missing, as in a build that does not ship it.
        EngineObject.DestroyImmediate(ShaderRegistry.Find(StoryTrack.VertexColorShader));
        // Asked for after the shader is destroyed, since the choice between the vertex colours and
        // the plain red fallback is made when the material is created.
        var material = StoryTrack.VertexColorMaterial();
        Assert.Equal("HDRP/Lit", material.Shader.Name);
        Assert.Equal(new Quorvel.Engine.Maths.Color(0.8f, 0.2f, 0.2f, 1f), material.GetColor(MaterialProperties.BaseColor));
    }

    [Fact]
    public void Poses_and_the_nearest_point_wrap_around_the_start()
    {
        using var game = TestGame.Start();
        var track = StoryTrack.Build(11, null);
        int n = track.Count;
        // Index -3 counts back from the start and means n - 3, so callers need not wrap an index
        // before asking for a pose.
        Assert.Equal(track.PoseAt(n - 3, 0f, 0f), track.PoseAt(-3, 0f, 0f));
        var (pos, rot) = track.PoseAt(-3, 3.2f, 0.6f);
        // The second argument moves the pose along the track's right, the third raises it: here
        // 3.2 m to the right and 0.6 m up.
        Assert.Equal(track.points[n - 3] + track.Right(n - 3) * 3.2f + new Vector3(0f, 0.6f, 0f), pos);
        // The rotation turns the Z axis into the track's forward direction, so a car placed with
        // it faces along the lap.
        Assert.Equal(track.forward[n - 3].X, Vector3.Transform(Vector3.UnitZ, rot).X, 4);

        // From hint 1 a window of 5 reaches back to -4, which wraps to n - 4, so n - 2 is inside.
        // The next check crosses the start the other way, from n - 1 on to 4.
        Assert.Equal(n - 2, track.Closest(track.points[n - 2], hint: 1, window: 5));
        Assert.Equal(3, track.Closest(track.points[3], hint: n - 1, window: 5));
        // Outside the window the nearest examined point wins, even though point 20 is nearer.
        Assert.NotEqual(20, track.Closest(track.points[20], hint: 0, window: 5));
        // Without a hint the search is not tied to a window, so point 20 is found.
        Assert.Equal(20, track.Closest(track.points[20]));
        // Equal distances keep the first examined: from the hint's window start, not index 0.
        var midway = (track.points[n - 1] + track.points[0]) / 2f;
        // A window of 2 around 0 begins at n - 2 and meets n - 1 before 0, hence the <= in favour
        // of n - 1. The distances are compared here because rounding may put the midpoint nearer
        // to one side.
        int expected = Vector3.DistanceSquared(track.points[n - 1], midway) <= Vector3.DistanceSquared(track.points[0], midway) ? n - 1 : 0;
        Assert.Equal(expected, track.Closest(midway, hint: 0, window: 2));
    }

    [Fact]
    public void Nodes_are_named_in_order_half_a_metre_over_every_third_point()
    {
        using var game = TestGame.Start();
        var track = StoryTrack.Build(5, null);
        Assert.Equal((track.Count + 2) / 3, track.nodes.Count);
        for (int k = 0; k < track.nodes.Count; k++)
        {
            Assert.Equal("SW Point " + k, track.nodes[k].SceneObject.Name);
            // Node k belongs to point 3k, so node 2 sits over point 6.
            Assert.Equal(track.points[3 * k] + new Vector3(0f, 0.5f, 0f), track.nodes[k].Position);
        }
        // The nodes are 12 m apart along the curve. The straight line between them is a little
        // shorter in a bend, and the extra 0.01 allows for rounding.
        Assert.InRange(Vector3.Distance(track.nodes[1].Position, track.nodes[2].Position), 11.5f, 12.01f);
    }
}
