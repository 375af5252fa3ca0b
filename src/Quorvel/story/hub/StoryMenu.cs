/*
 * Runs the story hub. Awake resets global state, then Start either plays on with the story, when
 * StorySession asks for it and the database is available, or calls Open. Open builds the canvas
 * once, picks the mission to focus and calls Refresh, which redraws the header and rebuilds the
 * active tab from the save. The tab buttons only set the tab and call Refresh, so changed state
 * becomes visible with the next Refresh. While busy is set, Update turns the cancel input into a
 * pause toggle.
 */
using System.Globalization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.UI;
using Quorvel.World;
using Color = Quorvel.Engine.Maths.Color;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.Hub;

/// <summary>
/// The story campaign's hub in the scene "Story": MISSIONS, CREW and JOURNAL tabs, the way on with the story, and the
/// scene missions played right here over the backdrop stage. Built in code with the story UI kit.
/// </summary>
public sealed partial class StoryMenu : Component
{
    public const int RowsPerChapter = 9;
    public const int SortingOrder = 400;

    /// <summary>
    /// The values index both TabCaptions and tabButtons: Build casts its loop index to Tab and
    /// Refresh compares the cast back, so order and count must agree in all three.
    /// </summary>
    public enum Tab
    {
        Missions = 0,
        Crew = 1,
        Journal = 2,
    }

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly string[] TabCaptions = ["MISSIONS", "CREW", "JOURNAL"];

    /// <summary>The live menu, or none.</summary>
    public static StoryMenu? Instance { get; private set; }

    internal SceneObject? hubRoot;
    internal SceneObject? pauseRoot;
    /// <summary>
    /// This and the other null! fields are filled by Build; a non-null hubRoot is the sign that
    /// they can be used.
    /// </summary>
    internal RectTransform frame = null!;
    internal RectTransform content = null!;
    internal SdfText walletLabel = null!;
    internal SdfText statusLabel = null!;
    internal readonly Button[] tabButtons = new Button[3];
    internal Button continueButton = null!;
    internal Tab tab = Tab.Missions;
    internal int chapterIndex;
    internal string? selectedMissionId;
    internal bool busy;
    internal bool leaving;

    /// <summary>The detail's start button and whether its mission is the next main mission.</summary>
    internal Button? startButton;
    internal bool startIsNextMain;

    /// <summary>The running scene mission or end card, stopped when the menu leaves.</summary>
    Engine.Time.Routine? playing;

    static StorySaveData Save => StorySession.Save;

    protected override void Awake()
    {
        Instance = this;
        // These settings are static, so whatever the previous scene left in them, such as a
        // stopped time scale, would carry over into the hub.
        EngineTime.TimeScale = 1f;
        PauseMenu.IsGamePaused = false;
        RaceManager.isRaceStarted = true;
        StoryDialogue.Paused = false;
        StoryUI.ShowCursor(true);
    }

    protected override void Start()
    {
        QuietCamera();
        StoryStage.ShowPlain();
        // The request is good for one visit: it is read, then cleared, so a later load of the hub
        // opens the menu instead of playing on again.
        bool go = StorySession.ContinueStory;
        StorySession.ContinueStory = false;
        if (go && StoryDatabase.IsAvailable) RunPlay(PlayStory());
        else Open();
    }

    protected override void Update()
    {
        // Cancel does nothing in the idle hub or once the menu is leaving; the overlay can only be
        // toggled while busy is set.
        if (leaving || !busy || !StoryUI.CancelPressed()) return;
        // Before the first pause pauseRoot is null, which counts as not paused, so this passes
        // true and SetPaused builds the overlay.
        SetPaused(!(pauseRoot != null && pauseRoot.ActiveSelf));
    }

    protected override void OnDestroy()
    {
        // If a newer menu has already registered itself in Awake, its reference must survive the
        // destruction of this one.
        if (ReferenceEquals(Instance, this)) Instance = null;
        StoryDialogue.Paused = false;
    }

    /// <summary>Every active camera draws nothing and clears to black, its pipeline data too.</summary>
    public static void QuietCamera()
    {
        var black = new Color(0f, 0f, 0f, 1f);
        foreach (var camera in FindObjectsByType<Camera>())
        {
            camera.CullingMask = 0;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = black;
            var data = camera.GetComponent<HDAdditionalCameraData>();
            // A camera without this component is already done, as its own clear settings were
            // changed above.
            if (data == null) continue;
            data.clearColorMode = ClearColorMode.Color;
            data.backgroundColorHDR = black;
        }
    }

    /// <summary>The word beside a relation meter.</summary>
    public static string RelationWord(int value) => value switch
    {
        < -1 => "HOSTILE",
        <= 1 => "NEUTRAL",
        <= 3 => "CLOSE",
        _ => "BOND",
    };

    /// <summary>Shows the hub on the next main mission, else the last one begun, else the first.</summary>
    public void Open()
    {
        if (hubRoot == null) Build();
        hubRoot!.SetActive(true);
        StoryStage.Hide();
        StoryUI.ShowCursor(true);
        var save = Save;
        var focus = StoryDatabase.NextMainMission(save) ?? StoryDatabase.Mission(save.lastMission)
            ?? StoryDatabase.Missions.FirstOrDefault(m => m != null);
        // With no mission to focus on, the earlier selection and chapter stay as they are.
        if (focus != null)
        {
            selectedMissionId = focus.id;
            // FindIndex gives -1 when no chapter has the mission's chapter id; Math.Max turns that
            // into 0, the first chapter.
            int index = Array.FindIndex(StoryDatabase.Chapters, c => c != null && c.id == focus.chapter);
            chapterIndex = Math.Max(0, index);
        }
        tab = Tab.Missions;
        Refresh();
    }

    /// <summary>Hides the hub when it has been built.</summary>
    public void Close() => hubRoot?.SetActive(false);

    /// <summary>Redraws the header and the active tab.</summary>
    public void Refresh()
    {
        // Before Build there are no labels or buttons to write to, so an early call is ignored.
        if (hubRoot == null) return;
        var save = Save;
        walletLabel.Text = StorySession.Credits.ToString("N0", Invariant) + " <size=55%>CR</size>";
        statusLabel.Text = "MAIN STORY  " + StoryDatabase.CompletedMainCount(save).ToString(Invariant) + " / "
            + StoryDatabase.MainMissionCount.ToString(Invariant) + "      REP  " + save.reputation.ToString("N0", Invariant)
            + "      DRIVER LEVEL  " + save.DriverLevel.ToString(Invariant);
        for (int i = 0; i < tabButtons.Length; i++)
        {
            bool active = (int)tab == i;
            Paint(tabButtons[i], active ? StoryUI.Cyan : StoryUI.Row, active ? StoryUI.Ink : White);
        }
        continueButton.SceneObject.SetActive(StoryDatabase.NextMainMission(save) != null);

        // Dropped before the old content goes, so that nothing keeps hold of a button from the
        // previous draw.
        startButton = null;
        // Runs backwards because detaching a child shortens the list: going forwards with children
        // 0, 1, 2, removing 0 would move 1 into its place and the loop would skip it. Hiding and
        // detaching also keep old rows out of the rebuilt tab, whenever Destroy takes effect.
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = content.Transform.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
        switch (tab)
        {
            case Tab.Missions: BuildMissions(); break;
            case Tab.Crew: BuildCrew(); break;
            default: BuildJournal(); break;
        }
    }

    static void Paint(Button button, Color background, Color caption)
    {
        if (button.TargetGraphic != null) button.TargetGraphic.Color = background;
        var label = StoryUI.LabelOf(button);
        if (label != null) label.Color = caption;
    }

    /// <summary>
    /// Called by Open only while hubRoot is null. It creates the fixed parts; the texts and tab
    /// colours that depend on the save or the tab are left to Refresh.
    /// </summary>
    void Build()
    {
        frame = StoryUI.CreateCanvas("Story Menu", SortingOrder, out var canvas);
        canvas.Transform.SetParent(Transform, false);
        hubRoot = canvas.SceneObject;
        StoryUI.Backdrop(canvas.Transform, "Backdrop", StoryUI.Ink, blockRaycasts: true);
        var f = frame.Transform;
        StoryUI.Label(f, "Kicker", StoryUI.Spaced("QUORVEL"), 96, 48, 600, 20, 14, StoryUI.Cyan, FontStyles.Bold);
        StoryUI.Label(f, "Title", "STORY MODE", 96, 68, 800, 60, 46, White, FontStyles.Bold);
        walletLabel = StoryUI.Label(f, "Wallet", "", 1224, 56, 600, 44, 34, StoryUI.Gold, FontStyles.Bold, TextAnchor.UpperRight);
        statusLabel = StoryUI.Label(f, "Status", "", 1024, 102, 800, 24, 16, StoryUI.Muted, FontStyles.Normal, TextAnchor.UpperRight);
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable and, after
            // the loop, see 3 for whichever tab is clicked.
            var index = (Tab)i;
            // The step of 196 is the width of 184 plus a gap of 12, which puts the tabs at x 96,
            // 292 and 488.
            tabButtons[i] = StoryUI.Button(f, "Tab " + TabCaptions[i], TabCaptions[i], 96 + 196 * i, 150, 184, 44, StoryUI.Row, White, 16);
            tabButtons[i].OnClick.AddListener(() =>
            {
                tab = index;
                Refresh();
            });
        }
        StoryUI.Box(f, "Rule", 96, 206, 1728, 2, StoryUI.Row);
        // Covers the whole frame, so tab contents use the same coordinates as the header. Refresh
        // destroys all its children; anything that must last belongs directly in the frame.
        content = StoryUI.Rect(f, "Content", 0, 0, StoryUI.FrameWidth, StoryUI.FrameHeight);
        StoryUI.Button(f, "Garage", "GARAGE", 96, 972, 220, 56, StoryUI.Row, White, 18).OnClick.AddListener(OpenGarage);
        StoryUI.Button(f, "Back", "MAIN MENU", 332, 972, 260, 56, StoryUI.Row, White, 18).OnClick.AddListener(LeaveToLobby);
        continueButton = StoryUI.Button(f, "Continue story", "CONTINUE STORY", 1444, 972, 380, 56, StoryUI.Cyan, StoryUI.Ink, 20);
        continueButton.OnClick.AddListener(ContinueStory);
    }
}
