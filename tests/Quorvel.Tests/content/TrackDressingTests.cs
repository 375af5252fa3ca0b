/*
 * Inspects the renderers of a built race map for their textures, their horizon and the shades
 * under the cars. The tests live in a generic base class, and each sealed class at the end runs
 * them on one track that xUnit builds once and passes in. They share that track's game, so the
 * steps taken in the shade test also move the scene on for the others. Renderers are found by the
 * prefixes of their object names.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Tests.Content;

/// <summary>How every shipped race map is dressed: textured surfaces, the horizon, kerbs, and a shade under each car.</summary>
public abstract class TrackDressing<T>(T track) where T : ShippedTrack
{
    protected T Track { get; } = track;

    /// <summary>
    /// Inactive objects are included, so scenery that is switched off at the moment is still
    /// checked.
    /// </summary>
    static MeshRenderer[] Named(string prefix) =>
        EngineObject.FindObjectsByType<MeshRenderer>(includeInactive: true).Where(r => r.Name.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_road_shoulders_and_ground_are_drawn_with_tiling_mip_mapped_textures_along_their_coordinates()
    {
        foreach (var (prefix, texture) in new[] { ("road_", SurfaceTextures.Asphalt), ("Ground_shoulder_", SurfaceTextures.Dirt), ("Ground_base", SurfaceTextures.Grass) })
        {
            // The pattern is false for a missing filter, a missing mesh and an empty mesh alike,
            // so only pieces with something to draw are held to the rules.
            var renderers = Named(prefix).Where(r => r.GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 }).ToArray();
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
            {
                // Sameness, not likeness: the pieces must share the one texture and not carry
                // copies.
                Assert.Same(texture, r.SharedMaterial!.MainTexture);
                var mesh = r.GetComponent<MeshFilter>()!.SharedMesh!;
                // One coordinate per vertex; a shorter list would leave part of the mesh without a
                // place on the tile.
                Assert.Equal(mesh.VertexCount, mesh.UvView.Length);
            }
            Assert.True(texture.Mipmaps);
            Assert.Equal(WrapMode.Repeat, texture.WrapMode);
        }
        // Across the road the tile spans the road edge to edge; along it, one tile per RoadTile metres.
        var road = Named("road_").First().GetComponent<MeshFilter>()!.SharedMesh!;
        var uv = road.UvView.ToArray();
        Assert.Equal((0f, 1f), (uv.Min(t => t.X), uv.Max(t => t.X)));
        // The span of the lengthwise coordinate counts tiles, and the tile length turns it into
        // metres. With a line step of 2 m, the first road mesh may be 50 to 101 m long.
        float metres = (uv.Max(t => t.Y) - uv.Min(t => t.Y)) * TrackBuilder.TileAlong(Track.Line, SurfaceTextures.RoadTile);
        Assert.InRange(metres, 50f, 50f * Track.Line.step + 1f);
    }

    [Fact]
    public void Hills_or_a_skyline_stand_beyond_the_ground_edge_so_the_world_does_not_end_there()
    {
        var horizon = Named("Ground_hills_").Concat(Named("Buildings_skyline_")).ToArray();
        Assert.NotEmpty(horizon);
        float baseTop = TrackBuilder.BaseTop(Track.Line);
        var far = horizon.Select(r => r.Bounds).ToArray();
        // Only the highest piece has to rise this far, so lower hills may stand beside it.
        Assert.True(far.Max(b => b.Max.Y) >= baseTop + 30f, "the horizon stands at least 30 m over the ground");
        float roadMinX = Track.Line.positions.Min(p => p.X), roadMaxX = Track.Line.positions.Max(p => p.X);
        Assert.True(far.Max(b => b.Max.X) > roadMaxX + 300f, "the horizon lies beyond the ground's edge");
        Assert.All(horizon, r => Assert.False(r.CastShadows));
    }

    [Fact]
    public void Every_car_gets_one_shade_that_lies_under_it_on_the_ground()
    {
        var shades = EngineObject.FindObjectsByType<ContactShadow>(includeInactive: true);
        var cars = shades.Select(s => s.car).ToArray();
        Assert.Equal(cars.Length, cars.Distinct().Count());
        // Eleven AI cars and the player's make twelve. Shades of inactive cars are counted here
        // too, so there may be more.
        Assert.True(shades.Length >= 12, $"{shades.Length} shades");
        // Long enough for the grid to settle on its wheels.
        Track.Game.Step(80);
        int checkedShades = 0;
        // Cars that are switched off and shades that are not being drawn have no ground contact
        // worth measuring.
        foreach (var shade in shades.Where(s => s.car!.SceneObject.ActiveInHierarchy && s.GetComponent<MeshRenderer>()!.Enabled))
        {
            // A wheel in the air yields null, which OfType drops, so the average below is taken
            // over touching wheels alone.
            var ground = shade.wheels.Select(w => w.GetGroundHit(out var h) ? h.Point : (Vector3?)null).OfType<Vector3>().ToArray();
            Assert.NotEmpty(ground);
            var middle = ground.Aggregate(Vector3.Zero, (a, b) => a + b) / ground.Length;
            var at = shade.Transform.Position;
            // The shade may not sink below the mean contact point, nor float more than 5 cm above
            // its intended lift.
            Assert.InRange(at.Y - middle.Y, 0f, ContactShadow.Lift + 0.05f);
            Assert.InRange(new Vector2(at.X - middle.X, at.Z - middle.Z).Length(), 0f, 0.3f);
            checkedShades++;
        }
        // Keeps the filter above from passing the test by skipping the cars.
        Assert.True(checkedShades >= 12, $"{checkedShades} shades lay under grounded cars");
    }
}

/// <summary>
/// The base class is abstract, so its tests run only through classes like these. A new map needs a
/// ShippedTrack fixture and a matching class here.
/// </summary>
public sealed class Map3Dressing(Map3Track track) : TrackDressing<Map3Track>(track), IClassFixture<Map3Track>;
public sealed class WarsawDressing(WarsawTrack track) : TrackDressing<WarsawTrack>(track), IClassFixture<WarsawTrack>;
public sealed class BrumaDressing(BrumaTrack track) : TrackDressing<BrumaTrack>(track), IClassFixture<BrumaTrack>;
