namespace Quorvel.Story;

/// <summary>What a completion, a bonus or a decision option gives.</summary>
public sealed class StoryEffects
{
    public string?[]? flags;
    public StoryRelationChange?[]? relations;
    public int reputation;
    public int credits;
    /// <summary>Tape names to collect.</summary>
    public string?[]? tapes;
}
