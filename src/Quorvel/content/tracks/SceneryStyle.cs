namespace Quorvel.Content.Tracks;

/// <summary>
/// How one kind of roadside scenery is scattered and sized: a piece per <see cref="Spacing"/> of road, set back from
/// the road edge and spread across a band beyond it, its footprint and height drawn from a range. Lengths in metres.
/// </summary>
public sealed record SceneryStyle
{
    /// <summary>Prefix of the group's object names ("Buildings_", "Trees_").</summary>
    public required string NamePrefix { get; init; }
    /// <summary>Solid blocks with colliders; otherwise trunks and crowns merged per ground cell, driven through.</summary>
    public required bool Solid { get; init; }
    /// <summary>Road length per piece: the line's length over this is how many are placed.</summary>
    public required float Spacing { get; init; }
    /// <summary>Gap from the road edge to the nearest side of a piece.</summary>
    public required float Setback { get; init; }
    /// <summary>Width of the band beyond the setback a piece lands in.</summary>
    public required float Spread { get; init; }
    /// <summary>Footprint side (building) or crown width (tree): the smallest, and how much more a draw can add.</summary>
    public required float MinSize { get; init; }
    public required float SizeRange { get; init; }
    /// <summary>Height above the ground base: the lowest, and how much more a draw can add.</summary>
    public required float MinHeight { get; init; }
    public required float HeightRange { get; init; }

    /// <summary>City blocks close to the road, 10-24 m wide and 10-42 m tall.</summary>
    public static readonly SceneryStyle Buildings = new()
    {
        NamePrefix = "Buildings_", Solid = true, Spacing = 14f, Setback = 9f, Spread = 12f,
        MinSize = 10f, SizeRange = 14f, MinHeight = 10f, HeightRange = 32f,
    };

    /// <summary>Trees strewn wide of the road, crowns 2.5-4.5 m across and 6-14 m tall.</summary>
    public static readonly SceneryStyle Trees = new()
    {
        NamePrefix = "Trees_", Solid = false, Spacing = 18f, Setback = 12f, Spread = 45f,
        MinSize = 2.5f, SizeRange = 2f, MinHeight = 6f, HeightRange = 8f,
    };

    /// <summary>The style a track's scenery names: "buildings", or trees for anything else.</summary>
    public static SceneryStyle For(string scenery) => scenery == "buildings" ? Buildings : Trees;
}
