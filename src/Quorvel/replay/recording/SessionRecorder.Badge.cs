using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Quorvel.UI.Fades;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecorder
{
    /// <summary>Over the race HUDs and under the fades.</summary>
    public const int BadgeSortingOrder = 1500;

    /// <summary>The red dot, shown the first 0.6 s of every second of unscaled time.</summary>
    public const string Dot = "●";

    const float DotShare = 0.6f;

    SceneObject? recBadge;
    SdfText? recLabel;

    /// <summary>The badge's text, or none before it is built.</summary>
    internal SdfText? BadgeLabel => recLabel;

    /// <summary>The badge object, hidden while idle.</summary>
    internal SceneObject? Badge => recBadge;

    /// <summary>"● REC mm:ss" with the dot red and blinking, the time the whole seconds of <paramref name="clock"/>.</summary>
    public static string BadgeText(float clock, float unscaledTime)
    {
        var dot = unscaledTime - MathF.Floor(unscaledTime) < DotShare ? Dot : " ";
        int seconds = (int)MathF.Floor(clock);
        return string.Format(CultureInfo.InvariantCulture, "<color=#FF4B3C>{0}</color>  REC  {1:00}:{2:00}", dot, seconds / 60, seconds % 60);
    }

    void BuildBadge()
    {
        var root = new SceneObject("Recording badge");
        root.AddComponent<RectTransform>();
        // The badge brings its own look; the theme would set its label in another weight.
        root.AddComponent<VaskUISkip>();
        root.Transform.SetParent(Transform, false);
        OverlayCanvas.Add(root, BadgeSortingOrder);

        var badge = new SceneObject("Badge");
        var rect = badge.AddComponent<RectTransform>();
        badge.Transform.SetParent(root.Transform, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -18f);
        rect.SizeDelta = new Vector2(170f, 38f);
        var image = badge.AddComponent<Image>();
        image.Color = VaskUI.Panel;
        image.RaycastTarget = false;
        if (VaskUI.RoundFill is { } fill)
        {
            image.Sprite = fill;
            image.Type = ImageType.Sliced;
        }

        var textObj = new SceneObject("Text");
        var textRect = textObj.AddComponent<RectTransform>();
        textObj.Transform.SetParent(badge.Transform, false);
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = Vector2.Zero;
        var text = textObj.AddComponent<SdfText>();
        text.FontSize = 20f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Font = VaskUI.TmpFont(VaskUI.Weight.Bold);
        text.Color = VaskUI.Text;
        text.RichText = true;
        text.RaycastTarget = false;

        recBadge = badge;
        recLabel = text;
        badge.SetActive(false);
    }

    void ShowBadge(bool shown)
    {
        if (!recBadge) return;
        recBadge!.SetActive(shown);
        if (shown) UpdateBadge();
    }

    void UpdateBadge()
    {
        if (recLabel) recLabel!.Text = BadgeText(clock, EngineTime.UnscaledTime);
    }
}
