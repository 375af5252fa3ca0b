using System.Numerics;

namespace Quorvel.Racing.Chase;

public sealed partial class ChaseNavigation
{
    /// <summary>Cost of a diagonal step; kept at the value the routes were tuned with.</summary>
    public const float DiagonalStep = 22.627424f;

    /// <summary>
    /// Fills <paramref name="result"/> with a route from start to the goal (held inside the map box): the goal alone when
    /// it is in sight, else grid points from the start's nearest cell to the goal's, then the goal. Empty when none.
    /// </summary>
    public void Route(Vector3 start, Vector3 goal, List<Vector3> result)
    {
        result.Clear();
        goal = Clamp(goal);
        if (Clear(start, goal, RouteRadius))
        {
            result.Add(goal);
            return;
        }
        int s = Nearest(start), g = Nearest(goal);
        if (s < 0 || g < 0) return;

        stamp++;
        frontier.Clear();
        frontier.Add(s);
        visited[s] = stamp;
        costs[s] = 0f;
        from[s] = -1;
        var target = Point(g);
        while (frontier.Count > 0)
        {
            int pick = 0;
            float bestScore = float.PositiveInfinity;
            for (int i = 0; i < frontier.Count; i++)
            {
                int f = frontier[i];
                float score = costs[f] + Vector3.Distance(Point(f), target);
                if (score < bestScore)
                {
                    bestScore = score;
                    pick = i;
                }
            }
            int d = frontier[pick];
            frontier[pick] = frontier[^1];
            frontier.RemoveAt(frontier.Count - 1);
            if (d == g)
            {
                Unwind(s, g, goal, result);
                return;
            }
            Expand(d);
        }
    }

    void Expand(int d)
    {
        int column = d % Columns, row = d / Columns;
        var here = Point(d);
        for (int k = 0; k < 8; k++)
        {
            int nc = column + Dx[k], nr = row + Dz[k];
            if (nc < 0 || nc >= Columns || nr < 0 || nr >= Rows) continue;
            int n = nr * Columns + nc;
            if (!open[n]) continue;
            byte bit = (byte)(1 << k);
            if ((checkedEdges[d] & bit) == 0)
            {
                checkedEdges[d] |= bit;
                if (Clear(here, Point(n), RouteRadius)) edges[d] |= bit;
            }
            if ((edges[d] & bit) == 0) continue;
            float cost = costs[d] + (Dx[k] != 0 && Dz[k] != 0 ? DiagonalStep : Step);
            if (visited[n] != stamp) frontier.Add(n);
            else if (cost >= costs[n]) continue;
            visited[n] = stamp;
            costs[n] = cost;
            from[n] = d;
        }
    }

    void Unwind(int s, int g, Vector3 goal, List<Vector3> result)
    {
        int count = 0;
        for (int n = g; n >= 0 && count <= CellCount; n = n == s ? -1 : from[n])
        {
            result.Add(Point(n));
            count++;
        }
        result.Reverse();
        result.Add(goal);
    }
}
