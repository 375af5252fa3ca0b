using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

/// <summary>How far a sprint racer still has to go: a lap count means nothing on a one-way track.</summary>
public static class SprintDistance
{
    /// <summary>
    /// Metres from <paramref name="position"/> to the next node after <paramref name="lastNode"/>, then node to node to
    /// the last present node (the finish); 0 at or past the finish. Empty entries are stepped over.
    /// </summary>
    public static float ToGo(IReadOnlyList<Transform?> nodes, int lastNode, Vector3 position)
    {
        float metres = 0f;
        var from = position;
        for (int i = Math.Max(lastNode + 1, 0); i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!TrackManager.Present(node)) continue;
            metres += Vector3.Distance(from, node!.Position);
            from = node.Position;
        }
        return metres;
    }

    /// <summary>"850 m" below a kilometre, "1.2 km" from there (metres rounded to tens, kilometres to tenths).</summary>
    public static string Format(float metres)
    {
        if (metres < 995f) return (Math.Round(metres / 10f) * 10).ToString("0", CultureInfo.InvariantCulture) + " m";
        return (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }
}
