using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing;
using Quorvel.UI;
using Quorvel.Vehicle;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Content.Scenes;

/// <summary>
/// Covers a drivable scene until it is finished: every car's body mounted and every car come to rest on the ground
/// (the field is placed on the grid from above). Until then the race countdown is held, so it is seen in full.
/// The cover fades out in a moment; after <see cref="MaxSeconds"/> it goes whatever the cars do.
/// </summary>
public sealed class SceneReveal : Component
{
    public const string ObjectName = "Scene Reveal";

    /// <summary>Real seconds at most that the cover stays.</summary>
    public const float MaxSeconds = 6f;

    /// <summary>Vertical speed (m/s) below which a car counts as resting.</summary>
    public const float RestSpeed = 0.3f;

    /// <summary>Frames in a row that everything must be ready, so a car still bouncing is not taken for resting.</summary>
    const int SteadyFrames = 10;

    const float FadeSeconds = 0.25f;

    public const string ShownLine = "[Scene] Every car is finished; the scene shows.";

    /// <summary>The longest a single frame counts towards <see cref="MaxSeconds"/>: the first frames of a scene (its
    /// shaders compiled, meshes uploaded) may each take a second, and must not use the wait up.</summary>
    const float FrameCap = 0.1f;

    CanvasGroup? group;
    float waited, fadeLeft = -1f;
    int steady;
    bool holding;

    /// <summary>True while a cover holds a scene back.</summary>
    public static bool Covering => EngineObject.FindFirstObjectByType<SceneReveal>() is { holding: true };

    public static SceneReveal Place(Scene scene)
    {
        var obj = new SceneObject(ObjectName, scene);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<SceneReveal>();
    }

    protected override void Awake()
    {
        var canvas = AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 9000; // over every HUD and the touch pad, under the loading screen
        group = AddComponent<CanvasGroup>();
        var backdrop = VaskUI.AddImage(Transform, "Backdrop", VaskUI.Backdrop, new Engine.Maths.Color(1f, 1f, 1f, 1f));
        VaskUI.Stretch(backdrop.RectTransform);
        holding = true;
        RaceManager.ExternalHold = true;
    }

    protected override void OnDestroy() => Release();

    void Release()
    {
        if (!holding) return;
        holding = false;
        RaceManager.ExternalHold = false;
    }

    protected override void Update()
    {
        if (fadeLeft >= 0f)
        {
            fadeLeft -= EngineTime.UnscaledDeltaTime;
            if (group != null) group.Alpha = MathF.Max(fadeLeft / FadeSeconds, 0f);
            if (fadeLeft <= 0f) Destroy(SceneObject);
            return;
        }
        steady = Finished(out var waiting) ? steady + 1 : 0;
        waited += MathF.Min(EngineTime.UnscaledDeltaTime, FrameCap);
        bool late = waited > MaxSeconds;
        if (steady < SteadyFrames && !late) return;
        if (late && steady < SteadyFrames) Log.Warning("[Scene] Shown before every car had settled: " + waiting + ".");
        else Log.Info(ShownLine);
        Release();
        fadeLeft = FadeSeconds;
    }

    /// <summary>Every body mounted, every car at rest; else what is still waited for.</summary>
    static bool Finished(out string waiting)
    {
        waiting = "";
        if (FindFirstObjectByType<CarBodyApplier>() != null && !CarBodyApplier.Settled)
        {
            waiting = "car bodies";
            return false;
        }
        foreach (var body in FindObjectsByType<Rigidbody>())
        {
            var car = body.SceneObject;
            if (car.GetComponent<VaskVehicle>() == null && car.GetComponent<TarvolenCarController>() == null) continue;
            if (MathF.Abs(body.Velocity.Y) <= RestSpeed) continue;
            waiting = car.Name + " landing";
            return false;
        }
        return true;
    }
}
