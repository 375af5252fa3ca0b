using Quorvel.Engine.Input;

namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>The key of a stored binding: a key-code name (any case) or a defined number; anything else gives the fallback.</summary>
    public static KeyCode GetKeyCode(string? keyStr, KeyCode fallback)
    {
        if (string.IsNullOrWhiteSpace(keyStr)) return fallback;
        return KeyCodes.TryParse(keyStr.Trim(), out var key) ? key : fallback;
    }

    /// <summary>Older files held key codes as numbers: rewrite them as names. Words are kept as written. True when any changed.</summary>
    static bool MigrateControls()
    {
        var c = Current.controls;
        bool changed = false;
        c.forward = Migrate(c.forward, KeyCode.W, ref changed);
        c.backward = Migrate(c.backward, KeyCode.S, ref changed);
        c.left = Migrate(c.left, KeyCode.A, ref changed);
        c.right = Migrate(c.right, KeyCode.D, ref changed);
        c.handbrake = Migrate(c.handbrake, KeyCode.Space, ref changed);
        c.nitro = Migrate(c.nitro, KeyCode.LeftShift, ref changed);
        return changed;
    }

    static string Migrate(string? binding, KeyCode fallback, ref bool changed)
    {
        string result;
        if (string.IsNullOrWhiteSpace(binding))
            result = KeyCodes.NameOf(fallback);
        else if (int.TryParse(binding.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
            result = KeyCodes.IsDefined((KeyCode)number) ? KeyCodes.NameOf((KeyCode)number) : KeyCodes.NameOf(fallback);
        else
            result = binding;
        if (result != binding) changed = true;
        return result;
    }
}
