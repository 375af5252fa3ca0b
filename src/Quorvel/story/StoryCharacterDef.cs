namespace Quorvel.Story;

/// <summary>One member of the cast: speaker, rival and relation target.</summary>
public sealed class StoryCharacterDef
{
    public string? id;
    /// <summary>Display name: speaker label, rival car name, relation notes.</summary>
    public string? name;
    /// <summary>Short role line on the crew tab.</summary>
    public string? role;
    /// <summary>HTML colour text of the speaker and accent colour.</summary>
    public string? color;
    public string? bio;
    /// <summary>Mission whose completion makes the character known; empty: always known.</summary>
    public string? unlockMission;
    /// <summary>The crew tab shows a relation meter.</summary>
    public bool tracked;
    /// <summary>Name of the relation meter; empty means "RELATION".</summary>
    public string? meterLabel;
}
