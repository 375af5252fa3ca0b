/*
 * Turns colour text into Color values and colours back into hex digits. TryParse looks up text
 * without a leading '#' in a case-insensitive name table; otherwise it reads the digits as one
 * number and cuts the channels out of it according to the digit count. The formatters go through
 * Color.ToBytes, so channels are clamped and rounded, and their output needs a '#' in front before
 * TryParse reads it as hex.
 */
using System.Globalization;

namespace Quorvel.Engine.Maths;

/// <summary>HTML colour text: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits in either case) and a few colour names.</summary>
public static class HtmlColor
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromBytes(255, 0, 0),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
    };

    /// <summary>Parses a hex colour (alpha opaque when absent) or a colour name; false, with transparent black, otherwise.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Assigned before any check so that each failing return leaves alpha at 0 too.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return Names.TryGetValue(text, out color);

        var hex = text.AsSpan(1);
        // Signs, spaces and a 0x prefix are refused, as are a lone "#" and values above 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Chosen by text length, not by value, because leading zeros vanish in v: "#00F" gives 0xF
        // and "#0000FF" gives 0xFF, yet both are blue.
        switch (hex.Length)
        {
            case 3: color = Color.FromBytes(Nibble(v, 2), Nibble(v, 1), Nibble(v, 0)); return true;
            case 4: color = Color.FromBytes(Nibble(v, 3), Nibble(v, 2), Nibble(v, 1), Nibble(v, 0)); return true;
            // The byte casts drop the higher channels: for "#FF8000", v >> 8 is 0xFF80 and the
            // cast keeps 0x80.
            case 6: color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            case 8: color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            default: return false;
        }
    }

    /// <summary>"RRGGBB" in upper-case hex, no leading '#'.</summary>
    public static string ToHtmlRGB(Color color)
    {
        // Alpha is discarded, so a translucent colour reads back as opaque.
        var (r, g, b, _) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>"RRGGBBAA" in upper-case hex, no leading '#'.</summary>
    public static string ToHtmlRGBA(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    // "#F80" means "#FF8800": each digit is doubled.
    static byte Nibble(uint value, int index) => (byte)(((value >> (index * 4)) & 0xF) * 0x11);
}
