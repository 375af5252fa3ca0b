namespace Quorvel.Story;

/// <summary>One line of dialogue or radio, with its conditions and an optional reply moment.</summary>
public sealed class StoryLine
{
    /// <summary>A character id, or a free speaker name.</summary>
    public string? speaker;
    /// <summary>A line with empty text never shows.</summary>
    public string? text;
    /// <summary>Shown only when this flag is set.</summary>
    public string? ifFlag;
    /// <summary>Shown only when this flag is not set.</summary>
    public string? ifNotFlag;
    public string? backdrop;
    public StoryReply?[]? replies;
    /// <summary>Seconds of the reply moment; 0 or less means the dialogue's default.</summary>
    public float replyTime;

    public bool HasReplies => replies is { Length: > 0 };
}
