/*
 * Drives the career garage scene through its controller, as a player would by buying, choosing an
 * event, setting up a race or leaving. GarageRig opens the scene with a given balance and career
 * record; the tests then call handlers, invoke buttons or tap keys, and read the outcome from the
 * labels, the saved data and the active scene. State set before rig.Open is what the garage starts
 * from, while anything written afterwards needs a refresh or a frame to show. Money, career data
 * and session values are static, so the rig is disposed after each test.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core.Save;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;
using Quorvel.World;

namespace Quorvel.Tests.Career;

public sealed class CareerGarageTests : IDisposable
{
    readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    CareerGarageController Garage => rig.Garage;

    static float Money => SaveSystem.Data.money;

    /// <summary>
    /// One purchase attempt with its expected outcome. Case only labels the row and isn't read by
    /// the test; EngineLevel is the level of car 3, the starter, which is selected when the garage
    /// opens.
    /// </summary>
    public sealed record PurchaseRow(string Case, float Money, bool SaveWorks, Action<CareerGarageController> Act,
        string Message, bool Success, float MoneyAfter, int SelectedAfter, bool AzureOwned, int EngineLevel);

    /// <summary>
    /// The prices follow from the balances: the car takes 9,000 of 10,000 and the engine level
    /// 1,500 of 2,000. Each purchase has a twin whose save fails, where balance, selection,
    /// ownership and level must be back at their starting values.
    /// </summary>
    public static TheoryData<PurchaseRow> PurchaseRows => new()
    {
        new("car bought", 10000f, true, g => g.SelectCar(0), "AZURE purchased and selected.", true, 1000f, 0, true, 0),
        new("car save fails", 10000f, false, g => g.SelectCar(0), CareerGarageController.SaveFailedPurchase, false, 10000f, 3, false, 0),
        new("upgrade bought", 2000f, true, g => g.BuyUpgrade(0), CareerRules.UpgradeInstalled, true, 500f, 3, false, 1),
        new("upgrade save fails", 2000f, false, g => g.BuyUpgrade(0), CareerGarageController.SaveFailedUpgrade, false, 2000f, 3, false, 0),
    };

    [Theory]
    [MemberData(nameof(PurchaseRows))]
    public void A_purchase_is_saved_at_once_or_rolled_back_in_memory(PurchaseRow row)
    {
        rig.Open(row.Money);
        // Saving is broken after the garage has opened, so the purchase is what meets the failure.
        if (!row.SaveWorks) GarageRig.FailSaves();
        row.Act(Garage);

        Assert.Equal(row.Message, rig.Feedback);
        Assert.Equal(row.Success ? CareerGarageController.Accent : CareerGarageController.Failure, Garage.feedbackText!.Color);
        Assert.Equal(row.MoneyAfter, Money);
        Assert.Equal(row.MoneyAfter, CareerGarageController.Balance);
        var career = GarageRig.Career;
        Assert.Equal(row.SelectedAfter, career.selectedCar);
        Assert.Equal(row.AzureOwned, CareerRules.OwnsCar(career, 0));
        Assert.Equal(row.EngineLevel, career.cars![3]!.engine);
        // The view was refreshed from the outcome.
        Assert.StartsWith(row.MoneyAfter.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " ", Garage.balanceText!.Text);
        // The file is read back straight after a purchase, with no step or exit in between, to
        // prove that buying itself writes the save.
        if (row.Success)
        {
            var saved = Quorvel.Engine.Serialization.JsonRecords.FromJson<GameData>(File.ReadAllText(SaveSystem.FilePath!))!;
            Assert.Equal(row.MoneyAfter, saved.money);
        }
    }

    [Fact]
    public void An_unaffordable_car_shows_its_price_and_changes_nothing_not_even_the_view()
    {
        rig.Open(500f);
        // A marker that any refresh of the view would overwrite. It must survive both refusals:
        // 500 credits cover neither the 16,000 car nor the 1,500 engine level.
        Garage.carTitle!.Text = "untouched";
        Garage.SelectCar(4);
        Assert.Equal("VIOLET costs 16,000 CR. Earn credits in races.", rig.Feedback);
        Assert.Equal(CareerGarageController.Failure, Garage.feedbackText!.Color);
        Assert.Equal("untouched", Garage.carTitle.Text);
        Assert.Equal((500f, 3), (Money, GarageRig.Career.selectedCar));
        Assert.False(CareerRules.OwnsCar(GarageRig.Career, 4));

        Garage.BuyUpgrade(0);
        Assert.Equal(CareerRules.NotEnoughCredits, rig.Feedback);
        Assert.Equal("untouched", Garage.carTitle.Text);
    }

    [Fact]
    public void The_workshop_locks_tank_and_cooling_until_the_kit_and_a_full_level_reads_MAX()
    {
        // The starter gets a full engine and no nitro kit, with money to spare, so a disabled
        // button can't be put down to the price.
        rig.Open(99999f, c => c.cars![3] = new CareerCarData { engine = 5 });
        // Slots 4 and 5 are the tank and the cooling; slot 3 is the nitro kit that unlocks them.
        for (int i = 4; i <= 5; i++)
        {
            Assert.Equal("BUY NITRO", Garage.priceTexts[i]!.Text);
            Assert.False(Garage.upgradeButtons[i]!.Interactable);
        }
        Assert.Equal("MAX", Garage.priceTexts[0]!.Text);
        Assert.Equal("05 / 05", Garage.levelTexts[0]!.Text);
        Assert.Equal(1f, Garage.levelFills[0]!.FillAmount);
        Assert.False(Garage.upgradeButtons[0]!.Interactable);
        Assert.Equal("2,000 CR  +", Garage.priceTexts[3]!.Text);
        Assert.Equal("ENGINE", Garage.upgradeButtons[0]!.Transform.Parent!.Find("Name")!.SceneObject.GetComponent<Engine.UI.Text.TextGraphic>()!.Text);

        Garage.BuyUpgrade(3);
        Assert.Equal(CareerRules.NitroInstalled, rig.Feedback);
        Assert.Equal("Top speed with nitro \u00d71.35", Garage.detailTexts[3]!.Text);
        // One level of five fills a fifth of the bar.
        Assert.Equal(0.2f, Garage.levelFills[3]!.FillAmount);
        Assert.Equal("750 CR  +", Garage.priceTexts[4]!.Text);
        Assert.True(Garage.upgradeButtons[4]!.Interactable);
        Assert.Equal(99999f - 2000f, Money);
    }

    [Fact]
    public void A_locked_event_shows_the_finishes_it_needs_and_a_locked_selection_disables_the_start()
    {
        // No race has been completed, so event 2 is locked when the garage opens.
        rig.Open(0f, c => c.selectedEvent = 2);
        Assert.Equal(0, GarageRig.Career.selectedEvent);   // a locked selection falls back to the first event
        Assert.Equal("01  STREET ROOKIE", Garage.eventLabels[0]!.Text);
        Assert.Equal("02  FINISH 1 RACES", Garage.eventLabels[1]!.Text);
        Assert.Equal(CareerGarageController.Accent, Garage.eventLabels[0]!.Color);
        Assert.Equal(CareerGarageController.Muted, Garage.eventLabels[1]!.Color);
        Assert.False(Garage.eventButtons[1]!.Interactable);
        Assert.True(Garage.startButton!.Interactable);

        Garage.SelectEvent(1);
        Assert.Equal(0, GarageRig.Career.selectedEvent);
        // SelectEvent has just refused event 1, so the field is written directly to get a locked
        // selection. The start is then barred twice: the refresh disables the button, and
        // StartRace refuses even when called without it.
        GarageRig.Career.selectedEvent = 1;
        Garage.RefreshView();
        Assert.False(Garage.startButton.Interactable);
        Garage.StartRace();
        Assert.Equal(CareerGarageController.EventLocked, rig.Feedback);
        Assert.False(Garage.Leaving);
    }

    [Fact]
    public void The_result_line_of_the_last_race_shows_for_12_seconds_then_the_hint()
    {
        // Set before opening, because the garage picks the line up as it starts.
        CareerSession.LastResult = "STREET ROOKIE  /  POSITION 2  /  +2,925 CR";
        rig.Open();
        Assert.Equal(CareerSession.LastResult, rig.Feedback);
        Assert.Equal(CareerGarageController.Accent, Garage.feedbackText!.Color);
        // 11.5 seconds is still inside the 12-second limit; another 0.6 makes 12.1 and the hint
        // takes over.
        rig.Wait(11.5f);
        Assert.Equal(CareerSession.LastResult, rig.Feedback);
        rig.Wait(0.6f);
        Assert.Equal(CareerGarageController.Hint, rig.Feedback);
        Assert.Equal(CareerGarageController.Muted, Garage.feedbackText.Color);
    }

    [Fact]
    public void Money_changed_elsewhere_shows_on_the_next_frame()
    {
        rig.Open(100f);
        Assert.Equal("100 <size=55%>CR</size>", Garage.balanceText!.Text);
        // The balance lives in PlayerStats while an instance exists and in the save data
        // otherwise, so the test writes to whichever one is in use.
        if (PlayerStats.Instance is { } stats) stats.money = 12345f;
        else SaveSystem.Data.money = 12345f;
        rig.Game.Step();
        Assert.Equal("12,345 <size=55%>CR</size>", Garage.balanceText.Text);
        Assert.True(Garage.upgradeButtons[0]!.Interactable);
    }

    /// <summary>
    /// Leaving works as a latch: after StartRace the scene is still there for a while, and a
    /// purchase or Escape in that time would alter a race already on its way. With 99,999 credits
    /// the refusals can't come from the price.
    /// </summary>
    [Fact]
    public void Once_leaving_every_handler_and_Escape_stand_still()
    {
        rig.Open(99999f);
        Garage.StartRace();
        Assert.True(Garage.Leaving);
        Assert.Equal(0, CareerSession.ActiveEvent);
        Garage.BuyUpgrade(0);
        Garage.SelectCar(0);
        Assert.Equal((99999f, 0), (Money, GarageRig.Career.cars![3]!.engine));
        rig.Keys.Tap(KeyCode.Escape);
        rig.Game.Step();
        // The race start stands: Escape neither ended the event nor turned back to the lobby.
        Assert.Equal(0, CareerSession.ActiveEvent);
        rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "Map3", 60);
    }

    [Fact]
    public void Escape_saves_and_goes_back_to_the_lobby_or_to_the_story_menu()
    {
        rig.Open();
        // This flag sends Escape to the Story scene. The save file must exist as soon as the
        // garage starts leaving, before the next scene is active.
        Quorvel.Story.StorySession.GarageReturnsToStory = true;
        rig.Keys.Tap(KeyCode.Escape);
        rig.Game.Step();
        Assert.True(Garage.Leaving);
        Assert.True(File.Exists(SaveSystem.FilePath));
        rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == "Story", 60);
    }

    [Fact]
    public void Race_setup_choices_reach_the_summary_and_the_event_details()
    {
        rig.Open();
        var setup = rig.Setup;
        var panel = setup.panel!;
        Assert.False(panel.ActiveSelf);
        setup.OpenButton!.OnClick.Invoke();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("ALDERWAKE PASS  /  CLEAR  /  DAY", setup.summary!.Text);

        Press(panel, "STORM");
        Press(panel, "NIGHT");
        Press(panel, "WARSAW");
        Assert.Equal("WARSAW  /  STORM  /  NIGHT", setup.summary.Text);
        Assert.Equal("WARSAW / EASY / SPRINT\nStorm / Night / WIN: 4,500 CR", Garage.eventDetail!.Text);
        Assert.Equal(1, GarageRig.Career.selectedMap);
        Press(panel, "DONE");
        Assert.False(panel.ActiveSelf);

        // An index past the end of the map table, written around the panel. The summary must still
        // name a map, so it can't use the index as it stands.
        GarageRig.Career.selectedMap = 7;
        setup.UpdateSummary();
        Assert.StartsWith("CABO DA BRUMA  /", setup.summary.Text);
    }

    /// <summary>
    /// Finds the button by its object name under the panel and invokes its click handlers directly.
    /// A wrong name throws and so fails the test.
    /// </summary>
    static void Press(SceneObject panel, string name) =>
        panel.Transform.Find(name)!.SceneObject.GetComponent<Engine.UI.Widgets.Button>()!.OnClick.Invoke();

    [Fact]
    public void The_toolbar_buttons_the_missions_slot_and_WRAPS_never_overlap()
    {
        rig.Open();
        // The body button isn't part of the scene from the first moment, so the test steps until
        // it appears before measuring.
        rig.Game.StepUntil(() => SceneObject.Find(CarBodyApplier.GarageButtonName) != null, 20);
        var canvas = Garage.startButton!.GetComponentInParent<Canvas>()!.Transform;
        // Turns a widget's anchored position into a rectangle measured from the canvas's top left
        // corner with Y pointing down. This holds only for widgets anchored to that corner, hence
        // the assert. For a centred pivot, size 260 by 54 at (1246, -151): taking off half the
        // size gives (1116, -178), adding the height gives (1116, -124), and flipping Y gives
        // (1116, 124).
        Engine.Maths.Rect Of(string name)
        {
            var rt = canvas.Find(name)!.SceneObject.GetComponent<RectTransform>()!;
            Assert.Equal((new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f)), (rt.AnchorMin, rt.AnchorMax));
            var topLeft = rt.AnchoredPosition - rt.Pivot * rt.SizeDelta + new System.Numerics.Vector2(0f, rt.SizeDelta.Y);
            return new Engine.Maths.Rect(topLeft.X, -topLeft.Y, rt.SizeDelta.X, rt.SizeDelta.Y);
        }
        var rects = new (string Name, Engine.Maths.Rect Rect)[]
        {
            ("start", Of(Garage.startButton.SceneObject.Name)),
            ("body", Of(CarBodyApplier.GarageButtonName)),
            ("setup", Of(CareerRaceSetup.ButtonLabel)),
            ("missions", CareerGarageScene.Layout.Missions),
            ("wraps", Of("WrapsButton")),
        };
        Assert.Equal(new Engine.Maths.Rect(1116f, 124f, 260f, 54f), rects[0].Rect);
        Assert.Equal(new Engine.Maths.Rect(904f, 124f, 200f, 54f), rects[3].Rect);
        // Starting b after a compares each pair once, ten in all for five rectangles.
        for (int a = 0; a < rects.Length; a++)
            for (int b = a + 1; b < rects.Length; b++)
                Assert.False(rects[a].Rect.Overlaps(rects[b].Rect), rects[a].Name + " overlaps " + rects[b].Name);
        var wraps = rects[4].Rect;
        // WRAPS must also stay out of the whole toolbar strip, gaps included. The strip ends at
        // 1376, the right edge of the start button (1116 + 260).
        Assert.False(wraps.Overlaps(new Engine.Maths.Rect(565f, 124f, 1376f - 565f, 54f)));
        Assert.Same(canvas, canvas.Find("Orbit Surface")!.Parent);
        // As the first child, the orbit surface comes before every other canvas child in sibling
        // order.
        Assert.Equal(0, canvas.Find("Orbit Surface")!.GetSiblingIndex());
    }

    [Fact]
    public void The_stage_holds_five_plain_previews_in_the_career_colours_and_only_the_selected_one_shows()
    {
        // Car 1 has to be owned as well as selected, since a selected car that isn't owned falls
        // back to the starter.
        rig.Open(0f, c =>
        {
            c.ownedCars![1] = true;
            c.selectedCar = 1;
        });
        Assert.Equal(5, Garage.carPreviews.Count);
        for (int i = 0; i < 5; i++)
        {
            var car = Garage.carPreviews[i];
            Assert.Same(Garage.previewPivot, car.Transform.Parent);
            Assert.Equal(i == 1, car.ActiveSelf);
            Assert.Null(car.GetComponentInChildren<Engine.Physics.Rigidbody>(true));
            Assert.Null(car.GetComponentInChildren<Engine.Physics.Collider>(true));
            Assert.True(CarBody.TryGetClassicPaint(car, out var paint));
            Assert.Equal(PlayerConfigurator.Colours[i], paint);
        }
        Assert.Equal("GRAPHITE", Garage.carTitle!.Text);
        // An owned car's button shows the bare name, while one still for sale adds its price on a
        // second line.
        Assert.Equal("SCARLET", Garage.carButtons[3]!.GetComponentInChildren<Engine.UI.Text.TextGraphic>()!.Text);
        Assert.Equal("AZURE\n<size=70%>BUY 9,000 CR</size>", Garage.carButtons[0]!.GetComponentInChildren<Engine.UI.Text.TextGraphic>()!.Text);
        Assert.Equal("START RACE", Garage.startButton!.GetComponentInChildren<Engine.UI.Text.TextGraphic>()!.Text);
        Assert.Equal("CAREER GARAGE", SceneObject.Find("Title")!.GetComponent<Engine.UI.Text.TextGraphic>()!.Text);
        Assert.Equal("LEVEL / 05", SceneObject.Find("Workshop panel")!.Transform.Find("Level hint")!.SceneObject.GetComponent<Engine.UI.Text.TextGraphic>()!.Text);
        Assert.NotNull(EventSystem.Current);
        // The start button holds the focus on opening, so keyboard or pad input has a place to
        // begin.
        Assert.Same(Garage.startButton.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        Assert.True(RaceManager.isRaceStarted);
    }
}
