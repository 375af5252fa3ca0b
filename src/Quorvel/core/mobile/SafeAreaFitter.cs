/*
 * Keeps canvases clear of the screen's unsafe edges by polling. LateUpdate calls Fit when the safe
 * area or screen size changes, and otherwise about every 0.25 s to pick up canvases and children
 * created since. Fit moves each direct child by the difference between the shift it needs and the
 * one recorded in applied, so repeated passes do not add up. Ensure also hooks ForceScan to scene
 * entry, which makes the next LateUpdate fit at once.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Core.Mobile;

/// <summary>
/// Shifts the corner- and edge-anchored children of every screen-space root canvas inward by the safe-area
/// insets, and on screens wider than 16:9 makes width-matched scalers match on height.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    public const string ObjectName = "Safe Area Fitter";
    const float ScanInterval = 0.25f;

    public static SafeAreaFitter? instance;

    /// <summary>The shift each rectangle has been given, in canvas units.</summary>
    public readonly Dictionary<RectTransform, Vector2> applied = new();
    public readonly List<RectTransform> dead = new();
    public float nextScan;
    public Rect lastSafe;
    public (int Width, int Height) lastSize;

    readonly List<Canvas> canvases = new();

    public static void Ensure()
    {
        if (!instance)
        {
            var obj = new SceneObject(ObjectName);
            DontDestroyOnLoad(obj);
            instance = obj.AddComponent<SafeAreaFitter>();
        }
        // Removing first keeps a single subscription however often Ensure is called; removing an
        // absent handler does nothing.
        VaskScenes.Entered -= ForceScan;
        VaskScenes.Entered += ForceScan;
    }

    static void ForceScan(Scene scene, LoadSceneMode mode)
    {
        if (instance) instance!.nextScan = 0f;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        var safe = Screen.SafeArea;
        var size = (Screen.Width, Screen.Height);
        float now = EngineTime.UnscaledTime;
        if (safe.Equals(lastSafe) && size == lastSize && now < nextScan) return;
        nextScan = now + ScanInterval;
        lastSafe = safe;
        lastSize = size;
        Fit();
    }

    public void Fit()
    {
        var safe = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        var insets = SafeAreaInsets.Of(safe, w, h);
        // The extra pixel absorbs rounding at 16:9: 1920 × 1080 is not wide, while 2340 × 1080 is,
        // since 2340 > 1921.
        bool wide = w > h * 1.7777778f + 1f;

        Canvas.GetRootCanvases(canvases, includeInactive: false);
        foreach (var canvas in canvases)
        {
            // World-space canvases have no screen edge to avoid, and the touch pad insets itself
            // through SafeAreaRect, so shifting it here would inset it twice.
            if (canvas.RenderMode == RenderMode.WorldSpace || canvas.GetComponent<MobileTouchControls>() != null) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (wide && scaler != null && scaler.UiScaleMode == CanvasScaleMode.ScaleWithScreenSize &&
                scaler.ScreenMatchMode == ScreenMatchMode.MatchWidthOrHeight && scaler.MatchWidthOrHeight < 1f)
                scaler.MatchWidthOrHeight = 1f;

            // Insets are in pixels but positions are in canvas units: 90 pixels at scale factor
            // 1.5 become 60 units. The 0.01 floor prevents division by zero.
            var units = insets.Scaled(1f / MathF.Max(canvas.ScaleFactor, 0.01f));
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].SceneObject.GetComponent<RectTransform>();
                if (child == null) continue;
                var shift = units.ShiftFor(child.AnchorMin, child.AnchorMax);
                var before = applied.TryGetValue(child, out var old) ? old : Vector2.Zero;
                // If the inset shrinks from 60 to 40 units, the child moves by -20, which
                // preserves any position other code has given it meanwhile.
                var diff = shift - before;
                if (diff.LengthSquared() < 1e-10f) continue;
                child.AnchoredPosition += diff;
                applied[child] = shift;
            }
        }

        // Destroyed rectangles are collected first and removed afterwards, so applied is not
        // changed while its keys are enumerated.
        dead.Clear();
        foreach (var rect in applied.Keys)
            if (!rect) dead.Add(rect);
        foreach (var rect in dead) applied.Remove(rect);
        dead.Clear();
    }
}
