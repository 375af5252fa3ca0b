using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.AI;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

/// <summary>A race map with its AI field, a seeded random source and the player's car parked far off the road.</summary>
public sealed class AIField : IDisposable
{
    public TestGame Game { get; }
    public AICar[] Cars { get; }
    public RaceTrackPath Path { get; }
    public TrackManager Track { get; }

    public AIField(string scene, int seed = 7)
    {
        Game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        // After the host's own seeding, or every field would drive the same draw.
        GameRandom.Seed(seed);
        using (var spawned = new LogLines("Spawner: car teleported"))
        {
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 20 && spawned.Lines.Count == 0; i++) Game.Step();
        }
        var player = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        // Nothing may bring the parked car back to the start.
        foreach (var keeper in player.GetComponents<Component>().Where(c => c is FallReset or Map3PlayerRecovery)) keeper.Enabled = false;
        EngineObject.FindFirstObjectByType<DefaultSpawner>()!.Enabled = false;
        var body = player.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var far = player.Transform.Position + player.Transform.Right * 400f + Vector3.UnitY * 50f;
        player.Transform.Position = far;
        body.Position = far;
        Physics.SyncTransforms();
        // Eight physics steps a frame: the cars drive just the same, with far fewer frame calls.
        ((HeadlessBackend)Game.Host.Backend).FrameDelta = 8 * Quorvel.Engine.Time.Time.FixedDeltaTime;
        Cars = EngineObject.FindObjectsByType<AICar>().OrderBy(c => c.Name, StringComparer.Ordinal).ToArray();
        Path = RaceTrackPath.Current!;
        Track = EngineObject.FindFirstObjectByType<TrackManager>()!;
    }

    public AIPathDriver Driver(AICar car) => car.GetComponent<AIPathDriver>()!;

    public void Dispose() => Game.Dispose();
}
