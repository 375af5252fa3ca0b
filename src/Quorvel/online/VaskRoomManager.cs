using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>
/// The player's place in matchmaking: the quick-match search, the room the server put the player in, and the round
/// signals of an online race. All of it is static; nothing adds the component.
/// </summary>
public sealed partial class VaskRoomManager : Component
{
    /// <summary>The arena maps, in which networked play needs a room; the only scenes a server may send the player to.</summary>
    public static readonly IReadOnlySet<string> RoomGatedScenes = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Map1", "Map2", "Map3", "MapWarsaw", "MapBruma", "CreativeModeMultiplayer",
    };

    public const string NotConnectedText = "Not connected to the server yet.";
    public const string InvalidSessionText = "The server returned an invalid session.";

    /// <summary>The id of the room the player is in; empty outside a room.</summary>
    public static string CurrentRoomId { get; internal set; } = "";
    public static string ArenaName { get; private set; } = "";
    public static string CurrentMapScene { get; private set; } = "";
    public static int CurrentMaxPlayers { get; private set; }
    public static bool IsSearching { get; private set; }
    public static int PlayerCount { get; private set; }
    public static int MinPlayers { get; private set; }
    /// <summary>Seconds to the start; −1 while no countdown runs.</summary>
    public static int Countdown { get; private set; } = -1;
    /// <summary>The start signal of the current round has arrived.</summary>
    public static bool RaceGoReceived { get; private set; }

    public static event Action<string>? OnMatchFound;
    public static event Action<string>? OnMatchFailed;
    public static event Action? OnMatchStateChanged;
    public static event Action<string>? OnMatchStart;
    public static event Action? OnRaceGo;
    public static event Action<string, int>? OnStandings;
    public static event Action<string, string, int>? OnRoundResults;
    public static event Action<string>? OnRoundOver;

    /// <summary>The player is in an online room (a room id is held).</summary>
    public static bool InRoom => !string.IsNullOrEmpty(CurrentRoomId);

    public static bool IsWaitingForPlayers => InRoom && Countdown < 0;

    /// <summary>A fresh run: no room, no search, no listeners left from an earlier one.</summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRoom()
    {
        CurrentRoomId = "";
        ArenaName = "";
        CurrentMapScene = "";
        CurrentMaxPlayers = 0;
        IsSearching = false;
        PlayerCount = 0;
        MinPlayers = 0;
        Countdown = -1;
        RaceGoReceived = false;
        OnMatchFound = null;
        OnMatchFailed = null;
        OnMatchStateChanged = null;
        OnMatchStart = null;
        OnRaceGo = null;
        OnStandings = null;
        OnRoundResults = null;
        OnRoundOver = null;
    }

    static VaskEngineCore? OnlineCore => VaskEngineCore.Instance is { IsEngineActive: true } core ? core : null;

    static void Send(VaskEngineCore core, string type, string room = "", string payload = "") =>
        core.SendPacket(new VaskNetworkPacket { type = type, id = core.ServerSessionID, room = room, payload = payload });

    /// <summary>Starts a search for a room on <paramref name="mapScene"/> (empty: any map).</summary>
    public static void QuickMatch(string mapScene)
    {
        var core = OnlineCore;
        if (core == null)
        {
            OnMatchFailed?.Invoke(NotConnectedText);
            return;
        }
        if (IsSearching) return;
        IsSearching = true;
        var profile = VaskIDAuthManager.Instance?.CurrentProfile;
        core.SendPacket(new VaskNetworkPacket
        {
            type = "quick_match",
            id = core.ServerSessionID,
            name = profile != null ? profile.DisplayName : "Driver",
            color = profile != null ? profile.VaskColorHex : "#00E6FF",
            mapScene = mapScene ?? "",
        });
    }

    /// <summary>Stops a search, and tells the server so it stops placing the player.</summary>
    public static void CancelSearch()
    {
        if (!IsSearching) return;
        IsSearching = false;
        if (OnlineCore is { } core) Send(core, "room_leave");
    }

    /// <summary>In a room: tells an online server the player left ("room_leave"), then clears the room.</summary>
    public static void LeaveRoom()
    {
        if (!InRoom) return;
        if (OnlineCore is { } core) Send(core, "room_leave");
        ClearRoomState();
    }

    static void ClearRoomState()
    {
        if (!InRoom) return;
        CurrentRoomId = "";
        ArenaName = "";
        CurrentMapScene = "";
        CurrentMaxPlayers = 0;
        PlayerCount = 0;
        Countdown = -1;
        IsSearching = false;
        OnMatchStateChanged?.Invoke();
    }

    /// <summary>True for an arena map this build holds; a server-chosen name outside the arena maps is refused.</summary>
    public static bool CanLoadMap(string? mapScene) =>
        !string.IsNullOrEmpty(mapScene) && RoomGatedScenes.Contains(mapScene) && SceneManager.ExistsInBuild(mapScene);

    public static void SendRaceLoaded()
    {
        RaceGoReceived = false;
        if (InRoom && OnlineCore is { } core) Send(core, "race_loaded", CurrentRoomId);
    }

    public static void SendRaceFinish(long timeMs)
    {
        if (InRoom && OnlineCore is { } core)
            Send(core, "race_finish", CurrentRoomId, timeMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void HandleMatchFound(string roomId, string arenaName, string mapScene, int maxPlayers)
    {
        // A room the player did not ask for (a search cancelled, or none made) is turned down, not joined.
        if (!IsSearching && !InRoom)
        {
            if (OnlineCore is { } core) Send(core, "room_leave");
            return;
        }
        IsSearching = false;
        if (string.IsNullOrEmpty(roomId))
        {
            OnMatchFailed?.Invoke(InvalidSessionText);
            return;
        }
        CurrentRoomId = roomId;
        ArenaName = string.IsNullOrEmpty(arenaName) ? "ARENA-?" : arenaName;
        CurrentMapScene = mapScene ?? "";
        CurrentMaxPlayers = maxPlayers;
        Countdown = -1;
        OnMatchFound?.Invoke(CurrentMapScene);
        OnMatchStateChanged?.Invoke();
    }

    public static void HandleMatchState(string roomId, string arenaName, string mapScene, int playerCount, int maxPlayers, int minPlayers, int countdown)
    {
        if (string.IsNullOrEmpty(roomId) || roomId != CurrentRoomId) return;
        if (!string.IsNullOrEmpty(arenaName)) ArenaName = arenaName;
        CurrentMapScene = mapScene ?? "";
        CurrentMaxPlayers = maxPlayers;
        PlayerCount = playerCount;
        MinPlayers = minPlayers;
        Countdown = countdown;
        OnMatchStateChanged?.Invoke();
    }

    public static void HandleMatchStart(string roomId, string mapScene)
    {
        if (string.IsNullOrEmpty(roomId) || roomId != CurrentRoomId) return;
        Countdown = 0;
        if (CanLoadMap(mapScene))
        {
            OnMatchStart?.Invoke(mapScene);
            return;
        }
        Engine.Diagnostics.Log.Warning("[Varnel] The server started the match on '" + mapScene + "', which is not in this build. Leaving the arena.");
        LeaveRoom();
        OnMatchFailed?.Invoke("The arena picked a map this version does not have (" + mapScene + "). The server needs an update.");
    }

    static bool ForThisRoom(string? roomId) => (roomId ?? "") == CurrentRoomId;

    public static void HandleRaceGo(string roomId)
    {
        if (!ForThisRoom(roomId)) return;
        RaceGoReceived = true;
        OnRaceGo?.Invoke();
    }

    public static void HandleStandings(string roomId, string payload, int seconds)
    {
        if (ForThisRoom(roomId)) OnStandings?.Invoke(payload, seconds);
    }

    public static void HandleRoundResults(string roomId, string payload, string nextMap, int seconds)
    {
        if (!ForThisRoom(roomId)) return;
        if (!string.IsNullOrEmpty(nextMap)) CurrentMapScene = nextMap;
        OnRoundResults?.Invoke(payload, nextMap, seconds);
    }

    public static void HandleRoundOver(string roomId, string mapScene)
    {
        if (!ForThisRoom(roomId)) return;
        if (!string.IsNullOrEmpty(mapScene)) CurrentMapScene = mapScene;
        Countdown = -1;
        RaceGoReceived = false;
        OnRoundOver?.Invoke(mapScene);
        OnMatchStateChanged?.Invoke();
    }
}
