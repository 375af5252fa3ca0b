using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Core.Save;

namespace Quorvel.Core.Settings;

/// <summary>The static holder of the player's settings, kept in "settings.json".</summary>
public static partial class SettingsConfig
{
    public const string FileName = "settings.json";

    /// <summary>An honest settings file is about a kilobyte; anything above this is refused unread.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The settings record; a default record exists from the first use on.</summary>
    public static MasterSettings Current { get; set; } = new();

    /// <summary>Full path of the settings file.</summary>
    public static string FilePath => GameDataFolder.PathOf(FileName);

    /// <summary>
    /// Reads the file into <see cref="Current"/>, field by field: a field that cannot be read takes its default and
    /// the damaged file is kept aside before the repaired record is written. A missing file keeps the record in
    /// memory and writes it.
    /// </summary>
    public static void Load()
    {
        var file = FilePath;
        if (File.Exists(file) || Directory.Exists(file)) ReadFile(file);
        else Save();
        ApplyFpsCap();
        ApplyAudioSettings();
    }

    /// <summary>Before the first scene: reads the settings and re-applies the volumes at every scene entry.</summary>
    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void AutoInitialize()
    {
        Load();
        // Unsubscribe first: registered exactly once however often start-up runs.
        VaskScenes.Entered -= OnSceneEntered;
        VaskScenes.Entered += OnSceneEntered;
        GameHost.ShuttingDown -= SaveIfChanged;
        GameHost.ShuttingDown += SaveIfChanged;
    }

    static void OnSceneEntered(Engine.Scenes.Scene scene, Engine.Scenes.LoadSceneMode mode) => ApplyAudioSettings();

    static void ReadFile(string file)
    {
        var record = new MasterSettings();
        string? damage = null;
        try
        {
            if (Directory.Exists(file)) throw new IOException("it is a folder");
            if (!FileStore.TryReadAllText(file, MaxFileBytes, out var text, out bool tooLarge))
                throw new IOException(tooLarge ? "it is larger than any settings file the game writes" : "it vanished while read");
            record = FieldByFieldJson.Read<MasterSettings>(text, out var unreadable);
            if (unreadable.Count > 0) damage = "these fields could not be read: " + string.Join(", ", unreadable);
            Log.Info("settings loaded: " + file);
        }
        catch (Exception e)
        {
            damage = e.Message;
        }
        record.volume ??= new VolumeData();
        record.fps ??= new FPSData();
        record.controls ??= new ControlsData();
        bool changed = ClampToRanges(record);
        Current = record;
        if (damage != null)
        {
            Log.Warning("[Settings] Could not read all of " + file + " (" + damage + "); what could not be read takes its default.");
            KeepDamagedAside(file);
        }
        changed |= MigrateControls();
        if (changed || damage != null) Save();
        else lastWritten = JsonRecords.ToJson(Current, pretty: true);
    }

    // Renamed, not copied: a file that cannot even be read still moves, and the repaired one takes its name.
    static void KeepDamagedAside(string file)
    {
        if (!StorageAccess.CanWrite) return;
        try
        {
            var aside = DamagedFile.KeepAside(file, move: true);
            if (aside != null) Log.Warning("[Settings] Kept the damaged settings file aside as " + aside);
        }
        catch (Exception e)
        {
            Log.Warning("[Settings] Could not keep the damaged settings file aside: " + e.Message);
        }
    }

    /// <summary>
    /// Writes <see cref="Current"/> whole; a failure is logged and the settings in memory stay in force. While the
    /// data folder cannot be used nothing is written (the start-up error said why).
    /// </summary>
    public static void Save()
    {
        if (!StorageAccess.CanWrite) return;
        try
        {
            var text = JsonRecords.ToJson(Current, pretty: true);
            // Through a temporary file, so a crash mid-write cannot leave a damaged settings file.
            FileStore.WriteAllTextAtomic(FilePath, text);
            lastWritten = text;
        }
        catch (Exception e)
        {
            Log.Error("save failed: " + e.Message);
        }
    }

    static string? lastWritten;

    // At quit, as a closed window or a termination signal: a change made without Save still reaches the disk.
    static void SaveIfChanged()
    {
        if (lastWritten != null && lastWritten != JsonRecords.ToJson(Current, pretty: true)) Save();
    }

    /// <summary>Vsync locks to the screen's refresh rate; otherwise the cap is the target, and a cap below 1 means no limit.</summary>
    public static void ApplyFpsCap()
    {
        var fps = Current.fps;
        if (fps.vsyncEnabled)
        {
            Application.VSyncCount = 1;
            Application.TargetFrameRate = GetScreenRefreshRate();
        }
        else
        {
            Application.VSyncCount = 0;
            Application.TargetFrameRate = fps.fpsCap >= 1 ? fps.fpsCap : 0;
        }
    }

    public static void SetFpsCap(int fps)
    {
        Current.fps.fpsCap = fps;
        ApplyFpsCap();
        Save();
    }

    public static void SetVsync(bool enabled)
    {
        Current.fps.vsyncEnabled = enabled;
        ApplyFpsCap();
        Save();
    }

    /// <summary>The screen's refresh rate rounded half to even (59.94 → 60); 60 when unknown.</summary>
    public static int GetScreenRefreshRate()
    {
        double hz = Application.RefreshRate;
        if (hz > 0) return (int)Math.Round(hz, MidpointRounding.ToEven);
        return 60;
    }

}
