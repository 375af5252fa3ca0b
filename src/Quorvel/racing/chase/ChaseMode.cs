using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Quorvel.Vehicle;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Chase;

/// <summary>
/// Runs the pursuit on the chase map: starts it 3 s in, forecasts the player's path for the pursuers, pins the player
/// when boxed in, and ends with the pause menu turned into a result screen (caught after 8 s pinned, escaped at 300 s).
/// </summary>
[ExecutionOrder(20)]
public sealed partial class ChaseMode : Component
{
    public const float PinDuration = ChaseState.PinDuration;
    public const float SurviveTime = ChaseState.SurviveTime;
    public const float ForecastStep = ChaseForecast.ForecastStep;
    public const int ForecastCount = ChaseForecast.ForecastCount;
    const float StartDelay = 3f;

    public TarvolenCarController? player;
    public ChasePursuer[] pursuers = [];
    public PauseMenu? pauseMenu;
    public TextGraphic? pauseTitle;
    public TextGraphic? pursuitResult;

    readonly ChaseState state = new();
    readonly ChaseForecast forecast = new();
    ChaseBoxIn.Pursuer[] around = [];
    // Made once so the physics step allocates nothing.
    Func<Vector3, Vector3, bool>? forecastClear;
    Func<Vector3, Vector3, float, bool>? wayClear;
    Func<bool>? boxedIn;
    Vector3 facing;

    /// <summary>The player car's rigid body.</summary>
    public Rigidbody? Player { get; private set; }

    /// <summary>The player's smoothed horizontal heading.</summary>
    public Vector3 PlayerHeading => forecast.Heading;

    /// <summary>Physics time at which the pursuit begins.</summary>
    public float PursuitStarts { get; private set; }

    public bool Caught => state.Caught;
    public bool Escaped => state.Escaped;
    public ChaseNavigation? Navigation { get; private set; }
    public ChaseState State => state;
    public ChaseForecast Forecast => forecast;

    protected override void Awake()
    {
        if (player == null)
        {
            Log.Error("[Chase] No player car is wired to the chase mode; the pursuit stays off.");
            return;
        }
        Player = player.GetComponent<Rigidbody>();
        forecast.Heading = ChaseForecast.FlatUnit(player.Transform.Forward);
        Physics.SyncTransforms();
        var nav = Navigation = new ChaseNavigation();
        forecastClear = (a, b) => nav.Clear(a, b, ChaseForecast.StepRadius);
        wayClear = nav.Clear;
        boxedIn = () => IsBoxedIn(facing);
        PursuitStarts = EngineTime.FixedTime + StartDelay;
    }

    protected override void Start()
    {
        SpeedometerHUD.Attach(player);
        BuildHud();
    }

    /// <summary>The forecast point <paramref name="sample"/> (0…20, 0.25 s apart, 0 = now) and its heading.</summary>
    public Vector3 PredictedPosition(int sample, out Vector3 heading) => forecast.Point(sample, out heading);

    protected override void FixedUpdate()
    {
        if (Player == null || Navigation == null || state.Over) return;
        float dt = EngineTime.DeltaTime;
        var v = Player.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        facing = ChaseForecast.FlatUnit(player!.Transform.Forward);
        float now = EngineTime.FixedTime;
        forecast.Step(flat, facing, Player.Position, now, dt, forecastClear!);
        if (now < PursuitStarts) return;
        if (state.Step(dt, flat.LengthSquared(), Player.Position, boxedIn!)) ShowEndScreen();
    }

    /// <summary>Whether the player, facing that horizontal direction, is boxed in by the pursuers.</summary>
    public bool IsBoxedIn(Vector3 facing)
    {
        if (Player == null || Navigation == null) return false;
        if (around.Length != pursuers.Length) around = new ChaseBoxIn.Pursuer[pursuers.Length];
        int n = 0;
        foreach (var p in pursuers)
        {
            if (p == null || p.Body == null) continue;
            around[n++] = new ChaseBoxIn.Pursuer(p.Body.Position, p.TouchingPlayer);
        }
        return ChaseBoxIn.IsBoxedIn(around.AsSpan(0, n), Player.Position, facing, player!.ThrottleInput, wayClear!);
    }

    void ShowEndScreen()
    {
        if (pauseTitle != null) pauseTitle.Text = state.Title;
        if (pursuitResult != null)
        {
            pursuitResult.Text = state.Result;
            pursuitResult.SceneObject.SetActive(true);
        }
        var label = pauseMenu?.restartButton?.SceneObject.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (label != null) label.Text = state.ButtonText;
        Log.Info("[Chase] " + state.Title + ": " + state.Result.Trim());
        if (pauseMenu != null) pauseMenu.PauseWithoutResume();
        else Log.Warning("[Chase] No pause menu to show the result on.");
    }

    /// <summary>Whole minutes and seconds of the floored time, "mm:ss".</summary>
    public static string FormatTime(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(seconds, 0f));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>Minutes and seconds of the time rounded up to whole seconds, "m:ss".</summary>
    public static string FormatClock(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }
}
