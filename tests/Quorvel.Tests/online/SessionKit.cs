using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Online;
using Status = Quorvel.Online.VaskEngineCore.EngineStatus;

namespace Quorvel.Tests.Online;

/// <summary>An account kit with the production race-server address set for the test, its client's statuses and messages recorded.</summary>
internal sealed class SessionKit : IDisposable
{
    readonly string previousDefault = VaskEngineCore.DefaultServerUrl, previousLocal = VaskEngineCore.LocalServerUrl;

    public SessionKit(FakeAccountService? service, string serverUrl, Action<GameHostOptions>? configure = null)
    {
        Account = new AccountKit(service, configure: configure);
        if (CloudSaveSync.Instance is { } sync) EngineObject.DestroyImmediate(sync.SceneObject);
        VaskEngineCore.DefaultServerUrl = serverUrl;
        VaskEngineCore.ResetAddresses();
        Watch(Core);
    }

    public AccountKit Account { get; }
    public List<Status> Statuses { get; } = new();
    public List<string> EngineMessages { get; } = new();
    public VaskEngineCore Core => VaskEngineCore.Instance!;

    public void Watch(VaskEngineCore core)
    {
        core.OnStatusChanged += Statuses.Add;
        core.OnEngineMessage += EngineMessages.Add;
    }

    /// <summary>Status changes with repeats of the same status folded.</summary>
    public IEnumerable<Status> Path => Statuses.Where((s, i) => i == 0 || Statuses[i - 1] != s);

    public int Count(string prefix) => Account.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>A fresh client in the development mode against <paramref name="server"/>, before its first frame.</summary>
    public VaskEngineCore StartAsGuest(FakeRaceServer server)
    {
        EngineObject.DestroyImmediate(Core.SceneObject);
        // The client turns the development mode off as it wakes; it is chosen before its first frame.
        var core = new SceneObject(VaskEngineCore.ObjectName).AddComponent<VaskEngineCore>();
        Watch(core);
        VaskEngineCore.LocalServerUrl = server.WsUrl;
        VaskEngineCore.UseLocalServer = true;
        return core;
    }

    /// <summary>A guest client online with <paramref name="server"/>.</summary>
    public VaskEngineCore OnlineAsGuest(FakeRaceServer server)
    {
        var core = StartAsGuest(server);
        Account.StepUntil(() => core.Status == Status.Online);
        return core;
    }

    /// <summary>Every text the server received, read as packets.</summary>
    public static VaskNetworkPacket[] Packets(FakeRaceServer server) =>
        server.Texts.Select(t => JsonRecords.FromJson<VaskNetworkPacket>(t)!).ToArray();

    /// <summary>The packets the server received up to a marker sent now: all that the client sent before it.</summary>
    public VaskNetworkPacket[] SentSoFar(FakeRaceServer server)
    {
        string mark = "mark-" + Guid.NewGuid().ToString("N");
        Core.SendPacket(new VaskNetworkPacket { type = mark });
        FakeRaceServer.WaitFor(() => Packets(server).Any(p => p.type == mark));
        return Packets(server).TakeWhile(p => p.type != mark).Where(p => !p.type.StartsWith("mark-", StringComparison.Ordinal)).ToArray();
    }

    public void Dispose()
    {
        Engine.Time.Time.TimeScale = 1f;
        Account.Dispose();
        VaskEngineCore.DefaultServerUrl = previousDefault;
        VaskEngineCore.LocalServerUrl = previousLocal;
        VaskEngineCore.ResetAddresses();
    }
}
