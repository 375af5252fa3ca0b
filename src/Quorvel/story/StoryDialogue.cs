using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>
/// The dialogue overlay: lines typed out under the speaker's name, timed reply moments, and decision cards. Built on
/// first use in a scene and gone with it; its routines are stepped once per rendered frame on the story clock.
/// </summary>
public sealed partial class StoryDialogue : Component
{
    public const float CharactersPerSecond = 62f;
    public const float DefaultReplyTime = 10f;
    public const int SortingOrder = 1200;
    public const int MaxReplies = 4;

    /// <summary>While true, typing, reading waits and reply timers stand still and the number keys are ignored; clicks still count.</summary>
    public static bool Paused { get; set; }

    internal static StoryDialogue? instance;

    internal SceneObject linesRoot = null!;
    internal SceneObject choiceRoot = null!;
    internal SceneObject replyRoot = null!;
    internal Image accent = null!;
    internal Image replyTimer = null!;
    internal SdfText speakerLabel = null!;
    internal SdfText roleLabel = null!;
    internal SdfText bodyLabel = null!;
    internal SdfText choicePrompt = null!;
    internal RectTransform choiceCards = null!;
    internal RectTransform replyButtons = null!;

    /// <summary>How many characters of the body are shown now.</summary>
    internal int typedVisible;

    /// <summary>True while the conversation or the decision screen shows.</summary>
    public static bool IsOpen => instance && (instance!.linesRoot.ActiveSelf || instance.choiceRoot.ActiveSelf);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetStatics()
    {
        Paused = false;
        instance = null;
    }

    /// <summary>The overlay, built when missing.</summary>
    public static StoryDialogue Ensure()
    {
        if (instance) return instance!;
        StoryUI.CreateCanvas("Story Dialogue", SortingOrder, out var canvas);
        instance = canvas.SceneObject.AddComponent<StoryDialogue>();
        instance.Build(canvas.Transform);
        return instance;
    }

    /// <summary>Stops the overlay's routines and removes it.</summary>
    public static void Close()
    {
        if (!instance) return;
        var overlay = instance!;
        overlay.StopAllRoutines();
        instance = null;
        Destroy(overlay.SceneObject);
    }

    /// <summary>A pressed digit key 1..count on either row in this frame, as a 0-based index (the last pressed wins), or −1.</summary>
    internal static int DigitPressed(int count)
    {
        int picked = -1;
        for (int j = 0; j < count; j++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + j) || Input.GetKeyDown(KeyCode.Keypad1 + j)) picked = j;
        }
        return picked;
    }

    void Build(Transform root)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        linesRoot = StoryUI.Fill(root, "Lines").SceneObject;
        Band(linesRoot.Transform, "Top bar", 0.9f, 1f, new Color(0f, 0f, 0f, 1f), false);
        Band(linesRoot.Transform, "Bottom panel", 0f, 0.3f, new Color(0.01f, 0.015f, 0.03f, 1f), true);
        var plate = BottomFrame(linesRoot.Transform, "Plate", 324f);
        accent = StoryUI.Box(plate, "Accent", 160, 34, 72, 4, StoryUI.Cyan);
        speakerLabel = StoryUI.Label(plate, "Speaker", "", 160, 46, 900, 50, 34, StoryUI.Cyan, FontStyles.Bold);
        roleLabel = StoryUI.Label(plate, "Role", "", 160, 96, 900, 26, 17, StoryUI.Muted);
        bodyLabel = StoryUI.Label(plate, "Body", "", 160, 134, 1600, 150, 30, white);
        bodyLabel.LineSpacing = 8f;

        var replies = BottomFrame(linesRoot.Transform, "Replies", 434f);
        replyRoot = replies.SceneObject;
        replyButtons = StoryUI.Rect(replies, "Buttons", 160, 20, 1600, 72);
        StoryUI.Box(replies, "Timer track", 160, 8, 1600, 4, new Color(1f, 1f, 1f, 0.12f));
        replyTimer = StoryUI.Box(replies, "Timer", 160, 8, 1600, 4, StoryUI.Cyan);
        replyRoot.SetActive(false);
        linesRoot.SetActive(false);

        var decision = StoryUI.Fill(root, "Decision");
        var backing = decision.SceneObject.AddComponent<Image>();
        backing.Color = new Color(0.008f, 0.012f, 0.024f, 1f);
        backing.RaycastTarget = true;
        choiceRoot = decision.SceneObject;
        var frame = StoryUI.Rect(decision.Transform, "Frame", 0, 0, StoryUI.FrameWidth, StoryUI.FrameHeight);
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 0.5f);
        frame.AnchoredPosition = Vector2.Zero;
        StoryUI.Label(frame.Transform, "Header", StoryUI.Spaced("DECISION"), 160, 190, 1600, 30, 20, StoryUI.Amber, FontStyles.Bold, TextAnchor.UpperCenter);
        choicePrompt = StoryUI.Label(frame.Transform, "Prompt", "", 260, 236, 1400, 150, 40, white, FontStyles.Bold, TextAnchor.UpperCenter);
        choiceCards = StoryUI.Rect(frame.Transform, "Cards", 0, 430, 1920, 400);
        StoryUI.Label(frame.Transform, "Footer", "This choice is permanent.", 160, 880, 1600, 30, 18, StoryUI.Muted, FontStyles.Italic, TextAnchor.UpperCenter);
        choiceRoot.SetActive(false);
    }

    /// <summary>A full-width band of the screen between two heights (fractions from the bottom).</summary>
    static void Band(Transform parent, string name, float from, float to, Color color, bool blocks)
    {
        var rt = StoryUI.Fill(parent, name);
        rt.AnchorMin = new Vector2(0f, from);
        rt.AnchorMax = new Vector2(1f, to);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocks;
    }

    /// <summary>A 1920-wide frame of the given height centred on the bottom edge of the screen.</summary>
    static Transform BottomFrame(Transform parent, string name, float height)
    {
        var rt = StoryUI.Rect(parent, name, 0, 0, StoryUI.FrameWidth, height);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        return rt.Transform;
    }

    void DestroyChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
