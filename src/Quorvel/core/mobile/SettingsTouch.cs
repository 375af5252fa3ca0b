using Quorvel.Engine.Storage;

namespace Quorvel.Core.Mobile;

/// <summary>The stored switches for touch controls and steering mode; read from the store every time, flushed on every write.</summary>
public static class SettingsTouch
{
    public const string Key = "Mobile.TouchControls";
    public const string SteerKey = "Mobile.SteerMode";

    /// <summary>On exactly when the stored value is 1 (the default).</summary>
    public static bool Enabled
    {
        get => StoredSettings.GetInt(Key, 1) == 1;
        set
        {
            StoredSettings.SetInt(Key, value ? 1 : 0);
            StoredSettings.Save();
        }
    }

    /// <summary>1 means tilt steering; anything else means the arrow buttons.</summary>
    public static int SteerMode
    {
        get => StoredSettings.GetInt(SteerKey, 0);
        set
        {
            StoredSettings.SetInt(SteerKey, value);
            StoredSettings.Save();
        }
    }
}
