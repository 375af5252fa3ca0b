namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    /// <summary>
    /// Where on a circuit of <paramref name="n"/> points the lap line lies: at the last point, like the player's and
    /// the waypoint car's line, so segment k counts as index (k + 1) mod n.
    /// </summary>
    public static int LineIndex(int segment, int n) => n > 0 ? (segment + 1) % n : 0;

    /// <summary>A car set up in the last quarter before the lap line starts behind it.</summary>
    public static bool StartsBehindLine(int segment, int n) => LineIndex(segment, n) > 3 * n / 4;

    /// <summary>
    /// Circuit lap counting from the segment before and after this step. A forward crossing clears
    /// <paramref name="behindStartLine"/> or adds a lap; a backwards one takes a lap off, or on lap 1 puts the car
    /// behind the line, so rolling back and forth over the line never credits a lap.
    /// </summary>
    public static void CircuitLaps(int prevSegment, int segment, int n, ref int lap, ref bool behindStartLine, out int waypoint)
    {
        int now = LineIndex(segment, n);
        if (prevSegment >= 0)
        {
            int before = LineIndex(prevSegment, n);
            if (before > 3 * n / 4 && now < n / 4)
            {
                if (behindStartLine) behindStartLine = false;
                else lap += 1;
            }
            else if (before < n / 4 && now > 3 * n / 4 && !behindStartLine)
            {
                if (lap <= 1) behindStartLine = true;
                lap = Math.Max(lap - 1, 1);
            }
        }
        waypoint = behindStartLine ? 1 : Math.Clamp(now, 1, Math.Max(n - 1, 1));
    }

    /// <summary>Sprint counting: lap 2 and the last node once 1.5 m before the finish, which then stays.</summary>
    public static void SprintLaps(float lapDistance, float finishDistance, int segment, int nodeCount, ref bool finished, out int lap, out int waypoint)
    {
        if (lapDistance >= finishDistance - 1.5f) finished = true;
        lap = finished ? 2 : 1;
        waypoint = finished ? nodeCount : Math.Clamp(segment + 1, 1, Math.Max(nodeCount - 1, 1));
    }

    /// <summary>Writes the car's lap and waypoint from this step's projection.</summary>
    public void UpdateLapBookkeeping(int prevSegment)
    {
        if (ai == null || path == null) return;
        if (path.closed)
        {
            CircuitLaps(prevSegment, segment, path.Count, ref ai.currentLap, ref behindStartLine, out ai.currentWaypoint);
        }
        else
        {
            SprintLaps(lapDistance, path.finishDistance, segment, TrackCheckpointCount(), ref finished, out ai.currentLap, out ai.currentWaypoint);
        }
    }
}
