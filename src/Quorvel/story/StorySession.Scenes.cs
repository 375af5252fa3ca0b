using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Story.Hub;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;

namespace Quorvel.Story;

public static partial class StorySession
{
    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void InstallSceneHook()
    {
        VaskScenes.Entered -= OnSceneLoaded;
        VaskScenes.Entered += OnSceneLoaded;
    }

    /// <summary>The first scene was entered before anyone could react to it: the lobby's button, the hub's menu.</summary>
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void HandleFirstScene()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (scene == LobbyScene) StoryLobbyButton.Install();
        else if (scene == HubScene && EngineObject.FindFirstObjectByType<StoryMenu>(includeInactive: true) == null) CreateMenu();
    }

    /// <summary>Sets up the hub and the lobby, prepares the mission's race scene, and drops a mission the player left.</summary>
    public static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        var name = scene.Name;
        if (name == LobbyScene)
        {
            Abort();
            ContinueStory = false;
            GarageReturnsToStory = false;
            StoryLobbyButton.Install();
            return;
        }
        if (name == HubScene)
        {
            Abort();
            GarageReturnsToStory = false;
            CreateMenu();
            return;
        }
        if (HasRace && string.Equals(name, Mission!.scene, StringComparison.Ordinal))
        {
            Attempt++;
            PrepareRaceScene();
            return;
        }
        if (IsActive) Abort();
        ContinueStory = false;
        if (name != GarageScene) GarageReturnsToStory = false;
    }

    const string GarageScene = "CareerGarage";

    static void CreateMenu() => new SceneObject("Story Menu").AddComponent<StoryMenu>();

    /// <summary>Enters the story hub, going on with the story where it stands.</summary>
    public static void EnterStory()
    {
        ContinueStory = true;
        VaskLoadingScreen.LoadScene(HubScene);
    }

    /// <summary>Back to the story hub, which then shows itself.</summary>
    public static void ReturnToMenu()
    {
        ContinueStory = false;
        VaskLoadingScreen.LoadScene(HubScene);
    }

    /// <summary>Makes an unlocked mission active; loads no scene.</summary>
    public static bool Begin(StoryMissionDef? mission, bool continuous)
    {
        var save = Save;
        if (mission == null || !StoryDatabase.IsUnlocked(save, mission)) return false;
        CareerSession.EndRace();
        Mission = mission;
        Continuous = continuous;
        LastOutcome = null;
        Attempt = 0;
        HoldCountdown = mission.HasRace;
        // The career car index is the colour index.
        var career = SaveSystem.Data.career;
        if (career != null) MenuManager.SelectedCarColor = (CarSelector.CarColor)career.selectedCar;
        save.lastMission = mission.id;
        return true;
    }

    /// <summary>Drops the active mission; the straight-through flag and the last result stay.</summary>
    public static void Abort()
    {
        Mission = null;
        Attempt = 0;
        HoldCountdown = false;
    }

    /// <summary>After a race: on a straight-through success the next race mission follows; else the hub.</summary>
    public static void Proceed(StoryOutcome? outcome)
    {
        if (outcome is { success: true } && Continuous)
        {
            var next = StoryDatabase.NextMainMission(Save);
            if (next != null && next.HasRace && Begin(next, true))
            {
                VaskLoadingScreen.LoadScene(next.scene!);
                return;
            }
            ContinueStory = true;
            VaskLoadingScreen.LoadScene(HubScene);
            return;
        }
        ReturnToMenu();
    }
}
