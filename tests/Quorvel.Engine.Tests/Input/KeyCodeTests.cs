/*
 * Pins the numeric value and name of key codes and the ways they are parsed and scanned. Because
 * both the name and the number serve as stored forms, changing either one would alter what saved
 * bindings mean. The tests cover parsing, refusal of bad text, uniqueness, the layout of pad
 * buttons and the scan order.
 */
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Tests.Input;

public class KeyCodeTests
{
    /// <summary>
    /// Letters use their lower-case ASCII codes, so A is 97. Per-pad buttons start at 350 with 20
    /// for each pad: Joystick2Button5 is 350 + 20 + 5 = 375.
    /// </summary>
    [Theory]
    [InlineData("None", 0)]
    [InlineData("Backspace", 8)]
    [InlineData("Return", 13)]
    [InlineData("Escape", 27)]
    [InlineData("Space", 32)]
    [InlineData("Slash", 47)]
    [InlineData("Alpha5", 53)]
    [InlineData("At", 64)]
    [InlineData("BackQuote", 96)]
    [InlineData("A", 97)]
    [InlineData("W", 119)]
    [InlineData("Z", 122)]
    [InlineData("Tilde", 126)]
    [InlineData("Delete", 127)]
    [InlineData("Keypad3", 259)]
    [InlineData("KeypadEquals", 272)]
    [InlineData("UpArrow", 273)]
    [InlineData("LeftArrow", 276)]
    [InlineData("PageDown", 281)]
    [InlineData("F1", 282)]
    [InlineData("F10", 291)]
    [InlineData("F15", 296)]
    [InlineData("Numlock", 300)]
    [InlineData("LeftShift", 304)]
    [InlineData("AltGr", 313)]
    [InlineData("Menu", 319)]
    [InlineData("Mouse0", 323)]
    [InlineData("Mouse6", 329)]
    [InlineData("JoystickButton0", 330)]
    [InlineData("JoystickButton7", 337)]
    [InlineData("JoystickButton19", 349)]
    [InlineData("Joystick1Button0", 350)]
    [InlineData("Joystick2Button5", 375)]
    [InlineData("Joystick8Button19", 509)]
    public void Names_and_numbers_round_trip_through_their_stored_forms(string name, int number)
    {
        var key = (KeyCode)number;

        Assert.Equal(name, KeyCodes.NameOf(key));
        Assert.True(KeyCodes.TryParse(name, out var byName));
        Assert.Equal(key, byName);
        // The invariant culture keeps the digits and sign independent of the machine's settings.
        Assert.True(KeyCodes.TryParse(number.ToString(System.Globalization.CultureInfo.InvariantCulture), out var byNumber));
        Assert.Equal(key, byNumber);
    }

    /// <summary>
    /// Surrounding spaces are ignored as well, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData("leftshift", KeyCode.LeftShift)]
    [InlineData("JOYSTICKBUTTON7", KeyCode.JoystickButton7)]
    [InlineData(" w ", KeyCode.W)]
    [InlineData("119", KeyCode.W)]
    public void Parsing_ignores_case_and_reads_decimal_numbers(string text, KeyCode expected)
    {
        Assert.True(KeyCodes.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Enum.TryParse alone would accept comma lists and undefined numbers, so these rows need
    /// stricter handling. 314 falls in a gap between defined codes, 510 is one past the last pad
    /// button, and 0x77 would be W (119) if hexadecimal were read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("W,S")]
    [InlineData("W, S")]
    [InlineData("314")]
    [InlineData("510")]
    [InlineData("-1")]
    [InlineData("Forward")]
    [InlineData("0x77")]
    public void Undefined_numbers_comma_lists_and_other_words_are_refused(string? text)
    {
        Assert.False(KeyCodes.TryParse(text, out var key));
        // A refusal also leaves the out value at None rather than a partial result.
        Assert.Equal(KeyCode.None, key);
    }

    [Fact]
    public void Every_number_has_one_name_and_any_pad_buttons_number_below_per_pad_buttons()
    {
        var values = Enum.GetValues<KeyCode>();
        // GetValues returns an entry for each name, so two names sharing a number would make the
        // distinct count smaller.
        Assert.Equal(Enum.GetNames<KeyCode>().Length, values.Distinct().Count());
        // Count must exceed the highest code, which lets a table of that length be indexed by key
        // code.
        Assert.True(values.Max() < (KeyCode)KeyCodes.Count);

        var anyPad = values.Where(k => k.ToString().StartsWith("JoystickButton", StringComparison.Ordinal)).ToArray();
        // The shorter prefix also matches the any-pad names, so those are taken out; 8 pads of 20
        // buttons leave 160.
        var perPad = values.Where(k => k.ToString().StartsWith("Joystick", StringComparison.Ordinal) && !anyPad.Contains(k)).ToArray();
        Assert.Equal(20, anyPad.Length);
        Assert.Equal(160, perPad.Length);
        Assert.True(anyPad.Max() < perPad.Min());
    }

    /// <summary>
    /// The code is 350 + 20 * pad + button with both counted from 0, so pad 2, button 19 gives 409.
    /// The test also converts each code back to its pair.
    /// </summary>
    [Theory]
    [InlineData(0, 7, KeyCode.Joystick1Button7)]
    [InlineData(7, 0, KeyCode.Joystick8Button0)]
    [InlineData(2, 19, KeyCode.Joystick3Button19)]
    public void Per_pad_codes_come_in_blocks_of_twenty(int pad, int button, KeyCode expected)
    {
        Assert.Equal(expected, KeyCodes.JoystickButton(pad, button));
        Assert.True(KeyCodes.TryGetPadButton(expected, out int p, out int b));
        Assert.Equal((pad, button), (p, b));
    }

    [Fact]
    public void The_rebinding_scan_runs_in_ascending_numeric_order()
    {
        var scan = KeyCodes.Ascending.ToArray();
        // Sorting by number must leave the scan unchanged, and the length check below shows that
        // no code was left out.
        Assert.Equal(scan.OrderBy(k => (int)k), scan);
        Assert.Equal(Enum.GetValues<KeyCode>().Length, scan.Length);
    }
}
