using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The per-car network component. Only the fields the standings read exist so far.</summary>
public sealed partial class VaskNetworkObject : Component
{
    public bool isLocalPlayer;
    /// <summary>The race-server id of the player driving this car.</summary>
    public string networkId = "";

    /// <summary>The peer's display name as the server sent it; may be empty.</summary>
    public string DisplayName { get; set; } = "";

    public int RemoteCurrentLap { get; set; } = 1;
    public int RemoteLastNodeIndex { get; set; }
}
