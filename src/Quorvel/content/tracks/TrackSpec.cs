namespace Quorvel.Content.Tracks;

/// <summary>One race map's track file: the centre line through control points and what stands along it.</summary>
public sealed class TrackSpec
{
    public string scene = "";
    public string displayName = "";
    /// <summary>A circuit; otherwise a sprint.</summary>
    public bool closed;
    public TrackPoint[] points = [];
    /// <summary>Resampling step of the centre line, m.</summary>
    public float step = 2f;
    public float nodeSpacing = 12f;
    /// <summary>Circuits: the last node lies this far before node 0.</summary>
    public float closingLeg = 8f;
    /// <summary>Sprints: where node 0 lies along the line, leaving road behind it for the grid.</summary>
    public float startAt;
    /// <summary>Sprints: road behind the finish, m.</summary>
    public float runOut;
    public int visualEvery = 8;
    public int maxSkippedCheckpoints;
    /// <summary>No turn of the line is tighter than this, m.</summary>
    public float minRadius = 20f;
    public string[] aiNames = [];
    public TrackRange[] tunnels = [];
    public TrackRange[] covers = [];
    public int sceneryseed;
    /// <summary>"buildings", "trees", "rocks" or "sea".</summary>
    public string scenery = "trees";
    public TrackProp[] props = [];
    /// <summary>A sea beyond the road's west-most reach.</summary>
    public bool sea;
}
