using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.TestSupport;

/// <summary>
/// A headless game host with the game's start-up routines, one empty scene and its data folder in a fresh temporary
/// directory; disposing stops the host and removes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const string SceneName = "Test";

    readonly string? previousRoot = DataFolders.RedirectRoot;

    TestGame(GameHost host, string dataDirectory)
    {
        Host = host;
        DataDirectory = dataDirectory;
    }

    public GameHost Host { get; }

    /// <summary>The root every file the game writes lies under.</summary>
    public string DataDirectory { get; }

    public static TestGame Start(Action<GameHostOptions>? configure = null)
    {
        Log.ConsoleOutput = false;
        // Background aero solves and hull bakes land whenever the machine gets to them; tests need the same step every run.
        Quorvel.Vehicle.Aero.VehicleAero.SolveInline = true;
        Quorvel.Engine.Physics.Physics.BakeHullsInBackground = false;
        Quorvel.Engine.Maths.GameRandom.Seed(1);
        // A fresh data folder keeps the settings in memory (as the game does); a test game starts from the defaults,
        // not from what the test before it switched.
        Quorvel.Core.Settings.SettingsConfig.Current = new();
        var dataDirectory = Path.Combine(Path.GetTempPath(), "quorvel-game-tests", Guid.NewGuid().ToString("N"));
        var options = new GameHostOptions
        {
            DataDirectory = dataDirectory,
            RegisterBuildList = () => SceneRegistry.Register(SceneName, _ => { }),
        };
        options.StartupAssemblies.Add(typeof(Quorvel.Vehicle.VehicleSpec).Assembly);
        configure?.Invoke(options);
        return new TestGame(GameHost.Create(new HeadlessBackend(), options), dataDirectory);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 60)
    {
        // The limit only turns a hang into a failure; a machine busy with other test processes can take far longer
        // than a test's own estimate, so no limit is shorter than a minute of wall time.
        seconds = Math.Max(seconds, 60);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The condition did not hold in " + seconds + " s.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        DataFolders.Redirect(previousRoot);
        try
        {
            if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
