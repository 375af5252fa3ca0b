using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;
using Quorvel.World;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay;

/// <summary>
/// Plays a saved recording back in the scene where it was made: the live game is switched off, every recorded car is
/// rebuilt, and each rendered frame poses the cars between the two samples around the playback time, replays their
/// damage, drives their sounds, moves the viewer's camera and refreshes its controls. Playback runs on unscaled time.
/// </summary>
public sealed partial class SessionPlayer : Component
{
    public const string ObjectName = "Session Player";

    /// <summary>File name of the recording to play after the next scene entry; cleared when it is used.</summary>
    public static string Pending { get; set; } = string.Empty;

    /// <summary>True while a replay runs.</summary>
    public static bool Active { get; set; }

    /// <summary>The recording's time of day as played (Day for a value outside the modes); in force while <see cref="Active"/>.</summary>
    public static TimeOfDayMode PlayedTime { get; private set; }

    /// <summary>The recording's weather as played (Clear for a value outside the modes); in force while <see cref="Active"/>.</summary>
    public static WeatherMode PlayedWeather { get; private set; }

    /// <summary>Seconds after <see cref="Begin"/> at which the recorded look is applied again (scaled time).</summary>
    public const float LookReapplySeconds = 0.5f;

    // Taken from the live player car when the session is stopped; these are the fallbacks.
    AudioClip? engineClip, screechClip;
    float engineVolume = 0.6f, enginePitch = 1f, screechVolume = 0.5f;

    SessionRecording? rec;
    readonly List<Car> cars = new();
    float time, speed = 1f, lastDamageTime;
    bool playing = true, follow, scrubbing;
    int appliedImpacts;

    Camera? cam;
    float camYaw, camPitch;
    Vector3 followOffset = new(0f, 2.4f, -7f);

    Slider? timeline;
    SdfText? timeLabel, speedLabel, playLabel, camLabel;
    bool settingSlider;

    readonly Dictionary<AudioSource, float> levels = new();

    /// <summary>The recording being played, or none before <see cref="Begin"/>.</summary>
    public SessionRecording? Recording => rec;

    /// <summary>Playback time, seconds.</summary>
    public float Time => time;

    public float Speed { get => speed; internal set => speed = value; }

    public bool Playing { get => playing; internal set => playing = value; }

    public bool Follow => follow;

    /// <summary>True while the timeline's handle is held.</summary>
    public bool Scrubbing => scrubbing;

    /// <summary>Impacts applied so far.</summary>
    public int AppliedImpacts => appliedImpacts;

    /// <summary>Time up to which damage has been applied, seconds.</summary>
    public float LastDamageTime => lastDamageTime;

    internal IReadOnlyList<Car> Cars => cars;

    internal Camera? ViewCamera => cam;

    internal (float Yaw, float Pitch) CameraAngles => (camYaw, camPitch);

    internal Slider? Timeline => timeline;

    internal (SdfText? Time, SdfText? Speed, SdfText? Play, SdfText? Cam) Labels => (timeLabel, speedLabel, playLabel, camLabel);

    internal (AudioClip? Engine, AudioClip? Screech, float EngineVolume, float EnginePitch, float ScreechVolume) CapturedSound =>
        (engineClip, screechClip, engineVolume, enginePitch, screechVolume);

    internal float LevelOf(AudioSource source) => levels.TryGetValue(source, out var level) ? level : 0f;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetRun()
    {
        Pending = string.Empty;
        Active = false;
        PlayedTime = TimeOfDayMode.Day;
        PlayedWeather = WeatherMode.Clear;
    }

    /// <summary>Index of the first actor driven by the player, 0 when none is.</summary>
    public int PlayerCar()
    {
        if (rec == null) return 0;
        int k = rec.actors.FindIndex(a => a.player);
        return k < 0 ? 0 : k;
    }

    /// <summary>Starts playing <paramref name="recording"/>, which must hold at least one frame and one car.</summary>
    public void Begin(SessionRecording recording)
    {
        rec = recording;
        Active = true;
        PlayedTime = Enum.IsDefined((TimeOfDayMode)recording.timeOfDay) ? (TimeOfDayMode)recording.timeOfDay : TimeOfDayMode.Day;
        PlayedWeather = Enum.IsDefined((WeatherMode)recording.weather) ? (WeatherMode)recording.weather : WeatherMode.Clear;
        var source = Camera.Main;

        StopLiveSession();
        SpawnCars();
        SetupCamera(source);
        BuildUI();

        ApplyLook();
        // The scene's own start-up may apply its look after the player does.
        Invoke(ApplyLook, LookReapplySeconds);
        Apply(0f);
    }

    static void ApplyLook() => HdrpGraphicsMode.ApplyWeather(PlayedTime, PlayedWeather);

    protected override void Update()
    {
        if (rec == null) return;
        bool rightHeld = Input.GetMouseButton(1);
        Cursor.LockState = rightHeld && !follow ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.Visible = !(rightHeld && !follow);

        if (!Keys()) return;
        float dt = EngineTime.UnscaledDeltaTime;
        if (playing && !scrubbing)
        {
            time += dt * speed;
            if (time >= rec.Duration)
            {
                time = rec.Duration;
                playing = false;
            }
        }
        Apply(time);
        UpdateAudio();
        UpdateCamera(dt);
        RefreshUI();
    }

    /// <summary>Leaves the replay for the lobby.</summary>
    public void Back()
    {
        Active = false;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        Quorvel.Core.Loading.VaskLoadingScreen.LoadScene(Quorvel.Core.Scenes.SceneNames.Lobby);
        Enabled = false;
    }

    protected override void OnDestroy() => Active = false;
}
