namespace Quorvel.Story;

/// <summary>The player's story progress, kept inside the save record.</summary>
public sealed partial class StorySaveData
{
    public const int CurrentVersion = 1;
    public const int MinRelation = -5;
    public const int MaxRelation = 5;

    public int version = CurrentVersion;
    /// <summary>Ids of completed missions, in the order of first completion.</summary>
    public List<string?>? completed = new();
    public List<StoryMissionRecord?>? missions = new();
    public List<string?>? flags = new();
    public List<StoryDecisionRecord?>? decisions = new();
    public List<StoryRelation?>? relations = new();
    public List<string?>? tapes = new();
    public int reputation;
    /// <summary>Id of the last mission begun, or none.</summary>
    public string? lastMission;

    /// <summary>Repairs a loaded record in place: lists exist, blank entries go, values within their bounds.</summary>
    public void Normalize()
    {
        completed ??= new();
        missions ??= new();
        flags ??= new();
        decisions ??= new();
        relations ??= new();
        tapes ??= new();

        missions.RemoveAll(m => m == null || string.IsNullOrEmpty(m.id));
        decisions.RemoveAll(d => d == null || string.IsNullOrEmpty(d.id));
        relations.RemoveAll(r => r == null || string.IsNullOrEmpty(r.character));
        completed.RemoveAll(string.IsNullOrEmpty);
        flags.RemoveAll(string.IsNullOrEmpty);
        tapes.RemoveAll(string.IsNullOrEmpty);

        foreach (var relation in relations) relation!.value = Math.Clamp(relation.value, MinRelation, MaxRelation);
        if (reputation < 0) reputation = 0;
        if (version < CurrentVersion) version = CurrentVersion;
    }
}
