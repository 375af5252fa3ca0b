namespace Quorvel.Story;

/// <summary>The active story mission as the race reads it.</summary>
public sealed class StoryMission
{
    /// <summary>Laps named by the mission's race; 0 or less when it names none.</summary>
    public int laps;

    /// <summary>The laps of the mission's race, at least 1.</summary>
    public int Laps => Math.Max(laps, 1);
}
