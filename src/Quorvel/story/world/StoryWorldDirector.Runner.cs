using Quorvel.Engine.Scenes;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>One car in a race try, as the director follows it along the centre line.</summary>
    public sealed class Runner
    {
        public SceneObject? car;
        /// <summary>Index of the nearest centre-line point.</summary>
        public int idx;
        /// <summary>0 on the grid behind the line, 1 after first crossing it.</summary>
        public int lap;
        public bool done;
        /// <summary>Finishing place, 0 until finished.</summary>
        public int place;
        /// <summary>Seconds stuck or upside down; negative during the grace after a respawn.</summary>
        public float stuck;
        public string name = "";

        /// <summary>How far the car has come since the start, in points.</summary>
        public float Progress(int n) => idx + (float)n * lap;
    }
}
