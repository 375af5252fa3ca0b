/*
 * Builds the loading screen's canvas in code and gives its owner a small handle for driving it.
 * The constructor is private, so an instance comes from Build, which assembles the hierarchy and
 * returns it hidden. VaskLoadingScreen builds one in Awake under its own transform; its load
 * routine then calls Show, writes FillAmount as the load advances and calls Hide at the end.
 * AddLegacyText is shared with LoadingPopupView, so both canvases choose their fonts by the same
 * rule.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Core.Loading;

/// <summary>The loading screen's full-screen overlay: backdrop, wordmark and progress bar on a canvas above everything.</summary>
public sealed class LoadingOverlay
{
    public const string CanvasName = "LoadingCanvas";

    LoadingOverlay(Canvas canvas, CanvasGroup group, Image fill)
    {
        Canvas = canvas;
        Group = group;
        Fill = fill;
    }

    public Canvas Canvas { get; }
    public CanvasGroup Group { get; }
    public Image Fill { get; }

    /// <summary>Builds the overlay under <paramref name="owner"/>, hidden.</summary>
    public static LoadingOverlay Build(Transform owner)
    {
        var obj = new SceneObject(CanvasName);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(owner, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Higher than the 999 of LoadingPopupView's canvas, so the controller popup stays beneath
        // the overlay during a load.
        canvas.SortingOrder = 9999;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        group.Interactable = false;

        // The backdrop catches every pointer while the overlay is up: nothing beneath may be clicked mid-load.
        var background = VaskUI.AddImage(obj.Transform, "Background", VaskUI.Backdrop, new Color(1, 1, 1, 1), raycast: true);
        VaskUI.Stretch(background.RectTransform);

        var wordmark = AddLegacyText(obj.Transform, "Wordmark", "QUORVEL", 76, VaskUI.Weight.Bold, VaskUI.Text);
        VaskUI.Place(wordmark.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 90));

        var barBg = VaskUI.AddImage(obj.Transform, "ProgressBarBg", VaskUI.Bar, new Color(1, 1, 1, 0.08f));
        VaskUI.Place(barBg.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(620, 3));

        var fill = VaskUI.AddImage(barBg.Transform, "ProgressBarFill", VaskUI.Bar, VaskUI.Accent);
        // The fill is cropped, not resized: its rect keeps the bar's full 620 units, and
        // FillAmount sets how much is drawn from the origin side. At 0.5 that is 310 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        VaskUI.Stretch(fill.RectTransform);

        var overlay = new LoadingOverlay(canvas, group, fill);
        overlay.Hide();
        return overlay;
    }

    public float FillAmount
    {
        get => Fill.FillAmount;
        set => Fill.FillAmount = value;
    }

    /// <summary>
    /// Show and Hide change the active flag and the alpha together; if other code changes just one
    /// through Canvas or Group, this still reports what can be seen.
    /// </summary>
    public bool Visible => Canvas.SceneObject.ActiveSelf && Group.Alpha > 0f;

    public void Show()
    {
        Group.Alpha = 1f;
        Canvas.SceneObject.SetActive(true);
        // Comes after activation, so the canvas just switched on is laid out at once instead of
        // waiting for the frame's regular canvas update.
        Canvas.ForceUpdateCanvases();
    }

    public void Hide()
    {
        Group.Alpha = 0f;
        Canvas.SceneObject.SetActive(false);
    }

    /// <summary>A legacy text in the theme's legacy font (else the engine's built-in font), overflowing and ignoring input.</summary>
    internal static LegacyText AddLegacyText(Transform parent, string name, string text, int size, VaskUI.Weight weight, Color color)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        var label = obj.AddComponent<LegacyText>();
        // The theme may have no legacy font for this weight. The engine fallback is then picked
        // from two weights: SemiBold and heavier become Bold, anything lighter Regular.
        label.Font = VaskUI.LegacyFont(weight) ?? UiFonts.Get(weight >= VaskUI.Weight.SemiBold ? FontWeight.Bold : FontWeight.Regular);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.RaycastTarget = false;
        return label;
    }
}
