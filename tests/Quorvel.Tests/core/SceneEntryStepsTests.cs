/*
 * Guards against scene-entry steps leaking from one host into the next within a process. It runs
 * and disposes a whole game, then starts a small host that lists two startup types, loads a scene
 * with a track and a version label, and checks which steps acted on it.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Core;

public sealed class SceneEntryStepsTests
{
    [Fact]
    public void A_host_started_with_one_type_serves_only_that_types_step_even_after_a_whole_game_ran()
    {
        // The whole game serves every step; a later host must not inherit them.
        using (TestGame.Start()) { }

        Log.ConsoleOutput = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "First",
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("First", _ => { });
                SceneRegistry.Register("Track", s =>
                {
                    new SceneObject("Track", s).AddComponent<TrackManager>();
                    new SceneObject(GameVersionLabel.LabelName, s).AddComponent<SdfText>();
                });
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(GameVersionLabel));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = GameHost.Create(new HeadlessBackend(), options);
            SceneManager.LoadScene("Track");
            host.Step(2);
            // The filled label proves that a step did run on entry; without it the three absence
            // checks would also pass if nothing had happened. Inactive objects count too.
            Assert.Equal(GameVersionLabel.Version, EngineObject.FindFirstObjectByType<SdfText>()!.Text);
            Assert.Null(EngineObject.FindFirstObjectByType<RaceManager>(includeInactive: true));
            Assert.Null(EngineObject.FindFirstObjectByType<RaceLeaderboard>(includeInactive: true));
            Assert.Null(EngineObject.FindFirstObjectByType<CarBodyApplier>(includeInactive: true));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
