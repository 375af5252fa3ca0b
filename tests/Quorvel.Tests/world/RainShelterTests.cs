/*
 * Tests the lookup that tells whether a point is under a roof, so that rain can be kept out. Roof
 * packs triangles into bytes with RoofCover.Write and builds a RainShelter from them without a
 * root, so its points are already local. The later tests add a root transform and then load real
 * map scenes, where RainShelter.Active gives the shelter of the current scene.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World.Weather;

namespace Quorvel.Tests.World;

public sealed class RainShelterTests
{
    // A flat 10 m square roof at 4 m made of two triangles sharing the diagonal (0,0)-(10,10).
    static readonly (Vector3, Vector3, Vector3)[] Square =
    [
        (new(0, 4, 0), new(10, 4, 0), new(10, 4, 10)),
        (new(0, 4, 0), new(10, 4, 10), new(0, 4, 10)),
    ];

    static RainShelter Roof(params (Vector3, Vector3, Vector3)[] triangles) => new(null, RoofCover.Write(triangles));

    /// <summary>
    /// The arguments are x, y, z and margin. With the roof at 4 m, a point at 4.5 m is covered
    /// under a margin of 0.9 (limit 4.9) but not under 0.08 (limit 4.08).
    /// </summary>
    [Theory]
    [InlineData(5f, 4.5f, 2f, 0.9f, true)]   // half a metre above the roof, wide margin
    [InlineData(5f, 4.5f, 2f, 0.08f, false)] // the same point, narrow margin
    [InlineData(5f, 0.5f, 5f, 0f, true)]     // on the shared diagonal
    [InlineData(7f, 3.9f, 7f, 0f, true)]     // on the diagonal in another cell
    [InlineData(1f, 0.2f, 9f, 0f, true)]
    [InlineData(60f, -100f, 60f, 0f, false)] // far from the roof, however low
    [InlineData(10.2f, 1f, 5f, 0f, false)]   // just past the edge
    public void Points_are_covered_below_the_roof_plane_plus_the_margin(float x, float y, float z, float margin, bool covered) =>
        Assert.Equal(covered, Roof(Square).CoversLocal(new Vector3(x, y, z), margin));

    [Fact]
    public void A_triangle_over_many_cells_covers_in_each_and_empty_or_vertical_roofs_cover_nothing()
    {
        // The triangle's long side runs along x + z = 20, and the points lie inside it, several at
        // negative coordinates, so lookups on both sides of zero are tried.
        var big = Roof((new(-20, 6, -20), new(40, 6, -20), new(-20, 6, 40)));
        foreach (var (x, z) in new[] { (-18f, -18f), (-3f, 12f), (12f, 2f), (30f, -15f), (-15f, 30f) })
            Assert.True(big.CoversLocal(new Vector3(x, 1f, z), 0f), $"{x},{z}");

        // The data is nothing but a four-byte number, 0 or -3, with no triangles after it. The
        // huge margin rules out height as the reason for the result.
        Assert.False(new RainShelter(null, BitConverter.GetBytes(0)).CoversLocal(new Vector3(1f, 0f, 1f), 100f));
        Assert.False(new RainShelter(null, BitConverter.GetBytes(-3)).CoversLocal(new Vector3(1f, 0f, 1f), 100f));
        // Seen from above, this upright triangle is only a line without area, so even a point
        // lying on it is not covered.
        var wall = Roof((new(0, 0, 0), new(10, 0, 0), new(5, 10, 0)));
        Assert.False(wall.CoversLocal(new Vector3(5f, 1f, 0f), 1f));
    }

    [Fact]
    public void A_world_point_is_taken_into_the_roots_space()
    {
        using var game = TestGame.Start();
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(100f, 10f, 0f);
        var shelter = new RainShelter(root, RoofCover.Write(Square));
        // Relative to the root at (100, 10, 0) this point is (5, 2, 5), under the roof. The next
        // check passes (5, 2, 5) as a world point, which becomes (-95, -8, 5) and lies outside.
        Assert.True(shelter.Covers(new Vector3(105f, 12f, 5f), 0f));
        Assert.False(shelter.Covers(new Vector3(5f, 2f, 5f), 0f));
        Assert.True(shelter.CoversLocal(Vector3.Transform(new Vector3(105f, 12f, 5f), shelter.WorldToLocal), 0f));
    }

    [Fact]
    public void Warsaw_has_one_shelter_per_visit_over_its_covered_stretch_and_Map3_has_none()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("MapWarsaw");
        game.Step(2);
        var shelter = RainShelter.Active;
        Assert.NotNull(shelter);
        Assert.Same(shelter, RainShelter.Active);
        var line = CentreLine.From(RaceMapScene.LoadSpec("MapWarsaw")!);
        // The points are raised one unit above the centre line, so they are tested above the road
        // and not on its surface.
        Assert.True(shelter.Covers(line.At(1000f) + Vector3.UnitY, 0f));
        Assert.False(shelter.Covers(line.At(400f) + Vector3.UnitY, 0f));

        SceneManager.LoadScene("Map3");
        game.Step(2);
        // Active must not hold on to the shelter of the scene just left, and returning to the map
        // builds a new one.
        Assert.Null(RainShelter.Active);

        SceneManager.LoadScene("MapWarsaw");
        game.Step(2);
        Assert.NotNull(RainShelter.Active);
        Assert.NotSame(shelter, RainShelter.Active);
    }
}
