using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. Screen-space canvases are drawn over the scene by
/// <see cref="SortingOrder"/> (equal orders in creation order); canvas units are screen pixels
/// divided by <see cref="ScaleFactor"/>.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Component
{
    public Canvas()
    {
        Internal.UiState.Canvases.Add(this);
    }

    /// <summary>Screen overlay (drawn over every camera) or a panel in the world.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among root canvases: higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set is drawn and hit-tested by its own sorting order, not inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True for a root canvas, or a nested one that sorts by its own order.</summary>
    internal bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>Sprite pixels per unit shown at their pixel size (copied from a scaler when present).</summary>
    public float ReferencePixelsPerUnit => GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;

    /// <summary>Screen pixels per canvas unit (1 for world-space canvases and without a scaler).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            if (RenderMode == RenderMode.WorldSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            float s = scaler != null && scaler.Enabled ? scaler.CurrentScaleFactor : 1f;
            return s > 0f ? s : 1f;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(true) == null;

    /// <summary>The outermost canvas this one lies in (itself when root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>The canvas's own rect transform.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>Canvas size in canvas units (screen pixels / scale factor for overlays).</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>True when <paramref name="obj"/> lies in this canvas's tree.</summary>
    public bool Contains(SceneObject obj) => obj.Transform == Transform || obj.Transform.IsChildOf(Transform);

    /// <summary>Every root canvas in creation order, active or not.</summary>
    public static void GetRootCanvases(List<Canvas> into, bool includeInactive = true)
    {
        into.Clear();
        foreach (var c in Internal.UiState.Canvases)
        {
            if (!c || !c.IsRootCanvas) continue;
            if (includeInactive || c.IsActiveAndEnabled) into.Add(c);
        }
    }

    /// <summary>Runs layout and rebuilds every canvas's drawing and hit data now.</summary>
    public static void ForceUpdateCanvases() => Internal.UiState.Frame.Run();

    /// <summary>Lays an overlay root out to fill the screen: origin at the bottom-left, size = screen / factor.</summary>
    internal void FitScreen()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay || !IsRootCanvas) return;
        var rt = RectTransform;
        float s = ScaleFactor;
        var size = new Vector2(CanvasScreen.Width / s, CanvasScreen.Height / s);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = size * 0.5f;
    }

    protected override void Awake() => FitScreen();

    // Copies are made field by field, without the constructor.
    protected override void OnCloned(Component original) => Internal.UiState.Canvases.Add(this);
}
