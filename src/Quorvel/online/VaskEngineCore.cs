using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The race-server client. Only the session id exists so far.</summary>
public sealed partial class VaskEngineCore : Component
{
    static VaskEngineCore? instance;

    /// <summary>The live client, or none.</summary>
    public static VaskEngineCore? Instance => instance ? instance : null;

    /// <summary>The race-server session id of the local player; empty when not connected.</summary>
    public string ServerSessionID { get; internal set; } = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
