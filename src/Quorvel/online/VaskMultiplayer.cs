namespace Quorvel.Online;

/// <summary>Ping and remote-car queries of the race-server session. No session exists yet.</summary>
public static class VaskMultiplayer
{
    static readonly List<VaskNetworkObject> none = new();

    /// <summary>Last measured round trip in ms for a player id; −1 for an empty id or when nothing was measured.</summary>
    public static int GetPing(string? id) => -1;

    /// <summary>The remote car components of the session; empty without one.</summary>
    public static IReadOnlyList<VaskNetworkObject> GetRemotePlayers() => none;

    /// <summary>Takes one text received from the race server (main thread). Nothing acts on messages yet.</summary>
    public static void HandleIncomingMessage(string json) { }
}
