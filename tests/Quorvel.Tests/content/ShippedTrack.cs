/*
 * Loads one race scene into a running game and keeps what the track tests compare: the spec and
 * centre line on one side, the built manager and path on the other. Each sealed class at the end
 * names a scene and has a parameterless constructor, so xUnit can create it as a class fixture.
 * Tests of that class share the game and its state until Dispose.
 */
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Content;

/// <summary>One shipped race map built headless once for a whole test class.</summary>
public abstract class ShippedTrack : IDisposable
{
    protected ShippedTrack(string scene)
    {
        Scene = scene;
        Game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        // The listener must be open before the load, or the lines logged while the scene builds
        // would be missed. It closes after two steps, so later lines stay out of Logs.
        using (var log = new LogLines("TrackManager:"))
        {
            SceneManager.LoadScene(scene);
            Game.Step(2);
            Logs = log.Lines.Select(l => l.Text).ToArray();
        }
        Spec = RaceMapScene.LoadSpec(scene)!;
        // Worked out afresh from the spec, so tests can hold the built scene against it.
        Line = CentreLine.From(Spec);
        Manager = EngineObject.FindFirstObjectByType<TrackManager>()!;
        Path = RaceTrackPath.Current!;
    }

    public string Scene { get; }
    public TestGame Game { get; }
    public string[] Logs { get; }
    public TrackSpec Spec { get; }
    public CentreLine Line { get; }
    public TrackManager Manager { get; }
    public RaceTrackPath Path { get; }

    public void Dispose() => Game.Dispose();
}

public sealed class Map3Track() : ShippedTrack("Map3");
public sealed class WarsawTrack() : ShippedTrack("MapWarsaw");
public sealed class BrumaTrack() : ShippedTrack("MapBruma");
