using System.Globalization;

namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>The ranges the settings screens offer; a value read from the file outside them is brought inside.</summary>
    public static class Limits
    {
        /// <summary>Lowest and highest frame-rate cap the cap list offers; below 1 stays "uncapped".</summary>
        public const int MinFpsCap = 30;
        public const int MaxFpsCap = 240;
        /// <summary>Quality levels 0 (lowest) to 4.</summary>
        public const int MaxGraphicsQuality = 4;
        /// <summary>The one hardware profile there is.</summary>
        public const int MaxHardwareProfileVersion = 1;
        public const int MinFontSize = 8;
        public const int MaxFontSize = 96;
        /// <summary>Custom frame-rate display position, screen units from the top left.</summary>
        public const float MaxCustomPosition = 8192f;
        /// <summary>Volume sliders run 0 to 100.</summary>
        public const float MaxVolumePercent = 100f;
        /// <summary>Longest key name ("JoystickButton19" and the like are far shorter).</summary>
        public const int MaxKeyNameLength = 64;
    }

    /// <summary>Brings every value of a record read from the file into the range the game offers; true when any moved.</summary>
    static bool ClampToRanges(MasterSettings s)
    {
        bool changed = false;
        s.graphicsQuality = Clamp(s.graphicsQuality, 0, Limits.MaxGraphicsQuality, ref changed);
        s.hardwareProfileVersion = Clamp(s.hardwareProfileVersion, 0, Limits.MaxHardwareProfileVersion, ref changed);

        var fps = s.fps;
        if (fps.fpsCap >= 1) fps.fpsCap = Clamp(fps.fpsCap, Limits.MinFpsCap, Limits.MaxFpsCap, ref changed);
        if (!Enum.IsDefined(fps.position)) Set(ref fps.position, FPSPosition.TopLeft, ref changed);
        fps.fontSize = Clamp(fps.fontSize, Limits.MinFontSize, Limits.MaxFontSize, ref changed);
        fps.r = Clamp(fps.r, 0f, 1f, 1f, ref changed);
        fps.g = Clamp(fps.g, 0f, 1f, 1f, ref changed);
        fps.b = Clamp(fps.b, 0f, 1f, 1f, ref changed);
        fps.customX = Clamp(fps.customX, 0f, Limits.MaxCustomPosition, 10f, ref changed);
        fps.customY = Clamp(fps.customY, 0f, Limits.MaxCustomPosition, 10f, ref changed);

        s.volume.music = VolumeInRange(s.volume.music, ref changed);
        s.volume.sfx = VolumeInRange(s.volume.sfx, ref changed);

        var c = s.controls;
        // An overlong binding is no key name: emptied, the key migration gives it the action's default.
        c.forward = KeyName(c.forward, ref changed);
        c.backward = KeyName(c.backward, ref changed);
        c.left = KeyName(c.left, ref changed);
        c.right = KeyName(c.right, ref changed);
        c.handbrake = KeyName(c.handbrake, ref changed);
        c.nitro = KeyName(c.nitro, ref changed);
        return changed;
    }

    static int Clamp(int value, int min, int max, ref bool changed)
    {
        int clamped = Math.Clamp(value, min, max);
        changed |= clamped != value;
        return clamped;
    }

    static float Clamp(float value, float min, float max, float whenNotANumber, ref bool changed)
    {
        float clamped = float.IsNaN(value) ? whenNotANumber : Math.Clamp(value, min, max);
        changed |= !clamped.Equals(value);
        return clamped;
    }

    static void Set<T>(ref T field, T value, ref bool changed)
    {
        field = value;
        changed = true;
    }

    // Fractions and legacy percentages up to 100 stay as written; anything else is stored as what it reads as.
    static string VolumeInRange(string? text, ref bool changed)
    {
        if (text != null && text.Length <= 16 &&
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f && v <= Limits.MaxVolumePercent)
            return text;
        changed = true;
        return VolumeData.FormatVolume(ParseVolume(text));
    }

    static string KeyName(string? binding, ref bool changed)
    {
        if (binding == null || binding.Length <= Limits.MaxKeyNameLength) return binding!;
        changed = true;
        return string.Empty;
    }
}
