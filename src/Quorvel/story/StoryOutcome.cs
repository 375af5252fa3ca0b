namespace Quorvel.Story;

/// <summary>The result of one story mission run.</summary>
public sealed class StoryOutcome
{
    /// <summary>The main goal was met.</summary>
    public bool success;
}
