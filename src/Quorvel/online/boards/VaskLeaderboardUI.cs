using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Boards;

/// <summary>
/// The ranked leaderboard overlay: the current season's top 50 with badges, tier, MMR and wins, the player's own
/// rank, and the one-line season summary the quick-match panel shows. Created on the first <see cref="Show"/>, it
/// lives for the rest of the run; every show reloads the board. Split: layout here, loads, records, checks.
/// </summary>
public sealed partial class VaskLeaderboardUI : Component
{
    public const string ObjectName = "[Vask Leaderboard]";
    public const int SortingOrder = 950;

    public static readonly Color Cyan = OnlineOverlay.Cyan;
    static readonly Color Muted = new(0.54f, 0.61f, 0.71f, 1f);
    static readonly Color Ink = new(0.02f, 0.04f, 0.08f, 1f);

    static VaskLeaderboardUI? instance;

    /// <summary>The season summary line; empty until the first season reply.</summary>
    public static string SeasonLine { get; internal set; } = "";

    internal SceneObject? panel;
    internal SdfText? header, me, list, status;
    internal RectTransform? rowsRoot;
    Routine? load;

    /// <summary>The one overlay, or none before the first show.</summary>
    public static VaskLeaderboardUI? Instance => instance ? instance : null;

    /// <summary>The board is on screen.</summary>
    public bool IsShown => panel != null && panel.ActiveSelf;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics()
    {
        instance = null;
        SeasonLine = "";
        badgeSprites.Clear();
        RequestTimeout = TimeSpan.FromSeconds(10);
    }

    /// <summary>Creates the overlay when missing, shows it and loads the board.</summary>
    public static void Show()
    {
        if (Instance == null)
        {
            var obj = new SceneObject(ObjectName);
            DontDestroyOnLoad(obj);
            obj.AddComponent<VaskLeaderboardUI>();
        }
        var board = Instance!;
        EventSystem.EnsureExists();
        board.panel!.SetActive(true);
        board.StopRoutine(board.load);
        board.load = board.StartRoutine(board.LoadBoard());
    }

    /// <summary>Hides the board (the close button, Escape).</summary>
    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        Build();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (IsShown && Input.GetKeyDown(KeyCode.Escape)) Hide();
    }

    void Build()
    {
        OnlineOverlay.Canvas(SceneObject, SortingOrder);
        var board = OnlineOverlay.Image(Transform, "Board", new Color(0.01f, 0.02f, 0.05f, 0.95f), raycast: true);
        OnlineOverlay.Anchor(board.RectTransform, 0f, 0f, 1f, 1f);
        panel = board.SceneObject;

        var box = OnlineOverlay.Image(board.Transform, "Rect", new Color(0.04f, 0.05f, 0.09f, 1f));
        OnlineOverlay.Anchor(box.RectTransform, 0.18f, 0.06f, 0.82f, 0.94f);
        var b = box.Transform;
        OnlineOverlay.Anchor(OnlineOverlay.Image(b, "Rect", Cyan).RectTransform, 0f, 0.995f, 1f, 1f);
        Place(OnlineOverlay.Text(b, "VASK ID  ·  RANKED", 20f, FontStyles.Bold, TextAnchor.MiddleLeft, Cyan), 0.04f, 0.9f, 0.6f, 0.96f);
        header = Place(OnlineOverlay.Text(b, "GLOBAL LEADERBOARD", 52f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleLeft), 0.04f, 0.82f, 0.96f, 0.91f);
        me = Place(OnlineOverlay.Text(b, "", 24f, FontStyles.Bold, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.8f)), 0.04f, 0.77f, 0.96f, 0.82f);
        Place(OnlineOverlay.Text(b, "#<pos=7%>DRIVER<pos=39%>BADGES<pos=54%>TIER<pos=72%>MMR<pos=88%>WINS", 18f, FontStyles.Bold, TextAnchor.UpperLeft, Muted),
            0.04f, 0.72f, 0.96f, 0.76f);
        list = Place(OnlineOverlay.Text(b, "", 24f, FontStyles.Normal, TextAnchor.UpperLeft), 0.04f, 0.14f, 0.96f, 0.72f);
        list.EnableWordWrapping = true;

        var rows = OnlineOverlay.Image(b, "Rect", new Color(1f, 1f, 1f, 0f));
        rows.SceneObject.AddComponent<RectMask>();
        rowsRoot = OnlineOverlay.Anchor(rows.RectTransform, 0.04f, 0.14f, 0.96f, 0.72f);

        status = Place(OnlineOverlay.Text(b, "", 22f, FontStyles.Bold, TextAnchor.MiddleLeft, Cyan), 0.04f, 0.04f, 0.7f, 0.11f);
        var close = OnlineOverlay.Button(b, "Rect", "CLOSE  (ESC)", 22f, Cyan, Ink, Hide);
        OnlineOverlay.Anchor(close.Button.RectTransform, 0.76f, 0.035f, 0.96f, 0.11f);

        panel.SetActive(false);
    }

    static SdfText Place(SdfText text, float minX, float minY, float maxX, float maxY)
    {
        OnlineOverlay.Anchor(text.RectTransform, minX, minY, maxX, maxY);
        return text;
    }
}
