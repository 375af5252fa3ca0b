using Quorvel.Career;
using Quorvel.Story;

namespace Quorvel.Core.Save;

/// <summary>The save record: money, wraps, the career record and the story record. Fields are the JSON keys, in order.</summary>
public sealed class GameData
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    /// <summary>The player's money in credits.</summary>
    public float money;
    /// <summary>Time of the last save, Unix seconds, UTC.</summary>
    public long savedAt;
    /// <summary>Stock wrap 0 owned.</summary>
    public bool testWrapOwned;
    /// <summary>Older single-wrap field, read only by the wrap migration.</summary>
    public bool testWrapEquipped;
    /// <summary>Stock wrap 1 owned.</summary>
    public bool secondTestWrapOwned;
    /// <summary>Older single-wrap field, read only by the wrap migration.</summary>
    public int equippedWrapIndex;
    /// <summary>Per car body, the equipped stock wrap index, -1 for none.</summary>
    public List<int>? equippedWrapByModel = new();
    /// <summary>The wrap editor has been bought.</summary>
    public bool customWrapLicence;
    /// <summary>Per car body, the id of the equipped custom wrap, empty for none.</summary>
    public List<string?>? customWrapByModel = new();
    public CareerData? career = new();
    public StorySaveData? story = new();
}
