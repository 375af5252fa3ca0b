using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The online room the player is in.</summary>
public sealed partial class VaskRoomManager : Component
{
    /// <summary>The arena maps, in which networked play needs a room.</summary>
    public static readonly IReadOnlySet<string> RoomGatedScenes = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Map1", "Map2", "Map3", "MapWarsaw", "MapBruma", "CreativeModeMultiplayer",
    };

    /// <summary>The id of the room the player is in; empty outside a room. Nothing joins rooms yet.</summary>
    public static string CurrentRoomId { get; internal set; } = "";

    /// <summary>The player is in an online room (a room id is held).</summary>
    public static bool InRoom => !string.IsNullOrEmpty(CurrentRoomId);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRoom() => CurrentRoomId = "";

    /// <summary>In a room: tells an online server the player left ("room_leave"), then clears the room.</summary>
    public static void LeaveRoom()
    {
        if (!InRoom) return;
        var core = VaskEngineCore.Instance;
        if (core != null && core.IsEngineActive) core.SendPacket(new VaskNetworkPacket { type = "room_leave", id = core.ServerSessionID });
        ResetRoom();
    }
}
