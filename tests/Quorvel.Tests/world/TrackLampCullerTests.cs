/*
 * Checks which lamps of a map stay lit when there are more than the culler allows. Each test
 * builds a map whose lamps lie along the X axis, so that a smaller X means a nearer lamp, adds the
 * culler, enters the map and steps a few frames. Lit then gathers the point lights still enabled,
 * and the tests count them against the limit of 56. Outdoor and tunnel lamps are told apart by the
 * name of the parent object.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.World;
using Quorvel.World.Scenery;

namespace Quorvel.Tests.World;

public sealed class TrackLampCullerTests
{
    /// <summary>
    /// The name goes on the parent and the light on a child, as the tests look it up from the
    /// parent. Position is set after parenting, so X is the world position. Hard shadows are
    /// switched on so that a test can see the culler take them away.
    /// </summary>
    static Light Lamp(SceneObject group, string post, float x)
    {
        var parent = new SceneObject(post, group.Scene);
        parent.Transform.SetParent(group.Transform);
        var lamp = new SceneObject("Light", group.Scene);
        lamp.Transform.SetParent(parent.Transform);
        lamp.Transform.Position = new Vector3(x, 5f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Shadows = LightShadows.Hard;
        return light;
    }

    /// <summary>
    /// Filtering by type keeps a directional sun out of the count. The list is built anew on each
    /// read, so tests take one copy and check that.
    /// </summary>
    static Light[] Lit => Light.AllLights.Where(l => l.Enabled && l.Type == LightType.Point).ToArray();

    [Fact]
    public void Of_80_tunnel_lamps_in_range_exactly_the_nearest_56_light_without_shadows()
    {
        var game = MapRenderDistanceTests.StartMap((_, map) =>
        {
            // The lamps stand at X = 1 to 80, one unit apart, so the nearest 56 are those at 1 to
            // 56.
            for (int i = 0; i < 80; i++) Lamp(map, "Lamps_tunnel_" + i, 1f + i);
            Lamp(map, "Lamps_tunnel_far", 150f);
            map.AddComponent<TrackLampCuller>();
        });
        using var _ = game;
        MapRenderDistanceTests.Enter(game);
        game.Step(3);
        var lit = Lit;
        Assert.Equal(56, lit.Length);
        // The bound lies halfway between the last lamp that should be lit and the first that
        // should not, which avoids an exact float comparison.
        Assert.All(lit, l => Assert.True(l.Transform.Position.X <= 56.5f));
        // Shadows must be off on the unlit lamps too, including the far one at 150.
        Assert.All(Light.AllLights.Where(l => l.Type == LightType.Point), l => Assert.Equal(LightShadows.None, l.Shadows));
    }

    /// <summary>
    /// Outdoor lamps stand at odd X and tunnel lamps at even X, from 1 to 80. By day the 40 tunnel
    /// lamps fit under the limit of 56 and all light; otherwise the nearest 56 lie at X = 1 to 56,
    /// which is 28 of each kind.
    /// </summary>
    [Theory]
    // time, outdoor lamps lit, tunnel lamps lit
    [InlineData(TimeOfDayMode.Day, 0, 40)]
    [InlineData(TimeOfDayMode.Sunset, 28, 28)]
    [InlineData(TimeOfDayMode.Night, 28, 28)]
    public void Outdoor_lamps_stay_off_by_day_and_compete_for_the_places_otherwise(TimeOfDayMode time, int outdoorLit, int tunnelLit)
    {
        var game = MapRenderDistanceTests.StartMap((_, map) =>
        {
            for (int i = 0; i < 40; i++)
            {
                Lamp(map, "Lamps_Outdoor_" + i, 1f + 2 * i);
                Lamp(map, "Lamps_tunnel_" + i, 2f + 2 * i);
            }
            map.AddComponent<TrackLampCuller>();
        });
        using var _ = game;
        // Must be set before entering the map, since the entry is what applies the pending time.
        RaceConditions.PendingTime = time;
        MapRenderDistanceTests.Enter(game);
        game.Step(3);
        var lit = Lit;
        Assert.Equal((outdoorLit, tunnelLit),
            (lit.Count(l => l.Transform.Parent!.SceneObject.Name.Contains("Outdoor")), lit.Count(l => l.Transform.Parent!.SceneObject.Name.Contains("tunnel"))));
    }

    [Fact]
    public void A_lamp_destroyed_elsewhere_is_skipped_and_its_place_goes_to_the_next()
    {
        Light? nearest = null;
        var game = MapRenderDistanceTests.StartMap((_, map) =>
        {
            // Assigned while the map is being built, so it is null until then and is read after
            // the entry.
            nearest = Lamp(map, "Lamps_tunnel_0", 1f);
            for (int i = 1; i < 60; i++) Lamp(map, "Lamps_tunnel_" + i, 1f + i);
            map.AddComponent<TrackLampCuller>();
        });
        using var _ = game;
        MapRenderDistanceTests.Enter(game);
        game.Step(3);
        EngineObject.Destroy(nearest!.SceneObject);
        game.Step(4);
        var lit = Lit;
        Assert.Equal(56, lit.Length);
        // With 60 lamps at X = 1 to 60, those at 1 to 56 are lit at first. Once the one at 1 is
        // gone the lit ones run from 2 to 57, so the lamp at 57 must have come on. Whole numbers
        // this small are exact in a float.
        Assert.Contains(lit, l => l.Transform.Position.X == 57f);
    }
}
