namespace Quorvel.Content.Tracks;

/// <summary>A prop by the road: "lamp" or "gantry", at a distance from node 0, on a side (−1 left, 1 right).</summary>
public sealed class TrackProp
{
    public string kind = "lamp";
    public float at;
    public int side = 1;
}
