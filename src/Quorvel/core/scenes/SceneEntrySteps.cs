using System.Runtime.ExceptionServices;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Career;
using Quorvel.Core.Mobile;
using Quorvel.Story.World;
using Quorvel.Racing.Race;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Sparks;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Core.Scenes;

/// <summary>
/// What every scene gets on entry, in the order it gets it, beside what its builder in content/scenes puts there.
/// Served from the first scene on; on every single-mode entry after it (instant switches to a preloaded scene too) the
/// served steps run in the order of <see cref="Steps"/>. A new subsystem adds its step to <see cref="Steps"/>, one
/// line, where its order among the others belongs.
/// </summary>
public static class SceneEntrySteps
{
    public static readonly SceneEntryStep CareerRace = new("Career race", SceneEntryStep.EveryScene, scene => CareerSession.OnSceneLoaded(scene, LoadSceneMode.Single));
    public static readonly SceneEntryStep CareerMissions = new("Career missions", SceneEntryStep.EveryScene, scene => Quorvel.Career.Missions.CareerMissions.OnSceneLoaded(scene, LoadSceneMode.Single));
    public static readonly SceneEntryStep Showroom = new("Lobby showroom", s => s == SceneNames.Lobby, LobbyShowroom.Dress);
    public static readonly SceneEntryStep StoryWorld = new("Story world director", s => s == SceneNames.StoryWorld, StoryWorldDirector.Install);
    public static readonly SceneEntryStep GameVersion = new("Game version label", SceneEntryStep.EveryScene, GameVersionLabel.Apply);
    public static readonly SceneEntryStep MobileControls = new("Mobile controls toggle", s => s == SceneNames.Settings, _ => MobileControlsToggle.Spawn());
    public static readonly SceneEntryStep Race = new("Race manager", SceneEntryStep.EveryScene, RaceManager.Install);
    public static readonly SceneEntryStep CarBodies = new("Car body applier", SceneEntryStep.EveryScene, _ => CarBody.Apply());

    /// <summary>The steps in the order a scene gets them.</summary>
    public static readonly IReadOnlyList<SceneEntryStep> Steps =
    [
        // Ahead of the race manager and standings, so a career race gets its own and those add none.
        CareerRace,
        CareerMissions,
        Showroom,
        GameVersion,
        MobileControls,
        new("Online race", RaceMaps.IsRaceScene, Quorvel.Online.Match.VarnelRace.OnSceneLoaded),
        new("Race leaderboard", SceneEntryStep.EveryScene, RaceLeaderboard.Install),
        new("Online player list", Quorvel.Online.Players.VaskPlayerListUI.Serves, Quorvel.Online.Players.VaskPlayerListUI.Install),
        Race,
        new("Player recovery", RaceMaps.HasRoadPath, Map3PlayerRecovery.Install),
        new("Metal sparks", RaceMaps.HasRoadPath, Map3MetalSparks.TryInstall),
        new("Rail glide", RailGlide.Serves, RailGlide.Install),
        CarBodies,
        StoryWorld,
        new("Render budget", SceneEntryStep.EveryScene, Quorvel.World.RenderBudget.OnSceneEntered),
        new("Performance watchdog", SceneEntryStep.EveryScene, Quorvel.World.Quality.PerformanceWatchdog.OnSceneEntered),
        new("Recordings menu", s => s == SceneNames.Lobby, Quorvel.Replay.Menu.RecordingsMenu.Install),
        // Last: it switches off what the steps before it installed.
        new("Session player", SceneEntryStep.EveryScene, Quorvel.Replay.SessionPlayer.OnSceneEntered),
    ];

    static readonly List<SceneEntryStep> served = new();

    /// <summary>A new run of the scene service: nothing is served until start-up serves it again.</summary>
    public static void Reset() => served.Clear();

    /// <summary>Serves every step of the list.</summary>
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        foreach (var step in Steps)
        {
            try
            {
                Serve(step);
            }
            catch (Exception e)
            {
                // One step failing on the first scene leaves the others served.
                Log.Exception(e, "[Scene Entry] " + step.Name);
            }
        }
    }

    /// <summary>
    /// Serves one step from now on and gives it the active scene at once. A type whose tests start a host with it alone
    /// serves its own step from its start-up routine as well.
    /// </summary>
    public static void Serve(SceneEntryStep step)
    {
        if (served.Contains(step)) return;
        if (served.Count == 0)
        {
            VaskScenes.Entered -= OnEntered;
            VaskScenes.Entered += OnEntered;
        }
        served.Add(step);
        var scene = SceneManager.GetActiveScene();
        if (step.Serves(scene.Name)) step.Install(scene);
    }

    static void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        // Passed on so a failed step still fails the entry, as a failed handler of its own would.
        if (Run(scene) is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Runs each served step the scene is served by; a failing step is logged and the rest still run. Returns the first failure.</summary>
    public static Exception? Run(Scene scene)
    {
        Exception? first = null;
        foreach (var step in Steps)
        {
            if (!served.Contains(step) || !step.Serves(scene.Name)) continue;
            try
            {
                step.Install(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Scene Entry] " + step.Name);
                first ??= e;
            }
        }
        return first;
    }
}
