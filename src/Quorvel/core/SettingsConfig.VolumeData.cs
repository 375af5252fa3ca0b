namespace Quorvel.Core;

public static partial class SettingsConfig
{
    /// <summary>Volumes as text holding a number: a fraction 0..1, or a legacy percentage above 1.0001.</summary>
    [Serializable]
    public sealed class VolumeData
    {
        public string music = "1";
        public string sfx = "1";
    }
}
