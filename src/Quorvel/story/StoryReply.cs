namespace Quorvel.Story;

/// <summary>One answer of a reply moment.</summary>
public sealed class StoryReply
{
    public string? label;
    /// <summary>The answer taken when the time runs out.</summary>
    public bool silent;
    /// <summary>Story flag set when chosen.</summary>
    public string? flag;
    public StoryRelationChange?[]? relations;
    /// <summary>The reaction.</summary>
    public StoryReplyLine?[]? lines;
}
