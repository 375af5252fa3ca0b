/*
 * Holds the frame-rate display and cap choices, whose numbers are clamped on loading.
 */
namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>Frame-rate display and cap.</summary>
    [Serializable]
    public sealed class FPSData
    {
        public bool showFps = true;
        public FPSPosition position = FPSPosition.TopLeft;
        public int fontSize = 20;
        public float r = 1f;
        public float g = 1f;
        public float b = 1f;
        public float customX = 10f;
        public float customY = 10f;
        /// <summary>
        /// Below 1 means uncapped, so clamping skips it; 1 to 29 becomes 30.
        /// </summary>
        public int fpsCap = 60;
        public bool vsyncEnabled;
    }
}
