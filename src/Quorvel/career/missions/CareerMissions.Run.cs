using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Engine.Storage;
using Quorvel.Racing.Race;

namespace Quorvel.Career.Missions;

public static partial class CareerMissions
{
    public const string LockedError = "Unlock the event first: finish more career races.";
    public const string SaveError = "Could not save the garage. Please try again.";
    public const string CarError = "You need to own the selected car.";

    /// <summary>Selects the mission's event, saves, begins the event and loads the mission's race; false with the reason otherwise.</summary>
    public static bool Begin(Mission m, out string? error)
    {
        error = null;
        if (!IsUnlocked(m))
        {
            error = LockedError;
            return false;
        }
        var career = SaveSystem.Data.career ??= new CareerData();
        career.selectedEvent = m.eventIndex;
        if (!SaveSystem.TrySaveData())
        {
            error = SaveError;
            return false;
        }
        if (!CareerSession.BeginEvent(m.eventIndex))
        {
            error = CarError;
            return false;
        }
        Start(m);
        return true;
    }

    /// <summary>The mission's map, grid, laps, time and weather, for the race about to load.</summary>
    public static void ApplySetup(Mission m)
    {
        CareerSession.MapOverride = MapScene(m);
        CareerSession.DifficultyOverride = TryDifficulty(m, out var difficulty) ? difficulty : null;
        CareerSession.LapsOverride = m.laps;
        TryTime(m, out RaceConditions.PendingTime);
        TryWeather(m, out RaceConditions.PendingWeather);
    }

    /// <summary>The same mission race again, without a save or a message.</summary>
    public static void Retry(Mission? m)
    {
        if (m != null && CareerSession.BeginEvent(m.eventIndex)) Start(m);
    }

    static void Start(Mission m)
    {
        Active = m;
        ApplySetup(m);
        VaskLoadingScreen.LoadScene(CareerSession.RaceScene);
    }

    /// <summary>Records and pays a completed mission: the full rewards the first time, a quarter of each on a repeat.</summary>
    public static int Complete(Mission? m, bool bonus)
    {
        if (m == null) return 0;
        bool doneBefore = IsDone(m);
        AddToList(DoneKey, m.id);
        int credits = doneBefore ? m.reward / 4 : m.reward;
        if (bonus && m.bonusReward > 0)
        {
            bool bonusBefore = IsBonusDone(m);
            AddToList(BonusKey, m.id);
            credits += bonusBefore ? m.bonusReward / 4 : m.bonusReward;
        }
        if (PlayerStats.Instance is { } stats) stats.money += credits;
        else SaveSystem.Data.money += credits;
        SaveSystem.SaveData();
        PendingDebrief = m;
        LastPaid = credits;
        LastBonus = bonus;
        return credits;
    }

    /// <summary>The ids in a completion list, in completion order.</summary>
    public static string[] ListOf(string key)
    {
        var stored = StoredSettings.GetString(key, "");
        return string.IsNullOrEmpty(stored) ? [] : stored.Split(',');
    }

    static bool InList(string key, string id) => ListOf(key).Contains(id, StringComparer.Ordinal);

    static void AddToList(string key, string id)
    {
        if (InList(key, id)) return;
        var stored = StoredSettings.GetString(key, "");
        StoredSettings.SetString(key, string.IsNullOrEmpty(stored) ? id : stored + "," + id);
        StoredSettings.Save();
    }
}
