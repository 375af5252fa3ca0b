using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Online.Boards;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Match;

/// <summary>
/// One round of an online race on a race map: holds the start until the server says every driver has loaded,
/// reports the finish time, shows the standings and results the server sends, sets the finishing place, counts down
/// to the next map and hands the player back to the waiting room. Runs after the race manager, so the start and
/// the finish are timed in the frame the manager marks them. Split: the round here, the board's text apart.
/// </summary>
[ExecutionOrder(100)]
public sealed partial class VarnelRace : Component
{
    public const string ObjectName = "Varnel Race";
    public const int SortingOrder = 880;
    public const string WaitingBanner = "WAITING FOR ALL DRIVERS TO LOAD…";

    public static readonly Color Cyan = new(0.12f, 0.84f, 1f, 1f);

    /// <summary>Scaled game time of the start; −1 until the race starts.</summary>
    internal double startTime = -1;
    internal bool sentFinish;
    internal bool roundOver;
    internal SdfText? banner, title, rows, footer;
    internal SceneObject? board;
    /// <summary>Unscaled time the results countdown ends; −1 while none runs.</summary>
    internal float resultsUntil = -1f;
    internal string nextMapName = "";

    /// <summary>On a single entry of a race map while in a room, and only once: the start is held and the round begins.</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (!VaskRoomManager.InRoom || !RaceMaps.IsRaceScene(scene.Name) || FindFirstObjectByType<VarnelRace>(includeInactive: true) != null) return;
        RaceManager.ExternalHold = true;
        new SceneObject(ObjectName, scene).AddComponent<VarnelRace>();
    }

    protected override void Awake()
    {
        // Online races have no AI drivers.
        foreach (var ai in FindObjectsByType<AICar>(includeInactive: true)) Destroy(ai.SceneObject);
        Build();
        VaskRoomManager.OnRaceGo += Go;
        VaskRoomManager.OnStandings += Standings;
        VaskRoomManager.OnRoundResults += Results;
        VaskRoomManager.OnRoundOver += RoundOver;
    }

    protected override void OnDestroy()
    {
        RaceManager.ExternalHold = false;
        VaskRoomManager.OnRaceGo -= Go;
        VaskRoomManager.OnStandings -= Standings;
        VaskRoomManager.OnRoundResults -= Results;
        VaskRoomManager.OnRoundOver -= RoundOver;
    }

    protected override void Start()
    {
        VaskQuickMatchUI.Hide();
        bool goAlready = VaskRoomManager.RaceGoReceived;
        VaskRoomManager.SendRaceLoaded();
        banner!.Text = WaitingBanner;
        if (goAlready) Go();
    }

    /// <summary>The server's "race_go": the race manager's countdown may run.</summary>
    public void Go()
    {
        RaceManager.ExternalHold = false;
        if (banner != null) banner.Text = "";
    }

    protected override void Update()
    {
        if (!VaskRoomManager.InRoom)
        {
            RaceManager.ExternalHold = false;
            Enabled = false;
            return;
        }
        if (roundOver)
        {
            RaceManager.isRaceStarted = false;
        }
        else
        {
            double now = Time.GameTimeAsDouble;
            if (startTime < 0 && RaceManager.isRaceStarted && !RaceManager.ExternalHold) startTime = now;
            if (!sentFinish && RaceManager.PlayerFinished && startTime >= 0)
            {
                sentFinish = true;
                VaskRoomManager.SendRaceFinish(FinishMs(now - startTime));
            }
        }
        if (resultsUntil > 0f) footer!.Text = FooterText(nextMapName, resultsUntil - Time.UnscaledTime);
    }

    /// <summary>A race time in whole milliseconds, halves to even.</summary>
    public static long FinishMs(double seconds) => (long)Math.Round(seconds * 1000.0, MidpointRounding.ToEven);

    /// <summary>The server's "race_standings".</summary>
    public void Standings(string payload, int grace)
    {
        ShowBoard(sentFinish ? "FINISHED" : "LIVE STANDINGS", payload);
        SetFinishedPlace(payload);
        footer!.Text = sentFinish ? "Waiting for the other drivers (max " + grace.ToString(Inv) + "s)…" : "";
    }

    /// <summary>The server's "round_results": the board, the place and the countdown to the next map.</summary>
    public void Results(string payload, string nextMap, int seconds)
    {
        nextMapName = VaskQuickMatchUI.MapName(nextMap);
        ShowBoard("ROUND RESULTS", payload);
        SetFinishedPlace(payload);
        resultsUntil = Time.UnscaledTime + seconds;
    }

    /// <summary>The server's "round_over": the race stays frozen and the waiting room opens.</summary>
    public void RoundOver(string map)
    {
        roundOver = true;
        resultsUntil = -1f;
        board!.SetActive(false);
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        VaskQuickMatchUI.ShowWaitingRoom();
    }

    void ShowBoard(string heading, string payload)
    {
        board!.SetActive(true);
        title!.Text = heading;
        rows!.Text = BoardRows(payload, OwnName);
    }

    /// <summary>The finishing place among the finished drivers, once the finish is reported.</summary>
    void SetFinishedPlace(string payload)
    {
        if (!sentFinish) return;
        int place = PlaceOf(payload, OwnName);
        if (place > 0) RaceManager.FinishedPosition = place;
    }

    void Build()
    {
        OnlineOverlay.Canvas(SceneObject, SortingOrder);
        banner = Text(Transform, 34f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, Cyan, 0.2f, 0.78f, 0.8f, 0.86f);
        var panel = OnlineOverlay.Image(Transform, "Standings", new Color(0.03f, 0.04f, 0.08f, 0.92f));
        OnlineOverlay.Anchor(panel.RectTransform, 0.3f, 0.2f, 0.7f, 0.82f);
        board = panel.SceneObject;
        var accent = OnlineOverlay.Anchor(OnlineOverlay.Image(board.Transform, "Accent", Cyan).RectTransform, 0f, 1f, 1f, 1f);
        accent.OffsetMin = new System.Numerics.Vector2(0f, -4f);
        title = Text(board.Transform, 48f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, null, 0f, 0.84f, 1f, 0.97f);
        rows = Text(board.Transform, 32f, FontStyles.Normal, TextAnchor.UpperLeft, null, 0.08f, 0.16f, 0.92f, 0.82f);
        rows.LineSpacing = 18f;
        footer = Text(board.Transform, 22f, FontStyles.Bold, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f), 0f, 0.03f, 1f, 0.14f);
        board.SetActive(false);
    }

    static SdfText Text(Transform parent, float size, FontStyles style, TextAnchor align, Color? color, float minX, float minY, float maxX, float maxY)
    {
        var text = OnlineOverlay.Text(parent, "", size, style, align, color);
        OnlineOverlay.Anchor(text.RectTransform, minX, minY, maxX, maxY);
        return text;
    }
}
