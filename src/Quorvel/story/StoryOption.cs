namespace Quorvel.Story;

/// <summary>One option of a decision.</summary>
public sealed class StoryOption
{
    /// <summary>Stored as the chosen option.</summary>
    public string? id;
    public string? label;
    public string? description;
    public StoryEffects? effects;
    /// <summary>Lines played after the choice.</summary>
    public StoryLine?[]? reply;
}
