using Quorvel.Core.Scenes;
using System.Globalization;
using Quorvel.Core;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Replay;

namespace Quorvel.Career;

public static partial class CareerSession
{
    /// <summary>
    /// Books the finished career race once and returns the credits won; 0 for a second call or outside a career race.
    /// It neither pays nor saves: the race manager does both.
    /// </summary>
    public static int Finish(int place)
    {
        if (!IsCareerRace || rewardClaimed) return 0;
        rewardClaimed = true;
        var career = SaveSystem.Data.career ??= new CareerData();
        int credits = CareerRules.CompleteEvent(career, ActiveEvent, place);
        LastResult = string.Format(CultureInfo.InvariantCulture, "{0}  /  POSITION {1}  /  +{2:N0} CR", Event!.Title, place, credits);
        return credits;
    }

    // Served from before the first scene, as the first of the scene-entry steps.
    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void InstallSceneHook() => SceneEntrySteps.Serve(SceneEntrySteps.CareerRace);

    /// <summary>A career race scene gets the victory replay recorder, and a wallet, a manager and standings where it lacks them.</summary>
    public static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsCareerRace) return;
        new SceneObject("Career Replay Recorder", scene).AddComponent<CareerReplay>();
        if (!RaceManager.HasInScene<PlayerStats>(scene)) new SceneObject("Career Race Wallet", scene).AddComponent<PlayerStats>();
        if (!RaceManager.HasInScene<RaceManager>(scene)) new SceneObject("Career Race Manager", scene).AddComponent<RaceManager>();
        if (!RaceManager.HasInScene<RaceLeaderboard>(scene)) new SceneObject("Career Standings", scene).AddComponent<RaceLeaderboard>();
    }
}
