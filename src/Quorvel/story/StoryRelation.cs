namespace Quorvel.Story;

/// <summary>The player's relation with one character, from -5 to 5.</summary>
public sealed class StoryRelation
{
    public string character = "";
    public int value;
}
