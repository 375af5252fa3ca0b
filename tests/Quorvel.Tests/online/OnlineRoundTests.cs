/*
 * Checks an online race round at two levels. Some tests hand payload text or plain numbers to
 * static formatters and compare the result, with no game running. The others start a MatchKit,
 * enter a room, load a race map and call VaskRoomManager's Handle methods in place of server
 * messages, then read the outcome from the VarnelRace in the scene, from RaceManager and from the
 * quick match panel. The room is entered before the map loads, so the race starts with a room to
 * belong to. RaceManager, VaskRoomManager and the time scale are static, so a test that stops time
 * restores it in a finally block.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Online.Match;
using Quorvel.Racing.Race;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Online;

public class OnlineRoundTests
{
    /// <summary>
    /// Entries are split by '|' and fields by ';': name, time in milliseconds, signed change, and a
    /// number drawn small and grey after the change. B's time of -1 means not finished, and B
    /// stands between the two finishers to show that it takes no place from C.
    /// </summary>
    const string Payload = "A;65432;12;1500|B;-1|C;70010;-5;1490";

    /// <summary>
    /// Expected rows run names through the same escape as the board, so they match without spelling
    /// out what an escaped name looks like.
    /// </summary>
    static string E(string text) => RichText.Escape(text);

    [Fact]
    public void The_payload_example_gives_places_times_changes_and_colours()
    {
        // Passing C as the own name is what makes the third row bold.
        var rows = VarnelRace.BoardRows(Payload, "C").Split('\n');
        Assert.Equal(3, rows.Length);
        // 65432 ms is 1 min 5.432 s, cut to 1:05.43. The payload holds a bare 12, so the board
        // adds the plus sign.
        Assert.Equal("<color=#FFC73D>1</color>   " + E("A") + "<pos=58%>1:05.43<pos=86%><color=#5CFF8A>+12</color> <size=70%><color=#8A9CB5>" + E("1500") + "</color></size>", rows[0]);
        Assert.Equal("<color=#1FD6FF>–</color>   " + E("B") + "<pos=58%><color=#8A9CB5>DNF / RACING</color>", rows[1]);
        // C is third in the payload but second in place, because B is skipped in the count. The
        // bold tags enclose the whole row.
        Assert.Equal("<b><color=#1FD6FF>2</color>   " + E("C") + "<pos=58%>1:10.01<pos=86%><color=#FF6B5C>-5</color> <size=70%><color=#8A9CB5>" + E("1490") + "</color></size></b>", rows[2]);
        Assert.Equal(2, VarnelRace.PlaceOf(Payload, "C"));
        Assert.Equal(1, VarnelRace.PlaceOf(Payload, "A"));
        // Zero means no place: B is listed but has no valid time.
        Assert.Equal(0, VarnelRace.PlaceOf(Payload, "B"));

        // As drawn: the gold place, green change and the small grey text.
        var runs = RichText.ParseRuns(rows[0]);
        Assert.Equal(new Quorvel.Engine.Maths.Color32(0xFF, 0xC7, 0x3D, 255), runs.First(r => r.Text == "1").Style.Color);
        Assert.Equal(new Quorvel.Engine.Maths.Color32(0x5C, 0xFF, 0x8A, 255), runs.First(r => r.Text == "+12").Style.Color);
        Assert.Equal(0.7f, runs.First(r => r.Text == "1500").Style.Size, 3);
    }

    public sealed record PayloadRow(string Payload, string Own, string Rows, int Place);

    public static TheoryData<PayloadRow> Payloads => new()
    {
        // Fields 3 and 4 only with four fields and an integer change.
        new("A;1000;x;9", "", "<color=#FFC73D>1</color>   " + E("A") + "<pos=58%>0:01.00", 0),
        new("A;1000;7", "", "<color=#FFC73D>1</color>   " + E("A") + "<pos=58%>0:01.00", 0),
        // Not a number, missing or negative: not finished, and not counted.
        new("A;soon|B|C;2000", "C", "<color=#1FD6FF>–</color>   " + E("A") + "<pos=58%>" + VarnelRace.NotFinishedText + "\n<color=#1FD6FF>–</color>   " + E("B") + "<pos=58%>" +
            VarnelRace.NotFinishedText + "\n<b><color=#FFC73D>1</color>   " + E("C") + "<pos=58%>0:02.00</b>", 1),
        new("", "A", "", 0),
        new("||", "A", "", 0),
        // An empty own name matches nothing, not an entry without a name.
        new(";1000", "", "<color=#FFC73D>1</color>   " + E("") + "<pos=58%>0:01.00", 0),
    };

    /// <summary>
    /// BoardRows and PlaceOf get the same input, so they must agree on who finished: in
    /// A;soon|B|C;2000 the row of C is drawn with place 1 and PlaceOf returns 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void Entries_that_do_not_parse_show_as_not_finished(PayloadRow row)
    {
        Assert.Equal(row.Rows, VarnelRace.BoardRows(row.Payload, row.Own));
        Assert.Equal(row.Place, VarnelRace.PlaceOf(row.Payload, row.Own));
    }

    /// <summary>
    /// Times are cut, not rounded: 9 ms stays 0:00.00 and 59999 ms stays 0:59.99 instead of turning
    /// into 1:00.00. Minutes do not roll over into hours, so 3723456 ms, which is 62 min 3.456 s,
    /// shows as 62:03.45.
    /// </summary>
    [Theory]
    [InlineData(65432L, "1:05.43")]
    [InlineData(70010L, "1:10.01")]
    [InlineData(0L, "0:00.00")]
    [InlineData(9L, "0:00.00")]
    [InlineData(59999L, "0:59.99")]
    [InlineData(600000L, "10:00.00")]
    [InlineData(3723456L, "62:03.45")]
    public void Times_show_minutes_seconds_and_hundredths(long ms, string shown) => Assert.Equal(shown, VarnelRace.FormatTime(ms));

    /// <summary>
    /// Unlike the display, the reported time is rounded: 83.4567 s is 83456.7 ms and becomes 83457,
    /// while 0.0004 s is 0.4 ms and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(83.4567, 83457L)]
    [InlineData(12.0, 12000L)]
    [InlineData(0.0004, 0L)]
    public void A_finish_is_reported_in_whole_milliseconds(double seconds, long ms) => Assert.Equal(ms, VarnelRace.FinishMs(seconds));

    [Fact]
    public void A_race_go_that_arrives_while_loading_starts_the_race_on_the_first_frame_and_the_AI_field_goes()
    {
        // One AI car is active and one is switched off, because a search for active objects alone
        // would leave the parked one in the race.
        using var kit = new MatchKit(map3: scene =>
        {
            new SceneObject("AI 1", scene).AddComponent<Quorvel.Racing.AI.AICar>();
            var parked = new SceneObject("AI 2", scene);
            parked.AddComponent<Quorvel.Racing.AI.AICar>();
            parked.SetActive(false);
        });
        // The arguments are map, players present, room size, players needed and countdown; -1 as
        // the last one means that no countdown runs.
        MatchKit.Room("Map3", 2, 8, 2, 0);
        // The go comes before any race object exists, so it can only be kept as a flag. The race
        // must pick it up after loading, or the start would stay held.
        VaskRoomManager.HandleRaceGo(MatchKit.RoomId);
        Assert.True(VaskRoomManager.RaceGoReceived);

        kit.Load("Map3");
        var race = EngineObject.FindFirstObjectByType<VarnelRace>()!;
        Assert.Equal(VarnelRace.ObjectName, race.SceneObject.Name);
        Assert.False(RaceManager.ExternalHold);
        Assert.Equal("", race.banner!.Text);
        // The race has used up the flag, so a later round waits for its own go.
        Assert.False(VaskRoomManager.RaceGoReceived);
        Assert.Empty(EngineObject.FindObjectsByType<Quorvel.Racing.AI.AICar>(includeInactive: true));
    }

    [Fact]
    public void The_start_is_held_until_race_go_and_leaving_the_room_releases_it()
    {
        using var kit = new MatchKit();
        MatchKit.Room("Map3", 2, 8, 2, 0);
        kit.Load("Map3");
        var race = EngineObject.FindFirstObjectByType<VarnelRace>()!;
        // No go was handled here, which is the difference from the test above: the same room and
        // map leave the start held.
        Assert.True(RaceManager.ExternalHold);
        Assert.Equal(VarnelRace.WaitingBanner, race.banner!.Text);
        // Entered again (an instant switch back, say): still one round.
        VarnelRace.OnSceneLoaded(SceneManager.GetActiveScene());
        Assert.Single(EngineObject.FindObjectsByType<VarnelRace>());

        VaskRoomManager.LeaveRoom();
        // One frame lets the race notice that the room is gone. The hold is static and would
        // outlive this scene if it were not released.
        kit.Account.Game.Step();
        Assert.False(RaceManager.ExternalHold);
        Assert.False(race.Enabled);
    }

    [Fact]
    public void Standings_results_and_round_over_show_the_board_set_the_place_and_reopen_the_waiting_room()
    {
        using var kit = new MatchKit();
        MatchKit.Room("Map3", 2, 8, 2, 0);
        kit.Load("Map3");
        var race = EngineObject.FindFirstObjectByType<VarnelRace>()!;

        // The own finish has not been sent yet, so the title is the live one and the 30 seconds
        // are not shown. None of A, B and C is the local player, which leaves the place at 0.
        VaskRoomManager.HandleStandings(MatchKit.RoomId, Payload, 30);
        Assert.True(race.board!.ActiveSelf);
        Assert.Equal(("LIVE STANDINGS", ""), (race.title!.Text, race.footer!.Text));
        Assert.Equal(0, RaceManager.FinishedPosition);

        // A guest is listed under the name its quick match announced.
        race.sentFinish = true;
        VaskRoomManager.HandleStandings(MatchKit.RoomId, "A;65432|Driver;70010", 30);
        Assert.Equal(("FINISHED", "Waiting for the other drivers (max 30s)…"), (race.title.Text, race.footer.Text));
        Assert.Equal(2, RaceManager.FinishedPosition);

        // The own entry moves from second to first in this payload, so the place must be taken
        // again from the results and not kept from the last standings.
        VaskRoomManager.HandleRoundResults(MatchKit.RoomId, "Driver;65000|A;65432", "MapWarsaw", 10);
        kit.Account.Game.Step();
        Assert.Equal("ROUND RESULTS", race.title.Text);
        Assert.Equal(1, RaceManager.FinishedPosition);
        Assert.Equal("NEXT MAP  <color=#1FD6FF>WARSAW</color>   ·   WAITING ROOM IN 10s", race.footer.Text);

        // The footer counts on unscaled time, so a pause does not stop it.
        EngineTime.TimeScale = 0f;
        try
        {
            var seen = new List<string> { race.footer.Text };
            // Twelve seconds at 60 frames each is two more than the countdown needs, so the footer
            // must also stop at 0. Only changed texts are added, so a skipped or repeated number
            // breaks the comparison with 10 down to 0.
            for (int i = 0; i < 12 * 60; i++)
            {
                kit.Account.Game.Step();
                if (seen[^1] != race.footer.Text) seen.Add(race.footer.Text);
            }
            Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => "NEXT MAP  <color=#1FD6FF>WARSAW</color>   ·   WAITING ROOM IN " + n + "s"), seen);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }

        VaskRoomManager.HandleRoundOver(MatchKit.RoomId, "MapWarsaw");
        // Set by hand so that the check after the step proves a reset and not just the default
        // value.
        RaceManager.isRaceStarted = true;
        kit.Account.Game.Step();
        Assert.False(RaceManager.isRaceStarted);
        Assert.False(race.board.ActiveSelf);
        Assert.True(kit.Panel.IsShown);
        Assert.True(kit.Panel._searchActive);
        Assert.Equal("WARSAW", kit.Panel._mapText!.Text);
    }

    [Fact]
    public void A_name_with_markup_shows_as_text_and_the_own_name_with_markup_still_gets_its_place_and_bold()
    {
        const string own = "<color=red>Ada</color>";
        using var kit = new MatchKit();
        // The profile name is what the race looks for in the payload, raw and unescaped. It may
        // hold tags, but a ';' or '|' would split the entry.
        CloudSaveTests.SignedIn(kit.Account).CurrentProfile!.DisplayName = own;
        MatchKit.Room("Map3", 2, 8, 2, 0);
        kit.Load("Map3");
        var race = EngineObject.FindFirstObjectByType<VarnelRace>()!;
        race.sentFinish = true;

        VaskRoomManager.HandleStandings(MatchKit.RoomId, "<b>Bo;60000;3;<i>x|" + own + ";61000", 20);
        var lines = race.rows!.Text.Split('\n');
        var first = RichText.ParseRuns(lines[0]);
        // Joining the runs gives the text as drawn. A tag that took effect would be missing here,
        // so seeing <b> and <i> proves that both the name and the fourth field were escaped.
        Assert.Equal("1   <b>Bo1:00.00+3 <i>x", string.Concat(first.Select(r => r.Text)));
        Assert.All(first, r => Assert.False(r.Style.Bold || r.Style.Italic));
        var mine = RichText.ParseRuns(lines[1]);
        Assert.Equal("2   " + own + "1:01.00", string.Concat(mine.Select(r => r.Text)));
        Assert.All(mine, r => Assert.True(r.Style.Bold));
        Assert.Equal(2, RaceManager.FinishedPosition);
    }

    /// <summary>
    /// A size of 0 drops the count altogether, so no 3/0 appears.
    /// </summary>
    [Theory]
    [InlineData("ARENA-?", 3, 8, "ARENA-?  ·  3/8")]
    [InlineData("ARENA-?", 3, 0, "ARENA-?")]
    [InlineData("ARENA-1", 1, 1, "ARENA-1  ·  1/1")]
    [InlineData("<b>X", 2, 4, "<b>X  ·  2/4")]
    public void The_arena_label_names_the_room_and_its_count_when_it_has_a_size(string arena, int count, int max, string shown) =>
        Assert.Equal(shown, string.Concat(RichText.ParseRuns(VaskArenaLabel.LabelText(arena, count, max)).Select(r => r.Text)));

    [Fact]
    public void The_arena_label_fades_in_a_named_room_and_out_in_a_quarter_second_keeping_its_text()
    {
        using var kit = new MatchKit();
        var label = VaskArenaLabel.Instance!;
        Assert.Equal(VaskArenaLabel.ObjectName, label.SceneObject.Name);
        Assert.Equal(0f, label._group!.Alpha);
        MatchKit.Room("Map3", 3, 8, 2, -1, "ARENA-?");
        // 15 frames are a quarter of a second, just enough for alpha to go from 0 to 1.
        kit.Account.Game.Step(15);
        Assert.Equal(1f, label._group.Alpha, 4);
        var text = label._label!.Text;
        Assert.Equal("ARENA-?  ·  3/8", string.Concat(RichText.ParseRuns(text).Select(r => r.Text)));

        // While paused too: the fade counts unscaled time, 4 alpha a second.
        VaskRoomManager.LeaveRoom();
        EngineTime.TimeScale = 0f;
        try
        {
            // Six frames are 0.1 s, so alpha falls by 0.4 to 0.6; the nine after them use up the
            // rest.
            kit.Account.Game.Step(6);
            Assert.Equal(0.6f, label._group.Alpha, 2);
            Assert.Equal(text, label._label.Text);
            kit.Account.Game.Step(9);
            Assert.Equal(0f, label._group.Alpha, 4);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }
    }
}
