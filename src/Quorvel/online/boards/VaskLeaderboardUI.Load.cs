/*
 * Fetches the current season and the leaderboard and turns the replies into header, rows and
 * status line. LoadBoard drives this as a routine: it waits for RefreshSeason, then fetches the
 * board, and replaces the rows only after a readable reply. Both requests pass through Fetch,
 * which hands over a result, and Read, which turns bad JSON into null. SeasonLine is static, so
 * the last good season text outlives a failed refresh. Labels interpret rich-text tags, so server
 * texts go through Hex, Clean or RichText.Escape before they are joined with markup.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Boards;

// The board and season requests and what their replies show.
public sealed partial class VaskLeaderboardUI
{
    public const string BoardPath = "/leaderboard/global.php?limit=50";
    public const string SeasonPath = "/season/current.php";
    public const string LoadingText = "Loading…";
    public const string UnreachableText = "Could not reach Vask ID.";
    public const string UnavailableText = "Leaderboard unavailable.";
    public const string EmptyBoardText = "<color=#8A9CB5>No ranked races yet this season. Win online rounds to get on the board.</color>";
    public const float RowHeight = 34f;
    /// <summary>
    /// The 24-unit picture plus a gap of 4.
    /// </summary>
    public const float BadgeStep = 28f;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>How long the board and season requests may take; tests shorten it.</summary>
    internal static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A GET under the account API with the signed-in player's token in its two headers, or none when unconfigured.</summary>
    static HttpRequest? Request(string path)
    {
        if (!VaskIDConfig.IsConfigured) return null;
        var request = HttpRequest.Get(VaskIDConfig.ApiBaseUrl + path);
        request.Timeout = RequestTimeout;
        // A signed-out player, or one whose token is blank, still gets a request, only without the
        // authorization headers.
        var token = VaskIDAuthManager.Instance?.CurrentToken?.access_token?.Trim();
        if (!string.IsNullOrEmpty(token)) VaskIDAuthManager.Authorize(request, token);
        return request;
    }

    /// <summary>Sends the request and hands its result on; an unconfigured service fails without sending.</summary>
    static IEnumerator Fetch(string path, Action<HttpResult> done)
    {
        // A routine cannot return a value, so the result goes through the callback. It is called
        // before the routine ends on both paths, which lets a caller read its captured variable
        // right after the yield.
        var request = Request(path);
        if (request == null)
        {
            done(HttpResult.Failed(VaskIDConfig.NotConfiguredReason));
            yield break;
        }
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        done(operation.Result!);
    }

    /// <summary>
    /// Null stands for an unreadable reply, and callers treat it like a reply without data.
    /// Exceptions other than the two named here are not caught.
    /// </summary>
    static T? Read<T>(HttpResult result) where T : class
    {
        try { return JsonRecords.FromJson<T>(result.Text); }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning("[Vask UI] The " + typeof(T).Name + " reply is not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>A routine to wait for: refreshes <see cref="SeasonLine"/> from the season reply; any failure leaves it.</summary>
    public static IEnumerator RefreshSeason()
    {
        HttpResult? result = null;
        yield return Fetch(SeasonPath, r => result = r);
        // Leaves early on a failed request, an unreadable reply or one without data, so SeasonLine
        // is only overwritten by a complete text.
        if (result is not { IsSuccess: true } || Read<SeasonResponse>(result)?.data is not { } data) yield break;
        SeasonLine = SeasonText(data);
    }

    /// <summary>"SEASON n  ·  d DAYS LEFT", with the player's tier and MMR when the season knows them.</summary>
    public static string SeasonText(SeasonData data)
    {
        var line = "SEASON " + data.season.ToString(Inv) + "  ·  " + data.days_left.ToString(Inv) + " DAYS LEFT";
        // Season 3 with 12 days left, tier "Gold" and 1500 MMR adds "Gold  1500 MMR" after the
        // days, in the tier's colour. Hex replaces a malformed colour with white, so it cannot
        // break the tag.
        if (data.me is { } me && !string.IsNullOrEmpty(me.tier))
            line += "  ·  <color=" + Hex(me.tier_color) + ">" + RichText.Escape(me.tier) + "  " + me.mmr.ToString(Inv) + " MMR</color>";
        return line;
    }

    IEnumerator LoadBoard()
    {
        status!.Text = LoadingText;
        list!.Text = "";
        // The season comes first because its line is shown just below. The requests run one after
        // the other, each with its own timeout, so "Loading…" can stand for about twice
        // RequestTimeout.
        yield return RefreshSeason();
        header!.Text = "GLOBAL LEADERBOARD";
        me!.Text = SeasonLine;
        HttpResult? result = null;
        yield return Fetch(BoardPath, r => result = r);
        if (result is not { IsSuccess: true })
        {
            status.Text = UnreachableText;
            yield break;
        }
        if (Read<BoardResponse>(result)?.data is not { } data)
        {
            status.Text = UnavailableText;
            yield break;
        }
        // Only a null name falls back to "SEASON n". Escaping comes after the upper-casing, so the
        // casing cannot alter what the escape puts in.
        header.Text = RichText.Escape((data.season_name ?? "SEASON " + data.season.ToString(Inv)).ToUpperInvariant());
        // Done only with a readable reply in hand; the failure exits above leave existing rows in
        // place.
        ClearRows();
        if (data.entries is { Count: > 0 } entries)
        {
            list.Text = "";
            for (int i = 0; i < entries.Count; i++) AddRow(entries[i], i);
        }
        else
        {
            list.Text = EmptyBoardText;
        }
        status.Text = StatusText(data, VaskIDAuthManager.Instance is { IsAuthenticated: true });
    }

    /// <summary>The line under the board: the player's rank, or what to do to get one.</summary>
    public static string StatusText(BoardData data, bool signedIn)
    {
        // A rank in the reply wins over the signed-in flag, which only chooses between the two
        // hints. Rank 7 of 120 reads "Your rank: #7 of 120", followed by tier and MMR.
        if (data.my_rank is { } rank)
            return "Your rank: #" + rank.rank_pos.ToString(Inv) + " of " + data.total.ToString(Inv) + "  ·  " + RichText.Escape(rank.tier ?? "") + "  " +
                   rank.mmr.ToString(Inv) + " MMR";
        return signedIn ? "Play an online round to get your season rank." : "Sign in with Vask ID to see your rank.";
    }

    void ClearRows()
    {
        var root = rowsRoot!.Transform;
        // Runs from the last child to the first, so the remaining indices stay valid even if a
        // destroyed child leaves the list at once.
        for (int i = root.ChildCount - 1; i >= 0; i--) Destroy(root.GetChild(i).SceneObject);
    }

    /// <summary>The cells of one row, as the row shows them: place, driver, tier, MMR, wins.</summary>
    public static (string Place, string Driver, string Tier, string Mmr, string Wins) Cells(Entry e)
    {
        var place = e.position.ToString(Inv);
        // Places 1 to 3 are coloured; 0 or 4 stays plain.
        if (e.position is >= 1 and <= 3) place = "<color=#FFC73D>" + place + "</color>";
        // Clean drops angle brackets from the name, so "<b>Al" shows as "bAl", while the tier is
        // escaped instead. Either way a server text cannot open or close a tag around its cell.
        return (place,
            "<color=" + Hex(e.vask_color) + ">" + Clean(e.display_name) + "</color>",
            "<color=" + Hex(e.tier_color) + ">" + RichText.Escape(e.tier ?? "") + "</color>",
            e.mmr.ToString(Inv) + " MMR",
            "<color=#8A9CB5>" + e.wins.ToString(Inv) + "W</color>");
    }

    void AddRow(Entry e, int index)
    {
        var row = OnlineOverlay.Rect(rowsRoot!.Transform, "Row " + e.position.ToString(Inv));
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, RowHeight);
        // Rows hang from the top edge by list index, not by e.position, so tied or missing places
        // neither overlap nor leave gaps: index 2 sits at -68.
        row.AnchoredPosition = new Vector2(0f, -RowHeight * index);
        if (index % 2 == 0)
            OnlineOverlay.Anchor(OnlineOverlay.Image(row.Transform, "Rect", new Color(1f, 1f, 1f, 0.03f)).RectTransform, 0f, 0f, 1f, 1f);
        var cells = Cells(e);
        Cell(row, cells.Place, 0f, 0.06f);
        // Columns are fractions of the row's width. The driver ends at 0.38 and the tier starts at
        // 0.54; the space between is for the badges, which AddBadges starts at 0.39. Move these
        // numbers together.
        Cell(row, cells.Driver, 0.07f, 0.38f);
        Cell(row, cells.Tier, 0.54f, 0.72f);
        Cell(row, cells.Mmr, 0.72f, 0.88f);
        Cell(row, cells.Wins, 0.88f, 1f);
        AddBadges(row, e.badge_ids);
    }

    static void Cell(RectTransform row, string text, float from, float to)
    {
        var cell = OnlineOverlay.Text(row.Transform, text, 22f, FontStyles.Normal, TextAnchor.MiddleLeft);
        // Replaces the Overflow mode set by OnlineOverlay.Text, so a long name is cut with an
        // ellipsis instead of running into the next column.
        cell.OverflowMode = TextOverflowMode.Ellipsis;
        OnlineOverlay.Anchor(cell.RectTransform, from, 0f, to, 1f);
    }

    /// <summary>One 24 × 24 picture per badge found, 28 units apart from the badge column; pieces without a picture take no room.</summary>
    static void AddBadges(RectTransform row, string? badgeIds)
    {
        float x = 0f;
        foreach (var piece in BadgePieces(badgeIds))
        {
            // Trimmed because the badge id check refuses spaces, which a list such as "a, b" would
            // bring in.
            var sprite = BadgeSprite(piece.Trim());
            if (sprite == null) continue;
            var image = OnlineOverlay.Image(row.Transform, "Badge " + piece, new Color(1f, 1f, 1f, 1f));
            image.Sprite = sprite;
            image.PreserveAspect = true;
            var rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.39f, 0.5f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(24f, 24f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            // Advances only after a picture is placed: for "a,,b" with pictures for a and b, they
            // sit at 0 and 28, and the empty piece is passed over.
            x += BadgeStep;
        }
    }
}
