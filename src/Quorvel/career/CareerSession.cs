using Quorvel.Core;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;

namespace Quorvel.Career;

/// <summary>
/// The static state of the one career race that may be under way: the active event, the overrides a mission puts on
/// it, whether its result is booked, and the result line for the garage. Nothing here is stored.
/// </summary>
public static partial class CareerSession
{
    public const string GarageScene = "CareerGarage";

    /// <summary>Index into <see cref="CareerRules.Events"/>; −1 = no career event.</summary>
    public static int ActiveEvent = -1;

    /// <summary>Result line of the last booked race; none until one is booked.</summary>
    public static string? LastResult;

    /// <summary>Scene name that replaces the selected map (set by missions); empty or none = no override.</summary>
    public static string? MapOverride;

    /// <summary>Difficulty that replaces the event's (set by missions).</summary>
    public static GameDifficulty? DifficultyOverride;

    /// <summary>Laps that replace the event's when above 0 (set by missions).</summary>
    public static int LapsOverride;

    // The active race has been booked.
    static bool rewardClaimed;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        ActiveEvent = -1;
        LastResult = null;
        rewardClaimed = false;
        ClearOverrides();
    }

    /// <summary>The active event, or none.</summary>
    public static CareerEvent? Event =>
        ActiveEvent >= 0 && ActiveEvent < CareerRules.Events.Count ? CareerRules.Events[ActiveEvent] : null;

    /// <summary>The scene a career race runs on: the mission's map, else the career's selected map (never the event's own scene).</summary>
    public static string RaceScene =>
        !string.IsNullOrEmpty(MapOverride) ? MapOverride : RaceMaps.SceneFor(SaveSystem.Data.career?.selectedMap ?? 0);

    /// <summary>A career event is active and its race scene is the active scene.</summary>
    public static bool IsCareerRace => Event != null && SceneManager.GetActiveScene()?.Name == RaceScene;

    /// <summary>The override, else the event's difficulty, else Medium.</summary>
    public static GameDifficulty Difficulty => DifficultyOverride ?? Event?.Difficulty ?? GameDifficulty.Medium;

    /// <summary>The override when above 0, else the event's laps, else 1.</summary>
    public static int Laps => LapsOverride > 0 ? LapsOverride : Event?.Laps ?? 1;

    /// <summary>
    /// Makes an event active when the selected car is owned and the event unlocked; the caller then loads
    /// <see cref="RaceScene"/>. The overrides stay as they are.
    /// </summary>
    public static bool BeginEvent(int eventIndex)
    {
        var career = SaveSystem.Data.career;
        if (career == null || !CareerRules.OwnsCar(career, career.selectedCar) || !CareerRules.IsUnlocked(career, eventIndex)) return false;
        ActiveEvent = eventIndex;
        rewardClaimed = false;
        LastResult = null;
        MenuManager.SelectedCarColor = (CarSelector.CarColor)career.selectedCar;
        return true;
    }

    /// <summary>Leaves the career flow; the result line stays for the garage.</summary>
    public static void EndRace()
    {
        ActiveEvent = -1;
        rewardClaimed = false;
        ClearOverrides();
    }

    public static void ClearOverrides()
    {
        MapOverride = null;
        DifficultyOverride = null;
        LapsOverride = 0;
    }
}
