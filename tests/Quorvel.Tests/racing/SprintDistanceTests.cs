/*
 * Checks the distance left in a point-to-point race: its text form, its place on the leaderboard,
 * and the sum along a node list with gaps in it.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class SprintDistanceTests
{
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(846f, "850 m")]
    [InlineData(994f, "990 m")]
    [InlineData(995f, "1.0 km")]
    [InlineData(12345f, "12.3 km")]
    public void Distance_to_go_reads_in_metres_then_kilometres(float metres, string text)
    {
        // Metres are rounded to tens, and the switch to kilometres follows the rounded value: 994
        // gives 990 m, but 995 would round to 1000 and so reads 1.0 km.
        Assert.Equal(text, SprintDistance.Format(metres));
    }

    [Fact]
    public void A_sprint_board_shows_the_distance_to_the_finish_where_a_circuit_shows_the_lap()
    {
        using var rig = new RaceRig(aiCount: 1, pointToPoint: true).Enter();
        var player = rig.Player;
        (player.currentLap, player.lastNodeIndex) = (1, 2);
        RaceRig.Place(player, 2.5f); // 6 m past node 2, 6 m short of node 3; the finish is node 9 at 108 m
        var ai = rig.Ais[0];
        (ai.currentLap, ai.currentWaypoint) = (1, 1);
        // At the first node all 108 m are left, which reads as 110 m; the player at 30 m has 78 m
        // left, which reads as 80 m.
        RaceRig.Place(ai, 0f);
        var board = EngineObject.FindFirstObjectByType<RaceLeaderboard>()!;
        board.Refresh();
        Assert.Equal(("You", "80 m"), (board.rows[0].label.Text, board.rows[0].lap.Text));
        Assert.Equal("110 m", board.rows[1].lap.Text);
        Assert.DoesNotContain(board.rows.Where(r => r.obj.ActiveSelf), r => r.lap.Text.StartsWith('L'));
    }

    [Fact]
    public void Empty_entries_are_stepped_over_and_past_the_finish_nothing_is_left()
    {
        using var game = TestGame.Start();
        var nodes = new List<Transform?> { null, new SceneObject("A").Transform, null, new SceneObject("B").Transform };
        nodes[1]!.Position = new Vector3(0f, 0f, 10f);
        nodes[3]!.Position = new Vector3(0f, 0f, 30f);
        // Index -1 means no node passed yet: 10 m to A plus 20 m from A to B, with the null
        // entries adding nothing.
        Assert.Equal(30f, SprintDistance.ToGo(nodes, -1, Vector3.Zero), 3);
        // The last node is already passed, so the 10 m beyond B do not count as distance to go.
        Assert.Equal(0f, SprintDistance.ToGo(nodes, 3, new Vector3(0f, 0f, 40f)), 3);
    }
}
