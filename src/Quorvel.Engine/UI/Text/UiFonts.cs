using System.Reflection;

namespace Quorvel.Engine.UI.Text;

/// <summary>
/// The shipped font family (DejaVu Sans, Bitstream Vera licence in Fonts/LICENSE.txt) by weight. The files
/// have Regular and Bold; Medium is Regular drawn slightly thicker, SemiBold is Bold.
/// </summary>
public static class UiFonts
{
    static readonly FontAsset?[] byWeight = new FontAsset?[4];
    static byte[]? regular, bold;

    /// <summary>The font used when a text names none (Regular).</summary>
    public static FontAsset Default => Get(FontWeight.Regular);

    /// <summary>Draws the glyphs another font lacks (symbols such as "●" and arrows).</summary>
    public static FontAsset Fallback => Get(FontWeight.Regular);

    /// <summary>The font for <paramref name="weight"/>, loaded on first use.</summary>
    public static FontAsset Get(FontWeight weight)
    {
        int i = (int)weight;
        if ((uint)i >= 4) throw new ArgumentOutOfRangeException(nameof(weight));
        return byWeight[i] ??= weight switch
        {
            FontWeight.Regular => new FontAsset("Sans-Regular", regular ??= Load("DejaVuSans.ttf")),
            FontWeight.Medium => new FontAsset("Sans-Medium", regular ??= Load("DejaVuSans.ttf"), 0.04f),
            FontWeight.SemiBold => new FontAsset("Sans-SemiBold", bold ??= Load("DejaVuSans-Bold.ttf")),
            _ => new FontAsset("Sans-Bold", bold ??= Load("DejaVuSans-Bold.ttf")),
        };
    }

    static byte[] Load(string file)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quorvel.Engine.UI.Fonts." + file)
            ?? throw new InvalidOperationException($"[UI] Font '{file}' is not embedded in the engine.");
        var data = new byte[s.Length];
        s.ReadExactly(data);
        return data;
    }
}
