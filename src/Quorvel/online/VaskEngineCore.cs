using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>
/// The race-server client. Split by what the parts hold: addresses, the connect, the upgrade, the open link. The
/// session around them (sign-in, status, heartbeat, retries) is not built yet.
/// </summary>
public sealed partial class VaskEngineCore : Component
{
    static VaskEngineCore? instance;

    /// <summary>The live client, or none.</summary>
    public static VaskEngineCore? Instance => instance ? instance : null;

    /// <summary>The race-server session id of the local player; empty when not connected.</summary>
    public string ServerSessionID { get; internal set; } = "";

    protected override void Awake() => instance = this;

    protected override void Update() => DrainMainThreadQueues();

    protected override void OnApplicationQuit() => DisconnectFromUniverse();

    protected override void OnDestroy()
    {
        DisconnectFromUniverse();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
