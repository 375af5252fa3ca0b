using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class RaceProgressTests
{
    static TrackManager Track(params Vector3?[] nodes)
    {
        var obj = new SceneObject("Track");
        obj.SetActive(false);
        var track = obj.AddComponent<TrackManager>();
        foreach (var (p, i) in nodes.Select((p, i) => (p, i)))
        {
            if (p == null) continue;
            var node = new SceneObject("Point" + i);
            node.Transform.Position = p.Value;
            track.manualNodes.Add(new CheckpointEntry { node = node.Transform, index = i });
        }
        obj.SetActive(true);
        return track;
    }

    [Fact]
    public void Without_a_track_the_score_is_the_lap_times_100000()
    {
        Assert.Equal(300000f, RaceProgress.Score(null, 3, 5, Vector3.Zero));
    }

    [Fact]
    public void A_car_30_m_short_of_the_next_node_on_a_100_m_leg_scores_07_above_the_last_node()
    {
        using var game = TestGame.Start();
        var track = Track(new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(0, 0, 200));
        Assert.Equal(0.7f, RaceProgress.Score(track, 1, 0, new Vector3(0, 5, 70)), 4);
        // The fraction is by flat distance to the next node: at the node it is 1, farther back than a leg it is 0.
        Assert.Equal(1f, RaceProgress.Score(track, 1, 0, new Vector3(0, 9, 100)), 4);
        Assert.Equal(0f, RaceProgress.Score(track, 1, 0, new Vector3(0, 0, -130)), 4);
        // Laps count whole node lists; lap 0 scores as lap 1.
        Assert.Equal(RaceProgress.Score(track, 1, 1, new Vector3(0, 0, 150)), RaceProgress.Score(track, 0, 1, new Vector3(0, 0, 150)));
        Assert.Equal(3f + 1.5f, RaceProgress.Score(track, 2, 1, new Vector3(0, 0, 150)), 4);
    }

    [Fact]
    public void The_next_node_skips_holes_and_a_lone_node_gives_no_fraction()
    {
        using var game = TestGame.Start();
        var holes = Track(new Vector3(0, 0, 0), null, new Vector3(0, 0, 100));
        Assert.Equal(0.5f, RaceProgress.Score(holes, 1, 0, new Vector3(0, 0, 50)), 4);
        var lone = Track(null, null, new Vector3(0, 0, 100));
        Assert.Equal(2f, RaceProgress.Score(lone, 1, 2, new Vector3(0, 0, 50)), 4);
        // lastNode is clamped into the list.
        Assert.Equal(2f, RaceProgress.Score(lone, 1, 9, new Vector3(0, 0, 50)), 4);
    }
}
