/*
 * Tables that translate between the engine's key and pad codes and Raylib's, which RaylibInput
 * walks on every poll. For each entry of Keys it asks Raylib about the right-hand key and stores
 * the answer in raw.Keys at the left-hand code, so the order of the pairs does not matter.
 * PadButtons works the other way: an entry's position is the index written in the pad's Buttons,
 * so moving an entry changes what the engine reads. Both tables are filled once, when the class is
 * initialized.
 */
using Quorvel.Engine.Input;
using Raylib_cs;

namespace Quorvel.Engine.Raylib.Input;

/// <summary>Our key codes for the keys Raylib reports. Keys Raylib has no code for (F13–F15, Clear, SysReq ...) never read held.</summary>
internal static class KeyMap
{
    /// <summary>
    /// PollInput assigns each state instead of combining them, so an engine code listed twice would
    /// keep only the later key's state.
    /// </summary>
    public static readonly (KeyCode Ours, KeyboardKey Theirs)[] Keys = Build();

    /// <summary>
    /// Runs from the initializer of Keys, which comes before PadButtons in the text, so PadButtons
    /// is still null here and must not be read.
    /// </summary>
    static (KeyCode, KeyboardKey)[] Build()
    {
        // Keys are paired by hand where names or numbering differ between the enums; the regular
        // runs are added by the loops below.
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Numlock, KeyboardKey.NumLock), (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightMeta, KeyboardKey.RightSuper), (KeyCode.LeftMeta, KeyboardKey.LeftSuper),
            (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        };
        // Relies on both enums numbering their digits consecutively: i = 3 pairs Alpha0 + 3 with
        // KeyboardKey.Three, and Keypad0 + 3 with Kp3.
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        // The letters need the same consecutive numbering; i = 25 ends at KeyboardKey.Z.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        // Stops at i = 11, which is F12, because Raylib names no function key beyond it.
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }

    /// <summary>Raylib pad buttons in our face order: 0 left face, 1 bottom, 2 right, 3 top, 4/5 shoulders, 6/7 triggers, 8/9 select/start, 10/11 stick clicks.</summary>
    public static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceLeft, GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight, GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.Middle,
    ];
}
