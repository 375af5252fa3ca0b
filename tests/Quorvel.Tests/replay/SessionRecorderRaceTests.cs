/*
 * Records ten seconds of a real race on Map3 and compares the saved file with what the test saw
 * while driving. The test keeps its own list of the player car's positions, adding one whenever
 * the recorder's frame count has grown. After Stop the file is loaded again and must match that
 * list exactly, along with the number of cars and samples.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

public sealed class SessionRecorderRaceTests
{
    [Fact]
    public void Ten_seconds_of_driving_on_Map3_record_every_mounted_car_at_thirty_samples_a_second()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        HeldGrid.Load(game, "Map3");
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>();
        game.StepUntil(() => RaceManager.isRaceStarted, 120);
        game.Step(60);

        var recorder = SessionRecorder.Instance!;
        recorder.StartRecording();
        // Only bodies that have a model count as cars to be recorded. They are gathered right
        // after the start, so the number fits the recorder's view of the scene.
        var mounted = EngineObject.FindObjectsByType<CarBodyMounted>().Where(m => m.model).ToArray();
        // The first sample is taken when recording starts, so the list begins with the position at
        // that moment.
        var sampled = new List<Vector3> { car.Transform.Position };
        for (int i = 0; i < 600; i++)
        {
            // Not every frame is sampled: at 60 frames and 30 samples a second, about every second
            // step adds one. Comparing the count before and after the step finds those.
            int before = recorder.Current!.frames.Count;
            game.Step();
            if (recorder.Current!.frames.Count > before) sampled.Add(car.Transform.Position);
        }
        recorder.Stop();

        var info = Assert.Single(SessionRecording.List());
        var rec = SessionRecording.Load(info.file)!;
        Assert.Equal(("Map3", mounted.Length), (rec.scene, rec.actors.Count));
        Assert.True(mounted.Length > 1);
        // Ten seconds at thirty a second make 300 intervals and therefore 301 samples. The range
        // allows for a sample more or less from rounding in the clock.
        Assert.InRange(rec.frames.Count, 299, 302);
        Assert.InRange(rec.Duration, 9.9f, 10.01f);
        int player = rec.actors.FindIndex(a => a.player);
        Assert.Equal(sampled, rec.frames.Select(f => f.actors[player].position));
        // Guards against a standing car, for which the position comparison would pass without
        // showing much.
        Assert.True(Vector3.Distance(sampled[0], sampled[^1]) > 30f, "the car drove");
        Assert.Contains(rec.frames, f => f.actors[player].rpm > 0.1f);
        Assert.All(rec.actors, a => Assert.Equal(4, a.wheels));
    }
}
