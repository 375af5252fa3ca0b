namespace Quorvel.Story;

/// <summary>A permanent story decision and the option chosen.</summary>
public sealed class StoryDecisionRecord
{
    public string id = "";
    public string option = "";
}
