using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The online room the player is in.</summary>
public sealed partial class VaskRoomManager : Component
{
    /// <summary>The id of the room the player is in; empty outside a room. Nothing joins rooms yet.</summary>
    public static string CurrentRoomId { get; internal set; } = "";

    /// <summary>The player is in an online room (a room id is held).</summary>
    public static bool InRoom => !string.IsNullOrEmpty(CurrentRoomId);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRoom() => CurrentRoomId = "";
}
