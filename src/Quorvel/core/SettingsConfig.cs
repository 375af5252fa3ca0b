using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Core;

/// <summary>The static holder of the player's settings, kept in "settings.json".</summary>
public static partial class SettingsConfig
{
    public const string FileName = "settings.json";

    /// <summary>The settings record; a default record exists from the first use on.</summary>
    public static MasterSettings Current { get; set; } = new();

    /// <summary>Full path of the settings file.</summary>
    public static string FilePath => GameDataFolder.PathOf(FileName);

    /// <summary>Reads the file into <see cref="Current"/>; a missing or damaged file is replaced by the defaults.</summary>
    public static void Load()
    {
        if (!TryRead(FilePath))
        {
            Current = new MasterSettings();
            Save();
        }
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
    }

    static void OnSceneEntered(Engine.Scenes.Scene scene, Engine.Scenes.LoadSceneMode mode) => ApplyAudioSettings();

    static bool TryRead(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            var record = JsonRecords.FromJson<MasterSettings>(File.ReadAllText(file)) ?? new MasterSettings();
            record.volume ??= new VolumeData();
            record.fps ??= new FPSData();
            record.controls ??= new ControlsData();
            Current = record;
            Log.Info("settings loaded: " + file);
            MigrateControls();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("[Settings] Could not read " + file + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Writes <see cref="Current"/> whole; a failure is logged and the settings in memory stay in force.</summary>
    public static void Save()
    {
        try
        {
            var file = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Through a temporary file, so a crash mid-write cannot leave a damaged settings file.
            FileStore.WriteAllTextAtomic(file, JsonRecords.ToJson(Current, pretty: true));
        }
        catch (Exception e)
        {
            Log.Error("save failed: " + e.Message);
        }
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
