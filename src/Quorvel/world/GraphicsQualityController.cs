using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Core.Settings;

namespace Quorvel.World;

/// <summary>Applies the stored graphics quality level to the engine.</summary>
public static class GraphicsQualityController
{
    public const int MaxLevel = 4;

    /// <summary>Keeps the stored level inside 0..4, then applies it.</summary>
    public static void InitializeQuality()
    {
        var settings = SettingsConfig.Current;
        settings.graphicsQuality = Math.Clamp(settings.graphicsQuality, 0, MaxLevel);
        ApplyEngineQuality();
    }

    /// <summary>The engine settings of the current level, the frame-rate cap again, then the render environment.</summary>
    public static void ApplyEngineQuality()
    {
        int level = Math.Clamp(SettingsConfig.Current.graphicsQuality, 0, MaxLevel);
        QualitySettings.SetQualityLevel(level, UrpEnvironment.WrapWanted);
        SettingsConfig.ApplyFpsCap();
        UrpHooks.RaiseQualityApplied(level);
    }
}
