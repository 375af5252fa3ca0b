namespace Quorvel.Story;

/// <summary>The result of one mission run, as booked by the story session.</summary>
public sealed class StoryOutcome
{
    public StoryMissionDef? mission;
    /// <summary>The main goal was met.</summary>
    public bool success;
    /// <summary>Success on a mission not completed before.</summary>
    public bool firstCompletion;
    /// <summary>The bonus goal was met for the first time in this run.</summary>
    public bool optionalDone;
    /// <summary>Finishing place; 0 when none.</summary>
    public int place;
    public int racers;
    /// <summary>Race time in seconds.</summary>
    public float time;
    public int driftScore;
    /// <summary>Hard impacts.</summary>
    public int impacts;
    /// <summary>Credits paid for this run.</summary>
    public int credits;
    /// <summary>Reputation gained in this run.</summary>
    public int reputation;
    public string? failReason;
    /// <summary>Relation and tape notes to show.</summary>
    public List<string> notes = new();
    /// <summary>Titles of missions that this run unlocked.</summary>
    public List<string> unlocked = new();
}
