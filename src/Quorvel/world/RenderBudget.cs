using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Core.Settings;

namespace Quorvel.World;

/// <summary>How far the current quality level lets race maps draw.</summary>
public static class RenderBudget
{
    /// <summary>The settings' quality level; −1 without a settings record.</summary>
    public static int Level => SettingsConfig.Current?.graphicsQuality ?? -1;

    /// <summary>Far-plane cap on race maps in metres; 0 = none.</summary>
    public static float ViewDistance => Row?.FarClipCap ?? 0f;

    /// <summary>Punctual-light fade cap on race maps in metres; 0 = none.</summary>
    public static float LightFadeDistance => Row?.LightFadeCap ?? 0f;

    static QualityLevel? Row => Level >= 0 && Level < QualitySettings.Levels.Length ? QualitySettings.Levels[Level] : null;
}
