using Quorvel.Core.Scenes;
using Quorvel.Core;
using Quorvel.Core.Loading;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Control;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.World;

/// <summary>
/// The scripted story world: owns the scene "StoryWorld", reads the script, builds the stage and the screen, and
/// plays the beats in order from the saved one (race beats on generated circuits, cut beats with subtitles).
/// </summary>
public sealed partial class StoryWorldDirector : Component
{
    public const string SceneName = "StoryWorld";
    public const string ObjectName = "Story World Director";
    public const string ProgressKey = "StoryWorld.Beat";
    public const string ScriptPath = "StoryWorld/script";
    public const string CarFolder = "StoryWorld/Cars/";
    public const string VoiceFolder = "StoryWorld/Voice/";
    public const string LobbyScene = "Lobby";
    public const string PlayerModel = "Red";
    public const string PlayerName = "Alex";

    /// <summary>Race time allowed per lap, seconds of game time.</summary>
    public const float SecondsPerLapLimit = 240f;

    Script script = new();
    StoryTrack? track;
    int trackSeed = -1;
    SceneObject? player;
    TarvolenCarController? playerCtrl;
    Camera? playerCam;
    readonly List<SceneObject> cars = new();
    readonly Dictionary<string, SceneObject> cast = new(StringComparer.Ordinal);
    bool racing;
    bool paused;
    int attempt;

    /// <summary>Index of the beat to play next, kept in stored settings and saved at once when set.</summary>
    public static int SavedBeat
    {
        get => StoredSettings.GetInt(ProgressKey, 0);
        set
        {
            StoredSettings.SetInt(ProgressKey, value);
            StoredSettings.Save();
        }
    }

    public Script LoadedScript => script;
    public StoryTrack? Track => track;
    public SceneObject? Player => player;
    public IReadOnlyList<SceneObject> Cars => cars;
    public IReadOnlyDictionary<string, SceneObject> Cast => cast;
    public bool Racing => racing;
    public bool Paused => paused;
    public int Attempt => attempt;

    public static void Enter() => VaskLoadingScreen.LoadScene(SceneName);

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Boot() => SceneEntrySteps.Serve(SceneEntrySteps.StoryWorld);

    /// <summary>Creates the director in the story world's scene, once.</summary>
    public static void Install(Scene scene)
    {
        if (scene.Name != SceneName || FindFirstObjectByType<StoryWorldDirector>(includeInactive: true) != null) return;
        new SceneObject(ObjectName, scene).AddComponent<StoryWorldDirector>();
    }

    /// <summary>Back to the lobby with time running and the race flag released.</summary>
    public static void Quit()
    {
        EngineTime.TimeScale = 1f;
        RaceManager.isRaceStarted = true;
        VaskLoadingScreen.LoadScene(LobbyScene);
    }

    /// <summary>Stops every routine and plays the current beat again from its start with a fresh try count.</summary>
    public void RestartRace()
    {
        StopAllRoutines();
        racing = false;
        Hide(hudGroup);
        Hide(resultGroup);
        StartRoutine(Run());
    }

    protected override void Start()
    {
        script = ReadScript(Resources.Load<TextAsset>(ScriptPath)?.text);
        var own = SceneObject.Scene;
        foreach (var camera in FindObjectsByType<Camera>())
        {
            if (camera.SceneObject.Scene == own && !camera.Transform.IsChildOf(Transform)) camera.SceneObject.SetActive(false);
        }
        // The weather look gives a scene without a sun a daylight one; the story sun alone lights this stage.
        foreach (var light in FindObjectsByType<Light>())
        {
            if (light.Type == LightType.Directional && light.SceneObject.Scene == own && !light.Transform.IsChildOf(Transform))
                light.SceneObject.SetActive(false);
        }
        BuildWorldBasics();
        BuildUI();
        StartRoutine(Run());
    }

    protected override void Update()
    {
        if (!racing) RaceManager.isRaceStarted = false;
        else if (StoryUI.CancelPressed()) SetPaused(!paused);
        if (paused && Engine.Input.Cursor.LockState == Engine.Input.CursorLockMode.Locked) StoryUI.ShowCursor(true);
    }

    protected override void LateUpdate() => FollowPlayer(EngineTime.DeltaTime);

    protected override void OnDestroy()
    {
        EngineTime.TimeScale = 1f;
        RaceManager.isRaceStarted = true;
        // A pause left by a scene change must not keep the next scene silent.
        if (paused) AudioListener.Pause = false;
    }

    /// <summary>Freezes or resumes the race and shows the pause panel.</summary>
    public void SetPaused(bool on)
    {
        paused = on;
        EngineTime.TimeScale = on ? 0f : 1f;
        AudioListener.Pause = on;
        if (pauseGroup != null)
        {
            pauseGroup.Alpha = on ? 1f : 0f;
            pauseGroup.BlocksRaycasts = pauseGroup.Interactable = on;
        }
        StoryUI.ShowCursor(on || !racing);
    }

    void Resume() => SetPaused(false);

    void RestartFromPause()
    {
        SetPaused(false);
        RestartRace();
    }

    void QuitFromPause()
    {
        SetPaused(false);
        StopAllRoutines();
        Quit();
    }
}
