namespace Quorvel.Story;

/// <summary>A change of the player's relation with a character.</summary>
public sealed class StoryRelationChange
{
    public string? character;
    public int delta;
}
