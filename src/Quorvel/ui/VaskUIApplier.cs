using System.Collections;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;

namespace Quorvel.UI;

/// <summary>
/// Restyles the hand-laid screens to the theme at run time: after every scene entry it scans every screen-space
/// root canvas (inactive and persistent ones too) at frames 1 and 2, then after 0.25, 0.4, 0.64 and 1.024 s of real
/// time, then every 1.5 s, and styles each control, text and image once per entry. Screens built in code with the
/// theme (<see cref="VaskUISkip"/>, the speedometer, the loading screen) and "FX " effect children are left alone.
/// </summary>
public sealed partial class VaskUIApplier : Component
{
    public const string ObjectName = "[Vask UI Theme]";
    const string FxPrefix = "FX ";
    const float FirstWait = 0.25f;
    const float WaitGrowth = 1.6f;
    const float LongestWait = 1.5f;

    static VaskUIApplier? instance;

    /// <summary>Objects handled since the last scene entry (styled, or passed over because their control styled them).</summary>
    static readonly HashSet<int> done = new();

    static readonly List<Canvas> roots = new();

    Routine? scan;

    /// <summary>The one applier, on its persistent object.</summary>
    public static VaskUIApplier? Instance => instance;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics()
    {
        instance = null;
        done.Clear();
    }

    /// <summary>Creates the persistent "[Vask UI Theme]" once and restarts its scan at every scene entry.</summary>
    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Bootstrap()
    {
        if (instance) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<VaskUIApplier>();
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
    }

    static void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (instance) instance!.OnSceneLoaded();
    }

    /// <summary>Forgets what was styled and starts the scan schedule again.</summary>
    public void OnSceneLoaded()
    {
        done.Clear();
        StopRoutine(scan);
        scan = StartRoutine(Scan());
    }

    IEnumerator Scan()
    {
        yield return null;
        ApplyAll();
        yield return null;
        ApplyAll();
        float wait = FirstWait;
        yield return new WaitForSecondsRealtime(wait);
        ApplyAll();
        while (true)
        {
            wait = MathF.Min(wait * WaitGrowth, LongestWait);
            yield return new WaitForSecondsRealtime(wait);
            ApplyAll();
        }
    }

    /// <summary>Styles every root canvas that is not in world space and not skipped, inactive and persistent ones included.</summary>
    public static void ApplyAll()
    {
        Canvas.GetRootCanvases(roots, includeInactive: true);
        foreach (var canvas in roots)
        {
            if (!canvas || canvas.RenderMode == RenderMode.WorldSpace || Skipped(canvas.Transform)) continue;
            ApplyCanvas(canvas);
        }
        roots.Clear();
    }

    /// <summary>One pass over a canvas: sprite renderers off, then controls, texts, legacy texts and images not yet handled.</summary>
    public static void ApplyCanvas(Canvas canvas)
    {
        foreach (var sprite in canvas.GetComponentsInChildren<SpriteRenderer>(true)) sprite.Enabled = false;
        foreach (var control in canvas.GetComponentsInChildren<Selectable>(true))
            if (Take(control)) StyleSelectable(control);
        foreach (var text in canvas.GetComponentsInChildren<SdfText>(true))
            if (Take(text)) StyleText(text);
        foreach (var text in canvas.GetComponentsInChildren<LegacyText>(true))
            if (Take(text)) StyleLegacyText(text);
        var area = canvas.Size;
        foreach (var image in canvas.GetComponentsInChildren<Image>(true))
            if (Take(image)) StyleImage(image, area);
    }

    /// <summary>The component <typeparamref name="T"/> of the object, added when missing.</summary>
    public static T Ensure<T>(SceneObject obj) where T : Component, new() => obj.EnsureComponent<T>();

    static bool Take(Component c) => !Skipped(c.Transform) && done.Add(c.InstanceId);

    static void MarkDone(Component? c)
    {
        if (c != null) done.Add(c.InstanceId);
    }

    /// <summary>True at or below a <see cref="VaskUISkip"/>, the speedometer, the loading screen or an "FX " object.</summary>
    static bool Skipped(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var obj = at.SceneObject;
            if (obj.Name.StartsWith(FxPrefix, StringComparison.Ordinal)) return true;
            if (obj.GetComponent<VaskUISkip>() != null || obj.GetComponent<SpeedometerHUD>() != null ||
                obj.GetComponent<VaskLoadingScreen>() != null) return true;
        }
        return false;
    }

    static bool IsFx(Component c) => c.Name.StartsWith(FxPrefix, StringComparison.Ordinal);
}
