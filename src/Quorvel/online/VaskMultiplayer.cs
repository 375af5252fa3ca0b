using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;

namespace Quorvel.Online;

/// <summary>
/// The multiplayer session hub. So far it answers the session's scene questions and hands on the round-trip,
/// refused-auth, room and round messages; remote cars, the roster and the local car are not built yet.
/// </summary>
public static class VaskMultiplayer
{
    static readonly Dictionary<string, VaskNetworkObject> remotePlayers = new();

    static readonly HashSet<string> ExcludedScenes = new(StringComparer.OrdinalIgnoreCase) { "MainMenu", "Menu", "Lobby", "Main Menu" };

    /// <summary>The car template the race-server client was given, if any.</summary>
    public static SceneObject? DefaultCarTemplate { get; set; }

    /// <summary>The active scene's name.</summary>
    public static string CurrentScene => SceneManager.GetActiveScene().Name;

    /// <summary>True unless the active scene is a menu.</summary>
    public static bool IsMultiplayerScene => !ExcludedScenes.Contains(CurrentScene);

    // Round trips the server reported per player id; kept until the next scene change, even past a player's leave.
    static readonly Dictionary<string, int> playerPings = new(StringComparer.Ordinal);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetHub()
    {
        playerPings.Clear();
        remotePlayers.Clear();
        DefaultCarTemplate = null;
    }

    /// <summary>Last measured round trip in ms for a player id; −1 for an empty id or when nothing was measured.</summary>
    public static int GetPing(string? id) =>
        !string.IsNullOrEmpty(id) && playerPings.TryGetValue(id, out var ms) ? ms : -1;

    /// <summary>Stores each id's round trip, pairing the lists up to the shorter one; an empty id is skipped.</summary>
    static void HandlePingRoster(List<string>? ids, List<int>? values)
    {
        if (ids == null || values == null) return;
        for (int i = 0; i < Math.Min(ids.Count, values.Count); i++)
            if (!string.IsNullOrEmpty(ids[i])) playerPings[ids[i]] = values[i];
    }

    /// <summary>The remote car components of the session, as a live view; empty without one.</summary>
    public static IReadOnlyCollection<VaskNetworkObject> GetRemotePlayers() => remotePlayers.Values;

    /// <summary>Sets up the local networked car; none is made yet.</summary>
    public static VaskNetworkObject? InitializeLocalPlayer(SceneObject? template, Vector3 position, Quaternion rotation) => null;

    /// <summary>Drops remote cars silent for too long; none are kept yet.</summary>
    public static void CleanupTimeouts() { }

    /// <summary>Forgets what belonged to the scene left behind.</summary>
    public static void HandleSceneChanged(string newSceneName)
    {
        Log.Info("<color=cyan>[Vask Multiplayer]</color> Scene changed to '" + newSceneName + "'. Cleaning up...");
        playerPings.Clear();
    }

    /// <summary>
    /// Takes one text received from the race server (main thread): drops what is no packet, has no sender, is our own
    /// or belongs to another scene, and hands the rest on by type.
    /// </summary>
    public static void HandleIncomingMessage(string json)
    {
        VaskNetworkPacket? packet;
        try { packet = JsonRecords.FromJson<VaskNetworkPacket>(json ?? ""); }
        catch (Exception e)
        {
            Log.Warning("[Vask Multiplayer] Failed to parse incoming network packet: " + e.Message);
            return;
        }
        if (packet == null || string.IsNullOrEmpty(packet.id)) return;
        var core = VaskEngineCore.Instance;
        if (core != null && packet.id == core.ServerSessionID) return;
        if (packet.type != "despawn" && !string.IsNullOrEmpty(packet.scene) && packet.scene != CurrentScene) return;
        Dispatch(packet, core);
    }

    static void Dispatch(VaskNetworkPacket p, VaskEngineCore? core)
    {
        switch (p.type)
        {
            case "pong": core?.HandlePong(p.t); break;
            case "ping_roster": HandlePingRoster(p.pingIds, p.pingValues); break;
            case "auth_failed": Log.Warning("[Varnel] " + p.payload); break;
            case "match_found": VaskRoomManager.HandleMatchFound(p.room, p.roomName, p.mapScene, p.maxPlayers); break;
            case "match_state": VaskRoomManager.HandleMatchState(p.room, p.roomName, p.mapScene, p.playerCount, p.maxPlayers, p.minPlayers, p.countdown); break;
            case "match_start": VaskRoomManager.HandleMatchStart(p.room, p.mapScene); break;
            case "race_go": VaskRoomManager.HandleRaceGo(p.room); break;
            case "race_standings": VaskRoomManager.HandleStandings(p.room, p.payload, p.countdown); break;
            case "round_results": VaskRoomManager.HandleRoundResults(p.room, p.payload, p.mapScene, p.countdown); break;
            case "round_over": VaskRoomManager.HandleRoundOver(p.room, p.mapScene); break;
        }
    }
}
