using System.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Xunit.Abstractions;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>The AI field racing the shipped maps headless: laps, waypoints and recoveries.</summary>
public class AIRaceSceneTests(ITestOutputHelper output)
{
    // Per car (Map3: per car and lap). No car may need a stuck reset: it backs off a rail, edges round a stopped car,
    // brakes within its grip in bends, waits in a queue and parks after a sprint's finish by itself. A rejoin is a knock
    // in the pack: over four seeds a map, at most one car in a race needed one.
    const int RejoinsPerLap = 1;
    const int SprintRejoins = 2;

    /// <summary>What the lap state must say for a car at path distance s: the line is at the last node.</summary>
    static readonly Dictionary<AIPathDriver, int> resets = new();

    static void AssertAgrees(AIField field, AICar car)
    {
        var d = field.Driver(car);
        // A reset moves the car after this step's bookkeeping; the next step agrees again.
        int count = d.RejoinCount + d.StuckResets;
        if (!resets.TryGetValue(d, out int before) || before != count)
        {
            resets[d] = count;
            return;
        }
        var path = d.Path;
        if (path == null)
        {
            Assert.Equal((1, 1), (car.currentLap, car.currentWaypoint));
            return;
        }
        if (path.closed)
        {
            int expected = d.BehindStartLine ? 1 : Math.Clamp((d.Segment + 1) % path.Count, 1, path.Count - 1);
            Assert.Equal(expected, car.currentWaypoint);
        }
        else if (!d.Finished)
        {
            Assert.Equal(1, car.currentLap);
            Assert.Equal(Math.Clamp(d.Segment + 1, 1, field.Track.nodes.Count - 1), car.currentWaypoint);
        }
    }

    [Fact]
    public void The_field_drives_two_laps_of_Map3()
    {
        var clock = Stopwatch.StartNew();
        using var field = new AIField("Map3");
        var laps = field.Cars.ToDictionary(c => c, c => c.currentLap);
        for (int frame = 0; frame < 2400 && field.Cars.Any(c => c.currentLap < 3); frame++)
        {
            field.Game.Step();
            foreach (var car in field.Cars)
            {
                AssertAgrees(field, car);
                Assert.InRange(car.currentLap - laps[car], 0, 1);   // never backwards, never two at once
                laps[car] = car.currentLap;
            }
        }
        foreach (var car in field.Cars)
        {
            var d = field.Driver(car);
            output.WriteLine($"{car.Name}: lap {car.currentLap}, rejoins {d.RejoinCount}, stuck resets {d.StuckResets}");
        }
        output.WriteLine($"wall clock {clock.Elapsed.TotalSeconds:F1} s");
        Assert.All(field.Cars, c => Assert.True(c.currentLap >= 3, c.Name + " is on lap " + c.currentLap));
        Assert.All(field.Cars, c => Assert.Equal(0, field.Driver(c).StuckResets));
        Assert.All(field.Cars, c => Assert.InRange(field.Driver(c).RejoinCount, 0, 2 * RejoinsPerLap));
    }

    [Theory]
    [InlineData("MapWarsaw")]
    [InlineData("MapBruma")]
    public void The_field_drives_to_the_end_of_each_sprint(string scene)
    {
        var clock = Stopwatch.StartNew();
        using var field = new AIField(scene);
        int nodes = field.Track.nodes.Count;
        for (int frame = 0; frame < 2400 && field.Cars.Any(c => !field.Driver(c).Finished); frame++)
        {
            field.Game.Step();
            foreach (var car in field.Cars) AssertAgrees(field, car);
        }
        foreach (var car in field.Cars)
            output.WriteLine($"{car.Name}: lap {car.currentLap}, rejoins {field.Driver(car).RejoinCount}, stuck resets {field.Driver(car).StuckResets}");
        output.WriteLine($"wall clock {clock.Elapsed.TotalSeconds:F1} s");
        Assert.All(field.Cars, c => Assert.Equal((2, nodes), (c.currentLap, c.currentWaypoint)));
        Assert.All(field.Cars, c => Assert.Equal(0, field.Driver(c).StuckResets));
        Assert.All(field.Cars, c => Assert.InRange(field.Driver(c).RejoinCount, 0, SprintRejoins));
    }

    [Fact]
    public void Without_the_path_driver_a_car_reaches_lap_2_on_its_own_waypoints()
    {
        using var field = new AIField("Map3");
        foreach (var car in field.Cars)
        {
            field.Driver(car).Enabled = false;
            if (car != field.Cars[0]) car.SceneObject.SetActive(false);
        }
        var solo = field.Cars[0];
        // Dense nodes, so the car's own recovery may put it back at its previous node.
        solo.offTrackRecovery = true;
        Assert.False(solo.pathDriving);
        for (int frame = 0; frame < 1500 && solo.currentLap < 2; frame++)
        {
            field.Game.Step();
        }
        Assert.Equal(2, solo.currentLap);
        Assert.InRange(solo.currentWaypoint, 1, 3);
    }
}
