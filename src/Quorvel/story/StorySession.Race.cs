using Quorvel.Core;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Story;

public static partial class StorySession
{
    /// <summary>The active mission, or none.</summary>
    public static StoryMission? Mission { get; internal set; }

    /// <summary>The story race director listening for the player's finish (place, racers), or none.</summary>
    public static event Action<int, int>? RaceFinished;

    /// <summary>Hands the player's finish to the listening director; without one, back to the story menu.</summary>
    public static void ReportFinish(int place, int racers)
    {
        if (RaceFinished == null)
        {
            Log.Warning("[Story] Race finished but no director was listening; returning to the story menu.");
            VaskLoadingScreen.LoadScene("Story");
            return;
        }
        SafeEvents.Invoke(RaceFinished, place, racers, "[Story] RaceFinished");
    }
}
