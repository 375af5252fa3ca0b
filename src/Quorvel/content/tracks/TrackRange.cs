namespace Quorvel.Content.Tracks;

/// <summary>A stretch of a track by distance along its line from node 0, m.</summary>
public sealed class TrackRange
{
    public float from, to;
}
