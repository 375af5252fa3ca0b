/*
 * Checks the built chase map for what driving and pursuit need: flat open streets, closed walls,
 * reachable spawns and a complete cast of cars. ChaseMap loads the scene once, and the test class
 * shares that one instance as its fixture. The tests query physics, navigation and components and
 * do not step the game, so they see the map as it stood two frames after loading.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Content;

/// <summary>The chase map built headless once.</summary>
public sealed class ChaseMap : IDisposable
{
    /// <summary>
    /// The order matters: the scene is loaded, then two frames run, and only then is the mode
    /// looked up among the live objects.
    /// </summary>
    public ChaseMap()
    {
        Game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(ChaseMapScene.Name);
        Game.Step(2);
        Spec = ChaseMapScene.LoadSpec()!;
        Mode = EngineObject.FindFirstObjectByType<ChaseMode>()!;
    }

    public TestGame Game { get; }
    public CitySpec Spec { get; }
    public ChaseMode Mode { get; }
    public ChaseNavigation Navigation => Mode.Navigation!;

    public void Dispose() => Game.Dispose();
}

/// <summary>What the chase map must satisfy for the grid, the cars and the pursuit.</summary>
public class ChaseMapTests(ChaseMap map) : IClassFixture<ChaseMap>
{
    /// <summary>
    /// Puts the player first and the pursuers after it, at ground height, since the spec gives only
    /// X and Z.
    /// </summary>
    static IEnumerable<Vector3> Spawns(CitySpec spec) =>
        spec.pursuers.Prepend(spec.player).Select(s => new Vector3(s.x, 0f, s.z));

    /// <summary>
    /// Drops rays along the street lines and checks that each finds ground near height 0 and no
    /// obstacle above it.
    /// </summary>
    [Fact]
    public void The_ground_is_flat_at_0_and_never_solid()
    {
        var spec = map.Spec;
        int samples = 0;
        foreach (float x in CityBuilder.StreetLines(spec.streetOriginX, spec.streetEvery, spec.halfX))
        {
            for (float z = -spec.halfZ + 2f; z < spec.halfZ - 2f; z += 7f)
            {
                // The ray starts at 50 and runs 60 down, so it reaches 10 below the ground level.
                // It collects all hits, so something overhead does not hide the ground.
                var hits = Physics.RaycastAll(new Vector3(x, 50f, z), -Vector3.UnitY, 60f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
                // Hits with a rigidbody are left out so that a car standing on the street is not
                // taken for ground.
                var ground = hits.Where(h => h.Collider != null && !ChaseNavigation.IsObstacle(h.Collider) && h.Rigidbody == null).ToArray();
                if (x <= -spec.halfX) continue; // behind the west wall
                Assert.NotEmpty(ground);
                Assert.InRange(ground[^1].Point.Y, -0.15f, 0.15f);
                // The margin of 0.2 above the ground lets an obstacle's hit at street level pass
                // and fails on anything taller.
                Assert.DoesNotContain(hits, h => h.Point.Y > 0.2f && ChaseNavigation.IsObstacle(h.Collider)); // streets are open
                samples++;
            }
        }
        // Guards against street lines or limits that leave the loops with little or nothing to
        // test.
        Assert.True(samples > 1000);
        // Single also requires that just one box collider on the map is wider than 1300.
        Assert.StartsWith("Ground_", EngineObject.FindObjectsByType<BoxCollider>().Single(b => b.Size.X > 1300f).SceneObject.Name);
    }

    /// <summary>
    /// Gathers the solids by their name prefix and checks that they cannot move, are not triggers
    /// and stay off the layer that ray casts ignore.
    /// </summary>
    [Fact]
    public void Every_solid_is_static_off_the_ignore_ray_cast_layer_and_the_four_walls_are_there()
    {
        var solids = EngineObject.FindObjectsByType<Collider>().Where(c => c.SceneObject.Name.StartsWith("Solid_", StringComparison.Ordinal)).ToArray();
        Assert.True(solids.Length > 300);
        Assert.All(solids, c =>
        {
            Assert.Null(c.AttachedRigidbody);
            Assert.NotEqual(Layers.IgnoreRaycast, c.SceneObject.Layer);
            Assert.False(c.IsTrigger);
        });
        var names = solids.Select(c => c.SceneObject.Name).ToHashSet();
        foreach (var wall in new[] { "Solid_Wall_N", "Solid_Wall_E", "Solid_Wall_S", "Solid_Wall_W" }) Assert.Contains(wall, names);
        // Apart from the walls, a solid must carry two numbers: "Solid_Block_3_12" passes and
        // "Solid_Block_3" fails.
        Assert.All(names.Where(n => !n.StartsWith("Solid_Wall_", StringComparison.Ordinal)), n => Assert.Matches("^Solid_Block_[0-9]+_[0-9]+$", n));
        // Nothing gets out: the map box is inside the walls.
        Assert.False(map.Navigation.Clear(new Vector3(0f, 0f, 440f), new Vector3(0f, 0f, 470f), 1f));
        // One line runs out along positive Z and this one along positive X; both must be blocked.
        // The other two sides are covered by the wall names alone.
        Assert.False(map.Navigation.Clear(new Vector3(620f, 0f, 16f), new Vector3(660f, 0f, 16f), 1f));
    }

    /// <summary>
    /// Ties the spawns to the navigation grid and to the distances the pursuit starts from.
    /// </summary>
    [Fact]
    public void Every_spawn_is_in_an_open_cell_and_the_pursuers_start_150_to_300_m_from_the_player()
    {
        foreach (var spawn in Spawns(map.Spec))
        {
            int cell = map.Navigation.Nearest(spawn);
            Assert.True(cell >= 0, spawn + " has no open cell in reach");
            // Exact equality means a spawn must lie on the very point of its cell, not just near
            // an open one.
            Assert.Equal(spawn, ChaseNavigation.Point(cell));
        }
        var player = new Vector3(map.Spec.player.x, 0f, map.Spec.player.z);
        Assert.Equal(6, map.Spec.pursuers.Length);
        // The roles must be listed in the order 0 to 5, not merely be present.
        Assert.Equal(Enumerable.Range(0, 6), map.Spec.pursuers.Select(p => p.role));
        Assert.All(map.Spec.pursuers, p => Assert.InRange(Vector3.Distance(player, new Vector3(p.x, 0f, p.z)), 150f, 300f));
    }

    /// <summary>
    /// Follows each route leg by leg, starting at the player, and checks that a body of RouteRadius
    /// fits along the whole way to the goal.
    /// </summary>
    [Fact]
    public void A_route_runs_from_the_players_spawn_to_every_pursuers_spawn()
    {
        var player = new Vector3(map.Spec.player.x, 0f, map.Spec.player.z);
        var route = new List<Vector3>();
        foreach (var p in map.Spec.pursuers)
        {
            var goal = new Vector3(p.x, 0f, p.z);
            map.Navigation.Route(player, goal, route);
            Assert.NotEmpty(route);
            Assert.Equal(goal, route[^1]);
            var from = player;
            foreach (var point in route)
            {
                Assert.True(map.Navigation.Clear(from, point, ChaseNavigation.RouteRadius), $"{from} → {point} is blocked");
                from = point;
            }
        }
    }

    [Fact]
    public void Between_45_and_70_percent_of_the_cells_are_open()
    {
        // The cast comes before the division; dividing two integers would give 0 for any share
        // below one.
        float share = map.Navigation.OpenCount / (float)ChaseNavigation.CellCount;
        Assert.InRange(share, 0.45f, 0.70f);
    }

    /// <summary>
    /// Checks the cars, menu and HUD that the scene builder wires to the mode, before any racing
    /// has happened.
    /// </summary>
    [Fact]
    public void The_scene_holds_a_BLM_player_six_pursuers_one_per_role_the_pause_menu_and_stats()
    {
        var mode = map.Mode;
        Assert.NotNull(mode.player);
        Assert.Same(VehicleSpec.BlmSaloon, mode.player!.Vehicle!.spec);
        Assert.Equal(Tags.Player, mode.player.SceneObject.Tag);
        // Compares against the enum's values in order, so a role that is missing, doubled or out
        // of place fails.
        Assert.Equal(Enum.GetValues<Approach>(), mode.pursuers.Select(p => p.role));
        Assert.All(mode.pursuers, p =>
        {
            Assert.Same(mode, p.chase);
            var car = p.GetComponent<VaskVehicle>()!;
            Assert.NotNull(p.Body);
            bool rear = p.IsRearCar;
            // Rear cars get more power and a higher governor than the rest, while grip, braking
            // and drag are the same for both groups.
            Assert.Equal((1.2f, 1.12f, rear ? 1.95f : 1.72f, rear ? 1.62f : 1.52f, 0.78f),
                (car.gripScale, car.brakeGripScale, car.powerScale, car.governorScale, car.dragScale));
            // The governor is in km/h and MaxSpeed in metres per second. A governor of 250 scaled
            // by 1.62 gives 405 km/h, which is 112.5 m/s.
            Assert.Equal(car.spec!.governorKmh * car.governorScale / 3.6f, p.MaxSpeed, 3);
        });
        Assert.NotNull(mode.pauseMenu!.restartButton);
        Assert.NotNull(mode.pauseTitle);
        Assert.False(mode.pursuitResult!.SceneObject.ActiveSelf);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Quorvel.Core.Save.PlayerStats>());
        Assert.Equal(mode.Transform, mode.Hud!.Transform.Parent);
        Assert.Equal(40, mode.Hud.SortingOrder);
        Assert.True(SpeedometerHUD.IsReadyFor(mode.SceneObject.Scene));
        Assert.Null(SpeedometerHUD.Attach(mode.player)); // one per scene
        Assert.Null(SpeedometerHUD.Attach(null));
        var speedometer = Assert.Single(EngineObject.FindObjectsByType<SpeedometerHUD>());
        Assert.Equal(SpeedometerHUD.ObjectName, speedometer.SceneObject.Name);
        Assert.Same(mode.player, speedometer.controller);
        // The readout must equal the padded form of zero, as nothing has moved yet.
        Assert.Equal(SpeedometerHUD.Padded(0), speedometer.Readout);
        Assert.False(mode.player!.carSpeedText!.SceneObject.ActiveSelf);
    }
}
