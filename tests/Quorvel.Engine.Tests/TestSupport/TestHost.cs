/*
 * Runs the engine without a window for a test: Start builds the options, registers the scenes and
 * creates the GameHost on a HeadlessBackend, Step advances frames, and Dispose tears it down.
 * Callers must dispose it, normally with using.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.TestSupport;

/// <summary>A headless host over a small build list of test scenes, with a temporary data folder.</summary>
public sealed class TestHost : IDisposable
{
    readonly string dataDir;

    TestHost(GameHost host, HeadlessBackend backend, string dataDir)
    {
        Host = host;
        Backend = backend;
        this.dataDir = dataDir;
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

    /// <summary>Starts a host whose build list holds <paramref name="scenes"/> in order; the first opens.</summary>
    public static TestHost Start(params (string Name, Action<Scene> Build)[] scenes) => Start(null, scenes);

    public static TestHost Start(Action<GameHostOptions>? configure, params (string Name, Action<Scene> Build)[] scenes)
    {
        Log.ConsoleOutput = false;
        // A new GUID for each host keeps hosts from sharing saved files.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            RegisterBuildList = () =>
            {
                foreach (var (name, build) in scenes) SceneRegistry.Register(name, build);
            },
        };
        // Runs after the defaults are set, so a test can override them. Dispose still deletes the
        // folder generated above, even if the test chose another DataDirectory.
        configure?.Invoke(options);
        var backend = new HeadlessBackend();
        var host = GameHost.Create(backend, options);
        return new TestHost(host, backend, dataDir);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        // The host goes first, so it has finished with its files before their folder is deleted.
        // An IOException during that cleanup does not fail the test.
        Host.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
