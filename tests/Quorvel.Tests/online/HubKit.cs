using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

/// <summary>
/// A headless game whose client has the session id "me" in the development mode (not connected), with a plain
/// networked car adopted as the local one; server messages go straight into the hub. Hub events and log lines are kept.
/// </summary>
internal sealed class HubKit : IDisposable
{
    public const string OwnId = "me";

    public HubKit(bool adopt = true)
    {
        Game = TestGame.Start();
        // The development mode without its own connect: the hub is fed by hand.
        VaskEngineCore.Instance!.autoConnectOnLogin = false;
        VaskEngineCore.UseLocalServer = true;
        VaskEngineCore.Instance!.ServerSessionID = OwnId;
        Log.MessageLogged += OnLog;
        VaskMultiplayer.OnPlayerJoined += Joined.Add;
        VaskMultiplayer.OnPlayerLeft += Left.Add;
        VaskMultiplayer.OnRosterChanged += () => RosterChanges++;
        var car = new SceneObject("Local Car");
        car.AddComponent<Rigidbody>();
        LocalCar = car.AddComponent<VaskNetworkObject>();
        if (adopt) Assert.Same(LocalCar, VaskMultiplayer.InitializeLocalPlayer(null, Vector3.Zero, Quaternion.Identity));
    }

    public TestGame Game { get; }
    public VaskNetworkObject LocalCar { get; }
    public List<string> Joined { get; } = new();
    public List<string> Left { get; } = new();
    public int RosterChanges;
    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public int Count(string prefix) => lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    void OnLog(LogMessage m) => lines.Add(m.Text);

    /// <summary>One message through the hub's receive filter.</summary>
    public static void Receive(string fields) => VaskMultiplayer.HandleIncomingMessage("{" + fields + "}");

    public static void Transform(string id, Vector3 at, int seq = 1, string extra = "") => Receive(
        "\"type\":\"transform\",\"id\":\"" + id + "\",\"seq\":" + seq + ",\"position\":" + Vec(at)
        + ",\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}" + extra);

    public static void Spawn(string id, string name, string color = "#FF0000") => Receive(
        "\"type\":\"spawn\",\"id\":\"" + id + "\",\"name\":\"" + name + "\",\"color\":\"" + color + "\",\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}");

    public static string Vec(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "{{\"x\":{0},\"y\":{1},\"z\":{2}}}", v.X, v.Y, v.Z);

    public static VaskNetworkObject Remote(string id) => VaskMultiplayer.GetRemotePlayers().Single(c => c.networkId == id);

    public static VaskPlayerInfo Entry(string id) => VaskMultiplayer.GetPlayerRoster().Single(p => p.Id == id);

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Game.Dispose();
    }
}
