using System.Numerics;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class AIPathDriverPlanTests
{
    [Theory]
    // A straight of points 10 m apart, planned at 50 m/s but 10 m/s at point 12 (120 m), braking at 8 m/s².
    [InlineData(0f, 30f, 50f)]          // looks 66 m ahead: the slow point is out of sight
    [InlineData(60f, 30f, 32.5576f)]    // 60 m short of it: √(10² + 2·8·60)
    [InlineData(54f, 30f, 34f)]         // seen at the last 6 m step, 66 m on
    [InlineData(0f, 50f, 44.9444f)]     // faster, it looks 166 m ahead: √(10² + 2·8·120)
    [InlineData(121f, 5f, 10f)]         // on the slow point itself
    public void The_planned_speed_brakes_for_the_slowest_point_it_sees_ahead(float s, float speed, float expected)
    {
        using var game = TestGame.Start();
        var nodes = Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, 10f * i)).ToList();
        var path = new RaceTrackPath(nodes, closed: false, finishIndex: 19);
        var plan = Enumerable.Repeat(50f, 20).ToArray();
        plan[12] = 10f;
        Assert.Equal(expected, AIPathDriver.PlannedSpeed(path, plan, 8f, s, speed), 3);
    }
}
