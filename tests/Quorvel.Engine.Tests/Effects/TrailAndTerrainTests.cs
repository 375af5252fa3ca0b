/*
 * Two engine checks, each run in its own headless-style test host: a trail collects one point per
 * stepped frame and drops them with age, and a terrain answers ground height queries by
 * interpolating its height grid.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Effects;

public class TrailAndTerrainTests
{
    [Fact]
    public void Trails_record_while_emitting_and_forget_old_points()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        // Ten frames of 1/60 s last about 0.17 s, so no point has reached this age when the count
        // is checked, while the later 60 frames outlast it.
        trail.Time = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(10, trail.PositionCount);
        trail.Emitting = false;
        host.Step(60);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void No_terrain_means_no_ground_height_and_a_grid_interpolates()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        Assert.False(Terrain.TryGroundHeight(Vector3.Zero, out _));
        var t = new SceneObject("Terrain").AddComponent<Terrain>();
        t.Transform.Position = new Vector3(0, 2, 0);
        t.Size = new Vector2(10, 10);
        t.SetHeights([0, 4, 0, 4], 2);
        // The point is midway across the grid, so heights 0 and 4 blend to 2, and the object's own
        // y of 2 lifts that to 4.
        Assert.True(Terrain.TryGroundHeight(new Vector3(5, 0, 5), out float y));
        Assert.Equal(4f, y, 4);
    }
}
