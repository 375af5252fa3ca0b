namespace Quorvel.Online.Boards;

// The web records of the database leaderboard and the statistic.
public static partial class VaskDatabase
{
    public sealed class LeaderboardResponse
    {
        public string status = "";
        public List<LeaderboardEntry> data = new();
    }

    /// <summary>A row of the database board (not the race leaderboard's row).</summary>
    public sealed class LeaderboardEntry
    {
        public string username = "";
        public string display_name = "";
        public string vask_color = "";
        public int score;
        public int rank;
    }

    /// <summary>A statistic as the cloud stores it.</summary>
    public sealed class StatRecord
    {
        public int value;
    }
}
