using Quorvel.Content.Tracks;

namespace Quorvel.Tests.Content;

public class KerbTests
{
    /// <summary>A sprint north for 100 m, a bend of the given radius turning the given way by 90°, then 100 m on.</summary>
    static CentreLine Bend(float radius, int turn)
    {
        var points = new List<TrackPoint>();
        for (int i = 0; i <= 5; i++) points.Add(new TrackPoint { x = 0f, z = i * 20f, width = 12f });
        for (int k = 1; k <= 9; k++)
        {
            float a = k / 9f * MathF.PI / 2f;
            points.Add(new TrackPoint { x = turn * radius * (1f - MathF.Cos(a)), z = 100f + radius * MathF.Sin(a), width = 12f });
        }
        for (int i = 1; i <= 5; i++) points.Add(new TrackPoint { x = turn * (radius + i * 20f), z = 100f + radius, width = 12f });
        return CentreLine.From(new TrackSpec { points = points.ToArray(), step = 2f, minRadius = 10f });
    }

    [Theory]
    // radius, turn (1 right, −1 left), kerbs expected
    [InlineData(30f, 1, true)]
    [InlineData(30f, -1, true)]
    [InlineData(300f, 1, false)]
    public void Tight_bends_get_kerbs_on_their_inside_and_straights_none(float radius, int turn, bool kerbs)
    {
        var line = Bend(radius, turn);
        var sides = TrackBuilder.KerbSides(line, new bool[line.Count]);
        Assert.Equal(kerbs, sides.Any(s => s != 0));
        Assert.All(sides, s => Assert.True(s == 0 || s == turn, "a kerb on the outside of the bend"));
        // The straights before and after keep clear of kerbs, but for the lead-in.
        Assert.All(sides.Take(line.Count / 6), s => Assert.Equal(0, s));
        Assert.All(sides.TakeLast(line.Count / 6), s => Assert.Equal(0, s));
        var tunnel = Enumerable.Repeat(true, line.Count).ToArray();
        Assert.All(TrackBuilder.KerbSides(line, tunnel), s => Assert.Equal(0, s));
    }
}
