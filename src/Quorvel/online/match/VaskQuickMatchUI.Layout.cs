/*
 * Builds the quick-match panel's element tree in code and stores the elements that the match flow
 * later rewrites. Build makes a canvas under the component's own object, then the root, the box
 * and the contents, passing labels and buttons through the small helpers that outline and position
 * them. RefreshMatchInfo, StartPreload and TransitionToArena dereference the stored fields without
 * null checks, so Build has to finish before they run. The buttons lead back into the flow through
 * OnPlayPressed and HideInternal, while the leaderboard button opens a separate overlay.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Online.Boards;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Match;

// The panel's layout: a dimmed screen, a 1180 × 640 box and every element anchored at one point of the box.
public sealed partial class VaskQuickMatchUI
{
    /// <summary>
    /// Also the upper limit in ShownSlots: a room for 12 still shows 10 slots, and a room size of 0
    /// shows one.
    /// </summary>
    public const int SlotCount = 10;
    public const float TextOutline = 0.18f;
    /// <summary>
    /// RefreshMatchInfo puts this colour back on slots at or beyond the player count, so a slot
    /// dims again when someone leaves.
    /// </summary>
    public static readonly Color SlotEmpty = new(1f, 1f, 1f, 0.12f);
    static readonly Color OutlineInk = new(0f, 0f, 0f, 200f / 255f);
    static readonly Color ButtonInk = new(0.02f, 0.04f, 0.08f, 1f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.12f);

    void Build()
    {
        var canvasObject = OnlineOverlay.Rect(Transform, "QuickMatchCanvas").SceneObject;
        OnlineOverlay.Canvas(canvasObject, SortingOrder);

        var root = OnlineOverlay.Image(canvasObject.Transform, "Root", new Color(0.01f, 0.02f, 0.05f, 0.86f), raycast: true);
        OnlineOverlay.Anchor(root.RectTransform, 0f, 0f, 1f, 1f);
        // Hiding acts on this child, not on the component's own object, so TransitionToArena can
        // switch the panel off and still run on to load the map.
        _panel = root.SceneObject;
        var box = OnlineOverlay.Image(root.Transform, "Box", new Color(0.04f, 0.05f, 0.09f, 0.98f));
        OnlineOverlay.At(box.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1180f, 640f));
        var b = box.Transform;

        OnlineOverlay.At(OnlineOverlay.Image(b, "Accent", Cyan).RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(1180f, 4f));
        Text(b, "VARNEL  /  ONLINE", 18f, FontStyles.Bold, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.55f), new(0f, 1f), new(230f, -44f), new(400f, 30f));
        _headerText = Text(b, "MULTIPLAYER", 46f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleLeft, null, new(0f, 1f), new(380f, -92f), new(700f, 60f));
        // The starting text stays until RefreshMatchInfo sees a non-empty arena name.
        _arenaText = Text(b, "ARENA-1", 34f, FontStyles.Bold, TextAnchor.MiddleRight, AccentYellow, new(1f, 1f), new(-170f, -80f), new(300f, 50f));

        _mapCard = OnlineOverlay.Image(b, "Map", new Color(0.07f, 0.1f, 0.17f, 1f));
        OnlineOverlay.At(_mapCard.RectTransform, new Vector2(0f, 0.5f), new Vector2(330f, 10f), new Vector2(560f, 300f));
        var card = _mapCard.Transform;
        // The x offset is half the 6-unit width, which puts the stripe flush with the card's left
        // edge when the pivot is centred.
        OnlineOverlay.At(OnlineOverlay.Image(card, "Stripe", Cyan).RectTransform, new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(6f, 300f));
        Text(card, "NEXT MAP", 20f, FontStyles.Bold, TextAnchor.MiddleLeft, Cyan, new(0f, 1f), new(170f, -40f), new(300f, 30f));
        // These two starting texts equal what MapTexts returns for a missing scene, so the card
        // reads the same before and after a refresh without a map.
        _mapText = Text(card, "RANDOM", 58f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleLeft, null, new(0f, 0.5f), new(280f, 20f), new(520f, 80f));
        _mapKindText = Text(card, "RANDOM EVERY ROUND", 20f, FontStyles.Bold, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.6f), new(0f, 0f), new(280f, 50f), new(520f, 30f));

        Text(b, "DRIVERS", 20f, FontStyles.Bold, TextAnchor.MiddleLeft, Cyan, new(1f, 0.5f), new(-390f, 130f), new(300f, 30f));
        _playersText = Text(b, "", 56f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleLeft, null, new(1f, 0.5f), new(-390f, 72f), new(300f, 70f));
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = OnlineOverlay.Image(b, "Slot" + i, SlotEmpty);
            // Slots step 46 units and are 36 wide, leaving gaps of 10: slot 0 sits at -520 and
            // slot 9 at -106 from the right edge.
            OnlineOverlay.At(slot.RectTransform, new Vector2(1f, 0.5f), new Vector2(46f * i - 520f, 10f), new Vector2(36f, 12f));
            // List order is left to right, and RefreshMatchInfo relies on it to fill the first
            // slots up to the player count.
            _slots.Add(slot);
        }
        _timerText = Text(b, "0:00", 26f, FontStyles.Bold, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.6f), new(1f, 0.5f), new(-390f, -40f), new(300f, 36f));
        _countdownText = Text(b, "", 120f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, Cyan, new(1f, 0.5f), new(-150f, -40f), new(200f, 150f));
        _statusText = Text(b, "", 22f, FontStyles.Normal, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f), new(0.5f, 0f), new(0f, 150f), new(1080f, 34f));

        (_playButton, _playLabel) = ButtonAt(b, "FIND MATCH", Cyan, ButtonInk, new(0.5f, 0f), new(110f, 70f), new(360f, 72f), OnPlayPressed);
        // Must follow ButtonAt, which outlines every label it makes; this one keeps its dark ink
        // on cyan without an outline.
        _playLabel.OutlineWidth = 0f;
        ButtonAt(b, "LEAVE", Dim, new Color(1f, 1f, 1f, 1f), new(0.5f, 0f), new(-200f, 70f), new(200f, 72f), HideInternal);
        ButtonAt(b, "LEADERBOARD", Dim, new Color(1f, 1f, 1f, 1f), new(0f, 0f), new(150f, 70f), new(240f, 56f), VaskLeaderboardUI.Show);
        _seasonText = Text(b, "", 18f, FontStyles.Bold, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.75f), new(1f, 1f), new(-330f, -122f), new(620f, 28f));

        // RefreshMatchInfo writes the player count but does not activate its label, so showing it
        // takes a separate step.
        _timerText.SceneObject.SetActive(false);
        _playersText.SceneObject.SetActive(false);
    }

    static SdfText Outlined(SdfText text)
    {
        text.OutlineWidth = TextOutline;
        text.OutlineColor = OutlineInk;
        return text;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 1) being its top left, while offset and rect are
    /// in canvas units.
    /// </summary>
    static SdfText Text(Transform parent, string text, float size, FontStyles style, TextAnchor align, Color? color, Vector2 anchor, Vector2 offset, Vector2 rect)
    {
        var label = Outlined(OnlineOverlay.Text(parent, text, size, style, align, color));
        OnlineOverlay.At(label.RectTransform, anchor, offset, rect);
        return label;
    }

    static (Button, SdfText) ButtonAt(Transform parent, string label, Color fill, Color ink, Vector2 anchor, Vector2 offset, Vector2 size, Action click)
    {
        // The name comes from the starting label, so changing the text later, as StartPreload does
        // with "GET READY", leaves it as "Btn_FIND MATCH".
        var (button, text) = OnlineOverlay.Button(parent, "Btn_" + label, label, 22f, fill, ink, click);
        Outlined(text);
        OnlineOverlay.At(button.RectTransform, anchor, offset, size);
        return (button, text);
    }
}
