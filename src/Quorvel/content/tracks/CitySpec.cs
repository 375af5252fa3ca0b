namespace Quorvel.Content.Tracks;

/// <summary>A chase map's file: a walled city of seeded blocks between a grid of streets, and where the cars start.</summary>
public sealed class CitySpec
{
    public string scene = "";
    public string displayName = "";
    public int seed;
    /// <summary>The first street lines, m: streets run along x = streetOriginX + streetEvery·i and z = streetOriginZ + streetEvery·j.</summary>
    public float streetOriginX = -640f;
    public float streetOriginZ = -464f;
    public float streetEvery = 48f;
    public float streetWidth = 20f;
    /// <summary>The drivable area inside the perimeter walls: x within ±halfX, z within ±halfZ.</summary>
    public float halfX = 634f;
    public float halfZ = 456f;
    public float wallThickness = 12f;
    public float wallHeight = 6f;
    /// <summary>A building stands back this far from its street edge, m.</summary>
    public float setback;
    public float minHeight = 8f;
    public float maxHeight = 40f;
    /// <summary>Share of blocks left open as plazas.</summary>
    public float plazaChance = 0.06f;
    public CitySpawn player = new();
    public CitySpawn[] pursuers = [];
}
