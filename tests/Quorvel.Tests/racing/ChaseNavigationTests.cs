/*
 * Pins down the chase grid's geometry, its clearance tests and its route search without a physics
 * engine. The navigation sees the world only through two questions, whether a box touches an
 * obstacle and whether a sweep hits one, and the tests answer them from rectangles on the ground
 * or with a recorder that finds nothing solid. Cells closed by the box test and edges refused by
 * the sweep test then shape what Nearest and Route return. Expected values are exact, so they also
 * fix rounding and the order in which ties are settled.
 */
using System.Numerics;
using Quorvel.Racing;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>The chase grid over a fake obstacle world.</summary>
public class ChaseNavigationTests
{
    static readonly Vector3 Centre = Vector3.Zero; // cell (40, 29)

    static List<Vector3> Route(ChaseNavigation nav, Vector3 start, Vector3 goal)
    {
        var result = new List<Vector3>();
        nav.Route(start, goal, result);
        return result;
    }

    [Fact]
    public void The_grid_spans_the_map_in_index_order()
    {
        // 81 columns by 59 rows, 16 m apart. An index is row × 81 + column, so 80 ends the first
        // row and 81 starts the second; 29 × 81 + 40 lies at x = −640 + 40 × 16 = 0 and z = −464 +
        // 29 × 16 = 0.
        Assert.Equal(4779, ChaseNavigation.CellCount);
        Assert.Equal(new Vector3(-640f, 0f, -464f), ChaseNavigation.Point(0));
        Assert.Equal(new Vector3(640f, 0f, -464f), ChaseNavigation.Point(80));
        Assert.Equal(new Vector3(-640f, 0f, -448f), ChaseNavigation.Point(81));
        Assert.Equal(Centre, ChaseNavigation.Point(29 * 81 + 40));
        Assert.Equal(new Vector3(640f, 0f, 464f), ChaseNavigation.Point(4778));
        // Clamping stops 6 m short of the outer columns and 8 m short of the outer rows, and drops
        // the height to 0.
        Assert.Equal(new Vector3(-634f, 0f, 456f), ChaseNavigation.Clamp(new Vector3(-900f, 7f, 999f)));
    }

    [Fact]
    public void A_goal_in_sight_is_the_whole_route_and_one_outside_the_map_is_moved_onto_its_edge()
    {
        var nav = new ChaseNavigation(new FakeChaseWorld());
        // The route leaves out the start and flattens the goal to height 0.
        Assert.Equal([new Vector3(50f, 0f, 20f)], Route(nav, new Vector3(1f, 3f, 1f), new Vector3(50f, 9f, 20f)));
        Assert.Equal([new Vector3(634f, 0f, -456f)], Route(nav, Vector3.Zero, new Vector3(700f, 0f, -500f)));
    }

    [Fact]
    public void A_start_and_goal_nearest_the_same_cell_route_through_that_cell()
    {
        // A short wall between them, clear of the cell at the origin.
        var nav = new ChaseNavigation(new FakeChaseWorld().Solid(-0.5f, 6f, 0.5f, 12f));
        // Both ends round to the origin's cell. The straight line at z = 5 passes 1 m from the
        // wall, too near for the car's width, while the legs by way of the origin keep well away.
        var route = Route(nav, new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f));
        Assert.Equal([Centre, new Vector3(5f, 0f, 5f)], route);
    }

    [Fact]
    public void A_sweep_shorter_than_15_cm_is_clear_without_a_query_even_inside_a_wall()
    {
        var world = new FakeChaseWorld().Solid(-10f, -10f, 10f, 10f);
        var nav = new ChaseNavigation(world);
        // Only the level distance counts: √(0.1² + 0.05²) is about 0.11 m, whatever the 5 m of
        // height. The 0.2 m sweep below is over the limit, so it is really made and hits.
        Assert.True(nav.Clear(Vector3.Zero, new Vector3(0.1f, 5f, 0.05f), 1.85f));
        Assert.Empty(world.Sweeps);
        Assert.False(nav.Clear(Vector3.Zero, new Vector3(0.2f, 0f, 0f), 1.85f));
    }

    [Fact]
    public void Sweeps_run_level_at_the_radius_plus_15_cm_whatever_the_heights_of_the_ends()
    {
        var world = new RecordingWorld();
        var nav = new ChaseNavigation(world);
        nav.Clear(new Vector3(1f, 40f, 2f), new Vector3(11f, -3f, 2f), 1.2f);
        var (origin, radius, direction, distance) = Assert.Single(world.Sweeps);
        Assert.Equal(new Vector3(1f, 1.35f, 2f), origin);
        Assert.Equal(1.2f, radius);
        Assert.Equal(Vector3.UnitX, direction);
        Assert.Equal(10f, distance, 4);
        // The cell test: a 5.2 × 1.6 × 5.2 m box 1.15 m over every cell.
        Assert.Equal(ChaseNavigation.CellCount, world.Boxes.Count);
        // The second vector holds half extents, so the box reaches from 0.35 to 1.95 m above the
        // ground. The first query belongs to cell 0.
        Assert.Equal((new Vector3(-640f, 1.15f, -464f), new Vector3(2.6f, 0.8f, 2.6f)), world.Boxes[0]);
    }

    [Fact]
    public void Nearest_skips_closed_cells_and_cells_out_of_sight_and_gives_up_beyond_three_cells()
    {
        // The origin's own cell is closed; a wall hides the next nearest, (0, −16), from the query point.
        var world = new FakeChaseWorld().Solid(-1f, -1f, 1f, 1f).Solid(-5f, -9f, 5f, -8f);
        var nav = new ChaseNavigation(world);
        Assert.False(nav.IsOpen(29 * 81 + 40));
        Assert.True(nav.IsOpen(28 * 81 + 40));
        // From (3, −4) the cell at (0, −16) is about 12.4 m away and the one at (16, 0) about 13.6
        // m. The first is open but behind the wall, so the second wins.
        int n = nav.Nearest(new Vector3(3f, 0f, -4f));
        Assert.Equal(new Vector3(16f, 0f, 0f), ChaseNavigation.Point(n));
        var boxed = new ChaseNavigation(new FakeChaseWorld().Solid(-60f, -60f, 60f, 60f));
        // Three cells reach 48 m, all within the 60 m block. The cells at 64 m are open, as their
        // boxes start at 61.4 m, but the scan does not get to them.
        Assert.Equal(-1, boxed.Nearest(Vector3.Zero));
    }

    [Fact]
    public void Nearest_rounds_halves_to_even_before_scanning_three_cells_round()
    {
        // Columns 0…5 are closed by posts at their points; column 6 is open.
        var world = new FakeChaseWorld();
        for (int column = 0; column <= 5; column++)
            for (int row = 6; row <= 15; row++)
            {
                var p = ChaseNavigation.Point(row * 81 + column);
                // A post 0.2 m wide closes its cell but leaves nearly 16 m between posts, so
                // column 6 can still be seen through the closed columns.
                world.Solid(p.X - 0.1f, p.Z - 0.1f, p.X + 0.1f, p.Z + 0.1f);
            }
        var nav = new ChaseNavigation(world);
        // Column 2.5 and row 10.5 round to 2 and 10: the scan ends at column 5.
        Assert.Equal(-1, nav.Nearest(new Vector3(-600f, 0f, -296f)));
        // Column 3.5 rounds to 4 and the scan reaches column 6; of two equally near cells the earlier row wins.
        Assert.Equal(new Vector3(-544f, 0f, -304f), ChaseNavigation.Point(nav.Nearest(new Vector3(-584f, 0f, -296f))));
    }

    [Fact]
    public void Around_a_wall_the_route_takes_the_first_met_of_two_equal_detours_with_diagonal_steps()
    {
        // Cells (32, −16), (32, 0) and (32, 16) are closed; the ways round the north and south cost the same.
        var world = new FakeChaseWorld().Solid(30f, -20f, 34f, 20f);
        var nav = new ChaseNavigation(world);
        // Start and goal round to the cells at (0, 0) and (64, 0), and the true goal is added
        // after the last cell. The mirrored way through z = 16 and 32 is as long; the one through
        // the lower rows is expected.
        var route = Route(nav, new Vector3(1f, 0f, 0f), new Vector3(63f, 0f, 0f));
        Vector3[] expected =
        [
            new(0f, 0f, 0f), new(16f, 0f, -16f), new(32f, 0f, -32f), new(48f, 0f, -16f), new(64f, 0f, 0f), new(63f, 0f, 0f),
        ];
        Assert.Equal(expected, route);
    }

    [Fact]
    public void A_second_search_over_the_same_cells_sweeps_no_edge_twice()
    {
        var world = new FakeChaseWorld().Solid(30f, -40f, 34f, 40f).Solid(-40f, 60f, 40f, 64f);
        var nav = new ChaseNavigation(world);
        var first = Route(nav, new Vector3(1f, 0f, 1f), new Vector3(70f, 0f, 3f));
        Assert.NotEmpty(first);
        int afterFirst = world.Sweeps.Count;
        var second = Route(nav, new Vector3(2f, 0f, -1f), new Vector3(69f, 0f, 2f));
        Assert.NotEmpty(second);
        // Sweeps from the true start or to the true goal differ between the two calls, so only
        // those running from cell to cell are compared. A repeat among them would mean that an
        // edge's result was not kept in the navigation between searches.
        var edges = world.Sweeps.Where(s => OnGrid(s.from) && OnGrid(s.to)).ToList();
        Assert.Equal(edges.Count, edges.Distinct().Count());
        Assert.True(world.Sweeps.Count - afterFirst < afterFirst, "the second search swept as much as the first");
    }

    [Fact]
    public void No_route_leaves_the_list_empty()
    {
        // The wall runs past the map's last rows at z = ±464, so no detour exists.
        var world = new FakeChaseWorld().Solid(30f, -500f, 34f, 500f);
        var nav = new ChaseNavigation(world);
        // The list starts with a stale point to show that Route empties it even when it finds
        // nothing.
        var result = new List<Vector3> { Vector3.One };
        nav.Route(new Vector3(1f, 0f, 0f), new Vector3(63f, 0f, 0f), result);
        Assert.Empty(result);
    }

    /// <summary>
    /// Tells cell points from free ones by exact remainders: (16, −16) gives 656 and 448, both
    /// multiples of 16, while a start at (1, 1) gives 641 and fails.
    /// </summary>
    static bool OnGrid(Vector3 p) => (p.X + 640f) % 16f == 0f && (p.Z + 464f) % 16f == 0f;

    /// <summary>
    /// Answers every query with "nothing there" and keeps the raw arguments in call order, so a
    /// test can check exactly what the navigation asks.
    /// </summary>
    sealed class RecordingWorld : IChaseWorld
    {
        public List<(Vector3, Vector3)> Boxes { get; } = new();
        public List<(Vector3, float, Vector3, float)> Sweeps { get; } = new();

        public bool BoxTouchesObstacle(Vector3 center, Vector3 halfExtents)
        {
            Boxes.Add((center, halfExtents));
            return false;
        }

        public bool SweepHitsObstacle(Vector3 origin, float radius, Vector3 direction, float distance)
        {
            Sweeps.Add((origin, radius, direction, distance));
            return false;
        }
    }
}
