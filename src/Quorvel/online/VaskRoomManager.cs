using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The online room the player is in.</summary>
public sealed partial class VaskRoomManager : Component
{
    /// <summary>The player is in an online room. No online rooms exist yet.</summary>
    public static bool InRoom => false;
}
