using Quorvel.Story;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Core.Save;

/// <summary>
/// What an honest save can hold. A file beyond these bounds was not written by the game: it is refused as damaged
/// (money, size) or cut back to what the game can produce (lists).
/// </summary>
public static class SaveLimits
{
    /// <summary>Credits no career reaches: races, drift combos and coins pay thousands, not billions.</summary>
    public const float MaxMoney = 1_000_000_000f;

    /// <summary>A full save with every list at its cap stays well below this.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Entries per story list: more than a campaign's missions, flags, decisions, characters or tapes.</summary>
    public const int MaxStoryEntries = 1024;

    /// <summary>Longest id kept in a list of ids (custom wraps, story names).</summary>
    public const int MaxIdLength = 256;

    /// <summary>Finite, not negative, not above <see cref="MaxMoney"/>.</summary>
    public static bool IsPlausibleMoney(float money) => float.IsFinite(money) && money >= 0f && money <= MaxMoney;

    /// <summary>Cuts every list of the record to what the game can produce; true when anything was cut.</summary>
    public static bool CapLists(GameData data)
    {
        bool cut = false;
        int bodies = CarBody.Names.Count;
        cut |= Cap(data.equippedWrapByModel, bodies);
        cut |= Cap(data.customWrapByModel, bodies);
        cut |= CapIds(data.customWrapByModel);
        var story = data.story;
        if (story != null)
        {
            cut |= Cap(story.completed, MaxStoryEntries) | CapIds(story.completed);
            cut |= Cap(story.missions, MaxStoryEntries);
            cut |= Cap(story.flags, MaxStoryEntries) | CapIds(story.flags);
            cut |= Cap(story.decisions, MaxStoryEntries);
            cut |= Cap(story.relations, MaxStoryEntries);
            cut |= Cap(story.tapes, MaxStoryEntries) | CapIds(story.tapes);
        }
        return cut;
    }

    static bool Cap<T>(List<T>? list, int max)
    {
        if (list == null || list.Count <= max) return false;
        list.RemoveRange(max, list.Count - max);
        return true;
    }

    // An id longer than any the game makes is no id: it becomes empty, which every reader treats as none.
    static bool CapIds(List<string?>? list)
    {
        if (list == null) return false;
        bool cut = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { Length: > MaxIdLength })
            {
                list[i] = string.Empty;
                cut = true;
            }
        }
        return cut;
    }
}
