namespace Quorvel.Online.Boards;

// The web records of the board and season replies. Members the player may lack (my_rank, me) and texts the reply may
// leave out have no initialiser, so a missing key reads as absent.
public sealed partial class VaskLeaderboardUI
{
    public sealed class BoardResponse
    {
        public bool success;
        public BoardData? data;
    }

    public sealed class BoardData
    {
        public int season;
        public string? season_name;
        public int total;
        public List<Entry>? entries;
        public MyRank? my_rank;
    }

    public sealed class Entry
    {
        public int position;
        public string? display_name;
        public string? vask_color;
        public int mmr;
        public string? tier;
        public string? tier_color;
        public int wins;
        public int total_races;
        public string? badge_ids;
    }

    public sealed class MyRank
    {
        public int mmr;
        public int rank_pos;
        public string? tier;
    }

    public sealed class SeasonResponse
    {
        public bool success;
        public SeasonData? data;
    }

    public sealed class SeasonData
    {
        public int season;
        public string? name;
        public string? end;
        public int days_left;
        public SeasonMe? me;
    }

    public sealed class SeasonMe
    {
        public int mmr;
        public string? tier;
        public string? tier_color;
        public int races;
        public int wins;
    }
}
