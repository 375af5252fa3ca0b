using System.Globalization;

namespace Quorvel.Engine.Input;

/// <summary>Key-code names and numbers as the settings file stores them, and the ascending scan order used for rebinding.</summary>
public static class KeyCodes
{
    /// <summary>One above the highest defined key code (the size of a table indexed by code).</summary>
    public const int Count = 510;

    /// <summary>First any-pad button code (JoystickButton0).</summary>
    public const int FirstJoystickButton = (int)KeyCode.JoystickButton0;

    /// <summary>Buttons per pad in the key-code table.</summary>
    public const int ButtonsPerPad = 20;

    /// <summary>Pads with their own button block (Joystick1 to Joystick8).</summary>
    public const int MaxPads = 8;

    static readonly KeyCode[] ascending = Enum.GetValues<KeyCode>().Order().ToArray();
    static readonly Dictionary<string, KeyCode> byName =
        Enum.GetValues<KeyCode>().ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    /// <summary>Every defined key code in ascending numeric order (None first).</summary>
    public static ReadOnlySpan<KeyCode> Ascending => ascending;

    /// <summary>True when <paramref name="key"/> is one of the defined codes.</summary>
    public static bool IsDefined(KeyCode key) => (int)key >= 0 && (int)key < Count && Enum.IsDefined(key);

    /// <summary>The stored name of a key ("W", "LeftShift", "JoystickButton7").</summary>
    public static string NameOf(KeyCode key) => key.ToString();

    /// <summary>
    /// Reads a stored binding: a defined name ignoring case, or a decimal number naming a defined code.
    /// Comma lists, undefined numbers, blanks and other text give false.
    /// </summary>
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            if (!IsDefined((KeyCode)number)) return false;
            key = (KeyCode)number;
            return true;
        }
        return byName.TryGetValue(trimmed, out key);
    }

    /// <summary>The any-pad code of pad button <paramref name="button"/> (0..19).</summary>
    public static KeyCode JoystickButton(int button) => (KeyCode)(FirstJoystickButton + CheckButton(button));

    /// <summary>The code of button <paramref name="button"/> (0..19) on pad <paramref name="pad"/> (0 = Joystick1 .. 7 = Joystick8).</summary>
    public static KeyCode JoystickButton(int pad, int button)
    {
        if ((uint)pad >= MaxPads) throw new ArgumentOutOfRangeException(nameof(pad), "Pads are numbered 0 to 7.");
        return (KeyCode)(FirstJoystickButton + ButtonsPerPad * (pad + 1) + CheckButton(button));
    }

    /// <summary>For a pad-button code: the pad (−1 for the any-pad block) and button; false for other codes.</summary>
    public static bool TryGetPadButton(KeyCode key, out int pad, out int button)
    {
        int offset = (int)key - FirstJoystickButton;
        pad = -1;
        button = -1;
        if (offset < 0 || (int)key >= Count) return false;
        pad = offset / ButtonsPerPad - 1;
        button = offset % ButtonsPerPad;
        return true;
    }

    static int CheckButton(int button) =>
        (uint)button < ButtonsPerPad ? button : throw new ArgumentOutOfRangeException(nameof(button), "Pad buttons are numbered 0 to 19.");
}
