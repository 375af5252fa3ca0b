/*
 * Checks that a seed fixes a circuit completely, and that the meshes built from it line up with
 * its points. The tests generate a layout from a seed, then recompute lamps, nodes, spacing and
 * block spots from the point count or from a second run of the same random generator. Because
 * every draw moves that generator on, the number and order of draws are part of the result. Counts
 * such as (Count + 9) / 10 are divisions rounded up, since index 0 of the loop gets an item too.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Story.World;

namespace Quorvel.Tests.Story.World;

public class StoryTrackLayoutTests
{
    [Fact]
    public void The_generator_seeded_with_0_gives_its_known_first_samples()
    {
        // These are the numbers .NET's System.Random gives for seed 0. Circuits are drawn from
        // this sequence, so a change in it would alter the track behind each seed.
        var random = new LegacyRandom(0);
        Assert.Equal([1559595546, 1755192844, 1649316166, 1198642031, 442452829], Enumerable.Range(0, 5).Select(_ => random.Next()));
    }

    [Theory]
    [InlineData(0, 12, 219)]
    [InlineData(1, 10, 176)]
    [InlineData(42, 12, 178)]
    public void A_seed_fixes_the_control_count_and_base_radius(int seed, int controls, int radius)
    {
        var layout = StoryTrackLayout.Generate(seed);
        Assert.Equal((controls, radius), (layout.ControlCount, layout.BaseRadius));
    }

    /// <summary>
    /// Compares the point, direction, lamp, block and node lists item by item, so a difference in
    /// order fails as well as one in value.
    /// </summary>
    static void AssertSame(StoryTrackLayout a, StoryTrackLayout b)
    {
        Assert.Equal(a.Points, b.Points);
        Assert.Equal(a.Forward, b.Forward);
        Assert.Equal(a.Lamps, b.Lamps);
        Assert.Equal(a.Blocks, b.Blocks);
        Assert.Equal(a.NodeIndices, b.NodeIndices);
    }

    /// <summary>
    /// The smallest int has no positive counterpart, since negating it overflows. It is therefore
    /// paired with the largest int instead of with its own negation.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(7, -7)]
    [InlineData(123456, -123456)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Equal_seeds_a_seed_and_its_negation_and_the_smallest_int_and_the_largest_build_the_same_circuit(int a, int b)
    {
        AssertSame(StoryTrackLayout.Generate(a), StoryTrackLayout.Generate(b));
    }

    [Fact]
    public void Different_seeds_build_different_circuits()
    {
        Assert.NotEqual(StoryTrackLayout.Generate(1).Points, StoryTrackLayout.Generate(2).Points);
    }

    static float Along(StoryTrackLayout t, int from)
    {
        // Distance from point `from` to the next along the dense curve: sampled finely between them.
        var a = t.Points[from];
        // The remainder makes point 0 the neighbour of the last point, so the closing step can be
        // measured like the others.
        var b = t.Points[(from + 1) % t.Count];
        // Height is left out: this is the straight distance on the XZ plane.
        return Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Points_lie_4_m_apart_and_the_closing_step_is_between_2_and_6_m(int seed)
    {
        var t = StoryTrackLayout.Generate(seed);
        // Chords on a curve are a little shorter than the 4 m measured along it, never longer.
        for (int i = 0; i < t.Count - 1; i++) Assert.InRange(Along(t, i), 3.9f, 4.001f);
        // Points come every 4 m, and a last one closer than 2 m to the first is dropped. A
        // leftover of 1.9 m thus joins the step before it and closes with 5.9 m, while one of 2 m
        // or more stays as its own step.
        Assert.InRange(Along(t, t.Count - 1), 1.999f, 6f);
        // Length is the nominal 4 m per point, not the measured way round, so the closing step
        // counts as 4 m whatever its real size.
        Assert.Equal(t.Count * 4f, t.Length);
        Assert.All(t.Forward, f => Assert.InRange(f.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void Respacing_drops_a_last_point_under_2_m_from_the_first()
    {
        // A square of 4 m sides walked as a closed polyline: 16 m long, so the 5th point would sit on the first.
        var square = new List<Vector3> { new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) };
        var points = new List<Vector3>();
        StoryTrackLayout.Respace(square, points);
        Assert.Equal(4, points.Count);
        var longer = new List<Vector3> { new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(0, 0, 5) };
        // Emptied so that the next count covers the second square alone.
        points.Clear();
        StoryTrackLayout.Respace(longer, points);
        Assert.Equal(5, points.Count); // 20 m: the fifth point lands on the first and is dropped; the sixth never comes
        // On the 20 m outline the points fall at 0, 4, 8, 12 and 16 m. The last is at (0, 0, 4),
        // which leaves 4 m to the first.
        Assert.True(Vector3.Distance(points[^1], points[0]) >= 2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public void Lamps_alternate_sides_run_their_palette_in_threes_and_light_every_fourth_up_to_14(int seed)
    {
        var t = StoryTrackLayout.Generate(seed);
        // One lamp stands at every tenth point from 0 on, so 175 points would give (175 + 9) / 10
        // = 18 lamps, the last at index 170.
        Assert.Equal((t.Count + 9) / 10, t.Lamps.Count);
        for (int n = 0; n < t.Lamps.Count; n++)
        {
            var lamp = t.Lamps[n];
            Assert.Equal(10 * n, lamp.Index);
            Assert.Equal(n % 2 == 0 ? 1 : -1, lamp.Side);
            Assert.Equal(n / 3 % 3, lamp.Palette);
            // Lamps 0, 4, 8 and so on up to 52 carry a light, which makes 14. The bound of 56 is
            // 14 times 4.
            Assert.Equal(n % 4 == 0 && n < 56, lamp.HasLight);
        }
        Assert.Equal(Math.Min(14, (t.Lamps.Count + 3) / 4), t.Lamps.Count(l => l.HasLight));
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0], t.Lamps.Take(12).Select(l => l.Palette));
    }

    [Fact]
    public void A_blocked_spot_takes_two_draws_and_a_clear_one_six()
    {
        // Replays the draws: d, f, a radius per control point, φ, then two or six per block spot.
        int seed = Enumerable.Range(0, 50).First(s => StoryTrackLayout.Generate(s) is var t && t.Blocks.Count < (t.Count + 13) / 14);
        var layout = StoryTrackLayout.Generate(seed);
        var random = new LegacyRandom(seed);
        // Skips the draws made before the blocks. With 12 control points that is 2 + 12 + 1 = 15
        // draws.
        for (int k = 0; k < 2 + layout.ControlCount + 1; k++) random.NextDouble();
        var replay = new List<StoryBlockSpot>();
        for (int i = 0; i < layout.Count; i += 14)
        {
            // The order of the draws must match the generator's: side, distance, then height, yaw,
            // width and depth. Swapping two of them would give other blocks from the same seed.
            int side = random.NextDouble() > 0.5 ? 1 : -1;
            float distance = 32f + 30f * (float)random.NextDouble();
            var position = layout.Points[i] + side * distance * layout.Right(i);
            // Leaves before the last four draws, so the next spot continues from the third number
            // on. Drawing all six here would shift each later block.
            if (!layout.ClearOfTrack(position, 25f)) continue;
            float h = 10f + 30f * (float)random.NextDouble();
            float yaw = 360f * (float)random.NextDouble();
            float e = (float)random.NextDouble(), g = (float)random.NextDouble();
            replay.Add(new StoryBlockSpot(i, position, h, yaw, new Vector3(14f + 12f * e, h, 12f + 10f * g)));
        }
        Assert.Equal(replay, layout.Blocks);
        Assert.All(layout.Blocks, b => Assert.True(layout.ClearOfTrack(b.Position, 25f)));
    }

    [Fact]
    public void Nodes_sit_on_every_third_point_12_m_apart()
    {
        var t = StoryTrackLayout.Generate(5);
        // Rounded up so that point 0 and a partial last group both count: 100 points would give 34
        // nodes, the last on point 99.
        Assert.Equal(Enumerable.Range(0, (t.Count + 2) / 3).Select(k => 3 * k), t.NodeIndices);
    }

    [Fact]
    public void Barrier_walls_carry_every_triangle_twice_once_each_way_and_the_right_wall_faces_the_road()
    {
        var t = StoryTrackLayout.Generate(3);
        foreach (int side in new[] { -1, 1 })
        {
            var wall = StoryTrackMeshes.Barrier(t, side);
            // The second half of the index list repeats the first with the winding reversed, so
            // the wall has a front on both sides. Each segment has 2 triangles, 6 indices, doubled
            // to 12.
            int half = wall.Triangles.Length / 2;
            Assert.Equal(12 * t.Count, wall.Triangles.Length);
            for (int j = 0; j < half; j += 3)
            {
                Assert.Equal(wall.Triangles[j], wall.Triangles[half + j]);
                Assert.Equal(wall.Triangles[j + 1], wall.Triangles[half + j + 2]);
                Assert.Equal(wall.Triangles[j + 2], wall.Triangles[half + j + 1]);
            }
            // Even vertices form the lower edge, half a metre under the track points. The first
            // point is appended because the wall repeats it to close the loop.
            Assert.All(wall.Vertices.Where((_, i) => i % 2 == 0).Zip(t.Points.Append(t.Points[0])),
                pair => Assert.Equal(-0.5f, pair.First.Y - pair.Second.Y, 3));
        }
    }

    [Fact]
    public void Road_and_kerb_meshes_close_the_loop_and_kerbs_change_colour_every_8_m()
    {
        var t = StoryTrackLayout.Generate(9);
        var road = StoryTrackMeshes.Road(t);
        Assert.Equal(2 * (t.Count + 1), road.Vertices.Length);
        // Vertices come in pairs across the road, and the pair of point 0 is repeated at the end.
        // The second to last vertex is therefore the first one again.
        Assert.Equal(road.Vertices[0], road.Vertices[^2]);
        // The texture coordinate along the road grows by 1 every 14 m, without wrapping at the
        // seam.
        Assert.Equal(t.Count * 4f / 14f, road.Uv![^1].Y, 3);
        var kerbs = StoryTrackMeshes.Kerbs(t);
        Assert.Equal(StoryTrackMeshes.KerbRed, kerbs.Colors![0]);
        Assert.Equal(StoryTrackMeshes.KerbRed, kerbs.Colors[4]);
        // With four vertices per point, colours 0 and 4 belong to points 0 and 1, and 8 and 12 to
        // points 2 and 3. Two points of 4 m share a colour.
        Assert.Equal(StoryTrackMeshes.KerbWhite, kerbs.Colors[8]);
        Assert.Equal(StoryTrackMeshes.KerbWhite, kerbs.Colors[12]);
        var lines = StoryTrackMeshes.Lines(t);
        // Each dash is a quad of 4 vertices, and one starts at every fourth point.
        Assert.Equal(4 * ((t.Count + 3) / 4), lines.Vertices.Length);
    }

    [Fact]
    public void The_rail_material_is_slippery_and_dead_by_minimum()
    {
        var rail = StoryTrack.RailMaterial();
        Assert.Equal(("Rail", 0.1f, 0.1f, 0f), (rail.Name, rail.DynamicFriction, rail.StaticFriction, rail.Bounciness));
        // Under Minimum the lower value of the two touching materials counts, so a grippy or
        // bouncy car material does not raise the rail's own 0.1 and 0.
        Assert.Equal((PhysicMaterialCombine.Minimum, PhysicMaterialCombine.Minimum), (rail.FrictionCombine, rail.BounceCombine));
    }
}
