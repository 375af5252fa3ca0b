namespace Quorvel.Story;

/// <summary>A line of the reaction to a reply.</summary>
public sealed class StoryReplyLine
{
    public string? speaker;
    public string? text;
}
