/*
 * Builds and refreshes the chase's on-screen display: a clock panel at the top right and a pin
 * warning at the top centre. BuildHud creates the canvas under this component's transform, lays it
 * out through Panel and Label, and keeps the texts in fields. Update then rewrites those texts
 * each frame from the shared chase state, and does nothing until BuildHud has filled the fields.
 * Clock and PinMessage only turn times into text and touch no scene objects.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;

namespace Quorvel.Racing.Chase;

public sealed partial class ChaseMode
{
    public const string HudName = "Chase HUD";

    Canvas? hud;
    SdfText? hudCaption, hudTime, hudInfo, pinText;
    RectTransform? pinPanel;

    public Canvas? Hud => hud;
    public SdfText? HudCaption => hudCaption;
    public SdfText? HudTime => hudTime;
    public SdfText? HudInfo => hudInfo;
    public SdfText? PinText => pinText;
    public RectTransform? PinPanel => pinPanel;

    /// <summary>The theme's rounded panel fill; the panels cope with its absence.</summary>
    static Sprite? RoundFill => VaskUI.RoundFill;

    public void BuildHud()
    {
        var root = new SceneObject(HudName, SceneObject.Scene);
        root.AddComponent<VaskUISkip>();
        root.AddComponent<RectTransform>();
        root.Transform.SetParent(Transform, false);
        hud = root.AddComponent<Canvas>();
        hud.RenderMode = RenderMode.ScreenSpaceOverlay;
        hud.SortingOrder = 40;
        // Positions and sizes below are in units of a 1920 x 1080 screen, which the scaler fits to
        // the real one, weighing width and height equally.
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;

        // With no pivot given, the panel hangs by its own top right corner, 40 in from the right
        // edge and 36 down.
        var time = Panel(root.Transform, new Vector2(1f, 1f), null, new Vector2(-40f, -36f), new Vector2(300f, 118f));
        hudCaption = Label(time, "TIME LEFT", 18f, VaskUI.TextMuted, -14f, 26f);
        hudTime = Label(time, "5:00", 56f, VaskUI.Text, -36f, 60f);
        hudInfo = Label(time, "", 15f, VaskUI.TextMuted, -92f, 20f);

        // Top centre, under the pause pad: low on the screen it sat on the steering pads of a 4:3 screen.
        pinPanel = Panel(root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(460f, 64f));
        pinText = Label(pinPanel, "", 24f, VaskUI.Hot, -17f, 30f);
        pinText.Alignment = TextAnchor.UpperCenter;
        pinPanel.SceneObject.SetActive(false);
        // Runs last because UpdateHud returns early while any field is null; it replaces the
        // placeholder texts at once.
        UpdateHud();
    }

    /// <summary>A themed panel anchored at a point, pivoted at <paramref name="pivot"/> or else the anchor.</summary>
    public static RectTransform Panel(Transform parent, Vector2 anchor, Vector2? pivot, Vector2 position, Vector2 size)
    {
        var sprite = RoundFill;
        var image = VaskUI.AddImage(parent, "Panel", sprite, VaskUI.Panel);
        // Slicing needs a sprite with borders, so without one the image keeps its default type.
        if (sprite != null) image.Type = ImageType.Sliced;
        image.SceneObject.Name = "Panel";
        var rect = image.GetComponent<RectTransform>()!;
        // Both anchors share one point, so SizeDelta is the panel's real size and does not stretch
        // with the parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A right-aligned text across the top of its parent, inset 24 on both sides.</summary>
    public static SdfText Label(RectTransform parent, string text, float size, Color color, float y, float height)
    {
        var weight = size >= 40f ? VaskUI.Weight.Bold : VaskUI.Weight.SemiBold;
        var label = VaskUI.AddText(parent.Transform, "Label", text, size, weight, color, TextAnchor.UpperRight);
        var rect = label.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // y is the text's top edge, negative going down: the caption's -14 with height 26 fills 14
        // to 40 below the panel's top.
        rect.OffsetMin = new Vector2(24f, y - height);
        rect.OffsetMax = new Vector2(-24f, y);
        return label;
    }

    /// <summary>The clock panel's caption, time text and its colour.</summary>
    public static (string caption, string time, Color color) Clock(float now, float pursuitStarts, float elapsed)
    {
        // Rounded up, so 2.1 s shows as 3 and the countdown ends on 1 without showing 0.
        if (now < pursuitStarts)
            return ("PURSUIT IN", ((int)MathF.Ceiling(pursuitStarts - now)).ToString(CultureInfo.InvariantCulture), VaskUI.Accent);
        float left = MathF.Max(SurviveTime - elapsed, 0f);
        return ("TIME LEFT", FormatClock(left), left <= 30f ? VaskUI.Good : VaskUI.Text);
    }

    /// <summary>
    /// Counts down from PinDuration and stops at 0.0 when the pin lasts longer.
    /// </summary>
    public static string PinMessage(float pinTime) =>
        string.Format(CultureInfo.InvariantCulture, "PINNED   {0:0.0}s TO ESCAPE", MathF.Max(PinDuration - pinTime, 0f));

    protected override void Update() => UpdateHud();

    void UpdateHud()
    {
        if (hud == null || hudCaption == null || hudTime == null || hudInfo == null || pinText == null || pinPanel == null) return;
        bool shown = !PauseMenu.IsGamePaused && !VaskLoadingScreen.IsLoading && !state.Over;
        // Only the canvas object is switched off, not this component, so Update keeps running and
        // can show it again.
        if (hud.SceneObject.ActiveSelf != shown) hud.SceneObject.SetActive(shown);
        if (!shown) return;
        var (caption, time, color) = Clock(EngineTime.FixedTime, PursuitStarts, state.Elapsed);
        hudCaption.Text = caption;
        hudTime.Text = time;
        hudTime.Color = color;
        // Counts the array's slots, whatever state each pursuer is in.
        hudInfo.Text = string.Format(CultureInfo.InvariantCulture, "{0} PURSUERS", pursuers.Length);
        bool pinned = state.PinTime > 0f;
        if (pinPanel.SceneObject.ActiveSelf != pinned) pinPanel.SceneObject.SetActive(pinned);
        if (pinned) pinText.Text = PinMessage(state.PinTime);
    }
}
