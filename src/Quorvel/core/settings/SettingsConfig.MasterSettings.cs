/*
 * Groups the settings into one record that SettingsConfig reads, repairs and writes whole as JSON.
 */
namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>The whole settings file; fields in file order.</summary>
    [Serializable]
    public sealed class MasterSettings
    {
        public bool rtxEnabled;
        public bool wrapShader;
        public bool showMinimap = true;
        public bool loadingScreen = true;
        public int graphicsQuality = 2;
        public bool graphicsQualityConfigured;
        public int hardwareProfileVersion;
        public bool autoQuality;
        /// <summary>
        /// ReadFile replaces a null group with a new one before clamping, which dereferences all
        /// three.
        /// </summary>
        public FPSData fps = new();
        public ControlsData controls = new();
        public VolumeData volume = new();
    }
}
