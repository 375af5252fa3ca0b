/*
 * Runs the AI field on Map3 and writes its progress to the test output for a person to read. It
 * makes no assertions, so it fails only when something throws. AIField loads the map, seeds the
 * random source and parks the player's car, and the loop then advances the game and prints one row
 * for the whole field.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;

namespace Quorvel.Tests.Racing;

public class AIFieldProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var field = new AIField("Map3");
        var game = field.Game;
        foreach (var c in Physics.OverlapSphere(new Vector3(0, 0.8f, 0), 4f)) output.WriteLine("near start: " + c.Name + " root=" + c.Transform.Root.Name + " trig=" + c.IsTrigger + " act=" + c.SceneObject.ActiveInHierarchy + " " + c.GetType().Name);
        AIPathDriver.Probe += (d, w) => output.WriteLine("  EV " + d.Name + " " + w);
        var sw = Stopwatch.StartNew();
        var cars = EngineObject.FindObjectsByType<AICar>().OrderBy(c => c.Name).ToArray();
        output.WriteLine("cars " + cars.Length);
        var path = RaceTrackPath.Current!;
        output.WriteLine("path " + path.length + " n " + path.Count);
        for (int sec = 0; sec < 140; sec += 10)
        {
            // AIField sets eight physics steps a frame, so 62 frames are 496 steps, about 10 s at
            // 0.02 s each. The row labelled 0 therefore shows the state after the first 10 s.
            game.Step(62);
            var line = string.Join(" ", cars.Select(c => { var d = c.GetComponent<AIPathDriver>()!; return c.currentLap + "/" + c.currentWaypoint + ":" + (int)d.LapDistance + "r" + d.RejoinCount + "s" + d.StuckResets; }));
            output.WriteLine($"{sec} {sw.Elapsed.TotalSeconds:F1}s {line}");
            if (sec >= 1120 && sec <= 130) {
                foreach (var c in cars) output.WriteLine("   " + c.Name + " " + c.GetComponent<AIPathDriver>()!.DebugState());
                foreach (var r in AIPathDriverRegistry.Cars) output.WriteLine("   reg " + r.Name + " " + r.Position + " act=" + r.SceneObject.ActiveInHierarchy);
            }
        }
    }
}
