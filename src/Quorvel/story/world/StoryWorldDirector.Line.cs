namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>One spoken line of a cut beat.</summary>
    public sealed class Line
    {
        /// <summary>Name of the voice clip, under "StoryWorld/Voice/".</summary>
        public string? id;
        /// <summary>Speaker's cast name ("Alex" is the player).</summary>
        public string? who;
        public string? text;
    }
}
