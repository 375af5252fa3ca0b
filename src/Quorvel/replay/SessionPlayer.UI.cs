/*
 * Builds the replay's on-screen controls in code and keeps them in step with the playback state.
 * Begin calls BuildUI once, and Update calls RefreshUI last, so the captions show the state that
 * frame ended with. Buttons and timeline only change fields such as time, playing, speed, follow
 * and scrubbing, mostly through the methods the keys use; the cars move at the next Apply. The
 * slider is both input and display, and settingSlider tells the two apart.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay.Playback;
using Quorvel.UI;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    public const string CanvasName = "Recording player UI";
    public const int CanvasSortingOrder = 800;

    public const string PauseText = "PAUSE", PlayText = "PLAY", FreeCameraText = "FREE CAMERA", FollowText = "FOLLOW CAR";

    public const string HelpText =
        "HOLD RIGHT MOUSE + WASD  fly   Q / E  down / up   SHIFT  fast   F  follow your car   SPACE  play / pause   ← →  5 s   , .  frame   ↑ ↓  speed   ESC  back";

    /// <summary>
    /// None until BuildUI has run.
    /// </summary>
    internal SdfText? HelpLine { get; private set; }

    internal SdfText? TitleLine { get; private set; }

    /// <summary>"RECORDING   /   " and the scene without its leading "Map", upper-cased.</summary>
    public static string Title(string? scene)
    {
        var name = scene ?? string.Empty;
        // The match is case-sensitive and only strips the front: "MapHarbor" ends as "HARBOR",
        // while "mapHarbor" ends as "MAPHARBOR".
        if (name.StartsWith("Map", StringComparison.Ordinal)) name = name.Substring(3);
        return "RECORDING   /   " + name.ToUpperInvariant();
    }

    /// <summary>The control bar along the bottom (transport, speed, camera, clock, back and the timeline), the help line and the title.</summary>
    void BuildUI()
    {
        var scene = SceneObject.Scene;
        // Without an event system PointerOverUi is false even over the bar, so one is added when
        // there is none.
        if (EventSystem.Current == null) new SceneObject("EventSystem", scene).AddComponent<EventSystem>();
        var canvas = ReplayWidgets.OverlayCanvas(CanvasName, CanvasSortingOrder, scene);
        var root = canvas.Transform;

        // The bar catches the pointer, so scrolling over it moves no camera.
        var panel = ReplayWidgets.Box(root, Vector2.Zero, new Vector2(1f, 0f), new Vector2(24f, 20f), new Vector2(-24f, 130f), raycast: true).Transform;
        var surface = VaskUI.Surface;
        // The captions given here last only until the first RefreshUI, which rewrites them from
        // the state.
        playLabel = ReplayWidgets.Button(panel, PauseText, new Vector2(20f, -14f), new Vector2(130f, 44f), TogglePlay, surface);
        // The seek buttons ignore Shift. Their captions are plain text, so a change to CoarseStep
        // must be made here and in HelpText too.
        ReplayWidgets.Button(panel, "-5 S", new Vector2(158f, -14f), new Vector2(90f, 44f), () => Seek(time - CoarseStep), surface);
        ReplayWidgets.Button(panel, "+5 S", new Vector2(256f, -14f), new Vector2(90f, 44f), () => Seek(time + CoarseStep), surface);
        speedLabel = ReplayWidgets.Button(panel, "1X", new Vector2(354f, -14f), new Vector2(110f, 44f), CycleSpeed, surface);
        camLabel = ReplayWidgets.Button(panel, FreeCameraText, new Vector2(472f, -14f), new Vector2(200f, 44f), ToggleFollow, surface);
        timeLabel = ReplayWidgets.Label(panel, "", new Vector2(690f, -24f), new Vector2(330f, 30f), 22f);
        // Button hands back its caption, so the button's own rectangle is reached through the
        // parent and then pinned to the bar's top right corner.
        var back = ReplayWidgets.Button(panel, "BACK", Vector2.Zero, new Vector2(140f, 44f), Back, surface).Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        back.AnchorMin = back.AnchorMax = back.Pivot = Vector2.One;
        back.AnchoredPosition = new Vector2(-20f, -14f);

        timeline = BuildTimeline(panel);

        HelpLine = VaskUI.AddText(root, "Help", HelpText, 15f, VaskUI.Weight.Bold, VaskUI.TextMuted, TextAnchor.MiddleCenter);
        var help = HelpLine.RectTransform;
        help.AnchorMin = help.AnchorMax = help.Pivot = new Vector2(0.5f, 0f);
        help.AnchoredPosition = new Vector2(0f, 140f);
        help.SizeDelta = new Vector2(1800f, 24f);

        TitleLine = ReplayWidgets.Label(root, Title(rec?.scene), new Vector2(30f, -24f), new Vector2(900f, 30f), 22f);
        // Below the frame-rate counter while it shows in that corner, as the race HUD does.
        TopLeftHudShift.Attach(TitleLine.RectTransform);
        // Both stand over the scene: a bright sky or road needs an edge on them.
        foreach (var line in new[] { HelpLine, TitleLine })
        {
            line.OutlineWidth = 0.25f;
            line.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        }
    }

    /// <summary>
    /// Assembles the slider by hand: track, fill, handle, then the events that mark scrubbing. The
    /// track takes the pointer over its whole area, so a press beside the handle counts too.
    /// </summary>
    Slider BuildTimeline(Transform panel)
    {
        var obj = new SceneObject("Timeline");
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(panel, false);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 1f);
        // Both offsets count down from the bar's top edge, giving a strip 30 high that ends 108
        // down in a bar 110 high.
        rect.OffsetMin = new Vector2(20f, -108f);
        rect.OffsetMax = new Vector2(-20f, -78f);

        ReplayWidgets.Box(obj.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, VaskUI.Surface, raycast: true);
        var fillArea = Area(obj.Transform, "Fill Area", 0f);
        var fill = ReplayWidgets.Box(fillArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, VaskUI.AccentDim);
        var handleArea = Area(obj.Transform, "Handle Area", 6f);
        // The handle reaches 6 past its anchors on each side, and its area is inset by the same 6,
        // so at 0 and 1 it stays inside the track.
        var handle = ReplayWidgets.Box(handleArea, Vector2.Zero, Vector2.One, new Vector2(-6f, 0f), new Vector2(6f, 0f), VaskUI.Accent);

        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.OnValueChanged.AddListener(v =>
        {
            // RefreshUI also writes the value; without this test each of those writes would come
            // back as a seek.
            if (!settingSlider) Seek(Duration * v);
        });

        var trigger = obj.AddComponent<EventTrigger>();
        // While this is set the clock stands still, the sounds are silent and a step back leaves
        // the damage alone.
        ReplayWidgets.TriggerEntry(trigger, EventTriggerType.PointerDown, () => scrubbing = true);
        ReplayWidgets.TriggerEntry(trigger, EventTriggerType.PointerUp, () =>
        {
            // SyncDamage rebuilds on a step back only when this is false. The huge time stored
            // next makes any playback time count as a step back, even if the handle ended where it
            // began, and Rebuild then stores the real time.
            scrubbing = false;
            // The next frame rebuilds the damage for where the handle was let go.
            lastDamageTime = float.MaxValue;
        });
        return slider;
    }

    /// <summary>
    /// An invisible frame stretched over the parent, narrowed by the inset at left and right; the
    /// fill and handle are placed relative to it.
    /// </summary>
    static Transform Area(Transform parent, string name, float inset)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, 0f);
        rect.OffsetMax = new Vector2(-inset, 0f);
        return obj.Transform;
    }

    /// <summary>The timeline (without seeking), the clock and the button captions from the player's state.</summary>
    void RefreshUI()
    {
        if (!timeline) return;
        // Must stay set around the write to Value below, and be cleared afterwards or dragging
        // would no longer seek.
        settingSlider = true;
        // While the handle is held the viewer owns the value. Otherwise 10 s into a 40 s recording
        // gives 0.25, and an empty length gives 0 instead of a division by zero.
        if (!scrubbing) timeline!.Value = Duration > 0f ? time / Duration : 0f;
        settingSlider = false;
        if (timeLabel) timeLabel!.Text = ReplayClock.Tenths(time) + "  /  " + ReplayClock.Tenths(Duration);
        if (playLabel) playLabel!.Text = playing ? PauseText : PlayText;
        if (speedLabel) speedLabel!.Text = ReplaySpeeds.Label(speed);
        if (camLabel) camLabel!.Text = follow ? FollowText : FreeCameraText;
    }
}
