using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

/// <summary>
/// Runs the start-up scene: loads the next scene in the background with activation held, plays the intro film (or,
/// without one, the built-in cinematic) under letterbox bars, a loading gauge and a skip hint, and at the end or on a
/// skip punches the camera in, wipes the scene fade overlay across and enters the preloaded scene once it is ready.
/// </summary>
public sealed partial class IntroController : Component
{
    public static readonly Color AccentOrange = new(1f, 0.541f, 0f, 1f);
    public static readonly Color AccentYellow = new(1f, 0.78f, 0.24f, 1f);

    public List<SceneTemplate?> carModels = new();
    public Material? skyboxMaterial, roadMaterial, groundMaterial;
    public SceneTemplate? barrierModel;
    public List<SceneTemplate?> roadsideProps = new();
    public string nextScene = "Lobby";

    /// <summary>Seconds; replaced by the film's length when a film plays.</summary>
    public float introDuration = 11.7f;

    /// <summary>Seconds of the outro's camera punch; the wipe takes 0.7 of it.</summary>
    public float fadeDuration = 0.8f;

    /// <summary>Seconds of intro time before a key may skip.</summary>
    public float skipGraceSeconds = 1.2f;

    /// <summary>Film file relative to the streaming assets folder; empty means no film.</summary>
    public string introVideo = "Intro/Quorvel_Intro.mp4";

    Camera? _camera;
    Transform? _camT;
    readonly List<SceneObject> _cars = new();
    SceneObject? _heroCar;
    RectTransform? _letterboxTop, _letterboxBottom;
    Image? _gaugeFill;
    RectTransform? _needle;
    SdfText? _speedText, _gearText;
    CanvasGroup? _skipGroup, _loadGroup;
    SceneFadeOverlay? _fade;
    bool _videoMode, _videoFailed, _videoDone;
    FilmPlayer? _video;
    AudioSource? _videoAudio;
    RenderTexture? _videoRT;
    SceneObject? _canvasGO;
    SceneLoadOperation? _loadOp;
    float _displayedProgress;
    bool _ending, _skipRequested, _handedOver;
    float _elapsed;
    float _targetFov = 50f;
    float _shakeAmount;
    List<Vector3> _path = new();

    public IReadOnlyList<SceneObject> Cars => _cars;
    public SceneObject? HeroCar => _heroCar;
    public Camera? IntroCamera => _camera;
    public IReadOnlyList<Vector3> Path => _path;
    public bool VideoMode => _videoMode;
    public bool Ending => _ending;
    public bool SkipRequested => _skipRequested;
    public float Elapsed => _elapsed;
    public float DisplayedProgress => _displayedProgress;
    public float TargetFov => _targetFov;
    public float ShakeAmount => _shakeAmount;
    public SceneObject? CanvasObject => _canvasGO;
    public SceneLoadOperation? LoadOperation => _loadOp;

    /// <summary>The background load exists and has reached 0.9, where a held load waits.</summary>
    public bool LoadReady => _loadOp != null && _loadOp.Progress >= 0.9f;

    public bool IntroVideoAvailable => !string.IsNullOrEmpty(introVideo);

    /// <summary>Load progress / 0.9 clamped to 0..1; 0 without a load.</summary>
    public float RawLoadProgress => IntroGauge.LoadFraction(_loadOp);

    protected override void Start()
    {
        _path = IntroPath.BuildSpline(IntroPath.ControlPoints);
        _fade = SceneFadeOverlay.Ensure();
        SceneFadeOverlay.SetAlpha(1f);
        _videoMode = IntroVideoAvailable;
        PreloadNextScene();
        if (!_videoMode)
        {
            StartProcedural();
            return;
        }
        BuildFilmCamera();
        SetUpFilm();
        BuildUI(title: false);
        StartRoutine(RunFilm());
    }

    /// <summary>The asynchronous single load of <see cref="nextScene"/>, activation held; not through the loading screen.</summary>
    void PreloadNextScene()
    {
        _loadOp = SceneManager.LoadSceneAsync(nextScene, LoadSceneMode.Single);
        if (_loadOp != null) _loadOp.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (!_ending && _elapsed > skipGraceSeconds && Input.AnyKeyDown) _skipRequested = true;
        UpdateLoadingUI();
    }

    void UpdateLoadingUI()
    {
        if (_gaugeFill == null) return;
        float goal = IntroGauge.Goal(_elapsed, introDuration, RawLoadProgress, _ending);
        _displayedProgress = IntroGauge.Advance(_displayedProgress, goal, Time.DeltaTime);
        float o = IntroGauge.Shown(_displayedProgress, Time.GameTime);
        _gaugeFill.FillAmount = 0.75f * o;
        if (_needle != null) _needle.LocalRotationZ = IntroGauge.NeedleAngle(o);
        if (_speedText != null) _speedText.Text = IntroGauge.SpeedText(_displayedProgress);
        if (_gearText != null) _gearText.Text = IntroGauge.GearText(_displayedProgress);
    }

    protected override void OnDestroy()
    {
        if (_videoRT != null) _videoRT.Release();
        if (_handedOver) return;
        // Left by another way than the outro: the held load would wait for good and the black fade would stay over the next scene.
        _loadOp?.Cancel();
        if (SceneFadeOverlay.Instance is { IsDestroyed: false } overlay && overlay.SceneObject.ActiveInHierarchy)
            SceneFadeOverlay.WipeOutAfterLoad(0f, 0);
    }
}
