/*
 * Drives the quick match panel through its states: sign-in prompt, connecting, waiting room,
 * countdown, held preload, transition into the map and leaving. MatchKit.Room feeds a room update
 * and VaskRoomManager's HandleMatchStart the start message, and the tests then read the panel's
 * texts and its internal fields. A countdown of 0 begins loading the map without opening it, and
 * only the match start lets the game enter a map. From the preload on, the calls that normally
 * leave the room must keep it, so several tests check InRoom after a hide or a button press.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Online.Boards;
using Quorvel.Online.Match;
using Quorvel.UI.Fades;
using Panel = Quorvel.Online.Match.VaskQuickMatchUI;

namespace Quorvel.Tests.Online;

public class QuickMatchPanelTests
{
    /// <summary>
    /// Gives the text as a player sees it, with working tags removed. A tag inside a name survives
    /// here only if it was escaped.
    /// </summary>
    static string Shown(SdfText text) => string.Concat(RichText.ParseRuns(text.Text).Select(r => r.Text));

    /// <summary>
    /// Seconds are cut, so 59.99 stays 0:59, and an hour shows as 60:00 because minutes keep
    /// counting.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "1:15")]
    [InlineData(5f, "0:05")]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(3600.5f, "60:00")]
    public void The_search_timer_shows_whole_minutes_and_seconds(float elapsed, string shown) => Assert.Equal(shown, Panel.TimerText(elapsed));

    [Fact]
    public void The_timer_runs_on_unscaled_time_while_the_search_view_is_on()
    {
        using var kit = new MatchKit();
        Panel.ShowWaitingRoom();
        // Moving the start back by 75.9 s saves stepping that long. One frame more gives about
        // 75.92 s, which still reads 1:15, and it must show although time is stopped.
        kit.Panel._searchStartTime -= 75.9f;
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        kit.Account.Game.Step();
        Quorvel.Engine.Time.Time.TimeScale = 1f;
        Assert.Equal("1:15", kit.Panel._timerText!.Text);
        Assert.True(kit.Panel._timerText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number of slots is kept between 1 and 10, but the text beside them keeps the real size:
    /// a room of 12 shows ten slots and 1/12, and a size of 0 shows one slot and 1/0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(12, 10)]
    [InlineData(4, 4)]
    public void The_waiting_room_shows_one_slot_at_least_and_ten_at_most(int max, int shown)
    {
        using var kit = new MatchKit();
        Panel.ShowWaitingRoom();
        MatchKit.Room("Map3", 1, max, 1, -1);
        var slots = kit.Panel._slots;
        Assert.Equal(shown, slots.Count(s => s.SceneObject.ActiveSelf));
        // One player is present, so the first slot is lit and the others have the empty colour.
        Assert.All(slots.Take(shown), (s, i) => Assert.Equal(i < 1 ? Panel.Cyan : Panel.SlotEmpty, s.Color));
        Assert.Equal("1/" + max, kit.Panel._playersText!.Text);
    }

    /// <summary>
    /// A map in the table gives a title and a kind. A scene outside it falls back to its own name
    /// in capitals without a kind, and an empty name reads RANDOM.
    /// </summary>
    [Theory]
    [InlineData("Map3", "ALDERWAKE PASS", "CIRCUIT  /  RANDOM EVERY ROUND")]
    [InlineData("MapBruma", "CABO DA BRUMA", "SPRINT  /  RANDOM EVERY ROUND")]
    [InlineData("CreativeModeMultiplayer", "CREATIVEMODEMULTIPLAYER", "RANDOM EVERY ROUND")]
    [InlineData("<b>Map9", "<B>MAP9", "RANDOM EVERY ROUND")]
    [InlineData("", "RANDOM", "RANDOM EVERY ROUND")]
    public void The_map_card_names_a_table_map_or_shows_the_scene_in_capitals_as_text(string scene, string map, string kind)
    {
        var (shownMap, shownKind) = Panel.MapTexts(scene);
        Assert.Equal(map, string.Concat(RichText.ParseRuns(shownMap).Select(r => r.Text)));
        Assert.Equal(kind, shownKind);
    }

    [Fact]
    public void A_countdown_of_minus_one_waits_for_drivers_and_a_countdown_of_zero_starts_the_preload()
    {
        using var kit = new MatchKit();
        Panel.ShowWaitingRoom();
        var ui = kit.Panel;

        // One player of the two needed: the status asks for more. The next update reaches the
        // minimum but has no countdown yet, so only the status text changes.
        MatchKit.Room("Map3", 1, 8, 2, -1, "<i>ARENA-9");
        Assert.Equal(("WAITING FOR PLAYERS", ""), (ui._headerText!.Text, ui._countdownText!.Text));
        Assert.Equal("Waiting for players... (at least 2 needed)", ui._statusText!.Text);
        Assert.Equal("<i>ARENA-9", Shown(ui._arenaText!));
        Assert.Null(ui._preload);

        MatchKit.Room("Map3", 2, 8, 2, -1);
        Assert.Equal("Waiting for the countdown to start…", ui._statusText.Text);
        // Above zero the header switches and the large number shows. At zero, below, both go back
        // and the status line takes over while the map loads.
        MatchKit.Room("Map3", 2, 8, 2, 3);
        Assert.Equal(("STARTING", "3"), (ui._headerText.Text, ui._countdownText.Text));

        MatchKit.Room("Map3", 2, 8, 2, 0);
        Assert.Equal(("WAITING FOR PLAYERS", ""), (ui._headerText.Text, ui._countdownText.Text));
        Assert.Equal("<color=#00FFCC>STARTING IN 0s!</color>", ui._statusText.Text);
        Assert.Equal("Map3", ui._preloadScene);
        Assert.False(ui._preload!.AllowSceneActivation);
        Assert.Equal(("GET READY", false), (ui._playLabel!.Text, ui._playButton!.Interactable));

        // Held: the map does not open by itself.
        kit.Account.Game.Step(20);
        // A load that is not allowed to activate stops at 0.9. Twenty frames later the map must
        // still not have been entered.
        Assert.Equal(0.9f, ui._preload.Progress, 3);
        Assert.DoesNotContain("Map3", kit.Entered);
    }

    [Fact]
    public void The_main_button_does_nothing_during_a_preload_or_the_transition_and_LEAVE_while_preloading_keeps_the_room()
    {
        using var kit = new MatchKit();
        VaskEngineCore.UseLocalServer = true;
        Panel.ShowWaitingRoom();
        var ui = kit.Panel;
        MatchKit.Room("Map3", 2, 8, 2, 0);
        var status = ui._statusText!.Text;

        // Outside a preload this button can leave the search. Here it must change neither the room
        // nor the status text.
        ui.OnPlayPressed();
        Assert.True(VaskRoomManager.InRoom);
        Assert.Equal(status, ui._statusText.Text);

        // Hiding closes the view, but the preload and the room live on. Without the room the match
        // start that follows would have no match to start.
        ui.HideInternal();
        Assert.False(ui.IsShown);
        Assert.True(VaskRoomManager.InRoom);
        Assert.NotNull(ui._preload);

        Panel.ShowWaitingRoom();
        MatchKit.Room("Map3", 2, 8, 2, 0);
        VaskRoomManager.HandleMatchStart(MatchKit.RoomId, "Map3");
        Assert.True(ui._transitioning);
        // Once the transition has begun, the button, Hide and HideInternal are all ignored, since
        // closing now would cut off the change of scene halfway.
        ui.OnPlayPressed();
        Panel.Hide();
        ui.HideInternal();
        Assert.True(VaskRoomManager.InRoom);
        Assert.True(ui._transitioning);
        Assert.True(ui.IsShown);
    }

    [Fact]
    public void A_map_changed_during_the_countdown_loads_the_new_map()
    {
        using var kit = new MatchKit();
        Panel.ShowWaitingRoom();
        var ui = kit.Panel;
        MatchKit.Room("Map3", 2, 8, 2, 0);
        // Kept here because the panel clears its own reference by the end, and the cancelled load
        // could not be checked afterwards.
        var old = ui._preload!;

        // The start message names another map than the one preloaded, so the held load has to be
        // dropped before MapWarsaw is opened.
        VaskRoomManager.HandleMatchStart(MatchKit.RoomId, "MapWarsaw");
        kit.Account.StepUntil(() => !ui._transitioning);

        Assert.True(old.IsCancelled);
        Assert.Equal("MapWarsaw", kit.ActiveScene);
        Assert.DoesNotContain("Map3", kit.Entered);
        Assert.False(ui.IsShown);
        Assert.True(VaskRoomManager.InRoom);
        Assert.Null(ui._preload);
        // The wipe leaves after its hold and the overlay goes.
        kit.Account.StepUntil(() => SceneFadeOverlay.Instance == null);
    }

    [Fact]
    public void Hide_at_the_start_of_a_round_keeps_the_room_and_the_scene_while_LEAVE_on_a_race_map_returns_to_the_lobby()
    {
        using var kit = new MatchKit();
        // The race map is already open when the panel appears, and the countdown is -1, so there
        // is no preload to protect the room. What keeps or leaves it is the choice between Hide
        // and HideInternal.
        kit.Load("Map3");
        Panel.ShowWaitingRoom();
        MatchKit.Room("Map3", 2, 8, 2, -1);
        var ui = kit.Panel;
        Assert.Null(ui._preload);

        // What the online race does on its first frame, with no preload held.
        Panel.Hide();
        Assert.False(ui.IsShown);
        Assert.False(ui._searchActive);
        kit.Account.Game.Step(10);
        Assert.True(VaskRoomManager.InRoom);
        Assert.Equal("Map3", kit.ActiveScene);

        Panel.ShowWaitingRoom();
        // The same view closed by HideInternal gives up the room, and because a race map is open
        // the lobby is loaded as well.
        ui.HideInternal();
        Assert.False(VaskRoomManager.InRoom);
        kit.Account.StepUntil(() => kit.ActiveScene == "Lobby");
    }

    [Fact]
    public void A_match_failure_naming_a_map_with_markup_shows_as_text()
    {
        using var kit = new MatchKit();
        Panel.ShowWaitingRoom();
        MatchKit.Room("Map3", 2, 8, 2, -1);
        // The map is not a known one, so the match is given up: the room is left, the search ends
        // and no new match is wanted until the button is pressed.
        VaskRoomManager.HandleMatchStart(MatchKit.RoomId, "<color=red>Map9</color>");
        var ui = kit.Panel;
        Assert.Equal("The arena picked a map this version does not have (<color=red>Map9</color>). The server needs an update.  Press FIND MATCH to try again.",
            Shown(ui._statusText!));
        Assert.False(ui._searchActive);
        Assert.False(ui._wantMatch);
        Assert.False(VaskRoomManager.InRoom);
    }

    [Fact]
    public void Signed_out_the_panel_asks_for_a_sign_in_and_a_failure_text_with_markup_shows_as_text_and_stays()
    {
        // The fixture answers the login with 401 and an error holding tags, one of them never
        // closed, which must reach the status line as plain text.
        using var service = new FakeAccountService().On(FakeAccountService.LoginPath, 401, "{\"status\":\"error\",\"error\":\"<color=red>bad</color> <b>password\"}");
        using var kit = new MatchKit(service);
        var manager = kit.Account.NewManager();
        Panel.Show();
        var ui = kit.Panel;
        kit.Account.Game.Step(2);
        Assert.Equal((Panel.SignInLabel, Panel.SignInStatus, true), (ui._playLabel!.Text, ui._statusText!.Text, ui._playButton!.Interactable));

        manager.Login("ada", "wrong");
        kit.Account.StepUntil(() => kit.Account.Failures.Count == 1);
        // The panel updates its status while it is open, so a few more frames show that the
        // sign-in prompt does not write over the failure.
        kit.Account.Game.Step(3);
        Assert.Equal("Login failed: <color=red>bad</color> <b>password", Shown(ui._statusText));
        Assert.Equal(Panel.SignInLabel, ui._playLabel.Text);

        // Without an account manager the button says so, and that stays too.
        EngineObject.DestroyImmediate(manager.SceneObject);
        ui.OnPlayPressed();
        kit.Account.Game.Step(3);
        Assert.Equal(VaskDatabase.NoManagerText, ui._statusText.Text);

        ui.HideInternal();
        Assert.False(ui.IsShown);
    }

    [Fact]
    public void Signed_in_but_offline_the_panel_waits_for_the_client_and_the_leaderboard_button_opens_the_board()
    {
        using var kit = new MatchKit();
        CloudSaveTests.SignedIn(kit.Account);
        Panel.Show();
        var ui = kit.Panel;
        kit.Account.Game.Step();
        // A signed-in profile is not enough to search: no client is connected here, so the button
        // and status report connecting instead of offering a match.
        Assert.Equal(("CONNECTING…", "Connecting to Varnel…"), (ui._playLabel!.Text, ui._statusText!.Text));

        // The button is found by object name among the panel's children and its click event is
        // invoked directly, which tests the wiring without any pointer input.
        var leaderboard = ui.SceneObject.GetComponentsInChildren<Quorvel.Engine.UI.Widgets.Button>().Single(b => b.SceneObject.Name == "Btn_LEADERBOARD");
        leaderboard.OnClick.Invoke();
        Assert.True(VaskLeaderboardUI.Instance!.IsShown);
    }
}
