/*
 * Pins down which texts HtmlColor.TryParse accepts and how ToHtmlRGB and ToHtmlRGBA write a Color
 * back as hex. The last test joins both directions, so parsing and formatting must agree for each
 * byte value.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit: #F80 becomes FF 88 00, or 255, 136, 0. Without alpha digits
    /// the alpha is 255, and names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#f808", 255, 136, 0, 136)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("DarkBlue", 0, 0, 160, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("gray", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    public void Parses_hex_forms_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("# FF000")]
    [InlineData("FF0000")]
    [InlineData("pink")]
    public void Refuses_anything_else(string? text) => Assert.False(HtmlColor.TryParse(text, out _));

    [Fact]
    public void Writes_upper_case_hex_rounding_half_to_even_after_clamping()
    {
        // 0.3·255 = 76.5 → 76, 0.1·255 = 25.5 → 26, 0.5·255 = 127.5 → 128
        Assert.Equal("4C1A80", HtmlColor.ToHtmlRGB(new Color(0.3f, 0.1f, 0.5f)));
        // Clamping comes before scaling: 1.5 and 2 become 1 and give FF, -1 becomes 0 and gives
        // 00.
        Assert.Equal("FF0080FF", HtmlColor.ToHtmlRGBA(new Color(1.5f, -1f, 0.5f, 2f)));
    }

    [Fact]
    public void Every_byte_survives_a_parse_and_format_round_trip()
    {
        for (int v = 0; v < 256; v++)
        {
            // Channels mostly differ, so swapped ones show up: v = 10 gives 0AF5050A.
            var hex = $"{v:X2}{255 - v:X2}{v / 2:X2}{v:X2}";
            Assert.True(HtmlColor.TryParse("#" + hex, out var color));
            Assert.Equal(hex, HtmlColor.ToHtmlRGBA(color));
        }
    }
}
