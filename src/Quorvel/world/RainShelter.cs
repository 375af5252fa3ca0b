using System.Numerics;

namespace Quorvel.World;

/// <summary>A map's roof over the road. No map has a rain cover yet, so there is never an active shelter.</summary>
public sealed class RainShelter
{
    RainShelter() { }

    public static RainShelter? Active => null;

    /// <summary>Whether the world point lies under the roof, widened by <paramref name="margin"/>.</summary>
    public bool Covers(Vector3 point, float margin) => false;
}
