namespace Quorvel.Story;

/// <summary>A chapter of the campaign: its card and its summary.</summary>
public sealed class StoryChapterDef
{
    public string? id;
    public string? title;
    public string? subtitle;
    public string? summary;
}
