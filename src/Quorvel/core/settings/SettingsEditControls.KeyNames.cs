/*
 * Turns a key code into the label UpdateUI shows for a binding. The code's name is tried as a pad
 * button first, then as a single digit key, then the code is looked up in a table of symbols and
 * spaced names; without a match the name is shown as it is. The result is for display only, as
 * saved bindings use KeyCodes.NameOf.
 */
using System.Globalization;
using Quorvel.Engine.Input;

namespace Quorvel.Core.Settings;

public sealed partial class SettingsEditControls
{
    /// <summary>
    /// Indexed by the button number in the key name, so the order matters: JoystickButton7 shows
    /// R2.
    /// </summary>
    static readonly string[] PadButtonNames =
        ["Square", "Cross", "Circle", "Triangle", "L1", "R1", "L2", "R2", "Share", "Options", "L3", "R3"];

    /// <summary>The text shown to the player for a key code: pad buttons by their face names, symbols as symbols.</summary>
    public static string PrettyKeyName(KeyCode key)
    {
        var name = KeyCodes.NameOf(key);
        if (name.Contains("Joystick", StringComparison.Ordinal))
        {
            int at = name.IndexOf("Button", StringComparison.Ordinal);
            // Skipping the six letters of Button leaves the number: JoystickButton12 gives 12,
            // past the last name, and shows Button 12. Text other than plain digits falls through
            // to the checks below.
            if (at >= 0 && int.TryParse(name.AsSpan(at + 6), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return n < PadButtonNames.Length ? PadButtonNames[n] : "Button " + n;
        }
        // The length admits one character after Alpha, so Alpha5 shows 5.
        if (name.Length == 6 && name.StartsWith("Alpha", StringComparison.Ordinal)) return name[^1..];
        // Keypad5 shows Numpad 5; KeypadPlus is longer and reaches the table.
        if (name.Length == 7 && name.StartsWith("Keypad", StringComparison.Ordinal)) return "Numpad " + name[^1];
        return key switch
        {
            KeyCode.Backspace => "Backspace",
            KeyCode.Return => "Enter",
            KeyCode.Quote => "'",
            KeyCode.Comma => ",",
            KeyCode.Minus => "-",
            KeyCode.Period => ".",
            KeyCode.Slash => "/",
            KeyCode.Semicolon => ";",
            KeyCode.Equals => "=",
            KeyCode.LeftBracket => "[",
            KeyCode.Backslash => "\\",
            KeyCode.RightBracket => "]",
            KeyCode.BackQuote => "~",
            KeyCode.KeypadPeriod => "Numpad .",
            KeyCode.KeypadDivide => "Numpad /",
            KeyCode.KeypadMultiply => "Numpad *",
            KeyCode.KeypadMinus => "Numpad -",
            KeyCode.KeypadPlus => "Numpad +",
            KeyCode.KeypadEnter => "Numpad Enter",
            KeyCode.UpArrow => "Up Arrow",
            KeyCode.DownArrow => "Down Arrow",
            KeyCode.RightArrow => "Right Arrow",
            KeyCode.LeftArrow => "Left Arrow",
            KeyCode.CapsLock => "Caps Lock",
            KeyCode.RightShift => "Right Shift",
            KeyCode.LeftShift => "Left Shift",
            KeyCode.RightControl => "Right Ctrl",
            KeyCode.LeftControl => "Left Ctrl",
            KeyCode.RightAlt => "Right Alt",
            KeyCode.LeftAlt => "Left Alt",
            KeyCode.RightMeta => "Right Cmd",
            KeyCode.LeftMeta => "Left Cmd",
            KeyCode.Mouse0 => "Left Mouse",
            KeyCode.Mouse1 => "Right Mouse",
            KeyCode.Mouse2 => "Middle Mouse",
            _ => name,
        };
    }
}
