using System.Globalization;

namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>Perceptual curve of a 0..1 slider: muted at or below 0.0001, else v^2.5.</summary>
    public static float ToPerceptualVolume(float normalized)
    {
        float v = Math.Clamp(normalized, 0f, 1f);
        return v <= 0.0001f ? 0f : MathF.Pow(v, 2.5f);
    }

    /// <summary>A stored volume text as 0..1: unparsable reads 1, a legacy percentage above 1.0001 is divided by 100.</summary>
    public static float ParseVolume(string? text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return 1f;
        if (v > 1.0001f) v /= 100f;
        return Math.Clamp(v, 0f, 1f);
    }

    public static void SetMusicVolume(float normalized)
    {
        Current.volume ??= new VolumeData();
        Current.volume.music = VolumeData.FormatVolume(Math.Clamp(normalized, 0f, 1f));
        ApplyAudioSettings();
        Save();
    }

    public static void SetSfxVolume(float normalized)
    {
        Current.volume ??= new VolumeData();
        Current.volume.sfx = VolumeData.FormatVolume(Math.Clamp(normalized, 0f, 1f));
        ApplyAudioSettings();
        Save();
    }
}
