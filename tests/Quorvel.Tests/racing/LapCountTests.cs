/*
 * Checks how a lap counter moves from gate to gate, through touches and through direct progress
 * setting, on a ten-gate course and one with holes. Each test builds a LapCount from a last gate
 * and a lap, moves it, then reads both values back.
 */
using Quorvel.Racing;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class LapCountTests
{
    static readonly bool[] Ten = Enumerable.Repeat(true, 10).ToArray();

    /// <summary>
    /// Touches the gates in order on the course of gates 0 to 9. Callers go on from the returned
    /// state, not the one they passed in.
    /// </summary>
    static LapCount Drive(int maxSkipped, LapCount state, params int[] gates)
    {
        foreach (var g in gates) state.Touch(g, Ten, 0, 9, maxSkipped, debug: false);
        return state;
    }

    [Fact]
    public void A_skipped_gate_warns_and_holds_until_the_missing_one_is_driven()
    {
        var state = Drive(0, new LapCount(0, 1), 1, 2, 4);
        Assert.Equal(2, state.lastNodeIndex);
        state = Drive(0, state, 3, 4);
        Assert.Equal(4, state.lastNodeIndex);
    }

    [Fact]
    public void The_last_node_is_the_lap_line_and_node_0_is_never_expected_after_it()
    {
        var state = Drive(0, new LapCount(8, 1), 9);
        Assert.Equal((0, 2), (state.lastNodeIndex, state.currentLap));
        Assert.Equal(1, state.Expected(Ten, 0, 9));
        // Node 0 at the start changes nothing.
        state = Drive(0, state, 0);
        Assert.Equal((0, 2), (state.lastNodeIndex, state.currentLap));
    }

    /// <summary>
    /// Gates jumped over are counted against the limit: 3 to 6 misses 4 and 5, so a limit of 2
    /// allows it, while 3 to 7 misses three and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 6, 6, 1)]
    [InlineData(2, 3, 7, 3, 1)]
    [InlineData(2, 3, 4, 4, 1)]
    [InlineData(3, 8, 1, 1, 2)]
    [InlineData(3, 7, 9, 0, 2)]
    [InlineData(3, 5, 5, 5, 1)]
    public void Skip_rule(int maxSkipped, int from, int gate, int lastAfter, int lapAfter)
    {
        var state = Drive(maxSkipped, new LapCount(from, 1), gate);
        Assert.Equal((lastAfter, lapAfter), (state.lastNodeIndex, state.currentLap));
    }

    [Fact]
    public void Holes_are_stepped_over()
    {
        // Gates 2 and 3 don't exist, so reaching 4 from 1 is no skip even with a limit of 0.
        bool[] present = [true, true, false, false, true];
        var state = new LapCount(1, 1);
        Assert.Equal(4, state.Expected(present, 0, 4));
        state.Touch(4, present, 0, 4, 0, debug: false);
        Assert.Equal((0, 2), (state.lastNodeIndex, state.currentLap));
    }

    /// <summary>
    /// Targets outside the ten gates, such as 12 and -1, leave the state alone.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4, 4, 1)]
    [InlineData(0, 8, 9, 0, 2)]
    [InlineData(0, 3, 6, 3, 1)]
    [InlineData(3, 3, 6, 6, 1)]
    [InlineData(3, 3, 3, 3, 1)]
    [InlineData(3, 3, 12, 3, 1)]
    [InlineData(3, 3, -1, 3, 1)]
    public void Set_progress(int maxSkipped, int from, int to, int lastAfter, int lapAfter)
    {
        var state = new LapCount(from, 1);
        state.SetProgressTo(to, 10, 0, 9, maxSkipped);
        Assert.Equal((lastAfter, lapAfter), (state.lastNodeIndex, state.currentLap));
    }
}
