namespace Quorvel.Story;

public static partial class StorySession
{
    /// <summary>The last story race result, or null when none was run.</summary>
    public static StoryRaceOutcome? LastOutcome { get; internal set; }
}
