using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Story.Races;

namespace Quorvel.Story;

public static partial class StorySession
{
    /// <summary>The active mission, or none.</summary>
    public static StoryMissionDef? Mission { get; internal set; }

    /// <summary>Entries into the active mission's race scene since it was begun; above 1 the race is a retry.</summary>
    public static int Attempt { get; internal set; }

    /// <summary>The player's finish (place, racers), for the story race director of the running race.</summary>
    public static event Action<int, int>? RaceFinished;

    /// <summary>Sets up the mission's race scene: its field, the rival's name, a wallet and the director.</summary>
    public static void PrepareRaceScene()
    {
        var mission = Mission;
        if (mission == null) return;
        // By name, ordinally: the same field in every culture.
        var cars = EngineObject.FindObjectsByType<AICar>()
            .OrderBy(c => c.SceneObject.Name, StringComparer.Ordinal).ToList();
        if (mission.opponents >= 0)
        {
            for (int i = mission.opponents; i < cars.Count; i++) cars[i].SceneObject.SetActive(false);
        }
        var rival = StoryDatabase.Character(mission.rival);
        if (rival != null && mission.opponents != 0 && cars.Count > 0) cars[0].SceneObject.Name = rival.name ?? "";

        if (EngineObject.FindFirstObjectByType<PlayerStats>() == null)
            new SceneObject("Story Race Wallet").AddComponent<PlayerStats>();
        new SceneObject("Story Race Director").AddComponent<StoryRaceDirector>();
    }

    /// <summary>Hands the player's finish to the listening director; without one, back to the story menu.</summary>
    public static void ReportFinish(int place, int racers)
    {
        var handlers = RaceFinished;
        if (handlers == null)
        {
            Log.Warning("[Story] Race finished but no director was listening; returning to the story menu.");
            ReturnToMenu();
            return;
        }
        SafeEvents.Invoke(handlers, place, racers, "[Story] RaceFinished");
    }
}
