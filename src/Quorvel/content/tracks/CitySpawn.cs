namespace Quorvel.Content.Tracks;

/// <summary>Where a car starts on a chase map: ground position, heading in degrees (0 = north, 90 = east) and, for pursuers, the role number.</summary>
public sealed class CitySpawn
{
    public float x, z;
    public float heading;
    public int role;
}
