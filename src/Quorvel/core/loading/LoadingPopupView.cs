/*
 * Turns the state held in a LoadingPopup into a visible box with a title and a message. Data flows
 * one way: VaskLoadingScreen's routines change the popup, and its LateUpdate passes it to Show,
 * which copies the values into the canvas. No timing or fading happens here. Build runs once, when
 * a popup first becomes active, and the view is then kept and reused.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Core.Loading;

/// <summary>The canvas that shows a <see cref="LoadingPopup"/> in the top-right corner.</summary>
public sealed class LoadingPopupView
{
    public const string CanvasName = "PopupCanvas";

    readonly Canvas canvas;
    readonly CanvasGroup group;
    readonly LegacyText title;
    readonly LegacyText message;

    LoadingPopupView(Canvas canvas, CanvasGroup group, LegacyText title, LegacyText message)
    {
        this.canvas = canvas;
        this.group = group;
        this.title = title;
        this.message = message;
    }

    public Canvas Canvas => canvas;

    public static LoadingPopupView Build(Transform owner)
    {
        var obj = new SceneObject(CanvasName);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(owner, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = 999;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var container = VaskUI.AddImage(obj.Transform, "PopupContainer", null, new Color(0.06f, 0.06f, 0.07f, 0.95f));
        VaskUI.Place(container.RectTransform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(380, 85));
        var outline = VaskUI.AddImage(container.Transform, "Outline", null, LoadingPopup.BOX_OUTLINE);
        VaskUI.Stretch(outline.RectTransform, 1f);

        var title = LoadingOverlay.AddLegacyText(container.Transform, "TitleText", "", 13, VaskUI.Weight.Bold, LoadingPopup.ACCENT_BLUE);
        title.Alignment = TextAnchor.MiddleLeft;
        // Measured from the container's top edge, the title runs from 15 to 40 units down. In the
        // 85-unit box that is heights 45 to 70, leaving 5 units above the message, which spans 15
        // to 40.
        Span(title.RectTransform, 1f, new Vector2(20, -40), new Vector2(-20, -15));
        var message = LoadingOverlay.AddLegacyText(container.Transform, "MessageText", "", 11, VaskUI.Weight.Regular, LoadingPopup.TEXT_MUTED);
        message.Alignment = TextAnchor.MiddleLeft;
        Span(message.RectTransform, 0f, new Vector2(20, 15), new Vector2(-20, 40));

        // Stays off until Show receives a popup whose Active is true.
        obj.SetActive(false);
        return new LoadingPopupView(canvas, group, title, message);
    }

    /// <summary>Shows the popup's current state.</summary>
    public void Show(LoadingPopup popup)
    {
        // Runs every frame, so the object is switched only when the state differs; the alpha,
        // texts and colour are copied on each call.
        if (canvas.SceneObject.ActiveSelf != popup.Active) canvas.SceneObject.SetActive(popup.Active);
        group.Alpha = popup.Alpha;
        title.Text = popup.Title;
        title.Color = popup.TitleColor;
        message.Text = popup.Message;
    }

    // Spans the parent's width along its top (y 1) or bottom (y 0) edge.
    static void Span(RectTransform rect, float y, Vector2 offsetMin, Vector2 offsetMax)
    {
        // Equal anchor heights mean the parent's height adds nothing: the strip is offsetMax.Y
        // minus offsetMin.Y tall, 25 for both texts. The width follows the parent less the insets,
        // 380 - 20 - 20 = 340.
        rect.AnchorMin = new Vector2(0, y);
        rect.AnchorMax = new Vector2(1, y);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
