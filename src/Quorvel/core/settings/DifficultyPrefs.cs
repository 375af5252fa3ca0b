using Quorvel.Career;
using Quorvel.Engine.Storage;
using Quorvel.Story;

namespace Quorvel.Core.Settings;

/// <summary>The difficulty of the current race, and the player's chosen difficulty in the stored settings.</summary>
public static class DifficultyPrefs
{
    public const string PrefsKey = "Quorvel.Difficulty";

    /// <summary>The career race's difficulty, else the story mission's, else the stored choice (out of range reads Medium).</summary>
    public static GameDifficulty Load()
    {
        if (CareerSession.IsCareerRace) return CareerSession.Difficulty;
        if (StorySession.TryGetDifficulty(out var story)) return story;
        int stored = StoredSettings.GetInt(PrefsKey, (int)GameDifficulty.Medium);
        return stored is >= 0 and <= 2 ? (GameDifficulty)stored : GameDifficulty.Medium;
    }

    public static void Save(GameDifficulty difficulty)
    {
        StoredSettings.SetInt(PrefsKey, (int)difficulty);
        StoredSettings.Save();
    }
}
