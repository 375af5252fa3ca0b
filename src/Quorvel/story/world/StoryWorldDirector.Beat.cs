namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>One beat of the script: a race on the seed's circuit, or a cut scene with lines.</summary>
    public sealed class Beat
    {
        public const string RaceType = "race";

        public string? id;
        /// <summary>"race" makes a race beat; anything else a cut beat.</summary>
        public string? type;
        /// <summary>Small line of a cut beat's title card.</summary>
        public string? chapter;
        public string? title;
        /// <summary>The race card's brief line.</summary>
        public string? brief;
        /// <summary>Lighting preset: "dusk", "dawn", "night", "storm"; anything else is day.</summary>
        public string? time;
        /// <summary>Cast name of the named rival, who takes the first grid slot.</summary>
        public string? rival;
        public int seed;
        public int laps = 1;
        /// <summary>Rival cars including the named rival.</summary>
        public int rivals = 2;
        /// <summary>Worst finishing place that passes.</summary>
        public int need = 1;
        /// <summary>Money paid when the race is passed.</summary>
        public int reward;
        public List<Line?>? lines = new();

        public bool IsRace => type == RaceType;

        public IReadOnlyList<Line> Lines => lines?.OfType<Line>().ToList() ?? [];
    }
}
