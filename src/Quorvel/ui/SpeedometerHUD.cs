using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.Vehicle;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.UI;

/// <summary>
/// The player car's driving HUD in the bottom right corner: speed digits in km/h, a gear letter and a bar of 30 RPM
/// segments with a redline zone. Installs itself where the player car carries a checkpoint tracker; fades out for
/// cinematics and replays, dims while paused or standing, sweeps once when first shown, and hides the car's own
/// speed text once it has taken over.
/// </summary>
public sealed partial class SpeedometerHUD : Component
{
    public const string ObjectName = "Speedometer HUD";

    public static readonly Color Accent = new(0.12f, 0.84f, 1f, 1f);
    public static readonly Color Hot = new(1f, 0.35f, 0.2f, 1f);
    public static readonly Color Bright = new(0.93f, 0.95f, 0.97f, 1f);
    public static readonly Color Unlit = new(1f, 1f, 1f, 0.08f);

    /// <summary>The car shown (the design's <c>car</c>).</summary>
    public TarvolenCarController? controller;
    public Rigidbody? body;

    CanvasGroup? group;
    RectTransform? gearRect;
    RectTransform? telemetryRect;
    Placement placement;
    SdfText? speedText;
    SdfText? gearText;
    readonly Image?[] segments = new Image?[Segments];
    float shownSpeed;
    float shownRpmFrac;
    float alpha;
    float sweepTime = -1f;
    float gearAnim = 1f;
    float stillTime;
    int lastGear = int.MinValue;
    bool everShown;
    bool ready;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        VaskScenes.Entered -= OnSceneLoaded;
        VaskScenes.Entered += OnSceneLoaded;
        Install();
    }

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Install();

    /// <summary>Makes the HUD of the first player checkpoint's car, unless a HUD exists or that object has no controller.</summary>
    public static void Install()
    {
        if (EngineObject.FindFirstObjectByType<SpeedometerHUD>(includeInactive: true) != null) return;
        var checkpoint = EngineObject.FindFirstObjectByType<PlayerCheckpoint>();
        var car = checkpoint?.GetComponent<TarvolenCarController>();
        if (car == null) return;
        var hud = Create(car);
        SceneManager.MoveObjectToScene(hud.SceneObject, checkpoint!.SceneObject.Scene);
    }

    /// <summary>Makes the HUD of that car in the active scene, unless the car is missing or a HUD exists.</summary>
    public static SpeedometerHUD? Attach(TarvolenCarController? controller)
    {
        if (controller == null || EngineObject.FindFirstObjectByType<SpeedometerHUD>(includeInactive: true) != null) return null;
        return Create(controller);
    }

    static SpeedometerHUD Create(TarvolenCarController car)
    {
        var obj = new SceneObject(ObjectName, SceneManager.GetActiveScene());
        var hud = obj.AddComponent<SpeedometerHUD>();
        hud.controller = car;
        hud.body = car.GetComponent<Rigidbody>();
        return hud;
    }

    /// <summary>The first HUD found lies in that scene and has seen its car's driving model initialised.</summary>
    public static bool IsReadyFor(Scene scene)
    {
        var hud = EngineObject.FindFirstObjectByType<SpeedometerHUD>();
        return hud != null && hud.ready && hud.SceneObject.Scene == scene;
    }

    /// <summary>The speed digits as shown, rich-text tags included; empty before the HUD is built.</summary>
    public string Readout => speedText?.Text ?? "";

    public bool Ready => ready;

    internal float Alpha => alpha;
    internal float SweepTime => sweepTime;
    internal CanvasGroup? Group => group;
    internal SdfText? GearText => gearText;
    internal RectTransform? Telemetry => telemetryRect;
    internal Image Segment(int i) => segments[i]!;

    protected override void Start() => Build();

    protected override void LateUpdate() => Tick();

    /// <summary>One late update on this frame's unscaled clock.</summary>
    internal void Tick()
    {
        if (controller == null)
        {
            Destroy(SceneObject);
            return;
        }
        if (speedText == null) return;
        var where = PlacementFor(SettingsTouch.Enabled, CanvasScreen.Width, CanvasScreen.Height);
        if (where != placement) PlaceTelemetry(where);
        Advance(EngineTime.UnscaledDeltaTime, EngineTime.UnscaledTime, Read(controller, body));
    }

    /// <summary>What the car shows this frame.</summary>
    internal static SpeedometerReading Read(TarvolenCarController car, Rigidbody? body)
    {
        var v = car.Vehicle;
        float speed;
        if (body != null)
        {
            var velocity = body.Velocity;
            speed = 3.6f * MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        }
        else speed = MathF.Abs(car.carSpeed);
        var spec = v?.spec;
        return new SpeedometerReading(v != null, v != null && v.Initialized, v?.Gear ?? 1, v?.Throttle ?? 0f, v?.EngineRpm ?? 0f,
            spec?.redlineRpm ?? 0f, spec?.limiterRpm ?? 0f, speed);
    }

    /// <summary>Opacity the HUD eases toward.</summary>
    public static float TargetOpacity(bool hidden, bool paused, float stillSeconds) =>
        hidden ? 0f : paused ? 0.2f : stillSeconds > 2.5f ? 0.6f : 1f;

    /// <summary>One late update, <paramref name="dt"/> and <paramref name="time"/> unscaled seconds.</summary>
    internal void Advance(float dt, float time, in SpeedometerReading r)
    {
        bool justReady = !ready && r.HasVehicle && r.Initialized;
        bool hidden = RaceCinematic.IsPlaying || CareerReplay.IsPlaying;
        float speed = r.SpeedKmh;
        stillTime = speed < 1f ? stillTime + dt : 0f;

        float target = TargetOpacity(hidden, PauseMenu.IsGamePaused, stillTime);
        if (justReady && VaskLoadingScreen.IsLoading) alpha = target;
        else alpha = MathUtil.MoveTowards(alpha, target, (target > alpha ? 2.2f : 3.5f) * dt);
        group!.Alpha = SmoothStep01(alpha);
        if (!everShown && alpha > 0.05f)
        {
            everShown = true;
            sweepTime = 0f;
        }

        shownSpeed += Math.Clamp(1f - MathF.Exp(-14f * dt), 0f, 1f) * (speed - shownSpeed);
        int shown = shownSpeed < 0.5f ? 0 : (int)Math.Clamp(MathF.Round(shownSpeed), 0f, 999f);
        speedText!.Text = Padded(shown);

        ShowGear(dt, r, speed);
        ShowRpm(dt, time, r);

        if (justReady)
        {
            controller?.carSpeedText?.SceneObject.SetActive(false);
            ready = true;
        }
    }

    void ShowGear(float dt, in SpeedometerReading r, float speed)
    {
        bool live = r.HasVehicle && r.Initialized;
        int gear = live ? r.Gear : 1;
        if (live && gear > 0 && speed < 1f && r.Throttle < 0.05f) gear = 0;
        if (gear != lastGear)
        {
            if (lastGear != int.MinValue) gearAnim = 0f;
            lastGear = gear;
            gearText!.Text = GearLabel(gear);
        }
        gearAnim = MathF.Min(1f, gearAnim + dt / 0.18f);
        float e = 1f - (1f - gearAnim) * (1f - gearAnim);
        gearText!.RectTransform.AnchoredPosition = new Vector2(0f, 16f + 14f * (1f - e));
        var colour = gear < 0 ? Hot : Accent;
        gearText.Color = colour with { a = e };
    }

    void ShowRpm(float dt, float time, in SpeedometerReading r)
    {
        float rpm = 0f, red = 0.92f;
        if (r.HasSpec)
        {
            float scale = r.LimiterRpm * 1.02f;
            rpm = Math.Clamp(r.Rpm / scale, 0f, 1f);
            red = r.RedlineRpm / scale;
        }
        if (sweepTime >= 0f)
        {
            sweepTime += dt;
            rpm = SweepRpm(sweepTime / 0.9f, rpm);
            if (sweepTime / 0.9f >= 1f) sweepTime = -1f;
        }
        shownRpmFrac += Math.Clamp(1f - MathF.Exp(-22f * dt), 0f, 1f) * (rpm - shownRpmFrac);
        bool limiting = shownRpmFrac >= 0.985f * red && sweepTime < 0f;
        bool blinkOff = limiting && Frac(time * 12f) >= 0.5f;
        for (int i = 0; i < Segments; i++)
        {
            var colour = SegmentColour(i, shownRpmFrac, red, limiting, blinkOff);
            var image = segments[i]!;
            if (image.Color != colour) image.Color = colour;
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);

    static float SmoothStep01(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The bar during the sweep at k = time / 0.9 s: fills in the first half, falls back to <paramref name="rpm"/> in the second.</summary>
    public static float SweepRpm(float k, float rpm)
    {
        if (k < 0.5f) return SmoothStep01(2f * k);
        float s = SmoothStep01(2f * (k - 0.5f));
        return 1f - s + rpm * s;
    }

    /// <summary>Colour of segment <paramref name="i"/> for a lit fraction, the redline fraction and the limiter blink.</summary>
    public static Color SegmentColour(int i, float litFraction, float red, bool limiting, bool blinkOff)
    {
        float k = (i + 1) / (float)Segments;
        bool lit = litFraction >= k - 1f / 60f;
        if (lit)
        {
            if (limiting) return Hot with { a = blinkOff ? 0.35f : Hot.a };
            if (k >= red) return Hot;
            if (k >= red - 0.14f) return Bright;
            return Accent;
        }
        return k >= red ? Hot with { a = 0.16f } : Unlit;
    }

    public static string GearLabel(int gear) =>
        gear < 0 ? "R" : gear == 0 ? "N" : gear < GearNames.Length ? GearNames[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly string[] GearNames = ["N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
}
