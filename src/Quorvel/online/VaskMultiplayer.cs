using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;

namespace Quorvel.Online;

/// <summary>
/// The multiplayer session hub of one scene: it sets up and announces the local networked car, turns the race
/// server's messages into remote cars, keeps the roster and the pings, hands room and round messages to the room
/// manager, and offers a state and an event channel. Split by concern: the receive filter here, the cars, the
/// name tag apart.
/// </summary>
public static partial class VaskMultiplayer
{
    /// <summary>Seconds of silence after which a remote car is dropped.</summary>
    public const float PLAYER_TIMEOUT = 10.0f;

    /// <summary>The colour of a player whose message or profile carries none.</summary>
    public const string DefaultColor = "#00E6FF";

    /// <summary>The name of a player whose message or profile carries none.</summary>
    public const string DefaultName = "Player";

    /// <summary>Remote cars allowed outside a room, or in one whose size is not known.</summary>
    public const int DefaultRemoteCarLimit = 15;

    static readonly HashSet<string> ExcludedScenes = new(StringComparer.OrdinalIgnoreCase) { "MainMenu", "Menu", "Lobby", "Main Menu" };

    // Types only the server sends; from a peer's id they are forged.
    static readonly HashSet<string> ServerOnlyTypes = new(StringComparer.Ordinal)
    {
        "pong", "ping_roster", "auth_failed",
        "match_found", "match_state", "match_start", "race_go", "race_standings", "round_results", "round_over",
    };

    static readonly HashSet<string> CarTypes = new(StringComparer.Ordinal) { "spawn", "transform", "state", "event", "despawn" };

    // Each forged type from each peer id is logged once.
    static readonly HashSet<(string Type, string Id)> reportedDrops = new();

    /// <summary>The car template remote cars are cloned from, if any (normally the local car itself).</summary>
    public static SceneObject? DefaultCarTemplate { get; set; }

    /// <summary>The active scene's name.</summary>
    public static string CurrentScene => SceneManager.GetActiveScene().Name;

    /// <summary>True unless the active scene is a menu.</summary>
    public static bool IsMultiplayerScene => !IsExcluded(CurrentScene);

    static bool IsExcluded(string scene) => ExcludedScenes.Contains(scene);

    public static event Action<string, string>? OnCustomEventReceived;
    public static event Action<string, string>? OnStateUpdateReceived;
    public static event Action<string>? OnPlayerJoined;
    public static event Action<string>? OnPlayerLeft;
    public static event Action? OnRosterChanged;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetHub()
    {
        playerPings.Clear();
        remotePlayers.Clear();
        playerLastSeen.Clear();
        pendingSpawnData.Clear();
        playerRoster.Clear();
        reportedDrops.Clear();
        cappedIds.Clear();
        localPlayerInstance = null;
        localPlayerId = "";
        DefaultCarTemplate = null;
        OnCustomEventReceived = null;
        OnStateUpdateReceived = null;
        OnPlayerJoined = null;
        OnPlayerLeft = null;
        OnRosterChanged = null;
    }

    /// <summary>Sets the template remote cars are cloned from.</summary>
    public static void SetDefaultPrefab(SceneObject? prefab) => DefaultCarTemplate = prefab;

    /// <summary>"guest_dev_" and four digits, for a car without a client to take an id from.</summary>
    internal static string NewGuestId() => "guest_dev_" + GameRandom.Range(1000, 9999);

    /// <summary>
    /// Takes one text received from the race server (main thread): drops what is no packet, has no sender, is our own,
    /// belongs to another scene or room, or is a server message under a peer's id, and hands the rest on by type.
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
        if (CarTypes.Contains(packet.type) && VaskRoomManager.InRoom && !string.IsNullOrEmpty(packet.room)
            && packet.room != VaskRoomManager.CurrentRoomId) return;
        if (ServerOnlyTypes.Contains(packet.type ?? "") && IsKnownPeer(packet.id))
        {
            if (reportedDrops.Add((packet.type!, packet.id)))
                Log.Warning("[Vask Multiplayer] Dropped '" + packet.type + "' from peer id " + packet.id + ".");
            return;
        }
        try { Dispatch(packet, core); }
        catch (Exception e)
        {
            Log.Warning("[Vask Multiplayer] Failed to parse incoming network packet: " + e.Message);
        }
    }

    static bool IsKnownPeer(string id) =>
        playerRoster.ContainsKey(id) || remotePlayers.ContainsKey(id) || pendingSpawnData.ContainsKey(id);

    static void Dispatch(VaskNetworkPacket p, VaskEngineCore? core)
    {
        switch (p.type)
        {
            case "spawn":
                pendingSpawnData[p.id] = p;
                HandlePlayerSpawn(p);
                break;
            case "despawn": HandlePlayerDespawn(p.id); break;
            case "transform": HandleRemoteUpdate(p.id, p.position, p.rotation, p.velocity, p.seq); break;
            case "state": OnStateUpdateReceived?.Invoke(p.id, p.stateJson ?? ""); break;
            case "event": OnCustomEventReceived?.Invoke(p.eventType ?? "", p.payload ?? ""); break;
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
