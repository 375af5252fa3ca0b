using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceStandingsTests
{
    static LeaderboardEntry Entry(string key, double score, bool player = false) =>
        new() { key = key, name = key, score = score, isPlayer = player, ping = -1 };

    [Theory]
    [InlineData(100.0, 101.0)]
    [InlineData(100.0, 100.1)]
    [InlineData(3599.9, 3600.0)]
    public void Finishers_under_a_second_apart_keep_their_order(double first, double second)
    {
        Assert.True(RaceStandings.FinisherScore(first) > RaceStandings.FinisherScore(second));
        // Every finisher ranks above a car still racing, whatever its progress.
        Assert.True(RaceStandings.FinisherScore(second) > 100_000d);
    }

    [Fact]
    public void Equal_scores_put_the_player_first_then_go_by_key()
    {
        var list = new List<LeaderboardEntry> { Entry("ai_9", 5), Entry("ai_12", 5), Entry("ai_3", 7), Entry(RaceStandings.PlayerKey, 5, true) };
        list.Sort(RaceStandings.Order);
        Assert.Equal(["ai_3", RaceStandings.PlayerKey, "ai_12", "ai_9"], list.Select(e => e.key));
    }

    [Theory]
    // 14 racers on 12 rows, the player 13th: row 11 (the last) shows entry 12.
    [InlineData(11, 14, 12, 12, 12)]
    [InlineData(10, 14, 12, 12, 10)]
    [InlineData(11, 14, 12, 3, 11)]
    [InlineData(5, 4, 12, 3, -1)]
    [InlineData(3, 4, 12, 3, 3)]
    [InlineData(0, 0, 12, -1, -1)]
    public void Rows_show_entries_in_order_with_the_player_forced_into_the_last_row(int row, int entries, int rows, int player, int expected) =>
        Assert.Equal(expected, RaceStandings.EntryForRow(row, entries, rows, player));

    [Theory]
    [InlineData(true, 1, 0, 1, true)]
    [InlineData(true, 1, 1, 0, true)]
    [InlineData(false, 1, 0, 1, false)]
    [InlineData(true, 1, 2, 1, false)]
    [InlineData(true, 2, 0, 1, false)]
    [InlineData(true, 1, 0, 2, false)]
    public void Finish_times_clear_only_when_a_new_race_has_begun(bool kept, int lap, int node, int aiLap, bool cleared) =>
        Assert.Equal(cleared, RaceStandings.Restarted(kept, lap, node, aiLap));

    [Theory]
    [InlineData(true, false, 120, "120ms", "bad")]
    [InlineData(true, false, 119, "119ms", "medium")]
    [InlineData(true, false, 60, "60ms", "medium")]
    [InlineData(true, false, 59, "59ms", "good")]
    [InlineData(true, false, -1, "--ms", "muted")]
    [InlineData(false, true, 30, "30ms", "good")]
    [InlineData(false, true, -1, "", "muted")]
    [InlineData(false, false, 30, "", "muted")]
    public void Ping_cells(bool remote, bool player, int ping, string text, string colour)
    {
        var (shown, color) = RaceStandings.PingCell(remote, player, ping);
        Assert.Equal(text, shown);
        var expected = colour switch
        {
            "good" => RaceStandings.PingGood,
            "medium" => RaceStandings.PingMedium,
            "bad" => RaceStandings.PingBad,
            _ => RaceStandings.PingMuted,
        };
        Assert.Equal(expected, color);
    }

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(5, 0, 1)]
    public void Lap_numbers_stay_within_one_and_the_total(int lap, int total, int shown) =>
        Assert.Equal(shown, RaceStandings.ClampLap(lap, total));

    [Theory]
    [InlineData("Free Racing Car", true)]
    [InlineData("  ", true)]
    [InlineData("AI_03", true)]
    [InlineData("ai rival", true)]
    [InlineData("AI", true)]
    [InlineData("Bot 2", true)]
    [InlineData("GameObject (1)", true)]
    [InlineData("Marta", false)]
    [InlineData("Aidan", false)]
    public void Technical_names(string name, bool technical) => Assert.Equal(technical, VaskNicknames.IsTechnical(name));

    [Fact]
    public void Nicknames_go_in_order_and_then_number_from_the_id_without_overflow()
    {
        var taken = new List<string>();
        for (int i = 0; i < 16; i++) taken.Add(VaskNicknames.Pick(taken, 1000 + i));
        Assert.Equal(VaskNicknames.All, taken);
        Assert.Equal("Vortex #23", VaskNicknames.Pick(taken, 1223));
        Assert.Equal("Vortex #23", VaskNicknames.Pick(taken, -1223));
        Assert.Equal("CyberGhost #48", VaskNicknames.Pick(taken, int.MinValue));
    }
}
