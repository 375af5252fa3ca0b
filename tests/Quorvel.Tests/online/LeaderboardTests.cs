/*
 * Runs the leaderboard window (aliased as Board) and the VaskDatabase calls against a fake account
 * service, and checks both what is shown and what was sent. A typical test scripts a reply per
 * path, starts a game on that service through AccountKit, triggers the request, and steps the game
 * until the status leaves its loading text or a callback has filled a list. Only then does it read
 * the labels and the requests the service recorded. Board.Instance, Board.SeasonLine and
 * Board.RequestTimeout are static, so a test that needs its own values sets them before
 * Board.Show. The colour, name and status theories call Board's static helpers directly, without a
 * game.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Online.Boards;
using Board = Quorvel.Online.Boards.VaskLeaderboardUI;

namespace Quorvel.Tests.Online;

public class LeaderboardTests
{
    /// <summary>
    /// The match covers the whole string and keeps the letter case. The result ends up inside a
    /// color tag, so "#1fd6ff&gt;&lt;b" would otherwise close the tag early and open another. The
    /// trailing newline row matters because a regex ending in $ accepts one.
    /// </summary>
    [Theory]
    [InlineData("#1fd6ff", "#1fd6ff")]
    [InlineData("#FFC73D", "#FFC73D")]
    [InlineData("1FD6FF", "#FFFFFF")]
    [InlineData("#FFF", "#FFFFFF")]
    [InlineData("#FFC73DFF", "#FFFFFF")]
    [InlineData("#GG0000", "#FFFFFF")]
    [InlineData("#1fd6ff\n", "#FFFFFF")]
    [InlineData("#1fd6ff><b", "#FFFFFF")]
    [InlineData("", "#FFFFFF")]
    [InlineData(null, "#FFFFFF")]
    public void A_colour_is_used_only_as_a_hash_and_six_hex_digits(string? text, string shown) => Assert.Equal(shown, Board.Hex(text));

    /// <summary>
    /// Only the bracket characters go, not whole tags: "&lt;b&gt;Ada&lt;/b&gt;" keeps the b and /b
    /// as plain letters. Null and empty both give the fallback name.
    /// </summary>
    [Theory]
    [InlineData("<b>Ada</b>", "bAda/b")]
    [InlineData("Ada", "Ada")]
    [InlineData("", "Driver")]
    [InlineData(null, "Driver")]
    public void A_name_loses_its_angle_brackets_and_an_empty_one_reads_Driver(string? name, string shown) => Assert.Equal(shown, Board.Clean(name));

    /// <summary>
    /// Registers a picture under the "Badges/" key that Board.BadgeSprite looks up, and returns it
    /// so that a caller can check that the sprite holds this very texture.
    /// </summary>
    static Texture2D RegisterBadge(string id)
    {
        var texture = new Texture2D(48, 48);
        Resources.Generated.Register("Badges/" + id, texture);
        return texture;
    }

    /// <summary>
    /// The asserts compare these texts by index, so they depend on the order of a row's cells:
    /// position, name, tier, rating, wins.
    /// </summary>
    static SdfText[] Cells(SceneObject row) => row.GetComponentsInChildren<SdfText>().ToArray();

    [Fact]
    public void A_board_reply_fills_its_rows_badges_title_and_status_and_asks_without_a_token_when_signed_out()
    {
        // The second entry takes the fallbacks: an empty name, a colour that is not hex, and no
        // badge_ids field at all. Its position jumps from 1 to 4 to tell position and row index
        // apart.
        var entries = string.Join(",",
            "{\"position\":1,\"display_name\":\"<i>Ada</i>\",\"vask_color\":\"#1fd6ff\",\"mmr\":1500,\"tier\":\"<b>GOLD\",\"tier_color\":\"#FFC73D\",\"wins\":12,\"badge_ids\":\"a, b,,c\"}",
            "{\"position\":4,\"display_name\":\"\",\"vask_color\":\"red\",\"mmr\":900,\"tier\":\"SILVER\",\"tier_color\":\"#C0C0C0\",\"wins\":0}");
        using var service = new FakeAccountService()
            .On(FakeAccountService.LeaderboardPath, 200, FakeAccountService.BoardReply(3, entries))
            .On(FakeAccountService.SeasonPath, 200, FakeAccountService.SeasonReply(3, 12, "{\"mmr\":1500,\"tier\":\"\",\"tier_color\":\"#FFC73D\"}"));
        using var kit = new AccountKit(service);
        // Registered before the rows are filled, since that is when pictures are looked up; b
        // stays unregistered, so its look-up finds nothing.
        RegisterBadge("a");
        RegisterBadge("c");

        Board.Show();
        var board = Board.Instance!;
        // The loading text is already there before any game step, which is what lets the wait
        // below end on the first change of status.
        Assert.Equal(Board.LoadingText, board.status!.Text);
        kit.StepUntil(() => board.status.Text != Board.LoadingText);

        // No season name: "SEASON " and the number; the season line without a tier has only the season and days.
        Assert.Equal(RichText.Escape("SEASON 3"), board.header!.Text);
        Assert.Equal("SEASON 3  ·  12 DAYS LEFT", Board.SeasonLine);
        Assert.Equal(Board.SeasonLine, board.me!.Text);
        Assert.Equal("Sign in with Vask ID to see your rank.", board.status.Text);
        // The list label carries only the empty-board message, so it is blank once there are rows.
        Assert.Equal("", board.list!.Text);

        var rows = Enumerable.Range(0, board.rowsRoot!.Transform.ChildCount).Select(i => board.rowsRoot.Transform.GetChild(i).SceneObject).ToArray();
        // A row is named after its position but placed by its index: position 4 sits one RowHeight
        // down, not three.
        Assert.Equal(["Row 1", "Row 4"], rows.Select(r => r.Name));
        Assert.Equal([0f, -Board.RowHeight], rows.Select(r => r.GetComponent<Quorvel.Engine.UI.RectTransform>()!.AnchoredPosition.Y));
        // Server text is treated in two ways: the name loses its brackets, while the tier keeps
        // them and is escaped, so neither can open a tag.
        Assert.Equal(["<color=#FFC73D>1</color>", "<color=#1fd6ff>iAda/i</color>", "<color=#FFC73D>" + RichText.Escape("<b>GOLD") + "</color>", "1500 MMR", "<color=#8A9CB5>12W</color>"],
            Cells(rows[0]).Select(t => t.Text));
        Assert.Equal(["4", "<color=#FFFFFF>Driver</color>", "<color=#C0C0C0>" + RichText.Escape("SILVER") + "</color>", "900 MMR", "<color=#8A9CB5>0W</color>"],
            Cells(rows[1]).Select(t => t.Text));
        // Badges a and c only, one 28-unit step apart; b and the empty piece take no room.
        var badges = rows[0].GetComponentsInChildren<Quorvel.Engine.UI.Image>().Where(i => i.SceneObject.Name.StartsWith("Badge ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Badge a", "Badge c"], badges.Select(b => b.SceneObject.Name));
        Assert.Equal([0f, Board.BadgeStep], badges.Select(b => b.RectTransform.AnchoredPosition.X));

        var asked = service.To(FakeAccountService.LeaderboardPath).Single();
        Assert.Equal("/api/leaderboard/global.php?limit=50", asked.Target);
        Assert.False(asked.Headers.ContainsKey("Authorization"));
        Assert.False(asked.Headers.ContainsKey("Cookie"));
    }

    [Fact]
    public void Signed_in_the_requests_carry_the_token_and_a_named_season_with_a_tier_shows_both()
    {
        // The last argument is spliced into the reply as raw JSON, hence its leading comma. The
        // tiers differ, "GOLD" here and "<i>GOLD" in the season reply, so the asserts show that
        // the status line reads the board's reply and the season line the season's.
        using var service = new FakeAccountService()
            .On(FakeAccountService.LeaderboardPath, 200, FakeAccountService.BoardReply(4, "", ",\"season_name\":\"Winter <Cup>\",\"my_rank\":{\"mmr\":1210,\"rank_pos\":7,\"tier\":\"GOLD\"}"))
            .On(FakeAccountService.SeasonPath, 200, FakeAccountService.SeasonReply(4, 30, "{\"mmr\":1210,\"tier\":\"<i>GOLD\",\"tier_color\":\"#FFC73D\"}"));
        using var kit = new AccountKit(service);
        CloudSaveTests.SignedIn(kit);

        Board.Show();
        var board = Board.Instance!;
        kit.StepUntil(() => board.status!.Text != Board.LoadingText);

        // Upper-casing comes before escaping; the other way round would also change the letters of
        // any markup the escape adds.
        Assert.Equal(RichText.Escape("WINTER <CUP>"), board.header!.Text);
        Assert.Equal("SEASON 4  ·  30 DAYS LEFT  ·  <color=#FFC73D>" + RichText.Escape("<i>GOLD") + "  1210 MMR</color>", Board.SeasonLine);
        Assert.Equal(Board.EmptyBoardText, board.list!.Text);
        Assert.Equal("Your rank: #7 of 120  ·  " + RichText.Escape("GOLD") + "  1210 MMR", board.status!.Text);
        foreach (var path in new[] { FakeAccountService.LeaderboardPath, FakeAccountService.SeasonPath })
        {
            var sent = service.To(path).Single();
            // The token's plus sign arrives unchanged in the header and in the cookie, so neither
            // is URL-encoded.
            Assert.Equal(("Bearer tok+1", "vaskid_token=tok+1"), (sent.Headers["Authorization"], sent.Headers["Cookie"]));
        }
    }

    /// <summary>
    /// MyRank is raw JSON; an empty string leaves the field out of the reply.
    /// </summary>
    public sealed record StatusRow(string MyRank, bool SignedIn, string Status);

    /// <summary>
    /// A rank in the reply wins over the sign-in state: the first row is signed out and still shows
    /// #3. SignedIn only chooses between the two hints when there is no rank.
    /// </summary>
    public static TheoryData<StatusRow> Statuses => new()
    {
        new("{\"mmr\":1000,\"rank_pos\":3,\"tier\":\"SILVER\"}", false, "Your rank: #3 of 120  ·  " + RichText.Escape("SILVER") + "  1000 MMR"),
        new("", true, "Play an online round to get your season rank."),
        new("", false, "Sign in with Vask ID to see your rank."),
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_status_gives_the_rank_or_what_to_do_and_an_absent_rank_reads_as_absent(StatusRow row)
    {
        var extra = row.MyRank.Length > 0 ? ",\"my_rank\":" + row.MyRank : "";
        var data = Quorvel.Engine.Serialization.JsonRecords.FromJson<Board.BoardResponse>(FakeAccountService.BoardReply(1, "", extra))!.data!;
        // The absent field has to stay null after parsing, because a default-filled record would
        // look like a real rank.
        Assert.Equal(row.MyRank.Length > 0, data.my_rank != null);
        Assert.Equal(row.Status, Board.StatusText(data, row.SignedIn));
    }

    public sealed record FailureRow(int Status, string Body, bool Configured, string Shown);

    /// <summary>
    /// A 200 whose body holds no usable board reads as unavailable; no answer, an error status or a
    /// refused host reads as unreachable.
    /// </summary>
    public static TheoryData<FailureRow> Failures => new()
    {
        // Status 0 never answers: the shortened time-out ends it.
        new(0, "", true, Board.UnreachableText),
        new(500, "", true, Board.UnreachableText),
        new(200, "{\"success\":true}", true, Board.UnavailableText),
        new(200, "<html>", true, Board.UnavailableText),
        new(200, "", false, Board.UnreachableText),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_board_says_so_and_keeps_the_season_line(FailureRow row)
    {
        using var service = new FakeAccountService().On(FakeAccountService.LeaderboardPath, row.Status, row.Body);
        using var kit = new AccountKit(service, host: row.Configured ? null : "http://account.example");
        // Set before Show, which starts the request; 300 ms lets the row that never answers fail
        // while StepUntil is still waiting.
        Board.RequestTimeout = TimeSpan.FromMilliseconds(300);
        Board.SeasonLine = "SEASON 2  ·  1 DAYS LEFT";

        Board.Show();
        var board = Board.Instance!;
        kit.StepUntil(() => board.status!.Text != Board.LoadingText);

        Assert.Equal(row.Shown, board.status!.Text);
        Assert.Equal("SEASON 2  ·  1 DAYS LEFT", Board.SeasonLine);
        Assert.Equal("GLOBAL LEADERBOARD", board.header!.Text);
        // Plain http to another machine is not the account service: nothing leaves.
        if (!row.Configured) Assert.Empty(service.Requests);
    }

    [Fact]
    public void Only_plain_badge_ids_are_looked_up_and_a_missing_picture_is_looked_up_again()
    {
        using var kit = new AccountKit();
        // Counts runs of the picture factories, so it shows whether an id got as far as loading,
        // which a null sprite alone would not.
        int loads = 0;
        // Counted pictures under every id the resources take; those they refuse are refused before any look-up anyway.
        foreach (var id in new[] { "../x", "x y", "a/b", "a\n", new string('a', 33), "ok" })
        {
            try { Resources.Generated.Register("Badges/" + id, () => { loads++; return new Texture2D(8, 8); }); }
            catch (ArgumentException) { }
        }

        foreach (var id in new[] { "../x", "x y", "a/b", "a\n", new string('a', 33), "", null }) Assert.Null(Board.BadgeSprite(id));
        Assert.Equal(0, loads);
        Assert.NotNull(Board.BadgeSprite("ok"));
        Assert.Equal(1, loads);

        // A miss is not remembered, so the same id succeeds once its picture is registered; a hit
        // is, and the second call returns the same sprite.
        Assert.Null(Board.BadgeSprite("late"));
        var late = RegisterBadge("late");
        var sprite = Board.BadgeSprite("late")!;
        Assert.Same(late, sprite.Texture);
        Assert.Same(sprite, Board.BadgeSprite("late"));
        // The split neither trims nor drops anything: " b" keeps its space and the double comma
        // leaves an empty piece. Null gives one empty piece, for which BadgeSprite returns null.
        Assert.Equal(["a", " b", "", "c"], Board.BadgePieces("a, b,,c"));
        Assert.Equal([""], Board.BadgePieces(null));
    }

    [Fact]
    public void Escape_closes_the_shown_board_and_does_nothing_while_it_is_hidden()
    {
        using var kit = new AccountKit();
        var keys = ((Quorvel.Engine.Hosting.HeadlessBackend)kit.Game.Host.Backend).Input;
        Board.Show();
        var board = Board.Instance!;
        kit.Game.Step();
        Assert.True(board.IsShown);
        // The tap takes effect in the next step, so each one is followed by a step before the
        // check.
        keys.Tap(KeyCode.Escape);
        kit.Game.Step();
        Assert.False(board.IsShown);
        // A second Escape must not toggle the board back on. Closing only hides it, so the
        // instance outlives both taps.
        keys.Tap(KeyCode.Escape);
        kit.Game.Step();
        Assert.False(board.IsShown);
        Assert.NotNull(Board.Instance);
    }

    [Fact]
    public void The_database_board_asks_without_headers_and_a_stat_is_stored_as_a_value_record()
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LeaderboardPath, 200, "{\"status\":\"ok\",\"data\":[{\"username\":\"ada\",\"display_name\":\"Ada\",\"vask_color\":\"#FF0000\",\"score\":9,\"rank\":1}]}")
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        using var kit = new AccountKit(service);
        CloudSaveTests.SignedIn(kit);
        var rows = new List<VaskDatabase.LeaderboardEntry>();
        var stored = new List<bool>();

        VaskDatabase.GetLeaderboard(10, rows.AddRange);
        VaskDatabase.UpdateStat("wins", 7, stored.Add);
        // Both calls return before their answers arrive and either may finish first, so the wait
        // needs both callbacks.
        kit.StepUntil(() => rows.Count == 1 && stored.Count == 1);

        Assert.Equal(("ada", 9, 1), (rows[0].username, rows[0].score, rows[0].rank));
        var asked = service.To(FakeAccountService.LeaderboardPath).Single();
        Assert.Equal("/api/leaderboard/global.php?limit=10", asked.Target);
        // The account is signed in here, yet the database's board request carries no token.
        Assert.False(asked.Headers.ContainsKey("Authorization"));
        // The stat name gets a "stat_" prefix and the number is wrapped in a value object. The
        // body is compared as exact text, including the space after the comma.
        Assert.Equal("{\"key\":\"stat_wins\", \"data\":{\"value\":7}}", service.To(FakeAccountService.SavePath).Single().BodyText);
        Assert.True(stored.Single());
    }

    [Theory]
    [InlineData(200, "<html>", "Failed to parse leaderboard: ")]
    [InlineData(503, "", "HTTP/1.1 503 Service Unavailable")]
    public void A_failed_database_board_reports_the_request_or_parse_failure(int status, string body, string failure)
    {
        using var service = new FakeAccountService().On(FakeAccountService.LeaderboardPath, status, body);
        using var kit = new AccountKit(service);
        var failures = new List<string>();
        // The success callback also adds an entry, so an unexpected success ends the wait and
        // fails the prefix check instead of running into the time-out.
        VaskDatabase.GetLeaderboard(5, _ => failures.Add("ok"), failures.Add);
        kit.StepUntil(() => failures.Count == 1);
        Assert.StartsWith(failure, failures.Single());
    }

    [Fact]
    public void Without_an_account_manager_or_an_account_nothing_is_sent()
    {
        using var service = new FakeAccountService();
        using var kit = new AccountKit(service);
        var failures = new List<string>();
        var stored = new List<bool>();
        // This call must come before the manager is destroyed: it covers a manager with nobody
        // signed in, while GetLeaderboard below covers no manager at all.
        VaskDatabase.UpdateStat("wins", 1, stored.Add);
        EngineObject.DestroyImmediate(VaskIDAuthManager.Instance!.SceneObject);
        VaskDatabase.GetLeaderboard(5, _ => failures.Add("ok"), failures.Add);
        // A few steps give a wrongly started request time to show up before the checks for
        // emptiness.
        kit.Game.Step(5);
        Assert.Equal([VaskDatabase.NoManagerText], failures);
        // UpdateStat does not call back at all in this case, not even with false, whereas
        // GetLeaderboard reports its failure.
        Assert.Empty(stored);
        Assert.Empty(service.Requests);
    }
}
