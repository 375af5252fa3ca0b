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

    /// <summary>Story reputation as a level: 1 for 0 to 499, 2 for 500 to 999, and so on.</summary>
    public int DriverLevel => reputation / 500 + 1;

    /// <summary>False for an empty id, else whether the mission is among the completed ones.</summary>
    public bool IsCompleted(string? missionId) => Holds(completed, missionId);

    /// <summary>False for an empty flag, else whether it is set.</summary>
    public bool HasFlag(string? flag) => Holds(flags, flag);

    /// <summary>Sets a flag unless it is empty or already set.</summary>
    public void SetFlag(string? flag)
    {
        if (string.IsNullOrEmpty(flag) || HasFlag(flag)) return;
        (flags ??= new()).Add(flag);
    }

    /// <summary>The mission's record; with <paramref name="create"/>, a fresh one is appended when there is none.</summary>
    public StoryMissionRecord? Record(string? missionId, bool create)
    {
        var id = missionId ?? "";
        if (missions != null)
        {
            foreach (var record in missions)
            {
                if (record != null && string.Equals(record.id, id, StringComparison.Ordinal)) return record;
            }
        }
        if (!create) return null;
        var made = new StoryMissionRecord { id = id };
        (missions ??= new()).Add(made);
        return made;
    }

    /// <summary>The chosen option of a decision, or none.</summary>
    public string? DecisionOf(string? decisionId) => FindDecision(decisionId)?.option;

    /// <summary>Overwrites the decision's chosen option, or records the decision.</summary>
    public void SetDecision(string? decisionId, string? optionId)
    {
        var record = FindDecision(decisionId);
        if (record != null)
        {
            record.option = optionId ?? "";
            return;
        }
        (decisions ??= new()).Add(new StoryDecisionRecord { id = decisionId ?? "", option = optionId ?? "" });
    }

    /// <summary>The relation with a character; 0 when there is no record.</summary>
    public int GetRelation(string? character) => FindRelation(character)?.value ?? 0;

    /// <summary>Moves a relation by <paramref name="delta"/> within its bounds and returns the change actually applied.</summary>
    public int AddRelation(string? character, int delta)
    {
        if (delta == 0 || string.IsNullOrEmpty(character)) return 0;
        var record = FindRelation(character);
        if (record == null)
        {
            record = new StoryRelation { character = character };
            (relations ??= new()).Add(record);
        }
        int old = record.value;
        // Widened, so a huge delta cannot wrap round.
        record.value = (int)Math.Clamp((long)old + delta, MinRelation, MaxRelation);
        return record.value - old;
    }

    static bool Holds(List<string?>? list, string? value) =>
        !string.IsNullOrEmpty(value) && list != null && list.Exists(e => string.Equals(e, value, StringComparison.Ordinal));

    StoryDecisionRecord? FindDecision(string? decisionId)
    {
        if (decisions == null) return null;
        var id = decisionId ?? "";
        foreach (var record in decisions)
        {
            if (record != null && string.Equals(record.id, id, StringComparison.Ordinal)) return record;
        }
        return null;
    }

    StoryRelation? FindRelation(string? character)
    {
        if (relations == null || string.IsNullOrEmpty(character)) return null;
        foreach (var record in relations)
        {
            if (record != null && string.Equals(record.character, character, StringComparison.Ordinal)) return record;
        }
        return null;
    }
}
