/*
 * Collects the racers, ranks them and writes the result into the rows that BuildPanel made.
 * Refresh gathers the player, the AI cars and the remote players through Add, which turns each
 * into an entry with a score; it then sorts the entries and hands them to ShowRow. Finish times,
 * AI keys and AI names are remembered between refreshes, so a racer keeps its finishing score and
 * its name. The other entry data is rebuilt each time.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Racing.AI;

namespace Quorvel.Racing.Race;

public sealed partial class RaceLeaderboard
{
    /// <summary>
    /// Reused by each refresh so that the standings do not allocate a new list every time.
    /// </summary>
    readonly List<LeaderboardEntry> entries = new();
    readonly List<AICar> aiCars = new();
    readonly Dictionary<int, string> aiKeys = new();
    /// <summary>
    /// Ready-made texts for 0 to 64, and below for L0 to L32, spare a new string per row; larger
    /// values are formatted when needed.
    /// </summary>
    static readonly string[] Numbers = Enumerable.Range(0, 65).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] LapTexts = Enumerable.Range(0, 33).Select(i => "L" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Ranks every racer and fills the rows.</summary>
    public void Refresh()
    {
        FindReferences();
        if (track == null || track.nodes == null || track.nodes.Count == 0 || rows.Count == 0) return;
        // Without a race manager, or with a lap count below 1, three laps are assumed.
        int total = raceManager != null && raceManager.totalLaps >= 1 ? raceManager.totalLaps : 3;
        double now = Time.GameTimeAsDouble;

        EngineObject.FindObjectsByType(aiCars);
        int highestAiLap = 0;
        // The leading AI lap is one of the inputs to the restart test below, so it has to be known
        // first.
        foreach (var ai in aiCars) highestAiLap = Math.Max(highestAiLap, ai.currentLap);
        // Finish times outlive a single refresh. If they survived a restart, a racer finishing
        // again would be ranked by its old time.
        if (player != null && RaceStandings.Restarted(_finishTimes.Count > 0, player.currentLap, player.lastNodeIndex, highestAiLap))
            _finishTimes.Clear();

        entries.Clear();
        if (player != null)
        {
            var name = VaskIDAuthManager.Instance?.CurrentProfile?.DisplayName;
            var session = VaskEngineCore.Instance?.ServerSessionID ?? "";
            // Without a session there is no round trip to ask for, and −1 stands for none.
            int ping = session.Length > 0 ? VaskMultiplayer.GetPing(session) : -1;
            Add(RaceStandings.PlayerKey, string.IsNullOrEmpty(name) ? "You" : name, player.currentLap, player.lastNodeIndex,
                player.Transform.Position, ping, isPlayer: true, isRemote: false, total, now);
        }
        foreach (var ai in aiCars)
        {
            // The score expects the last node passed, while an AI car holds the one it is heading
            // for: waypoint 5 becomes 4, and waypoint 0 becomes −1.
            Add(AiKey(ai), GetAINickname(ai), ai.currentLap, ai.currentWaypoint - 1, ai.Transform.Position, -1,
                isPlayer: false, isRemote: false, total, now);
        }
        foreach (var remote in VaskMultiplayer.GetRemotePlayers())
        {
            // The local player was added above and would otherwise appear twice.
            if (remote == null || remote.isLocalPlayer) continue;
            var id = remote.networkId ?? "";
            // The prefix keeps network ids apart from AI keys in the shared finish-time table.
            Add("remote_" + id, string.IsNullOrEmpty(remote.DisplayName) ? "Racer" : remote.DisplayName, remote.RemoteCurrentLap,
                remote.RemoteLastNodeIndex, remote.Transform.Position, VaskMultiplayer.GetPing(id), isPlayer: false, isRemote: true, total, now);
        }

        // Sorting the span with a cached comparison allocates nothing (a comparer would be wrapped anew each time).
        CollectionsMarshal.AsSpan(entries).Sort(RaceStandings.Compare);
        // Looked up after sorting, since sorting moves the entries; −1 when there is no player.
        int playerIndex = entries.FindIndex(static e => e.isPlayer);
        for (int r = 0; r < rows.Count; r++)
        {
            int e = RaceStandings.EntryForRow(r, entries.Count, rows.Count, playerIndex);
            if (e < 0)
            {
                // Layout is woken only when a visible row goes away, because rows that were
                // already hidden leave the panel's height as it was.
                if (rows[r].obj.ActiveSelf)
                {
                    rows[r].obj.SetActive(false);
                    RelayOut();
                }
                continue;
            }
            // The place is the entry's rank in the full order, which need not match the row's own
            // number.
            ShowRow(rows[r], entries[e], e + 1, total);
        }
    }

    void Add(string key, string name, int lap, int lastNode, Vector3 position, int ping, bool isPlayer, bool isRemote, int total, double now)
    {
        // Laps count past the total at the finish: in a 3-lap race, lap 4 means finished.
        bool finished = lap > total;
        double score;
        if (finished)
        {
            // The first refresh that sees the finish stores the time, and later ones reuse it, so
            // the score stays fixed. Finishing at 95.5 s gives 10,000,000 − 95.5 = 9,999,904.5,
            // ahead of a finish at 97 s.
            if (!_finishTimes.TryGetValue(key, out double at))
            {
                at = now;
                _finishTimes[key] = at;
            }
            score = RaceStandings.FinisherScore(at);
        }
        else score = RaceProgress.Score(track, lap, lastNode, position);
        entries.Add(new LeaderboardEntry
        {
            key = key, name = name, score = score, lap = lap, isFinished = finished, isPlayer = isPlayer, ping = ping, isRemote = isRemote,
            toGo = track!.pointToPoint ? SprintDistance.ToGo(track.nodes, lastNode, position) : 0f,
        });
    }

    /// <summary>
    /// Keeps one key string per instance id, so the text is built once per car rather than on each
    /// refresh.
    /// </summary>
    string AiKey(AICar ai)
    {
        int id = ai.SceneObject.InstanceId;
        if (!aiKeys.TryGetValue(id, out var key))
        {
            key = "ai_" + id.ToString(CultureInfo.InvariantCulture);
            aiKeys[id] = key;
        }
        return key;
    }

    /// <summary>The car's own name unless it is technical; then the first free nickname, kept for that car.</summary>
    public string GetAINickname(AICar? car)
    {
        if (car == null) return "AI Racer";
        int id = car.SceneObject.InstanceId;
        // The cache comes first so the name stays the same between refreshes, even if the object
        // is renamed later.
        if (_aiNameCache.TryGetValue(id, out var cached)) return cached;
        var own = car.SceneObject.Name;
        // The names already given out are passed along so that Pick can avoid them.
        var name = VaskNicknames.IsTechnical(own) ? VaskNicknames.Pick(_aiNameCache.Values, id) : own;
        _aiNameCache[id] = name;
        return name;
    }

    /// <summary>
    /// A row may show a different racer from one refresh to the next, so both the player and
    /// non-player looks are written in full; a style set for just one case would linger on the next
    /// racer.
    /// </summary>
    void ShowRow(LeaderboardRow row, in LeaderboardEntry entry, int place, int total)
    {
        if (!row.obj.ActiveSelf)
        {
            row.obj.SetActive(true);
            RelayOut();
        }
        row.position.Text = Number(place);
        row.label.Text = entry.name;

        if (entry.isFinished)
        {
            row.lap.Text = "FINISH";
            row.lap.Color = RaceStandings.AccentMint;
            row.lap.FontStyle = FontStyles.Bold;
        }
        else
        {
            int lap = RaceStandings.ClampLap(entry.lap, total);
            // A sprint has no laps to count, so the cell shows the distance left instead.
            if (track != null && track.pointToPoint) row.lap.Text = SprintDistance.Format(entry.toGo);
            else row.lap.Text = lap < LapTexts.Length ? LapTexts[lap] : "L" + lap.ToString(CultureInfo.InvariantCulture);
            row.lap.Color = entry.isPlayer ? RaceStandings.AccentYellow : RaceStandings.TextMuted;
            row.lap.FontStyle = entry.isPlayer ? FontStyles.Bold : FontStyles.Normal;
        }

        var (pingText, pingColor) = RaceStandings.PingCell(entry.isRemote, entry.isPlayer, entry.ping);
        row.ping.Text = pingText;
        row.ping.Color = pingColor;

        var (badge, blackText) = RaceStandings.Badge(place, entry.isPlayer);
        row.badge.Color = badge;
        // The text colour follows the badge colour, so the number stays readable on light and dark
        // badges.
        row.position.Color = blackText ? Black : White;

        row.background.Color = entry.isPlayer ? RaceStandings.RowBgYou : RaceStandings.RowBg;
        row.outline.Enabled = entry.isPlayer;
        row.highlight.Color = entry.isPlayer ? RaceStandings.AccentYellow : Clear;
        row.label.Color = entry.isPlayer ? RaceStandings.AccentYellow : White;
        row.label.FontStyle = entry.isPlayer ? FontStyles.Bold : FontStyles.Normal;
    }

    static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
}
