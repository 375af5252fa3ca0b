namespace Quorvel.Story;

/// <summary>The story campaign as it ships: the cast, the chapters and the missions in story order.</summary>
public sealed class StoryCampaignDef
{
    /// <summary>Content version; carried, not read.</summary>
    public int version;
    public StoryCharacterDef?[]? characters = [];
    /// <summary>Chapters in display order.</summary>
    public StoryChapterDef?[]? chapters = [];
    /// <summary>All missions; their file order is the order of the main story.</summary>
    public StoryMissionDef?[]? missions = [];
}
