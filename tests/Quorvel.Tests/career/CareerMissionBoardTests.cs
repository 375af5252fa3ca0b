/*
 * Checks the mission board from its button and cards to briefings, debriefs and the Escape key.
 * OpenGarage loads the real garage scene, while BuildFixture lays out a small one with known
 * coordinates and the board created before the garage controller. Tests act by invoking buttons,
 * tapping scripted keys or starting the board's routines, then step the game until the board's
 * busy flag drops. Progress is prepared in StoredSettings, the save data or CareerMissions' static
 * fields before the garage loads or the board opens.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Career.Missions;
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Line = Quorvel.Career.Missions.CareerMissions.Line;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Career;

/// <summary>The mission board in the real garage, and in a fixture garage made after the board.</summary>
public sealed class CareerMissionBoardTests : IDisposable
{
    const string Fixture = "Fixture Garage";

    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = () =>
    {
        BuildList.Register();
        SceneRegistry.Register(Fixture, BuildFixture);
    });

    public void Dispose()
    {
        StorageAccess.Reset();
        game.Dispose();
    }

    ScriptedInput Keys => ((HeadlessBackend)game.Host.Backend).Input;

    /// <summary>
    /// Searches the scene on each use, so after a reload it gives the new garage's board; a
    /// reference kept from before the load would be stale.
    /// </summary>
    CareerMissionBoard Board => EngineObject.FindFirstObjectByType<CareerMissionBoard>()!;

    CareerGarageController Garage => EngineObject.FindFirstObjectByType<CareerGarageController>()!;

    static string Active => SceneManager.GetActiveScene().Name;

    void OpenGarage(Action<CareerData>? prepare = null)
    {
        // Runs before the load, so the garage and the board start with the prepared career data.
        prepare?.Invoke(SaveSystem.Data.career!);
        SceneManager.LoadScene(CareerGarageScene.Name);
        game.Step(3);
    }

    /// <summary>The board first, then a garage whose start button has a wide neighbour reaching into the missions slot.</summary>
    static void BuildFixture(Scene scene)
    {
        // Creating the board ahead of the garage gives the other update order, which the Escape
        // test needs.
        new SceneObject(CareerMissions.BoardObjectName, scene).AddComponent<CareerMissionBoard>();
        var canvas = StockUi.Canvas("Canvas");
        var garage = canvas.SceneObject.AddComponent<CareerGarageController>();
        garage.startButton = StockUi.Button(canvas.Transform, "StartButton", "START RACE", Vector2.Zero, Vector2.Zero);
        TopLeft(garage.startButton.RectTransform, 1116f, 124f, 260f, 54f);
        // Spans x 700 to 1000 and y 110 to 190, so it crosses the missions button's slot of 904 to
        // 1104 at the start button's height.
        TopLeft(StockUi.Rect(canvas.Transform, "Wide", Vector2.Zero, Vector2.Zero), 700f, 110f, 300f, 80f);
        // Shares its x range with Wide but starts at y 400, well under the start button's bottom
        // edge at 178, so it must keep its width.
        TopLeft(StockUi.Rect(canvas.Transform, "Below", Vector2.Zero, Vector2.Zero), 700f, 400f, 300f, 80f);
        // A stretched rect has its size set by offsets from its parent, not by a width, so the
        // narrowing must leave it alone.
        var stretched = StockUi.Fill(StockUi.Rect(canvas.Transform, "Stretched", Vector2.Zero, Vector2.Zero));
        stretched.OffsetMax = new Vector2(-400f, 0f);
    }

    /// <summary>
    /// Places a rect by its top left corner with y counted downwards; the sign flips because
    /// anchored positions grow upwards.
    /// </summary>
    static void TopLeft(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// Left edge relative to the anchor, so two results compare only when both rects have the same
    /// parent and the same point anchors. A pivot of 0.5 on a width of 200 puts the edge 100 left
    /// of the anchored position.
    /// </summary>
    static float Left(RectTransform rt) => rt.AnchoredPosition.X - rt.Pivot.X * rt.SizeDelta.X;

    static RectTransform Rect(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!;

    /// <summary>
    /// Four and five cards both fill two rows and get 0.285, and seven need three rows and shrink
    /// to 0.18333. A single row stays at 0.29 instead of taking the whole grid, and an empty event
    /// gives the same height as one card.
    /// </summary>
    [Theory]
    [InlineData(4, 0.285f)]
    [InlineData(5, 0.285f)]
    [InlineData(7, 0.18333f)]
    [InlineData(1, 0.29f)]
    [InlineData(0, 0.29f)]
    public void Cards_share_the_grid_in_rows_of_three(int count, float height) =>
        Assert.Equal(height, CareerMissionBoard.CardHeight(count), 0.0001f);

    [Fact]
    public void The_missions_button_sits_12_left_of_start_shows_the_count_and_opens_the_board()
    {
        // The key holds the ids of finished missions joined by commas; two ids give the 2 in the
        // label below.
        StoredSettings.SetString(CareerMissions.DoneKey, "warsaw_first_light,bruma_storm_front");
        OpenGarage();
        var button = Board.MissionsButton!;
        Assert.Equal(CareerMissionBoard.ButtonName, button.SceneObject.Name);
        var rect = button.GetComponent<RectTransform>()!;
        var start = Garage.startButton!.GetComponent<RectTransform>()!;
        // The right edge of the missions button must meet the left edge of the start button less
        // the gap of 12.
        Assert.Equal(Left(start) - 12f, Left(rect) + rect.SizeDelta.X, 0.001f);
        Assert.Equal((200f, start.SizeDelta.Y, start.AnchoredPosition.Y), (rect.SizeDelta.X, rect.SizeDelta.Y, rect.AnchoredPosition.Y));
        var label = (SdfText)button.GetComponentInChildren<TextGraphic>(includeInactive: true)!;
        Assert.Equal("MISSIONS  2/15", label.Text);
        // Sized to fit; the theme then styles the copy like every garage button.
        Assert.True(label.EnableAutoSizing);
        // The race set-up button ends exactly where the gap begins, so it keeps its width.
        Assert.Equal(129f, Rect(CareerRaceSetup.ButtonLabel).SizeDelta.X);

        button.OnClick.Invoke();
        Assert.True(Board.BoardShown);
        // Each card object is named after its mission id, so the ids are enough to find the cards.
        var cards = CareerMissions.All.Where(m => m.eventIndex == 0).Select(m => Rect(m.id)).ToList();
        Assert.Equal(5, cards.Count);
        Assert.All(cards, c => Assert.Equal(0.285f, c.AnchorMax.Y - c.AnchorMin.Y, 0.0001f));
        // The fifth card is the middle one of the second row. Rows are 0.305 apart, the card
        // height of 0.285 plus a gap of 0.02, so its bottom edge lies at 0.435 - 0.305 = 0.13.
        Assert.Equal(new Vector2(0.36f, 0.435f - 0.305f), cards[4].AnchorMin, new Vector2Comparer(0.0001f));
    }

    [Fact]
    public void The_fixture_sibling_reaching_into_the_gap_is_narrowed_and_the_others_are_left()
    {
        SceneManager.LoadScene(Fixture);
        game.Step(3);
        var button = Board.MissionsButton!.GetComponent<RectTransform>()!;
        // The start button begins at 1116; less the gap of 12 and the width of 200 that leaves
        // 904.
        Assert.Equal(904f, Left(button), 0.001f);
        var wide = Rect("Wide");
        // Wide keeps its left edge at 700 and ends 12 short of the missions button: 904 - 12 - 700
        // = 192.
        Assert.Equal((700f, 192f), (Left(wide), wide.SizeDelta.X));
        Assert.Equal(300f, Rect("Below").SizeDelta.X);
        Assert.Equal(new Vector2(-400f, 0f), Rect("Stretched").OffsetMax);
    }

    [Fact]
    public void A_locked_tab_opens_on_locked_cards_and_a_done_card_offers_the_replay_price()
    {
        StoredSettings.SetString(CareerMissions.DoneKey, "warsaw_speed_trap");
        OpenGarage();
        Board.OpenBoard();
        var done = SceneObject.Find("warsaw_speed_trap")!;
        Assert.Contains(done.GetComponentsInChildren<SdfText>(), t => t.Text == "COMPLETED  /  REPLAY $500");
        // A finished mission keeps its button, so it can be played again at the replay price.
        Assert.NotNull(done.GetComponent<Button>());
        var open = SceneObject.Find("warsaw_clean_sheet")!;
        Assert.Contains(open.GetComponentsInChildren<SdfText>(), t => t.Text == "$2,200");
        Assert.Equal(new Quorvel.Engine.Maths.Color(1.3f, 1.3f, 1.3f, 1f), open.GetComponent<Button>()!.Colors.HighlightedColor);

        // A locked event's tab still responds to a click, so the player can see what waits there.
        SceneObject.Find("Tab VASK MASTERS")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, Board.boardEvent);
        foreach (var m in CareerMissions.All.Where(m => m.eventIndex == 2))
        {
            var card = SceneObject.Find(m.id)!;
            // Without a Button component a locked card cannot be clicked, so its mission cannot be
            // started from the board.
            Assert.Null(card.GetComponent<Button>());
            Assert.Contains(card.GetComponentsInChildren<SdfText>(), t => t.Text == "LOCKED  /  FINISH 3 RACES" && t.Color == CareerMissionBoard.Muted);
        }
        var tabLabel = SceneObject.Find("Tab NEXT DISTRICT")!.GetComponentInChildren<SdfText>()!;
        Assert.Equal(("NEXT DISTRICT   0/5", CareerMissionBoard.Muted), (tabLabel.Text, tabLabel.Color));
    }

    [Fact]
    public void The_tab_shown_last_is_kept_while_the_garage_lives_and_a_new_visit_starts_on_the_selected_event()
    {
        OpenGarage(c => c.completedRaces = 1);
        // The first opening takes its tab from the selected event in the save, here 1. Clicking
        // another tab changes boardEvent but not the save, which is why the new visit at the end
        // returns to 1.
        SaveSystem.Data.career!.selectedEvent = 1;
        Board.OpenBoard();
        Assert.Equal(1, Board.boardEvent);
        SceneObject.Find("Tab STREET ROOKIE")!.GetComponent<Button>()!.OnClick.Invoke();
        Keys.Tap(KeyCode.Escape);
        game.Step();
        Board.OpenBoard();
        Assert.Equal(0, Board.boardEvent);
        Assert.Equal(CareerMissionBoard.Cyan, SceneObject.Find("Tab STREET ROOKIE")!.GetComponent<Image>()!.Color);

        OpenGarage();
        Board.OpenBoard();
        Assert.Equal(1, Board.boardEvent);
    }

    [Fact]
    public void Space_ends_a_briefing_at_once_without_the_pause_and_the_mission_begins()
    {
        OpenGarage();
        Board.OpenBoard();
        SceneObject.Find("warsaw_first_light")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Board.busy);
        Assert.False(Board.BoardShown);
        game.Step(30);
        Assert.Equal("<color=#FF59BF><b>JADE</b></color>   " + CareerMissions.All[0].brief[0].text, Board.Subtitle!.Text);
        Keys.Tap(KeyCode.Space);
        game.Step();
        // Taken after the step that handles Space, so the measured time covers just what follows
        // the skip.
        float skipped = EngineTime.UnscaledTime;
        game.StepUntil(() => !Board.busy, 5);
        // The range fits the 0.3 s fade out alone; had the 0.6 s pause still run, the result would
        // be about 0.9 s.
        Assert.InRange(EngineTime.UnscaledTime - skipped, 0.28f, 0.4f);
        Assert.Same(CareerMissions.All[0], CareerMissions.Active);
        game.StepUntil(() => Active == "MapWarsaw" && !VaskLoadingScreen.IsLoading);
    }

    [Fact]
    public void A_100_character_line_holds_6_s_and_the_broadcast_ends_after_the_pause_and_the_fade()
    {
        OpenGarage();
        float began = EngineTime.UnscaledTime;
        // The routine is started directly, so its length can be measured without starting a
        // mission afterwards.
        Board.StartRoutine(Board.Broadcast("MISSION BRIEFING", "T", "info", [new Line { id = "none", who = "Kai", text = new string('k', 100) }]));
        game.StepUntil(() => !Board.busy, 20);
        // 0.35 s in, 6 s held, 0.6 s pause, 0.3 s out.
        Assert.Equal(7.25f, EngineTime.UnscaledTime - began, 0.05f);
        Assert.Null(SceneObject.Find("Broadcast"));
    }

    [Fact]
    public void A_refused_start_comes_back_to_the_board_with_its_reason()
    {
        OpenGarage();
        // The refusal comes from the car check when the mission tries to start, after the briefing
        // has ended.
        SaveSystem.Data.career!.selectedCar = 0; // not owned
        var board = Board;
        board.StartRoutine(board.Play(CareerMissions.All[0]));
        // Sets the flag by hand instead of tapping Space, so the briefing is cut short and the
        // refusal comes within the 5 s limit.
        board.skip = true;
        game.StepUntil(() => !board.busy, 5);
        Assert.True(board.BoardShown);
        Assert.Equal(CareerMissions.CarError, board.feedback!.Text);
        Assert.Equal(CareerSession.GarageScene, Active);
    }

    [Fact]
    public void A_paid_mission_is_debriefed_once_on_the_next_garage_visit()
    {
        // The debrief is driven by static fields that outlive the scene change; setting them by
        // hand stands for a mission that has just been paid.
        var paid = CareerMissions.All[3];
        (CareerMissions.PendingDebrief, CareerMissions.LastPaid, CareerMissions.LastBonus) = (paid, 3500, true);
        OpenGarage();
        Assert.True(Board.busy);
        // Cleared as soon as the debrief starts, not at its end, which is what keeps the second
        // visit below silent.
        Assert.Null(CareerMissions.PendingDebrief);
        var texts = SceneObject.Find("Broadcast")!.GetComponentsInChildren<SdfText>().Select(t => t.Text).ToList();
        Assert.Contains("MISSION COMPLETE", texts);
        Assert.Contains(paid.title, texts);
        Assert.Contains("+ $3,500   /   BONUS COMPLETE", texts);
        game.StepUntil(() => !Board.busy, 20);

        OpenGarage();
        Assert.False(Board.busy);
        Assert.Null(SceneObject.Find("Broadcast"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_the_board_only_and_does_nothing_during_a_broadcast_whichever_updates_first(bool boardFirst)
    {
        // The board and the garage both read the same key press. If the board closes first, the
        // garage could see no open board and leave on that same Escape, so both update orders are
        // run.
        if (boardFirst)
        {
            SceneManager.LoadScene(Fixture);
            game.Step(3);
        }
        else OpenGarage();

        Board.OpenBoard();
        Keys.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(Board.BoardShown);
        Assert.False(Garage.Leaving);

        Board.StartRoutine(Board.Broadcast("MISSION BRIEFING", "T", "", [new Line { who = "Jade", text = "Hold on." }]));
        game.Step(5);
        Keys.Tap(KeyCode.Escape);
        game.Step();
        // Unlike Space, Escape does not cut a broadcast short.
        Assert.True(Board.busy);
        Assert.False(Garage.Leaving);
        game.StepUntil(() => !Board.busy, 10);

        // With nothing open, the same key now leaves the garage, which proves that the earlier
        // presses were held back and not simply lost.
        Keys.Tap(KeyCode.Escape);
        game.Step();
        Assert.True(Garage.Leaving);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so a constant keeps the rule that
        /// equal values share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
