namespace Quorvel.Story;

/// <summary>A permanent choice offered after a mission's success.</summary>
public sealed class StoryDecision
{
    public string? id;
    public string? prompt;
    public StoryOption?[]? options;

    public bool IsSet => !string.IsNullOrEmpty(id) && options is { Length: > 0 };
}
