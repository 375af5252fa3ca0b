namespace Quorvel.Story;

/// <summary>The player's record of one story mission.</summary>
public sealed class StoryMissionRecord
{
    public string id = "";
    /// <summary>Finished attempts, successful or not.</summary>
    public int attempts;
    /// <summary>Best place of a successful run; 0 means none yet.</summary>
    public int bestPlace;
    /// <summary>Best race time of a successful run in seconds; 0 or less means none yet.</summary>
    public float bestTime;
    /// <summary>The bonus goal has been met once.</summary>
    public bool optionalDone;
}
