/*
 * Builds the race's status line and countdown text and writes to them. Start calls a Build method
 * only for a text field that is still null; each one makes its own overlay canvas, adds a label to
 * it and stores that label in the field. ShowCountdown, HideCountdown and SetStatus do nothing
 * when their text is missing, so the race logic can call them freely.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Racing.Race;

public sealed partial class RaceManager
{
    const string LogTag = "<color=green><b>[RaceManager]</b></color>";

    void BuildStatusText()
    {
        var canvas = OverlayCanvas("AutoStatsCanvas", 998);
        // Anchored to the top-left corner, 30 units in from the left and 30 down from the top.
        var text = AddLabel(canvas, "AutoStatsText", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(500f, 80f));
        text.Alignment = TextAnchor.UpperLeft;
        text.FontSize = 36f;
        text.Color = new Color(1f, 1f, 1f, 1f);
        text.FontStyle = FontStyles.Bold;
        statsText = text;
        TopLeftHudShift.Attach(text.RectTransform);
        Log.Info(LogTag + " Auto-created stats UI (Canvas + Text).");
    }

    void BuildCountdownText()
    {
        // Sorted one above the status canvas at 998, so the countdown draws over the lap line.
        var canvas = OverlayCanvas("AutoCountdownCanvas", 999);
        var text = AddLabel(canvas, "AutoCountdownText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 300f));
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontSize = 200f;
        text.Color = VaskUI.Accent;
        text.FontStyle = FontStyles.Bold | FontStyles.Italic;
        countdownText = text;
        Log.Info(LogTag + " Countdown system (Canvas + Text) installed automatically.");
    }

    Canvas OverlayCanvas(string name, int order)
    {
        var obj = new SceneObject(name, SceneObject.Scene);
        obj.AddComponent<VaskUISkip>();
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        // Scaled as every other HUD canvas, so the lap line and the digits keep their place beside them at any size.
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Halfway between matching width and matching height, so both affect the scale equally.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    static SdfText AddLabel(Canvas canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(canvas.Transform, false);
        // Anchors and pivot share one point, so position is the offset of that point of the label
        // and size is its fixed extent; (0.5, 0.5) with a zero offset centres it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var label = obj.AddComponent<SdfText>();
        label.Font = VaskUI.TmpFont(VaskUI.Weight.Bold);
        label.RaycastTarget = false;
        // With wrapping off and overflow allowed, text wider than the rectangle stays on one line
        // and is not cut.
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowMode.Overflow;
        return label;
    }

    void ShowCountdown(string text)
    {
        if (countdownText == null) return;
        // The text is set before the object is activated, so an old digit does not reappear.
        countdownText.Text = text;
        countdownText.SceneObject.SetActive(true);
    }

    /// <summary>Hides the countdown text.</summary>
    public void HideCountdown()
    {
        if (countdownText != null) countdownText.SceneObject.SetActive(false);
    }

    void SetStatus(string text)
    {
        if (statsText != null) statsText.Text = text;
    }
}
