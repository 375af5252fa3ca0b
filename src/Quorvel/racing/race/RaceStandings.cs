using Quorvel.Engine.Maths;
using Quorvel.UI;

namespace Quorvel.Racing.Race;

/// <summary>The standings rules as plain functions: scores, order, which entry each row shows, and the row looks.</summary>
public static class RaceStandings
{
    public const string PlayerKey = "local_player";
    public const double FinishBase = 10_000_000d;

    public static readonly Color AccentOrange = VaskUI.Accent;
    public static readonly Color AccentYellow = VaskUI.Accent;
    public static readonly Color AccentMint = new(0f, 1f, 0.75f, 1f);
    public static readonly Color PanelBg = VaskUI.Panel;
    public static readonly Color RowBg = new(0.09f, 0.11f, 0.17f, 0.65f);
    public static readonly Color RowBgYou = new(0.12f, 0.84f, 1f, 0.16f);
    public static readonly Color Silver = new(0.78f, 0.82f, 0.88f, 1f);
    public static readonly Color Bronze = new(0.82f, 0.52f, 0.28f, 1f);
    public static readonly Color TextMuted = new(0.68f, 0.74f, 0.84f, 1f);
    public static readonly Color PingGood = new(0.2f, 1f, 0.45f, 1f);
    public static readonly Color PingMedium = new(1f, 0.62f, 0.3f, 1f);
    public static readonly Color PingBad = new(1f, 0.35f, 0.35f, 1f);
    public static readonly Color PingMuted = new(0.5f, 0.55f, 0.65f, 1f);
    public static readonly Color BadgeOther = new(0.2f, 0.24f, 0.32f, 0.85f);
    public static readonly Color YouOutline = new(0.12f, 0.84f, 1f, 0.6f);

    /// <summary>
    /// A finisher's score from the game time it was first seen finished. In double precision: in single precision
    /// 10,000,000 − t keeps no fraction, so finishers under a second apart could tie.
    /// </summary>
    public static double FinisherScore(double finishTime) => FinishBase - finishTime;

    /// <summary>Highest score first; equal scores put the player first and then go by key, so rows never swap.</summary>
    public static readonly Comparison<LeaderboardEntry> Compare = static (a, b) =>
    {
        int c = b.score.CompareTo(a.score);
        if (c != 0) return c;
        if (a.isPlayer != b.isPlayer) return a.isPlayer ? -1 : 1;
        return string.CompareOrdinal(a.key, b.key);
    };

    /// <summary><see cref="Compare"/> as a comparer.</summary>
    public static readonly IComparer<LeaderboardEntry> Order = Comparer<LeaderboardEntry>.Create(Compare);

    /// <summary>
    /// The entry index row <paramref name="row"/> shows, or −1 for a hidden row. The last visible row shows the player
    /// when the player would fall below the panel.
    /// </summary>
    public static int EntryForRow(int row, int entries, int rows, int playerIndex)
    {
        int visible = Math.Min(entries, rows);
        if (row >= visible) return -1;
        if (row == visible - 1 && playerIndex >= visible) return playerIndex;
        return row;
    }

    /// <summary>A new race in the same scene: the player back on lap 1 at or before node 1 and no AI car past lap 1.</summary>
    public static bool Restarted(bool haveFinishTimes, int playerLap, int playerLastNode, int highestAiLap) =>
        haveFinishTimes && playerLap == 1 && playerLastNode <= 1 && highestAiLap <= 1;

    public static int ClampLap(int lap, int totalLaps) => Math.Clamp(lap, 1, Math.Max(totalLaps, 1));

    public static Color PingColor(int ping) => ping < 60 ? PingGood : ping < 120 ? PingMedium : PingBad;

    /// <summary>Badge colour and whether its number is black, by place.</summary>
    public static (Color badge, bool blackText) Badge(int place, bool isPlayer) => place switch
    {
        1 => (AccentYellow, true),
        2 => (Silver, true),
        3 => (Bronze, true),
        _ => isPlayer ? (VaskUI.Accent, true) : (BadgeOther, false),
    };

    /// <summary>
    /// The ping cell: a remote racer shows its ping or "--ms" without one; the player shows a measured ping only; AI
    /// cars show nothing.
    /// </summary>
    public static (string text, Color color) PingCell(bool isRemote, bool isPlayer, int ping)
    {
        if (isRemote) return ping >= 0 ? (PingText(ping), PingColor(ping)) : ("--ms", PingMuted);
        if (isPlayer && ping >= 0) return (PingText(ping), PingColor(ping));
        return ("", PingMuted);
    }

    static string PingText(int ping) => ping.ToString(System.Globalization.CultureInfo.InvariantCulture) + "ms";
}
