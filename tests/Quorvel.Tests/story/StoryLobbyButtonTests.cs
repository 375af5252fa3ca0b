/*
 * Checks how the story button is placed into a lobby menu column, how the rows below it move, and
 * which captions it gets. Column builds a bare canvas with titled buttons,
 * StoryLobbyButton.Install adds the button, and a few game steps let the layout run before
 * positions are read with Y. Positions are anchored offsets from the column's centre with y
 * pointing up, so lower rows have smaller values. Each test case starts a game of its own.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public sealed class StoryLobbyButtonTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose()
    {
        // HasScript is a static delegate and one test replaces it, so the lookup by resource is
        // put back here; otherwise later tests in the process would find no story button.
        StoryLobbyButton.HasScript = () => Engine.Storage.Resources.Exists(Quorvel.Story.World.StoryWorldDirector.ScriptPath);
        game.Dispose();
    }

    /// <summary>
    /// Half of the height, 35, enters the squeeze arithmetic, because a row's position is its
    /// centre.
    /// </summary>
    static readonly Vector2 RowSize = new(500f, 70f);

    /// <summary>A canvas with a column panel of <paramref name="height"/> holding titled buttons at the given places.</summary>
    static RectTransform Column(float height, params (string Name, float X, float Y)[] rows)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var column = new SceneObject("Menu Column").AddComponent<RectTransform>();
        column.Transform.SetParent(canvas.Transform, false);
        column.SizeDelta = new Vector2(500f, height);
        foreach (var (name, x, y) in rows)
        {
            var rect = new SceneObject(name).AddComponent<RectTransform>();
            rect.Transform.SetParent(column.Transform, false);
            rect.SizeDelta = RowSize;
            rect.AnchoredPosition = new Vector2(x, y);
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>();
            // The two font sizes matter: SetLabels takes the largest label as the title, so the
            // 30-unit one gets the story caption and the 20-unit one the subtitle.
            Label(rect, name == "PlayButton" ? "PLAY" : name.ToUpperInvariant(), 30f);
            Label(rect, "SUBTITLE", 20f);
        }
        return column;
    }

    static SdfText Label(RectTransform parent, string text, float size)
    {
        var label = new SceneObject("Text").AddComponent<SdfText>();
        label.Transform.SetParent(parent.Transform, false);
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    static float Y(RectTransform column, string name) =>
        column.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    /// <summary>
    /// Rows stand 80 apart, and the distance from Play to the first row below it is the step by
    /// which the others move.
    /// </summary>
    static readonly (string, float, float)[] Worked = [("PlayButton", 0f, 0f), ("ChaseButton", 0f, -80f), ("SavesButton", 0f, -160f), ("ExitButton", 0f, -240f)];

    /// <summary>
    /// Story is the expected y of the new button, and Entries those of the three rows after Play,
    /// in the order they were given. RecordingsY is null when the case has no such row.
    /// </summary>
    public sealed record LayoutRow(string Case, float Height, bool Recordings, bool Exit, float Story, float[] Entries, float? RecordingsY)
    {
        public override string ToString() => Case;
    }

    /// <summary>
    /// With room, each row moves down by 80. Otherwise the last centre is held at −height / 2 + 24
    /// + 35: for 700 that is −291, giving 291 / 4 = 72.75 for four rows and 291 / 5 = 58.2 for
    /// five. For 500 it is −191, and 191 / 4 = 47.75 is under the floor of 0.6 × 80 = 48. The
    /// recordings row goes just above the exit, or last without one.
    /// </summary>
    static readonly LayoutRow[] Layouts =
    [
        new("room enough", 1200f, false, true, -80f, [-160f, -240f, -320f], null),
        new("with the recordings row", 1200f, true, true, -80f, [-160f, -240f, -400f], -320f),
        new("recordings row and no exit", 1200f, true, false, -80f, [-160f, -240f, -320f], -400f),
        // Panel from −350: the last row's lower edge must stay at −326, so four rows share 291 units.
        new("squeezed evenly", 700f, false, true, -72.75f, [-145.5f, -218.25f, -291f], null),
        // Panel from −250: even spacing would fall under 0.6 of a step, so the rows keep 48 apart.
        new("squeezed to the floor", 500f, false, true, -48f, [-96f, -144f, -192f], null),
        new("squeezed with recordings", 700f, true, true, -58.2f, [-116.4f, -174.6f, -291f], -232.8f),
    ];

    public static TheoryData<string> LayoutCases => NamedRows.Of(Layouts);

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void The_column_below_play_moves_down_a_step_or_is_squeezed_to_fit(string name)
    {
        var row = NamedRows.Find(Layouts, name);
        var rows = Worked.ToList();
        // The row keeps its place but loses the name that marks it as the exit, so the recordings
        // row should go below it.
        if (!row.Exit) rows[3] = ("QuitButton", 0f, -240f);
        // Starts off to the side and above Play, so its final place can only come from the layout,
        // which must also set x to 0.
        if (row.Recordings) rows.Add(("RecordingsButton", 300f, 500f));
        var column = Column(row.Height, rows.ToArray());
        StoryLobbyButton.Install();
        game.Step(2);
        Assert.Equal(0f, Y(column, "PlayButton"));
        Assert.Equal(row.Story, Y(column, "StoryButton"), 2);
        // Skips Play and takes the next three, which leaves out the recordings row added at the
        // end of the list.
        Assert.Equal(row.Entries, rows.Skip(1).Take(3).Select(r => Y(column, r.Item1)), new Near());
        if (row.RecordingsY is { } ry)
        {
            Assert.Equal(ry, Y(column, "RecordingsButton"), 2);
            Assert.Equal(0f, column.Transform.Find("RecordingsButton")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X);
        }
        // The layout is redone from the lobby's own places, so it holds still frame after frame.
        game.Step(3);
        Assert.Equal(row.Story, Y(column, "StoryButton"), 2);
        Assert.Equal(row.Entries, rows.Skip(1).Take(3).Select(r => Y(column, r.Item1)), new Near());
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void Rows_beside_the_column_or_not_below_play_stay_put_and_a_row_the_lobby_moves_is_taken_at_its_new_place()
    {
        // x = 160 counts as beside the column and 159 as in it. NearButton is only 10 below Play
        // and stays as well. Chase and Exit each move down by the 80 between Play and Chase.
        var column = Column(1200f, ("PlayButton", 0f, 0f), ("SideButton", 160f, -100f), ("NearButton", 0f, -10f),
            ("ChaseButton", 0f, -80f), ("ExitButton", 159f, -160f));
        StoryLobbyButton.Install();
        game.Step(2);
        Assert.Equal((-100f, -10f), (Y(column, "SideButton"), Y(column, "NearButton")));
        Assert.Equal((-160f, -240f), (Y(column, "ChaseButton"), Y(column, "ExitButton")));
        // A position the layout did not set is taken as the row's new own place. The step becomes
        // 90, so Story is at −90, Chase at −180 and Exit at −160 − 90 = −250.
        column.Transform.Find("ChaseButton")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -90f);
        game.Step();
        Assert.Equal(-90f, Y(column, "StoryButton"));
        Assert.Equal((-180f, -250f), (Y(column, "ChaseButton"), Y(column, "ExitButton")));
    }

    [Fact]
    public void Installing_twice_adds_one_copy_of_play_right_after_it_with_story_labels_and_its_own_click()
    {
        var column = Column(1200f, Worked);
        int played = 0;
        var play = column.Transform.Find("PlayButton")!.SceneObject.GetComponent<Button>()!;
        // Counts clicks on Play itself. The story button is a copy of Play, so this shows that the
        // listener did not come along with it.
        play.OnClick.AddListener(() => played++);
        StoryLobbyButton.Install();
        StoryLobbyButton.Install();
        // Inactive buttons are searched too, so a hidden duplicate from the second Install would
        // be found.
        var story = EngineObject.FindObjectsByType<Button>(includeInactive: true).Where(b => b.SceneObject.Name == "StoryButton").ToArray();
        Assert.Single(story);
        Assert.Equal(play.Transform.GetSiblingIndex() + 1, story[0].Transform.GetSiblingIndex());
        Assert.Equal(["STORY", "PLAY THE CAMPAIGN"], story[0].GetComponentsInChildren<SdfText>().Select(t => t.Text));
        Assert.NotNull(story[0].GetComponent<StoryLobbyButton>());
        story[0].OnClick.Invoke();
        Assert.Equal(0, played);
    }

    /// <summary>
    /// Labels are chosen by font size, not by order: 30 becomes the title, 20 the subtitle and 12
    /// is emptied. "Play" gives "Story" and "PLAY" gives "STORY".
    /// </summary>
    [Theory]
    [InlineData("Play", "Story")]
    [InlineData("PLAY", "STORY")]
    public void The_largest_label_takes_the_title_in_its_own_case_and_further_labels_go_empty(string title, string expected)
    {
        var button = new SceneObject("B").AddComponent<Button>();
        var rect = button.SceneObject.AddComponent<RectTransform>();
        Label(rect, "small", 12f);
        Label(rect, title, 30f);
        Label(rect, "sub", 20f);
        StoryLobbyButton.SetLabels(button);
        Assert.Equal(["", expected, "PLAY THE CAMPAIGN"], button.GetComponentsInChildren<SdfText>().Select(t => t.Text));
    }

    [Fact]
    public void Older_text_labels_get_the_captions_when_there_are_no_sdf_labels()
    {
        var button = new SceneObject("B").AddComponent<Button>();
        // The larger label again becomes the title, though it comes second. Here the caption is
        // upper case even though the old text was "Play".
        foreach (var (text, size) in new[] { ("sub", 14), ("Play", 28) })
        {
            var legacy = new SceneObject("Text").AddComponent<LegacyText>();
            legacy.Transform.SetParent(button.Transform, false);
            legacy.Text = text;
            legacy.FontSize = size;
        }
        StoryLobbyButton.SetLabels(button);
        Assert.Equal(["PLAY THE CAMPAIGN", "STORY"], button.GetComponentsInChildren<LegacyText>().Select(t => t.Text));
    }

    [Fact]
    public void Without_a_play_button_a_lone_story_button_stands_at_the_top_left_and_without_the_script_there_is_none()
    {
        // There is no canvas or Play button yet, so Install has to make a canvas of its own. The
        // lone button has no column to lay out and carries no StoryLobbyButton component.
        StoryLobbyButton.Install();
        var lone = SceneSearch.FindByName("StoryButton", NameMatch.Exact, includeInactive: false)!;
        Assert.Equal("Story Button Canvas", lone.Transform.Root.SceneObject.Name);
        var rect = lone.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(64f, -64f), new Vector2(300f, 64f)), (rect.AnchoredPosition, rect.SizeDelta));
        Assert.Null(lone.GetComponent<StoryLobbyButton>());

        // Removed at once rather than at the end of a frame, so the search below cannot find this
        // button. A column with Play is then present, which leaves the missing script as the only
        // reason for no button.
        EngineObject.DestroyImmediate(lone.Transform.Root.SceneObject);
        StoryLobbyButton.HasScript = () => false;
        Column(1200f, Worked);
        StoryLobbyButton.Install();
        Assert.Null(SceneSearch.FindByName("StoryButton", NameMatch.Exact, includeInactive: true));
    }
}
