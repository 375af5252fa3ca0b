namespace Quorvel.Core;

/// <summary>The static holder of the player's settings, kept in "settings.json".</summary>
public static partial class SettingsConfig
{
    /// <summary>The settings record; a default record exists from the first use on.</summary>
    public static MasterSettings Current { get; set; } = new();
}
