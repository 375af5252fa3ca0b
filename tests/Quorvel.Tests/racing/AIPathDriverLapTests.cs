using Quorvel.Racing;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>Lap counting of the path driver on a circuit of 100 points (line at the last point) and on a sprint.</summary>
public class AIPathDriverLapTests
{
    const int N = 100;

    [Theory]
    // prev, now, lap before, behind before → lap after, behind after, waypoint
    [InlineData(97, 98, 1, false, 1, false, 99)]   // closing in on the line: waypoint is the last node
    [InlineData(98, 99, 1, false, 2, false, 1)]    // over the line at the last node: a lap
    [InlineData(98, 0, 2, false, 3, false, 1)]     // a big step over the line still counts once
    [InlineData(99, 0, 2, false, 2, false, 1)]     // the closing leg to node 0 is already past the line
    [InlineData(98, 99, 1, true, 1, false, 1)]     // started behind the line: the first crossing only clears it
    [InlineData(97, 98, 1, true, 1, true, 1)]      // behind the line the waypoint stays 1
    [InlineData(99, 98, 3, false, 2, false, 99)]   // backwards over the line takes a lap off
    [InlineData(0, 98, 2, false, 1, false, 99)]
    [InlineData(99, 98, 1, false, 1, true, 1)]     // backwards on lap 1 puts the car behind the line instead
    [InlineData(99, 98, 2, true, 2, true, 1)]      // already behind: nothing changes
    [InlineData(-1, 99, 1, false, 1, false, 1)]    // no previous segment: no crossing
    [InlineData(50, 51, 2, false, 2, false, 52)]
    public void Circuit_crossings(int prev, int now, int lap, bool behind, int lapAfter, bool behindAfter, int waypoint)
    {
        AIPathDriver.CircuitLaps(prev, now, N, ref lap, ref behind, out int wp);
        Assert.Equal((lapAfter, behindAfter, waypoint), (lap, behind, wp));
    }

    [Fact]
    public void On_lap_1_rolling_back_over_the_line_and_forward_again_leaves_lap_1()
    {
        int lap = 1;
        bool behind = false;
        AIPathDriver.CircuitLaps(99, 98, N, ref lap, ref behind, out _);
        AIPathDriver.CircuitLaps(98, 99, N, ref lap, ref behind, out int wp);
        Assert.Equal((1, false, 1), (lap, behind, wp));
        // The next real crossing after a lap counts.
        AIPathDriver.CircuitLaps(98, 99, N, ref lap, ref behind, out _);
        Assert.Equal(2, lap);
    }

    [Fact]
    public void Backwards_crossings_never_go_below_lap_1()
    {
        int lap = 2;
        bool behind = false;
        for (int i = 0; i < 3; i++)
        {
            AIPathDriver.CircuitLaps(99, 98, N, ref lap, ref behind, out _);
            AIPathDriver.CircuitLaps(98, 97, N, ref lap, ref behind, out _);
            if (i < 2) behind = false; // as if driven round again without a crossing
        }
        Assert.Equal(1, lap);
    }

    [Theory]
    [InlineData(98, true)]   // the second grid row, 9.5 m behind node 0, is before the line
    [InlineData(99, false)]  // the front row, 5 m behind node 0, is past it
    [InlineData(10, false)]
    [InlineData(74, false)]
    [InlineData(75, true)]
    public void Who_starts_behind_the_line(int segment, bool behind) =>
        Assert.Equal(behind, AIPathDriver.StartsBehindLine(segment, N));

    [Theory]
    [InlineData(100f, 5, 1, 6)]
    [InlineData(498.4f, 40, 1, 41)]
    [InlineData(498.5f, 40, 2, 50)]   // finishDistance − 1.5: finished, waypoint = node count
    [InlineData(0f, 0, 1, 1)]
    [InlineData(0f, 60, 1, 49)]
    public void Sprint_finishes_1_5_m_before_the_finish(float s, int segment, int lap, int waypoint)
    {
        bool finished = false;
        AIPathDriver.SprintLaps(s, 500f, segment, 50, ref finished, out int l, out int wp);
        Assert.Equal((lap, waypoint), (l, wp));
        Assert.Equal(lap == 2, finished);
    }

    [Fact]
    public void A_finished_sprint_stays_finished()
    {
        bool finished = true;
        AIPathDriver.SprintLaps(10f, 500f, 1, 50, ref finished, out int lap, out int wp);
        Assert.Equal((true, 2, 50), (finished, lap, wp));
    }
}
