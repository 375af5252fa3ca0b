using System.Globalization;
using Quorvel.Engine.Maths;

namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>Volumes as text holding a number: a fraction 0..1, or a legacy percentage above 1.0001.</summary>
    [Serializable]
    public sealed class VolumeData
    {
        public string music = "1";
        public string sfx = "1";

        public float GetMusicVolume() => ParseVolume(music);

        public float GetSfxVolume() => ParseVolume(sfx);

        /// <summary>"1" and "0" at the ends, else at most two decimals ("0.##").</summary>
        public static string FormatVolume(float value)
        {
            if (MathUtil.Approximately(value, 1f)) return "1";
            if (MathUtil.Approximately(value, 0f)) return "0";
            return value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }
}
