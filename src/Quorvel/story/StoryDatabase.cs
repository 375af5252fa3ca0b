using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Story;

/// <summary>
/// The story catalogue: the campaign read once from its text resource, and every question asked about its content.
/// Queries that depend on progress take the story record and never change it.
/// </summary>
public static partial class StoryDatabase
{
    public const string ResourcePath = "Story/campaign";

    static StoryCampaignDef? campaign;
    static Dictionary<string, StoryMissionDef>? missionsById;
    static Dictionary<string, StoryCharacterDef>? charactersById;

    /// <summary>Forgets the campaign, so every start of the game loads afresh.</summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        campaign = null;
        missionsById = null;
        charactersById = null;
    }

    /// <summary>The campaign; loaded on first use.</summary>
    public static StoryCampaignDef Campaign
    {
        get
        {
            if (campaign == null) Load();
            return campaign!;
        }
    }

    /// <summary>Reads the campaign resource and rebuilds the look-ups.</summary>
    public static void Load() => Load(ResourcePath);

    internal static void Load(string path)
    {
        var loaded = Read(path) ?? new StoryCampaignDef();
        loaded.missions ??= [];
        loaded.chapters ??= [];
        loaded.characters ??= [];

        var missions = new Dictionary<string, StoryMissionDef>(StringComparer.Ordinal);
        foreach (var mission in loaded.missions)
        {
            if (mission == null || string.IsNullOrEmpty(mission.id)) continue;
            if (missions.ContainsKey(mission.id)) Log.Error("[Story] Duplicate mission id: " + mission.id);
            missions[mission.id] = mission;
        }
        var characters = new Dictionary<string, StoryCharacterDef>(StringComparer.Ordinal);
        foreach (var character in loaded.characters)
        {
            if (character != null && !string.IsNullOrEmpty(character.id)) characters[character.id] = character;
        }
        campaign = loaded;
        missionsById = missions;
        charactersById = characters;
    }

    static StoryCampaignDef? Read(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Warning("[Story] Resources/Story/campaign.json not found — Story Mode has no content.");
            return null;
        }
        try
        {
            return JsonRecords.FromJson<StoryCampaignDef>(asset.text);
        }
        catch (JsonException e)
        {
            Log.Error("[Story] campaign.json is not valid JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>The campaign holds at least one mission.</summary>
    public static bool IsAvailable => Missions.Length > 0;

    public static StoryMissionDef?[] Missions => Campaign.missions!;
    public static StoryChapterDef?[] Chapters => Campaign.chapters!;
    public static StoryCharacterDef?[] Characters => Campaign.characters!;

    /// <summary>The mission with that id; none for an empty or unknown id.</summary>
    public static StoryMissionDef? Mission(string? id)
    {
        if (missionsById == null) Load();
        return !string.IsNullOrEmpty(id) && missionsById!.TryGetValue(id, out var mission) ? mission : null;
    }

    /// <summary>The character with that id, or none.</summary>
    public static StoryCharacterDef? Character(string? id)
    {
        if (charactersById == null) Load();
        return !string.IsNullOrEmpty(id) && charactersById!.TryGetValue(id, out var character) ? character : null;
    }

    /// <summary>The first chapter in file order with that id, or none.</summary>
    public static StoryChapterDef? Chapter(string? id)
    {
        foreach (var chapter in Chapters)
        {
            if (chapter != null && Same(chapter.id, id)) return chapter;
        }
        return null;
    }

    /// <summary>The missions of a chapter, in file order.</summary>
    public static List<StoryMissionDef> MissionsOf(string? chapterId)
    {
        var found = new List<StoryMissionDef>();
        foreach (var mission in Missions)
        {
            if (mission != null && Same(mission.chapter, chapterId)) found.Add(mission);
        }
        return found;
    }

    /// <summary>A known character's name, else the speaker text itself.</summary>
    public static string SpeakerName(string? speaker) => Character(speaker)?.name ?? speaker ?? "";

    /// <summary>A known character's colour; cyan for an unknown speaker or a colour that does not parse.</summary>
    public static Color SpeakerColor(string? speaker) =>
        HtmlColor.TryParse(Character(speaker)?.color, out var color) ? color : StoryUI.Cyan;

    // None and empty are the same text.
    static bool Same(string? a, string? b) => string.Equals(a ?? "", b ?? "", StringComparison.Ordinal);
}
