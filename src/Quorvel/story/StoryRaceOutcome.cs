namespace Quorvel.Story;

/// <summary>How the last story race ended.</summary>
public sealed class StoryRaceOutcome
{
    /// <summary>The mission was won.</summary>
    public bool success;
}
