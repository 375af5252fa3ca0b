namespace Quorvel.Story;

public static partial class StoryDatabase
{
    /// <summary>False for no mission, or when its blocking flag is set.</summary>
    public static bool IsVisible(StorySaveData save, StoryMissionDef? mission) =>
        mission != null && !(!string.IsNullOrEmpty(mission.blockedByFlag) && save.HasFlag(mission.blockedByFlag));

    /// <summary>Visible, its flag set when it needs one, and every required mission completed.</summary>
    public static bool IsUnlocked(StorySaveData save, StoryMissionDef? mission)
    {
        if (!IsVisible(save, mission)) return false;
        if (!string.IsNullOrEmpty(mission!.requiresFlag) && !save.HasFlag(mission.requiresFlag)) return false;
        return FirstMissingRequirement(save, mission) == null;
    }

    /// <summary>Why a mission is locked; empty when nothing of its own locks it.</summary>
    public static string LockReason(StorySaveData save, StoryMissionDef? mission)
    {
        if (mission == null) return "";
        var missing = FirstMissingRequirement(save, mission);
        if (missing != null) return "Complete \"" + (Mission(missing)?.title ?? missing) + "\" first.";
        if (!string.IsNullOrEmpty(mission.requiresFlag) && !save.HasFlag(mission.requiresFlag))
            return "Depends on a choice you have not made.";
        return "";
    }

    static string? FirstMissingRequirement(StorySaveData save, StoryMissionDef mission)
    {
        if (mission.requires == null) return null;
        foreach (var id in mission.requires)
        {
            if (!string.IsNullOrEmpty(id) && !save.IsCompleted(id)) return id;
        }
        return null;
    }

    /// <summary>The first main mission in file order that is unlocked and not yet completed, or none.</summary>
    public static StoryMissionDef? NextMainMission(StorySaveData save)
    {
        foreach (var mission in Missions)
        {
            if (mission != null && !mission.side && !save.IsCompleted(mission.id) && IsUnlocked(save, mission)) return mission;
        }
        return null;
    }

    public static int MainMissionCount => Missions.Count(m => m != null && !m.side);

    public static int CompletedMainCount(StorySaveData save) =>
        Missions.Count(m => m != null && !m.side && save.IsCompleted(m.id));

    /// <summary>Any mission of the chapter is completed or unlocked.</summary>
    public static bool IsChapterOpen(StorySaveData save, string? chapterId) =>
        MissionsOf(chapterId).Exists(m => save.IsCompleted(m.id) || IsUnlocked(save, m));

    /// <summary>Ids of every mission unlocked for this progress, in file order.</summary>
    internal static List<string> UnlockedIds(StorySaveData save)
    {
        var ids = new List<string>();
        foreach (var mission in Missions)
        {
            if (mission != null && !string.IsNullOrEmpty(mission.id) && IsUnlocked(save, mission)) ids.Add(mission.id);
        }
        return ids;
    }
}
