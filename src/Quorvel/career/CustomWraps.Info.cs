namespace Quorvel.Career;

public static partial class CustomWraps
{
    /// <summary>The small description written beside each wrap image.</summary>
    public sealed class Info
    {
        /// <summary>The wrap id, the stem of both file names.</summary>
        public string id = string.Empty;

        /// <summary>The player's name for the wrap.</summary>
        public string name = string.Empty;

        /// <summary>UTC time of the last save, in ticks of 100 ns since 0001-01-01.</summary>
        public long created;
    }
}
