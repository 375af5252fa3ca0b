namespace Quorvel.Content.Tracks;

/// <summary>A control point of a track's centre line with its road width and rail kind per side.</summary>
public sealed class TrackPoint
{
    public float x, y, z;
    public float width = 12f;
    /// <summary>"none", "guardrail", "parapet", "retaining" or "barrier"; holds until the next point.</summary>
    public string left = "none";
    public string right = "none";
}
