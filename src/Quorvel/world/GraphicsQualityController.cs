using Quorvel.Core.Settings;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World.Quality;

namespace Quorvel.World;

/// <summary>
/// The five graphics levels and the automatic mode: the hardware recommendation, the one-time hardware profile and
/// the application of a level to the engine. As a component it is the settings screen's quality dropdown and status
/// line (see the Status part).
/// </summary>
public sealed partial class GraphicsQualityController : Component
{
    public const int MaxLevel = 4;
    public const string AutoLabel = "Auto (recommended)";
    public const int AutoIndex = 5;
    public const int HardwareProfileVersion = 1;

    /// <summary>Level names, index = level.</summary>
    public static readonly IReadOnlyList<string> Levels = ["Very Low", "Low", "Medium", "High", "Ultra"];

    /// <summary>The dropdown's rows: the levels, then <see cref="AutoLabel"/> at <see cref="AutoIndex"/>.</summary>
    public static readonly IReadOnlyList<string> DropdownOptions = [.. Levels, AutoLabel];

    /// <summary>Where the device facts come from; tests put a fake here.</summary>
    internal static IDeviceFacts Device { get; set; } = EngineDeviceFacts.Instance;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => Device = EngineDeviceFacts.Instance;

    static SettingsConfig.MasterSettings Settings => SettingsConfig.Current;

    static int CurrentLevel => Math.Clamp(Settings.graphicsQuality, 0, MaxLevel);

    public static bool IsAuto => Settings.autoQuality;

    /// <summary>The current level's render scale in percent (the dynamic-resolution scaler's figure).</summary>
    public static float RenderScale => QualitySettings.Levels[CurrentLevel].ScalerPercent;

    /// <summary>A graphics API, shader level 45 or more, compute shaders, and 1800 MB or more of graphics memory (below 1 MB = unknown, allowed).</summary>
    public static bool HardwareSupported
    {
        get
        {
            var d = Device;
            return d.HasGraphicsApi && d.ShaderLevel >= 45 && d.SupportsComputeShaders
                && (d.GraphicsMemoryMB < 1 || d.GraphicsMemoryMB >= 1800);
        }
    }

    /// <summary>An Apple GPU on macOS, sharing the system memory.</summary>
    public static bool HasUnifiedMemory =>
        Device.IsMacOS && (Device.GraphicsDeviceName ?? string.Empty).ToLowerInvariant().Contains("apple", StringComparison.Ordinal);

    /// <summary>The highest level recommended for the machine's memory: 4 without unified memory.</summary>
    public static int UnifiedMemoryCeiling => HasUnifiedMemory ? QualitySettings.UnifiedMemoryCeiling(Device.SystemMemoryMB) : MaxLevel;

    public static int RecommendedQuality =>
        QualitySettings.Recommend(HardwareSupported, Device.GraphicsDeviceName ?? string.Empty, Device.GraphicsMemoryMB, HasUnifiedMemory, Device.SystemMemoryMB);

    /// <summary>At start-up and when a controller starts: a first run takes the recommendation in auto mode; then the profile, then the level.</summary>
    public static void InitializeQuality()
    {
        var s = Settings;
        if (!s.graphicsQualityConfigured)
        {
            s.graphicsQuality = RecommendedQuality;
            s.autoQuality = true;
            s.graphicsQualityConfigured = true;
            SettingsConfig.Save();
        }
        ApplyHardwareProfile();
        s.graphicsQuality = CurrentLevel;
        ApplyEngineQuality();
    }

    /// <summary>Once per settings file: a unified-memory machine with little memory is lowered to its recommendation.</summary>
    public static void ApplyHardwareProfile()
    {
        var s = Settings;
        if (s.hardwareProfileVersion > 0) return;
        s.hardwareProfileVersion = HardwareProfileVersion;
        int r = RecommendedQuality;
        if (HasUnifiedMemory && UnifiedMemoryCeiling <= 3 && r < s.graphicsQuality)
        {
            Log.Info("[Graphics] " + Device.GraphicsDeviceName + " with " + Device.SystemMemoryMB + " MB of shared memory: default quality lowered from "
                + Levels[CurrentLevel] + " to " + Levels[r] + ". It can be raised again in the settings.");
            s.graphicsQuality = r;
        }
        SettingsConfig.Save();
    }

    /// <summary>
    /// The current level's engine settings (preset, mip limit, anisotropy, level-of-detail bias and maximum, the
    /// dynamic-resolution scale), the frame-rate cap again, then the render environment. No scene has a terrain.
    /// </summary>
    public static void ApplyEngineQuality()
    {
        int level = CurrentLevel;
        QualitySettings.SetQualityLevel(level, UrpEnvironment.WrapWanted);
        SettingsConfig.ApplyFpsCap();
        UrpHooks.RaiseQualityApplied(level);
    }

    /// <summary>The one way to change the level: stores it, applies it, saves, and shows it on every controller.</summary>
    public static void SetLevel(int level, bool auto)
    {
        var s = Settings;
        s.graphicsQuality = Math.Clamp(level, 0, MaxLevel);
        s.autoQuality = auto;
        s.graphicsQualityConfigured = true;
        ApplyEngineQuality();
        HdrpGraphicsMode.RefreshQuality();
        SettingsConfig.Save();
        foreach (var controller in FindObjectsByType<GraphicsQualityController>(includeInactive: true))
        {
            controller.qualityDropdown?.SetValueWithoutNotify(auto ? AutoIndex : s.graphicsQuality);
            controller.lastStatus = null;
        }
    }

    /// <summary>Kept for callers that hand over a volume profile; the levels change no volume.</summary>
    public static void ApplyProfile(VolumeProfile? profile) { }

    /// <summary>The profile's <typeparamref name="T"/>, added with every parameter overridden when missing.</summary>
    public static T Get<T>(VolumeProfile profile) where T : VolumeComponent, new()
    {
        if (profile.TryGet<T>(out var existing)) return existing;
        var c = profile.Add<T>();
        foreach (var p in c.Parameters) p.Overridden = true;
        return c;
    }
}
