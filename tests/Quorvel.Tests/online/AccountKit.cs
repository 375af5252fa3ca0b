using System.Net;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

/// <summary>
/// A game with in-memory stored settings, an in-memory sealing key, the account service pointed at a fake, and every
/// log line kept. <see cref="NewManager"/> replaces the manager the start-up made, after the test has set things up.
/// </summary>
internal sealed class AccountKit : IDisposable
{
    public AccountKit(FakeAccountService? service = null, string? host = null, Action<GameHostOptions>? configure = null)
    {
        Game = TestGame.Start(configure);
        Settings = new InMemoryStoredSettings();
        StoredSettings.Use(Settings);
        ProtectedValues.KeySource = Keys;
        Service = service;
        VaskIDConfig.Host = host ?? service?.Origin ?? "";
        Http.Transport = new SystemHttpTransport();
        NetSeams.Resolver = new MapResolver().Add(FakeAccountService.TestHost, IPAddress.Loopback);
        Log.MessageLogged += OnLog;
    }

    public TestGame Game { get; }
    public InMemoryStoredSettings Settings { get; }
    public InMemoryProtectionKeySource Keys { get; } = new();
    public FakeAccountService? Service { get; }
    public List<string> Failures { get; } = new();
    public List<VaskIDProfile> Successes { get; } = new();
    public int Logouts;

    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public string AllText => string.Join("\n", Lines);

    void OnLog(LogMessage m)
    {
        lock (lines) lines.Add(m.Text);
    }

    /// <summary>A fresh manager on its own "Vask Manager", with its events recorded; its first frame has run.</summary>
    public VaskIDAuthManager NewManager(bool step = true)
    {
        var old = VaskIDAuthManager.Instance;
        if (old != null) EngineObject.DestroyImmediate(old.SceneObject);
        var manager = new SceneObject("Vask Manager").AddComponent<VaskIDAuthManager>();
        manager.OnLoginFailed += Failures.Add;
        manager.OnLoginSuccess += Successes.Add;
        manager.OnLogout += () => Logouts++;
        if (step) Game.Step();
        return manager;
    }

    public void StepUntil(Func<bool> done, double seconds = 15) => Game.StepUntil(done, seconds);

    /// <summary>Steps for <paramref name="seconds"/> of real time (for "nothing happens" checks).</summary>
    public void StepFor(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Game.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        (Http.Transport as IDisposable)?.Dispose();
        ProtectedValues.Reset();
        Game.Dispose();
    }
}
