namespace Quorvel.Story;

/// <summary>
/// One mission: race settings, goals, rewards, unlock rules, lines, radio calls, effects and an optional decision.
/// Nested records and lists are none when the file leaves them out.
/// </summary>
public sealed class StoryMissionDef
{
    public string? id;
    public string? chapter;
    public string? title;
    public string? location;
    /// <summary>Free label shown upper-cased by the story menu.</summary>
    public string? type;
    /// <summary>Race scene to load; empty makes a dialogue-only mission.</summary>
    public string? scene;
    public string? backdrop;
    public string? briefing;
    /// <summary>Outside the main count and never the next main mission.</summary>
    public bool side;
    /// <summary>Laps as written; read through <see cref="Laps"/>.</summary>
    public int laps = 1;
    /// <summary>Name of a difficulty forced on the race; empty: none.</summary>
    public string? difficulty;
    /// <summary>Name of a weather forced on the race; empty: none.</summary>
    public string? weather;
    /// <summary>Name of a time of day forced on the race ("Evening" is Sunset); empty: none.</summary>
    public string? time;
    /// <summary>AI cars kept in the race; any negative keeps all.</summary>
    public int opponents = -1;
    /// <summary>Character id whose name the first AI car takes.</summary>
    public string? rival;
    public StoryObjective? objective;
    public StoryObjective? optional;
    /// <summary>Credits paid on success; a quarter on replays.</summary>
    public int rewardCredits;
    /// <summary>Reputation on first completion.</summary>
    public int rewardReputation;
    /// <summary>Extra credits the first time the bonus goal is met.</summary>
    public int optionalBonus;
    /// <summary>Mission ids that must all be completed; empty entries are ignored.</summary>
    public string?[]? requires;
    public string? requiresFlag;
    /// <summary>Story flag that hides the mission when set.</summary>
    public string? blockedByFlag;
    public string? introCutscene;
    public string? outroCutscene;
    public StoryLine?[]? intro;
    public StoryRadio?[]? radio;
    public StoryLine?[]? win;
    /// <summary>Lines after success with the bonus met; <see cref="win"/> serves when empty.</summary>
    public StoryLine?[]? winOptional;
    public StoryLine?[]? fail;
    public StoryEffects? onSuccess;
    public StoryEffects? onOptional;
    public StoryDecision? decision;

    /// <summary>The mission is run in a race scene.</summary>
    public bool HasRace => !string.IsNullOrEmpty(scene);

    /// <summary>Laps of the race, at least 1.</summary>
    public int Laps => laps >= 2 ? laps : 1;
}
