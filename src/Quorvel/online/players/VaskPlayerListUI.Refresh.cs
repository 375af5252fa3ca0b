/*
 * Turns the current race and online state into the ranked rows of the player list. Each
 * RefreshList starts from scratch: it adds the local player, the remote cars, roster players
 * without a car and the AI cars, then Rank sorts them and Fill writes them into the pooled rows.
 * ComputeScore reduces lap, node and distance to one number, which decides the order only when the
 * scene has a track with nodes. FindSceneReferences has to run before the race manager, track and
 * checkpoint fields are read.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.AI;

namespace Quorvel.Online.Players;

// Gathering the entries, ranking them and filling the rows.
public sealed partial class VaskPlayerListUI
{
    /// <summary>Laps when the scene has no race manager.</summary>
    public const int DefaultLaps = 3;

    static readonly Color RemoteColor = new(0.9f, 0.2f, 0.4f, 1f);
    static readonly Color AIColor = new(0.85f, 0.85f, 0.85f, 1f);
    static readonly Color AINameColor = new(0.85f, 0.88f, 0.95f, 1f);
    static readonly Color OddRowBg = new(1f, 1f, 1f, 0.055f);
    static readonly Color StatusColor = new(0.8f, 0.9f, 1f, 1f);
    public static readonly Color BotPingColor = new(0.5f, 0.7f, 0.9f, 1f);
    public static readonly Color UnknownPingColor = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color GoodPingColor = new(0.2f, 1f, 0.4f, 1f);
    public static readonly Color FairPingColor = new(1f, 0.8f, 0.1f, 1f);
    public static readonly Color PoorPingColor = new(1f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// Reused between refreshes. Entries exposes this same list, so a caller who keeps it sees it
    /// cleared and refilled by the next refresh.
    /// </summary>
    readonly List<PlayerEntryData> _entries = new();
    readonly HashSet<string> _carIds = new(StringComparer.Ordinal);
    readonly List<AICar> _aiCars = new();

    /// <summary>The entries of the last refresh, in rank order.</summary>
    public IReadOnlyList<PlayerEntryData> Entries => _entries;

    /// <summary>Gathers everybody, ranks them and fills the rows; the map line counts every entry.</summary>
    public void RefreshList()
    {
        if (_panel == null || _subtitleText == null || _pooledRows.Count == 0) BuildLayout();
        FindSceneReferences();
        int totalLaps = _raceManager != null ? _raceManager.totalLaps : DefaultLaps;
        _entries.Clear();
        _carIds.Clear();
        _entries.Add(LocalEntry(totalLaps));

        foreach (var car in VaskMultiplayer.GetRemotePlayers())
        {
            if (car == null) continue;
            var id = car.networkId ?? "";
            // An empty id is left out. If it were stored, roster players without an id would match
            // it and drop out of the list.
            if (id.Length > 0) _carIds.Add(id);
            int lap = car.RemoteCurrentLap;
            // The lap counter passes the total at the finish: with 3 laps, lap 3 is still racing
            // and lap 4 is finished.
            bool finished = lap > totalLaps;
            _entries.Add(new PlayerEntryData
            {
                name = string.IsNullOrEmpty(car.DisplayName) ? VaskMultiplayer.DefaultName : car.DisplayName,
                ping = VaskMultiplayer.GetPing(id),
                color = RemoteColor,
                status = finished ? "FINISHED" : lap < 1 ? "RACING" : LapText(lap, totalLaps),
                score = ComputeScore(lap, car.RemoteLastNodeIndex, car.Transform.Position, finished),
                isFinished = finished,
            });
        }

        foreach (var player in VaskMultiplayer.GetPlayerRoster())
        {
            // Avoids double entries: the local player was added first, and a player whose car was
            // found already has an entry with lap and score.
            if (player.IsLocal || _carIds.Contains(player.Id ?? "")) continue;
            _entries.Add(new PlayerEntryData
            {
                name = player.Name ?? "",
                color = ParsedOr(player.ColorHex, CyanVask),
                ping = VaskMultiplayer.GetPing(player.Id),
                status = "ONLINE",
                score = 0f,
            });
        }

        EngineObject.FindObjectsByType(_aiCars);
        foreach (var ai in _aiCars)
        {
            bool finished = ai.currentLap > totalLaps;
            // ComputeScore measures to the node after the index it gets, so currentWaypoint - 1
            // makes that node currentWaypoint itself. At waypoint 0 the index is -1, which costs
            // 100 points and still measures to node 0. The ping of -999 is not shown, as PingLook
            // tests isAI first.
            _entries.Add(new PlayerEntryData
            {
                name = GetAIName(ai) + " [AI]",
                ping = -999,
                color = AIColor,
                status = finished ? "FINISHED" : LapText(ai.currentLap, totalLaps),
                score = ComputeScore(ai.currentLap, ai.currentWaypoint - 1, ai.Transform.Position, finished),
                isAI = true,
                isFinished = finished,
            });
        }

        // Without nodes the scores are ignored, including the 1,000,000 a local player without a
        // checkpoint gets.
        Rank(_entries, byScore: _track != null && _track.nodes.Count > 0);
        _subtitleText!.Text = string.Format(CultureInfo.InvariantCulture, "MAP: <color=#00E5FF>{0}</color>  |  PLAYERS: <color=#FFD700>{1}</color>",
            SceneManager.GetActiveScene().Name.ToUpperInvariant(), _entries.Count);
        if (_serverStatusText != null) _serverStatusText.Text = ServerLine(VaskEngineCore.Instance?.PingMs ?? -1, VaskEngineCore.UseLocalServer);
        for (int i = 0; i < _pooledRows.Count; i++)
        {
            var row = _pooledRows[i];
            if (i >= _entries.Count)
            {
                row.root.SetActive(false);
                continue;
            }
            row.root.SetActive(true);
            Fill(row, _entries[i], i);
        }
    }

    PlayerEntryData LocalEntry(int totalLaps)
    {
        var profile = VaskIDAuthManager.Instance?.CurrentProfile;
        // The profile's name wins, then the engine core's local name, then "You"; a missing
        // profile simply falls through.
        var name = !string.IsNullOrEmpty(profile?.DisplayName) ? profile.DisplayName : VaskEngineCore.LocalDisplayName;
        if (string.IsNullOrEmpty(name)) name = "You";
        var entry = new PlayerEntryData
        {
            name = name + " (YOU)",
            color = ParsedOr(profile?.VaskColorHex, CyanVask),
            ping = VaskEngineCore.Instance?.PingMs ?? -1,
            isLocal = true,
        };
        var checkpoint = _playerCheckpoint;
        if (checkpoint != null)
        {
            int lap = checkpoint.currentLap;
            entry.isFinished = lap > totalLaps;
            entry.status = entry.isFinished ? "FINISHED" : LapText(lap, totalLaps);
            entry.score = ComputeScore(lap, checkpoint.lastNodeIndex, checkpoint.Transform.Position, entry.isFinished);
        }
        else
        {
            entry.status = "ONLINE";
            // With no checkpoint there is no lap to rank by. This equals 100 laps' worth of score,
            // so it ranks below finishers, who start above 10,000,000, yet ahead of cars on
            // ordinary lap counts.
            entry.score = 1_000_000f;
        }
        return entry;
    }

    /// <summary>
    /// The cap keeps the shown lap within the total, so lap 4 of 3 would read "LAP 3/3". There is
    /// no lower limit: lap 0 reads "LAP 0/3".
    /// </summary>
    static string LapText(int lap, int totalLaps) =>
        string.Format(CultureInfo.InvariantCulture, "LAP {0}/{1}", Math.Min(lap, totalLaps), totalLaps);

    /// <summary>
    /// Null, empty and unparsable strings all give the fallback.
    /// </summary>
    static Color ParsedOr(string? hex, Color fallback) =>
        !string.IsNullOrEmpty(hex) && HtmlColor.TryParse(hex, out var parsed) ? parsed : fallback;

    /// <summary>
    /// Also writes the plain values, because the row may have shown somebody else before: without
    /// the normal font style, a row that once held the local player would stay bold.
    /// </summary>
    void Fill(RowUI row, PlayerEntryData entry, int index)
    {
        int place = index + 1;
        row.posText.Text = place.ToString(CultureInfo.InvariantCulture);
        row.badge.Color = place switch { 1 => GoldAccent, 2 => SilverAccent, 3 => BronzeAccent, _ => BadgeOther };
        row.posText.Color = place <= 3 ? Black : White;
        // The local colour wins over the stripes, which fall on odd indexes and so on places 2, 4,
        // 6.
        row.background.Color = entry.isLocal ? RowLocalBg : index % 2 == 1 ? OddRowBg : RowNormalBg;
        row.nameText.Text = entry.name;
        row.nameText.Color = entry.isLocal ? GoldAccent : entry.isAI ? AINameColor : White;
        row.nameText.FontStyle = entry.isLocal ? FontStyles.Bold : FontStyles.Normal;
        row.colorDot.Color = entry.color;
        row.statusText.Text = entry.status;
        row.statusText.Color = entry.isFinished ? MintFinish : StatusColor;
        var (text, color) = PingLook(entry.ping, entry.isAI);
        row.pingText.Text = text;
        row.pingText.Color = color;
    }

    /// <summary>The ping cell: "BOT" for AI, "-- ms" when unknown, else green below 60 ms, yellow below 120, red from 120.</summary>
    public static (string Text, Color Color) PingLook(int ping, bool isAI)
    {
        if (isAI) return ("BOT", BotPingColor);
        if (ping < 0) return ("-- ms", UnknownPingColor);
        var text = ping.ToString(CultureInfo.InvariantCulture) + " ms";
        return (text, ping < 60 ? GoodPingColor : ping < 120 ? FairPingColor : PoorPingColor);
    }

    /// <summary>The server line: the local server with its ping, else the ping alone.</summary>
    public static string ServerLine(int ping, bool localServer)
    {
        if (localServer)
            return "SERVER: <color=#00FFCC>LOCALHOST</color> (" + (ping < 0 ? "--" : ping.ToString(CultureInfo.InvariantCulture) + "ms") + ")";
        return ping < 0 ? "PING: -- ms" : string.Format(CultureInfo.InvariantCulture, "PING: {0} ms", ping);
    }

    /// <summary>
    /// Highest score first when <paramref name="byScore"/>; ties, and every entry without a track, go the local player
    /// first and then by name (ordinal, ignoring case), so rows never swap between refreshes. Stable for equal names.
    /// </summary>
    public static void Rank(List<PlayerEntryData> entries, bool byScore)
    {
        // Insertion sort: stable, and the list is a few dozen entries at most.
        for (int i = 1; i < entries.Count; i++)
        {
            var item = entries[i];
            int j = i - 1;
            // Strictly greater, so equal entries are not passed. With scores 5, 9, 7, first 9
            // moves ahead of 5, then 7 passes 5 and stops at 9, giving 9, 7, 5.
            while (j >= 0 && Compare(entries[j], item, byScore) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    /// <summary>
    /// A negative result puts a before b. The score comparison has its operands swapped to sort
    /// downwards.
    /// </summary>
    static int Compare(PlayerEntryData a, PlayerEntryData b, bool byScore)
    {
        if (byScore && a.score != b.score) return b.score.CompareTo(a.score);
        if (a.isLocal != b.isLocal) return a.isLocal ? -1 : 1;
        return string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Race progress of a car on this scene's track (see the static form).</summary>
    public float ComputeScore(int lap, int lastNodeIndex, Vector3 position, bool finished) =>
        ComputeScore(lap, lastNodeIndex, position, finished, _track != null ? _track.nodes : null);

    /// <summary>
    /// Finished: lap × 10,000 + 10,000,000 − node. Otherwise lap × 10,000 + node × 100, less the straight distance to
    /// the next present node after <paramref name="lastNodeIndex"/> (wrapping to the start); the base alone without nodes.
    /// </summary>
    public static float ComputeScore(int lap, int lastNodeIndex, Vector3 position, bool finished, IReadOnlyList<Transform?>? nodes)
    {
        // A finisher on lap 4 at node 2 gets 40,000 + 10,000,000 - 2 = 10,039,998. On equal laps
        // the lower node ranks higher. A float of this size still resolves whole numbers, so a
        // single node counts.
        if (finished) return lap * 10_000f + 10_000_000f - lastNodeIndex;
        // One lap weighs as much as 100 nodes. Lap 2 at node 5 with the next node 30 away gives
        // 20,000 + 500 - 30 = 20,470, and the value rises as the car closes in.
        float score = lap * 10_000f + lastNodeIndex * 100f;
        if (nodes == null || nodes.Count == 0) return score;
        var next = NextNode(nodes, lastNodeIndex + 1);
        return next == null ? score : score - Vector3.Distance(position, next.Position);
    }

    /// <summary>
    /// Searches from the given index to the end, then again from the start. With 10 nodes, a from
    /// of 10 skips the first loop and the second begins at node 0; negative values also begin
    /// there. The result is null only when no node is present.
    /// </summary>
    static Transform? NextNode(IReadOnlyList<Transform?> nodes, int from)
    {
        for (int i = Math.Max(from, 0); i < nodes.Count; i++)
        {
            if (nodes[i] != null) return nodes[i];
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] != null) return nodes[i];
        }
        return null;
    }
}
