using System.Collections;
using System.Numerics;
using Quorvel.Core.Mobile;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Career.Missions;

/// <summary>
/// The missions layer of the career garage: a MISSIONS button beside the start button, a full-screen board with a tab
/// per event and a card per mission, and the spoken briefings and debriefings between the two presenters. Built in
/// code; its small factory of texts, panels and buttons serves the mission tracker too.
/// </summary>
public sealed partial class CareerMissionBoard : Component
{
    public static readonly Color Cyan = new(0.12f, 0.84f, 1f, 1f);
    public static readonly Color Ink = new(0.02f, 0.04f, 0.08f, 1f);
    public static readonly Color Muted = new(0.54f, 0.61f, 0.71f, 1f);
    static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>Speaker name → colour.</summary>
    public static readonly IReadOnlyDictionary<string, Color> HostColor = new Dictionary<string, Color>
    {
        ["Jade"] = new(1f, 0.35f, 0.75f, 1f),
        ["Kai"] = new(1f, 0.62f, 0.25f, 1f),
    };

    /// <summary>The presenters in panel order: name, role, panel centre x.</summary>
    public static readonly IReadOnlyList<(string Name, string Role, float X)> Presenters =
        [("Jade", "RACE COORDINATOR", 0.3f), ("Kai", "CREW CHIEF", 0.7f)];

    public const int SortingOrder = 700;
    public const string ButtonName = "MissionsButton";
    public const float ButtonWidth = 200f, ButtonGap = 12f;
    /// <summary>Looks for the garage, one a frame, before the board gives up on it.</summary>
    public const int GarageLooks = 60;

    public RectTransform? root;
    public RectTransform? board;
    public RectTransform? broadcast;
    public CareerGarageController? garage;
    public SdfText? feedback;
    public AudioSource? voice;
    public bool busy, skip;
    public int boardEvent = -1;

    // The frame in which Escape closed the board: the garage must not leave on the same press.
    int escapeFrame = -1;
    // A mission race is loading; no second board or briefing.
    bool starting;

    /// <summary>The MISSIONS button, once added.</summary>
    public Button? MissionsButton { get; private set; }

    public bool BoardShown => board && board!.SceneObject.ActiveSelf;

    protected override void Start()
    {
        voice = AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        OverlayCanvas.Add(SceneObject, SortingOrder);
        // The board draws in its own palette: done, open and locked cards differ by colour, which the theme would even out.
        AddComponent<VaskUISkip>();
        EventSystem.EnsureExists();
        root = GetComponent<RectTransform>();
        StartRoutine(Setup());
    }

    IEnumerator Setup()
    {
        for (int look = 1; look <= GarageLooks; look++)
        {
            garage = FindFirstObjectByType<CareerGarageController>();
            if (garage != null || look == GarageLooks) break;
            yield return null;
        }
        if (garage != null)
        {
            garage.escapeHolders.Add(HoldsEscape);
            if (garage.startButton != null) AddButton();
        }
        if (CareerMissions.PendingDebrief is { } paid)
        {
            CareerMissions.PendingDebrief = null;
            var info = "+ $" + CareerMissions.Grouped(CareerMissions.LastPaid) + (CareerMissions.LastBonus ? "   /   BONUS COMPLETE" : "");
            yield return Broadcast("MISSION COMPLETE", paid.title, info, paid.debrief);
        }
    }

    // While the board or a broadcast is up, or in the frame the board was closed, Escape is the board's.
    bool HoldsEscape() => BoardShown || busy || escapeFrame == EngineTime.FrameCount;

    protected override void Update()
    {
        if (busy && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || MobileInput.TapPressed)) skip = true;
        if (!busy && BoardShown && Input.GetKeyDown(KeyCode.Escape))
        {
            HideBoard();
            escapeFrame = EngineTime.FrameCount;
        }
    }

    protected override void OnDestroy() => garage?.escapeHolders.Remove(HoldsEscape);

    void HideBoard()
    {
        if (board) board!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A copy of the start button, 200 wide, ending 12 units left of it; point-anchored siblings reaching into that gap
    /// are narrowed to end 12 units before it. Its label counts the completed missions.
    /// </summary>
    public void AddButton()
    {
        var start = garage!.startButton!;
        var startRect = start.GetComponent<RectTransform>();
        var copy = Instantiate(start.SceneObject, start.Transform.Parent);
        copy.Name = ButtonName;
        var button = copy.GetComponent<Button>()!;
        button.OnClick = new UiEvent();
        button.Interactable = true;
        MissionsButton = button;
        if (copy.GetComponent<RectTransform>() is { } rect && startRect != null)
        {
            var startEdges = Edges(startRect);
            rect.SizeDelta = new Vector2(ButtonWidth, startRect.SizeDelta.Y);
            float left = startEdges.Left - ButtonGap - ButtonWidth;
            rect.AnchoredPosition = new Vector2(startRect.AnchoredPosition.X + left - startEdges.Left, startRect.AnchoredPosition.Y);
            MakeRoom(rect, left, startEdges);
        }
        if (copy.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } label)
        {
            var missions = CareerMissions.All;
            label.Text = "MISSIONS  " + missions.Count(CareerMissions.IsDone) + "/" + missions.Count;
            var box = label.RectTransform;
            (box.AnchorMin, box.AnchorMax) = (Vector2.Zero, Vector2.One);
            (box.OffsetMin, box.OffsetMax) = (new Vector2(8f, 0f), new Vector2(-8f, 0f));
            if (label is SdfText sdf)
            {
                sdf.FontSizeMax = sdf.FontSize;
                sdf.FontSizeMin = 14f;
                sdf.EnableAutoSizing = true;
            }
        }
        button.OnClick.AddListener(OpenBoard);
    }

    void MakeRoom(RectTransform added, float left, (float Left, float Right, float Bottom, float Top) row)
    {
        var parent = added.Transform.Parent!;
        float limit = left - ButtonGap;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (sibling == null || sibling == added || sibling.AnchorMin != sibling.AnchorMax) continue;
            var e = Edges(sibling);
            if (e.Left >= left || e.Top <= row.Bottom || e.Bottom >= row.Top || e.Right <= limit) continue;
            float width = limit - e.Left;
            sibling.SizeDelta = new Vector2(width, sibling.SizeDelta.Y);
            sibling.AnchoredPosition = new Vector2(sibling.AnchoredPosition.X + (width - (e.Right - e.Left)) * sibling.Pivot.X, sibling.AnchoredPosition.Y);
        }
    }

    /// <summary>A point-anchored rect's edges in its parent, from the parent's lower left.</summary>
    static (float Left, float Right, float Bottom, float Top) Edges(RectTransform rt)
    {
        var parentSize = rt.ParentRect?.Size ?? Vector2.Zero;
        var at = rt.AnchorMin * parentSize + rt.AnchoredPosition - rt.Pivot * rt.SizeDelta;
        return (at.X, at.X + rt.SizeDelta.X, at.Y, at.Y + rt.SizeDelta.Y);
    }

    /// <summary>A white, word-wrapped text that catches no clicks, stretched over a box of its parent.</summary>
    public static SdfText Text(Transform parent, string text, float size, FontStyles style, TextAnchor alignment,
        float x0, float y0, float x1, float y1)
    {
        var rect = Stretched(parent, "Text", x0, y0, x1, y1);
        var label = rect.SceneObject.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Alignment = alignment;
        label.Color = White;
        label.RaycastTarget = false;
        label.EnableWordWrapping = true;
        label.RichText = true;
        return label;
    }

    /// <summary>A plain image in <paramref name="colour"/>, stretched over a box of its parent.</summary>
    public static RectTransform Panel(Transform parent, string name, Color colour, float x0, float y0, float x1, float y1)
    {
        var rect = Stretched(parent, name, x0, y0, x1, y1);
        rect.SceneObject.AddComponent<Image>().Color = colour;
        return rect;
    }

    /// <summary>A cyan button of a fixed size centred on a point of its parent, with its label in ink.</summary>
    public static Button Btn(Transform parent, string label, float ax, float ay, float width, float height, Action action)
    {
        var obj = new SceneObject(label);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        var image = obj.AddComponent<Image>();
        image.Color = Cyan;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        var text = Text(obj.Transform, label, 24f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0f, 1f, 1f);
        text.Color = Ink;
        return button;
    }

    static RectTransform Stretched(Transform parent, string name, float x0, float y0, float x1, float y1)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(x0, y0), new Vector2(x1, y1));
        (rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        return rect;
    }
}
