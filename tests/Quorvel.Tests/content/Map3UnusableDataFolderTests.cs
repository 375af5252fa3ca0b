/*
 * Runs a whole race start on Map3 with a data folder that cannot be written, and checks both the
 * driving and the log. The constructor prepares a temporary folder and hooks the host's Starting
 * event, through which Listen begins to collect log messages. The test then holds the throttle for
 * about 2000 frames, compares positions with those at the start of the race, and counts the
 * collected storage lines. Dispose unhooks the static events and removes the folder.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Tests.Core;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Core.Settings;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Aero;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Content;

/// <summary>A race on "Map3" started on a data folder the game cannot use: it plays as usual and says so once.</summary>
public sealed class Map3UnusableDataFolderTests : IDisposable
{
    /// <summary>
    /// Deliberately broad, so repeated complaints under different tags all count toward the limit.
    /// Only the first letter of "save" and "settings" may vary in case.
    /// </summary>
    static readonly Regex StorageLine = new(@"\[Storage\]|[Ss]ave|[Ss]ettings|AutoSave|VehicleAero\] Could not|data folder", RegexOptions.Compiled);

    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each run a folder of its own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    /// <summary>
    /// Settings are static, so they are replaced here to keep values left by another test out of
    /// the race. Messages logged before the host raises Starting are not collected.
    /// </summary>
    public Map3UnusableDataFolderTests()
    {
        Directory.CreateDirectory(root);
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        GameHost.Starting += Listen;
    }

    /// <summary>
    /// The events are static and would keep this instance alive and listening in later tests.
    /// Removing a handler that was never added does nothing, so this also works when the game
    /// failed to start. The test's using has already disposed the game by the time the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        GameHost.Starting -= Listen;
        Log.MessageLogged -= OnLogged;
        StorageAccess.Reset();
        Directory.Delete(root, recursive: true);
    }

    void Listen() => Log.MessageLogged += OnLogged;

    void OnLogged(LogMessage m)
    {
        // List is not made for concurrent writers, so messages logged from different threads must
        // take turns.
        lock (logged) logged.Add(m);
    }

    [Fact]
    public void The_race_runs_with_the_players_input_and_the_AI_driving_and_storage_speaks_only_a_few_times()
    {
        var dataDir = DataFolderFaultTests.Broken(root, DataFolderFaultTests.Fault.RootIsAFile);
        using var game = TestGame.Start(o =>
        {
            o.RegisterBuildList = BuildList.Register;
            o.DataDirectory = dataDir;
        });
        // Confirms the fault took hold; with working storage the rest of the test would prove
        // nothing.
        Assert.False(StorageAccess.CanWrite);
        SceneManager.LoadScene("Map3");
        game.Step(2);
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        var controller = car.GetComponent<TarvolenCarController>()!;
        var ais = EngineObject.FindObjectsByType<AICar>();
        Assert.NotEmpty(ais);
        var keys = ((HeadlessBackend)game.Host.Backend).Input;

        // The empty array doubles as the mark that the race has not started. As ais is not empty,
        // the positions are taken once, on the first started frame, and the countdown does not
        // count toward the distance driven.
        Vector3[] aiStarts = [];
        Vector3 playerStart = default;
        float throttleSeen = 0f;
        keys.Press(KeyCode.W);
        for (int frame = 2; frame < 2000; frame++)
        {
            game.Step();
            if (RaceManager.isRaceStarted && aiStarts.Length == 0)
            {
                aiStarts = ais.Select(a => a.Transform.Position).ToArray();
                playerStart = car.Transform.Position;
            }
            // The peak is kept because the input may differ from frame to frame; full throttle
            // must have reached the controller at some point.
            throttleSeen = MathF.Max(throttleSeen, controller.ThrottleInput);
        }
        keys.Release(KeyCode.W);

        Assert.True(RaceManager.isRaceStarted);
        Assert.Equal(1f, throttleSeen);
        Assert.True(Vector3.Distance(playerStart, car.Transform.Position) > 50f, "the player's car did not move");
        // Both sequences come from the same ais array in the same order, so Zip pairs each car
        // with its own start.
        Assert.All(ais.Zip(aiStarts), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 50f, p.First.Name + " did not drive"));

        var lines = logged.ToArray();
        Assert.DoesNotContain(lines, m => m.Level == LogLevel.Exception);
        var storage = lines.Where(m => StorageLine.IsMatch(m.Text)).ToList();
        Assert.True(storage.Count < 10, string.Join("\n", storage.Select(m => m.Text)));
        // Other storage lines may appear up to the limit above, but the error that tells the
        // player nothing will be saved must come exactly once.
        Assert.Single(lines, m => m.Level == LogLevel.Error && m.Text.StartsWith("[Storage] Nothing will be saved", StringComparison.Ordinal));
    }
}
