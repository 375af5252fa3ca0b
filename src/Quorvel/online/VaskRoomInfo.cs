namespace Quorvel.Online;

/// <summary>One room of a race-server room list.</summary>
public sealed class VaskRoomInfo
{
    public string roomId = "";
    public string roomName = "";
    public string hostName = "";
    public string mapScene = "";
    public int playerCount;
    public int maxPlayers;
}
