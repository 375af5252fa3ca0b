using System.Text.Json;
using Quorvel.Core.Save;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Racing.Race;

namespace Quorvel.Career.Missions;

/// <summary>
/// Career missions: jobs on the championship events' races under their own map, conditions and goals. Loads the
/// shipped mission table, formats its texts, keeps the completions in two stored-settings lists, starts and restarts
/// mission races, pays completed missions, and puts the board into the garage and the tracker into mission races.
/// </summary>
public static partial class CareerMissions
{
    public const string TablePath = "CareerMissions/missions";
    public const string VoiceFolder = "CareerMissions/Voice/";
    public const string DoneKey = "CareerMissions.Done";
    public const string BonusKey = "CareerMissions.Bonus";
    public const string BoardObjectName = "Career Mission Board";
    public const string TrackerObjectName = "Career Mission Tracker";

    static Board? data;

    /// <summary>The mission whose race is under way, or none.</summary>
    public static Mission? Active;

    /// <summary>The mission just paid, waiting for its debrief in the garage.</summary>
    public static Mission? PendingDebrief;

    /// <summary>Credits of the last payout.</summary>
    public static int LastPaid;

    /// <summary>The last payout counted the bonus.</summary>
    public static bool LastBonus;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        Active = null;
        PendingDebrief = null;
        data = null;
        LastPaid = 0;
        LastBonus = false;
    }

    /// <summary>Hooks scene entries once and serves the scene already loaded.</summary>
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Boot() => SceneEntrySteps.Serve(SceneEntrySteps.CareerMissions);

    /// <summary>The mission table, read on first use and kept until <see cref="Reset"/>.</summary>
    public static Board Data => data ??= Load();

    public static List<Mission> All => Data.missions;

    public static Radio RadioLines => Data.radio;

    static Board Load()
    {
        var asset = Resources.Load<TextAsset>(TablePath);
        return asset == null ? new Board() : Parse(asset.text);
    }

    /// <summary>The table in <paramref name="json"/>; a damaged text is logged and gives an empty board, a missing radio an empty one.</summary>
    public static Board Parse(string json)
    {
        try
        {
            var board = JsonRecords.FromJson<Board>(json) ?? new Board();
            board.missions ??= new List<Mission>();
            board.missions.RemoveAll(m => m == null);
            board.radio ??= new Radio();
            return board;
        }
        catch (JsonException e)
        {
            Log.Error("[CareerMissions] Could not read the mission table: " + e.Message);
            return new Board();
        }
    }

    public static bool IsDone(Mission m) => InList(DoneKey, m.id);

    public static bool IsBonusDone(Mission m) => InList(BonusKey, m.id);

    /// <summary>Its event is unlocked in the saved career; an event outside the table never is.</summary>
    public static bool IsUnlocked(Mission m) => CareerRules.IsUnlocked(SaveSystem.Data.career, m.eventIndex);

    public static CareerEvent EventOf(Mission m) => CareerRules.Events[Math.Clamp(m.eventIndex, 0, CareerRules.Events.Count - 1)];

    /// <summary>The voice clip of a line, or none when it is not shipped.</summary>
    public static AudioClip? VoiceClip(Line line) => string.IsNullOrEmpty(line.id) ? null : Resources.Load<AudioClip>(VoiceFolder + line.id);

    /// <summary>How long a line holds: its clip plus <paramref name="pad"/>, else 0.06 s a character within 2 s and <paramref name="longest"/>.</summary>
    public static float HoldSeconds(AudioClip? clip, string? text, float pad, float longest) =>
        clip != null ? clip.Length + pad : Math.Clamp(0.06f * (text?.Length ?? 0), 2f, longest);

    /// <summary>The speaker in their colour, then the line: how every mission subtitle reads.</summary>
    public static string Subtitle(string hex, string? who, string? text) =>
        "<color=#" + hex + "><b>" + (who ?? "").ToUpperInvariant() + "</b></color>   " + text;

    /// <summary>
    /// Entering the garage gives it the mission board; a mission's career race gets its tracker; any other scene that
    /// is not a race ends the mission and its overrides. Additive loads change nothing.
    /// </summary>
    public static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        if (scene.Name == SceneNames.CareerGarage)
        {
            Active = null;
            if (EngineObject.FindFirstObjectByType<CareerMissionBoard>(includeInactive: true) == null)
                new SceneObject(BoardObjectName, scene).AddComponent<CareerMissionBoard>();
        }
        else if (Active != null && CareerSession.IsCareerRace
                 && EngineObject.FindFirstObjectByType<CareerMissionTracker>(includeInactive: true) == null)
        {
            new SceneObject(TrackerObjectName, scene).AddComponent<CareerMissionTracker>().mission = Active;
        }
        // The running career race counts as a race scene whatever its name, so a race is never stripped of its set-up.
        else if (!RaceMaps.IsRaceScene(scene.Name) && !CareerSession.IsCareerRace)
        {
            Active = null;
            CareerSession.ClearOverrides();
        }
    }
}
