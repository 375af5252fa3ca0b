using Quorvel.Engine.Maths;

namespace Quorvel.Online.Players;

/// <summary>One line of the player list before it is shown.</summary>
public sealed class PlayerEntryData
{
    public string name = "";
    public Color color;
    /// <summary>Round trip in ms; negative = unknown.</summary>
    public int ping;
    public string status = "";
    /// <summary>Race progress; higher ranks first.</summary>
    public float score;
    public bool isLocal;
    public bool isAI;
    public bool isFinished;
}
