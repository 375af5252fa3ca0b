namespace Quorvel.Story;

/// <summary>
/// A radio call during the race: "start", "lap:N", "finallap", "lead" or "time:S"; any other trigger never fires.
/// </summary>
public sealed class StoryRadio
{
    public string? trigger;
    public StoryLine?[]? lines;
}
