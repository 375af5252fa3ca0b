namespace Quorvel.Racing.Race;

/// <summary>One racer in a refresh of the standings.</summary>
public struct LeaderboardEntry
{
    public string key;
    public string name;
    /// <summary>Progress, or for a finisher 10,000,000 − its finish time; larger ranks higher.</summary>
    public double score;
    public int lap;
    public bool isFinished;
    public bool isPlayer;
    /// <summary>Round trip in ms; −1 = none.</summary>
    public int ping;
    public bool isRemote;
    /// <summary>On a sprint, metres to the finish; 0 on a circuit.</summary>
    public float toGo;
}
