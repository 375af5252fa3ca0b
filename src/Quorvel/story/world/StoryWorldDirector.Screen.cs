/*
 * Builds the story world's screen in code and keeps references to the parts that change. Start
 * calls BuildUI once, before the beat routine runs; after that the panels stay in place and are
 * shown or hidden through the alpha of their CanvasGroup, while the letterbox bars are switched on
 * and off as objects. Siblings draw in the order they are created, so the order of the blocks in
 * BuildUI is also the layering, with the fade on top of everything. Panel, Label and Button are
 * the shared builders, and they place things by anchors given as fractions of the parent.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const string CanvasName = "Story World UI";
    public const int CanvasOrder = 600;
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Letterbox bar height, reference units.</summary>
    public const float BarHeight = 130f;

    public static readonly Color ButtonColour = new(0.12f, 0.84f, 1f, 0.9f);
    public static readonly Color ButtonCaption = new(0.02f, 0.04f, 0.08f, 1f);
    public static readonly Vector2 ButtonSize = new(380f, 64f);

    Canvas? canvas;
    RectTransform? barTop, barBottom;
    /// <summary>
    /// Null until BuildUI has run, which is why Hide and SetPaused check before touching a group.
    /// </summary>
    CanvasGroup? subtitleGroup, cardGroup, hudGroup, resultGroup, pauseGroup, fadeGroup;
    SdfText? speaker, subtitle, cardSmall, cardBig, cardBrief, hudPos, hudLap, objective, hudCenter, resultBig, resultSmall;

    internal Canvas? ScreenCanvas => canvas;
    internal RectTransform? BarTop => barTop;
    internal CanvasGroup? SubtitleGroup => subtitleGroup;
    internal CanvasGroup? CardGroup => cardGroup;
    internal CanvasGroup? HudGroup => hudGroup;
    internal CanvasGroup? ResultGroup => resultGroup;
    internal CanvasGroup? PauseGroup => pauseGroup;
    internal CanvasGroup? FadeGroup => fadeGroup;
    internal SdfText? Speaker => speaker;
    internal SdfText? Subtitle => subtitle;
    internal SdfText? CardBig => cardBig;
    internal SdfText? HudPos => hudPos;
    internal SdfText? HudLap => hudLap;
    internal SdfText? Objective => objective;
    internal SdfText? HudCenter => hudCenter;
    internal SdfText? ResultBig => resultBig;
    internal SdfText? ResultSmall => resultSmall;

    static readonly Vector2 Zero = Vector2.Zero, One = Vector2.One;

    /// <summary>The story world's one canvas: bars, subtitles, card, race HUD, result, pause and the fade, in drawing order.</summary>
    void BuildUI()
    {
        var obj = new SceneObject(CanvasName);
        // Parented under the director, so the canvas is destroyed together with it.
        obj.Transform.SetParent(Transform, false);
        obj.AddComponent<RectTransform>();
        canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = CanvasOrder;
        // The screen keeps its own look; the theme applier would turn its panels into theme panels.
        obj.AddComponent<VaskUISkip>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Halfway between matching width and matching height, so neither a wider nor a taller
        // screen decides the scale alone.
        scaler.MatchWidthOrHeight = 0.5f;
        // Buttons need an event system to receive clicks; one is made only when none is
        // registered.
        if (EventSystem.All.Count == 0)
        {
            var events = new SceneObject("EventSystem");
            events.Transform.SetParent(Transform, false);
            events.AddComponent<EventSystem>();
        }
        var root = obj.Transform;
        var black = new Color(0f, 0f, 0f, 1f);
        var clear = new Color(0f, 0f, 0f, 0f);

        // Both bars are anchored to a screen edge and stretch across the full width. The top one
        // runs from 130 units below the upper edge up to it, the bottom one from the lower edge to
        // 130 above it.
        barTop = Panel(root, "Bar Top", black, new(0f, 1f), new(1f, 1f), new(0f, -BarHeight), Zero).RectTransform;
        barBottom = Panel(root, "Bar Bottom", black, Zero, new(1f, 0f), Zero, new(0f, BarHeight)).RectTransform;

        // A clear panel serves purely as a layout box: the middle 70% of the width, from 20 to 200
        // units above the lower edge. Of those 180 units the speaker's name gets the top 38%,
        // about 68, and the spoken line the remaining 112 or so.
        var subtitles = Panel(root, "Subtitles", clear, new(0.15f, 0f), new(0.85f, 0f), new(0f, 20f), new(0f, 200f));
        subtitleGroup = Group(subtitles, 0f, blocks: false);
        speaker = Label(subtitles.Transform, 30f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0.62f, 1f, 1f);
        subtitle = Label(subtitles.Transform, 34f, FontStyles.Normal, TextAnchor.UpperCenter, 0f, 0f, 1f, 0.62f);

        var card = FullPanel(root, "Card", 0f);
        cardGroup = Group(card, 0f, blocks: false);
        cardSmall = Label(card.Transform, 30f, FontStyles.Bold, TextAnchor.LowerCenter, 0f, 0.56f, 1f, 0.64f);
        cardSmall.Color = CharacterColor[PlayerName];
        cardSmall.CharacterSpacing = 18f;
        cardBig = Label(card.Transform, 110f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, 0f, 0.42f, 1f, 0.58f);
        cardBrief = Label(card.Transform, 30f, FontStyles.Normal, TextAnchor.UpperCenter, 0.2f, 0.3f, 0.8f, 0.41f);
        cardBrief.Color = new Color(1f, 1f, 1f, 0.75f);

        var hud = FullPanel(root, "Race HUD", 0f);
        hudGroup = Group(hud, 0f, blocks: false);
        hudPos = Label(hud.Transform, 64f, FontStyles.Bold | FontStyles.Italic, TextAnchor.UpperLeft, 0.03f, 0.82f, 0.4f, 0.96f);
        hudLap = Label(hud.Transform, 44f, FontStyles.Bold | FontStyles.Italic, TextAnchor.UpperLeft, 0.03f, 0.74f, 0.4f, 0.83f);
        objective = Label(hud.Transform, 26f, FontStyles.Bold, TextAnchor.UpperRight, 0.6f, 0.9f, 0.97f, 0.96f);
        objective.Color = CharacterColor[PlayerName];
        hudCenter = Label(hud.Transform, 180f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, 0f, 0.4f, 1f, 0.7f);

        // At 0.55 opacity Panel makes this image a raycast target, but the group's blocks: false
        // still lets pointer hits through. The same holds for the pause and fade panels below.
        var result = FullPanel(root, "Result", 0.55f);
        resultGroup = Group(result, 0f, blocks: false);
        resultBig = Label(result.Transform, 96f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, 0f, 0.5f, 1f, 0.66f);
        resultSmall = Label(result.Transform, 36f, FontStyles.Normal, TextAnchor.MiddleCenter, 0f, 0.42f, 1f, 0.5f);

        var pause = FullPanel(root, "Pause", 0.7f);
        pauseGroup = Group(pause, 0f, blocks: false);
        // An invisible group could still react to input, so the pause buttons stay
        // non-interactable until SetPaused turns on alpha, raycasts and interaction together.
        pauseGroup.Interactable = false;
        Label(pause.Transform, 90f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, 0f, 0.58f, 1f, 0.72f).Text = "PAUSED";
        // The three buttons sit 0.08 of the height apart, 86.4 units on a 1080-unit canvas, which
        // leaves a gap of 22.4 between buttons 64 high.
        Button(pause.Transform, "RESUME", 0.5f, 0.48f, 0f, 0f, Resume);
        Button(pause.Transform, "RESTART RACE", 0.5f, 0.4f, 0f, 0f, RestartFromPause);
        Button(pause.Transform, "QUIT TO MENU", 0.5f, 0.32f, 0f, 0f, QuitFromPause);

        var fade = FullPanel(root, "Fade", 1f);
        // Starts opaque, so the screen is black from the moment it is built until a fade changes
        // this alpha. Being last and full-screen, it would swallow clicks meant for the pause
        // buttons if it blocked raycasts.
        fadeGroup = Group(fade, 1f, blocks: false);

        // New bars are active by default, so they are switched off here, once both exist.
        SetLetterbox(false);
    }

    static CanvasGroup Group(Image panel, float alpha, bool blocks)
    {
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        return group;
    }

    /// <summary>
    /// Leaves the object active, so the panel can come back by raising its alpha. A null group is
    /// ignored, which lets RestartRace call this before the screen is built.
    /// </summary>
    static void Hide(CanvasGroup? group)
    {
        if (group == null) return;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }

    /// <summary>A child image of a colour; it takes pointer hits only when fairly opaque.</summary>
    public static Image Panel(Transform parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        // Passing false keeps the local values instead of preserving the world position, so the
        // anchors and offsets set next are relative to the parent.
        rect.Transform.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = colour;
        // Strictly above 0.3: the clear panels and a colour of exactly 0.3 let hits through, while
        // the result, pause and fade panels take them unless their group says otherwise.
        image.RaycastTarget = colour.a > 0.3f;
        return image;
    }

    /// <summary>
    /// Anchors from corner to corner with zero offsets make the panel follow its parent's size.
    /// </summary>
    static Image FullPanel(Transform parent, string name, float alpha) =>
        Panel(parent, name, new Color(0f, 0f, 0f, alpha), Zero, One, Zero, Zero);

    /// <summary>A white wrapping text "Text" over the given anchors, taking no pointer hits.</summary>
    public static SdfText Label(Transform parent, float size, FontStyles style, TextAnchor alignment, float minX, float minY, float maxX, float maxY)
    {
        var rect = new SceneObject("Text").AddComponent<RectTransform>();
        rect.Transform.SetParent(parent, false);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        // With no offsets the anchors alone set the text box. For the race position, 0.03 to 0.4
        // by 0.82 to 0.96 gives about 710 by 151 units on a 1920 × 1080 canvas.
        rect.OffsetMin = rect.OffsetMax = Zero;
        var text = rect.SceneObject.AddComponent<SdfText>();
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = alignment;
        text.Color = new Color(1f, 1f, 1f, 1f);
        // A button's caption covers its whole face, so this leaves the image behind it as the hit
        // surface.
        text.RaycastTarget = false;
        text.EnableWordWrapping = true;
        // Formatting tags inside an assigned string are interpreted, not printed.
        text.RichText = true;
        return text;
    }

    /// <summary>A 380 × 64 button named after its caption, anchored at a point and offset from it.</summary>
    public static Button Button(Transform parent, string caption, float anchorX, float anchorY, float offsetX, float offsetY, Action action)
    {
        var rect = new SceneObject(caption).AddComponent<RectTransform>();
        rect.Transform.SetParent(parent, false);
        // Both anchors share one point, so SizeDelta is the button's real size; with stretched
        // anchors it would be added to the stretched span.
        rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.SizeDelta = ButtonSize;
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = ButtonColour;
        var button = rect.SceneObject.AddComponent<Button>();
        // The button applies its hover and press tints to this image.
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        var label = Label(rect.Transform, 28f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0f, 1f, 1f);
        label.Text = caption;
        label.Color = ButtonCaption;
        return button;
    }

    /// <summary>
    /// Does nothing before BuildUI has made the bars.
    /// </summary>
    public void SetLetterbox(bool on)
    {
        barTop?.SceneObject.SetActive(on);
        barBottom?.SceneObject.SetActive(on);
    }
}
