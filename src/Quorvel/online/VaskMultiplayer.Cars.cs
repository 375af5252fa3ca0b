using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

// The cars of the session: the local car's set-up, remote cars from spawns and poses, departures and time-outs,
// the roster and pings, and the state and event channels.
public static partial class VaskMultiplayer
{
    static readonly Dictionary<string, VaskNetworkObject> remotePlayers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, double> playerLastSeen = new(StringComparer.Ordinal);
    static readonly Dictionary<string, VaskNetworkPacket> pendingSpawnData = new(StringComparer.Ordinal);
    static readonly Dictionary<string, VaskPlayerInfo> playerRoster = new(StringComparer.Ordinal);
    // Round trips the server reported per player id; kept until the next scene change, even past a player's leave.
    static readonly Dictionary<string, int> playerPings = new(StringComparer.Ordinal);
    // Ids turned away by the car limit, each warned about once while it waits.
    static readonly HashSet<string> cappedIds = new(StringComparer.Ordinal);
    static readonly List<string> expired = new();
    static VaskNetworkObject? localPlayerInstance;
    // The local car's id outlives its object, which goes with the old scene before the hub hears of the new one.
    static string localPlayerId = "";

    /// <summary>Last measured round trip in ms for a player id; −1 for an empty id or when nothing was measured.</summary>
    public static int GetPing(string? id) =>
        !string.IsNullOrEmpty(id) && playerPings.TryGetValue(id, out var ms) ? ms : -1;

    /// <summary>The remote car components of the session, as a live view.</summary>
    public static IReadOnlyCollection<VaskNetworkObject> GetRemotePlayers() => remotePlayers.Values;

    /// <summary>A new list of the roster's entries.</summary>
    public static List<VaskPlayerInfo> GetPlayerRoster() => playerRoster.Values.ToList();

    /// <summary>
    /// Remote cars allowed at once: the room's other places when its size is known, else
    /// <see cref="DefaultRemoteCarLimit"/>.
    /// </summary>
    public static int RemoteCarLimit =>
        VaskRoomManager.InRoom && VaskRoomManager.CurrentMaxPlayers - 1 > 0 ? VaskRoomManager.CurrentMaxPlayers - 1 : DefaultRemoteCarLimit;

    /// <summary>
    /// Sets up the local networked car and announces it: the car already set up, else the template's own, else the
    /// first active networked car of the scene nobody claimed, else a clone of <paramref name="playerPrefab"/>.
    /// </summary>
    public static VaskNetworkObject? InitializeLocalPlayer(SceneObject? playerPrefab, Vector3 position, Quaternion rotation)
    {
        if (!VaskEngineCore.CheckAccountRequirement()) return null;
        var scene = CurrentScene;
        if (IsExcluded(scene))
        {
            Log.Info("<color=yellow>[Vask Multiplayer]</color> Skipping player spawn — scene '" + scene + "' is excluded.");
            return null;
        }
        DefaultCarTemplate = playerPrefab;

        var car = ChooseLocalCar(playerPrefab);
        if (car != null)
        {
            localPlayerInstance = car;
            car.isLocalPlayer = true;
            car.RestoreLocalComponents();
            DefaultCarTemplate ??= car.SceneObject;
            Log.Info("<color=cyan>[Vask Multiplayer]</color> Adopting existing player object '" + car.SceneObject.Name + "' as local player.");
        }
        else if (playerPrefab == null)
        {
            Log.Warning("[Vask Multiplayer] No player prefab set and no car found in scene. Cannot spawn local player.");
            return null;
        }
        else
        {
            var clone = EngineObject.Instantiate(playerPrefab, position, rotation);
            car = clone.GetComponent<VaskNetworkObject>() ?? clone.AddComponent<VaskNetworkObject>();
        }

        var core = VaskEngineCore.Instance;
        string id;
        if (core != null)
        {
            id = core.ServerSessionID;
            if (string.IsNullOrEmpty(id) && VaskEngineCore.UseLocalServer)
            {
                VaskEngineCore.EnableGuestSession();
                id = core.ServerSessionID;
            }
        }
        else id = NewGuestId();
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning("[Varnel] Not signed in with Vask ID — the networked player was not created.");
            return null;
        }

        car.networkId = id;
        car.isLocalPlayer = true;
        var profile = VaskIDAuthManager.Instance?.CurrentProfile;
        bool named = profile != null && !string.IsNullOrEmpty(profile.DisplayName);
        string name = named ? profile!.DisplayName : VaskEngineCore.LocalDisplayName;
        string color = profile != null && !string.IsNullOrEmpty(profile.VaskColorHex) ? profile.VaskColorHex : DefaultColor;
        car.DisplayName = name;
        car.ColorHex = color;
        car.MarkSpawnedByMultiplayer();
        localPlayerInstance = car;
        localPlayerId = id;

        Log.Info("<color=cyan>[Vask Multiplayer]</color> Local player '" + name + "' (" + id + ") initialized in '" + scene + "'.");
        if (core != null) car.SendSpawn(core);
        playerRoster[id] = new VaskPlayerInfo { Id = id, Name = name, ColorHex = color, IsLocal = true };
        OnRosterChanged?.Invoke();
        return car;
    }

    static bool Claimable(VaskNetworkObject? car) => car != null && (string.IsNullOrEmpty(car.networkId) || car.isLocalPlayer);

    static VaskNetworkObject? ChooseLocalCar(SceneObject? playerPrefab)
    {
        if (localPlayerInstance != null && localPlayerInstance && localPlayerInstance.SceneObject) return localPlayerInstance;
        if (playerPrefab != null && playerPrefab.GetComponent<VaskNetworkObject>() is { } own && Claimable(own)) return own;
        // Only active cars: the colour cars the selector hid are never the player's.
        foreach (var car in EngineObject.FindObjectsByType<VaskNetworkObject>())
            if (Claimable(car)) return car;
        return null;
    }

    /// <summary>Stores each id's round trip, pairing the lists up to the shorter one; an empty id is skipped.</summary>
    static void HandlePingRoster(List<string>? ids, List<int>? values)
    {
        if (ids == null || values == null) return;
        for (int i = 0; i < Math.Min(ids.Count, values.Count); i++)
            if (!string.IsNullOrEmpty(ids[i])) playerPings[ids[i]] = values[i];
    }

    static void HandlePlayerSpawn(VaskNetworkPacket packet)
    {
        if (IsExcluded(CurrentScene)) return;
        var id = packet.id;
        if (remotePlayers.ContainsKey(id))
        {
            if (!playerRoster.TryGetValue(id, out var entry)) return;
            if (!string.IsNullOrEmpty(packet.name)) entry.Name = packet.name;
            if (!string.IsNullOrEmpty(packet.color)) entry.ColorHex = packet.color;
            OnRosterChanged?.Invoke();
            return;
        }
        int limit = RemoteCarLimit;
        if (remotePlayers.Values.Count(c => c) >= limit)
        {
            // Its spawn stays pending: once a place frees, its next pose brings it in under its own name.
            if (cappedIds.Add(id)) Log.Warning("[Vask Multiplayer] Remote car limit (" + limit + ") reached; player " + id + " is not shown.");
            return;
        }
        var template = FindTemplate();
        if (template == null)
        {
            Log.Warning("[Vask Multiplayer] No default prefab set. Cannot spawn remote player: " + id);
            return;
        }

        var position = Finite(packet.position) ? packet.position : Vector3.Zero;
        var rotation = Usable(packet.rotation);
        var clone = EngineObject.Instantiate(template, position, rotation);
        clone.SetActive(true);
        var car = clone.GetComponent<VaskNetworkObject>() ?? clone.AddComponent<VaskNetworkObject>();
        string name = string.IsNullOrEmpty(packet.name) ? DefaultName : packet.name;
        string color = string.IsNullOrEmpty(packet.color) ? DefaultColor : packet.color;
        car.networkId = id;
        car.isLocalPlayer = false;
        car.DisplayName = name;
        car.ColorHex = color;
        car.MarkSpawnedByMultiplayer();

        remotePlayers[id] = car;
        cappedIds.Remove(id);
        playerLastSeen[id] = Time.GameTimeAsDouble;
        ApplyNameTag(clone, name, packet.color);
        playerRoster[id] = new VaskPlayerInfo { Id = id, Name = name, ColorHex = color, IsLocal = false };
        Log.Info("<color=cyan>[Vask Multiplayer]</color> Remote player joined: " + name + " (" + id + ")");
        OnPlayerJoined?.Invoke(id);
        OnRosterChanged?.Invoke();
    }

    static SceneObject? FindTemplate()
    {
        if (DefaultCarTemplate != null && DefaultCarTemplate) return DefaultCarTemplate;
        if (VaskEngineCore.Instance?.PlayerPrefab is { } prefab && prefab) return prefab;
        foreach (var car in EngineObject.FindObjectsByType<VaskNetworkObject>())
        {
            if (!car.SceneObject.ActiveInHierarchy) continue;
            Log.Info("<color=cyan>[Vask Multiplayer]</color> Fallback adopted active scene car '" + car.SceneObject.Name + "' as remote player template.");
            return car.SceneObject;
        }
        return null;
    }

    /// <summary>Moves a remote car to a pose the server relayed, creating the car when it is new.</summary>
    public static void HandleRemoteUpdate(string userId, Vector3 position, Quaternion rotation, Vector3 velocity, int seq)
    {
        if (IsExcluded(CurrentScene) || !Finite(position)) return;
        rotation = Usable(rotation);
        if (!Finite(velocity)) velocity = Vector3.Zero;
        playerLastSeen[userId] = Time.GameTimeAsDouble;

        if (remotePlayers.TryGetValue(userId, out var car) && !car)
        {
            remotePlayers.Remove(userId);
            if (!pendingSpawnData.TryGetValue(userId, out var spawn)) return;
            HandlePlayerSpawn(spawn);
            if (!remotePlayers.TryGetValue(userId, out car)) return;
        }
        else if (car == null)
        {
            var spawn = pendingSpawnData.GetValueOrDefault(userId) ?? new VaskNetworkPacket
            {
                type = "spawn",
                id = userId,
                name = DefaultName,
                color = DefaultColor,
                scene = CurrentScene,
                room = VaskRoomManager.CurrentRoomId,
                position = position,
                rotation = rotation,
            };
            HandlePlayerSpawn(spawn);
            if (!remotePlayers.TryGetValue(userId, out car)) return;
            // A car made from this pose takes it whatever its number.
            seq = 0;
        }
        car.UpdateFromNetwork(position, rotation, Vector3.One, velocity, seq);
    }

    static void HandlePlayerDespawn(string id)
    {
        if (remotePlayers.TryGetValue(id, out var car))
        {
            if (car) EngineObject.Destroy(car.SceneObject);
            remotePlayers.Remove(id);
            Log.Info("<color=cyan>[Vask Multiplayer]</color> Remote player left: " + id);
            OnPlayerLeft?.Invoke(id);
        }
        pendingSpawnData.Remove(id);
        playerLastSeen.Remove(id);
        playerRoster.Remove(id);
        cappedIds.Remove(id);
        OnRosterChanged?.Invoke();
    }

    /// <summary>Drops every remote player silent for longer than <see cref="PLAYER_TIMEOUT"/> of game time.</summary>
    public static void CleanupTimeouts()
    {
        if (playerLastSeen.Count == 0) return;
        double now = Time.GameTimeAsDouble;
        expired.Clear();
        foreach (var (id, seen) in playerLastSeen)
            if (now - seen > PLAYER_TIMEOUT) expired.Add(id);
        foreach (var id in expired)
        {
            Log.Info("[Vask] Timing out inactive player: " + id);
            HandlePlayerDespawn(id);
        }
    }

    /// <summary>Forgets what belonged to the scene left behind, telling the server the local car went with it.</summary>
    public static void HandleSceneChanged(string newSceneName)
    {
        Log.Info("<color=cyan>[Vask Multiplayer]</color> Scene changed to '" + newSceneName + "'. Cleaning up...");
        if (localPlayerId.Length > 0 && VaskEngineCore.Instance is { IsEngineActive: true } core)
            core.SendPacket(new VaskNetworkPacket { type = "despawn", id = localPlayerId, room = VaskRoomManager.CurrentRoomId });
        foreach (var car in remotePlayers.Values)
            if (car) EngineObject.Destroy(car.SceneObject);
        remotePlayers.Clear();
        playerLastSeen.Clear();
        pendingSpawnData.Clear();
        playerPings.Clear();
        playerRoster.Clear();
        cappedIds.Clear();
        localPlayerInstance = null;
        localPlayerId = "";
        OnRosterChanged?.Invoke();
    }

    /// <summary>Sends a game state text to the session; nothing without an online client.</summary>
    public static void SyncState(string jsonState)
    {
        if (VaskEngineCore.Instance is not { IsEngineActive: true } core) return;
        core.SendPacket(new VaskNetworkPacket
        {
            type = "state", id = core.ServerSessionID, scene = CurrentScene, room = VaskRoomManager.CurrentRoomId, stateJson = jsonState ?? "",
        });
    }

    /// <summary>Sends a named game event to the session; nothing without an online client.</summary>
    public static void BroadcastEvent(string eventType, string payloadJson)
    {
        if (VaskEngineCore.Instance is not { IsEngineActive: true } core) return;
        core.SendPacket(new VaskNetworkPacket
        {
            type = "event", id = core.ServerSessionID, scene = CurrentScene, room = VaskRoomManager.CurrentRoomId,
            eventType = eventType ?? "", payload = payloadJson ?? "",
        });
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The rotation divided by its length, or the identity when it is not finite, zero or too short.</summary>
    static Quaternion Usable(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return Quaternion.Identity;
        float length = q.Length();
        return length > 0.0001f ? q * (1f / length) : Quaternion.Identity;
    }
}
