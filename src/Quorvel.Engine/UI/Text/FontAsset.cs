using Quorvel.Engine.Storage;

namespace Quorvel.Engine.UI.Text;

/// <summary>
/// A TrueType font for UI text: metrics for layout (read here, no window needed) and the file bytes the
/// backend turns into a distance-field atlas. Sizes below are in em (multiply by the font size).
/// </summary>
public sealed class FontAsset : Asset
{
    readonly TrueTypeReader.Metrics metrics;
    readonly float em;

    /// <summary>Reads the font's metrics from TrueType bytes.</summary>
    public FontAsset(string name, byte[] trueTypeData, float dilation = 0f)
    {
        Name = name;
        Data = trueTypeData;
        metrics = TrueTypeReader.Read(trueTypeData);
        em = 1f / metrics.UnitsPerEm;
        Dilation = dilation;
    }

    /// <summary>The TrueType file.</summary>
    public byte[] Data { get; }

    /// <summary>Extra stroke thickness drawn for a weight the file lacks (distance-field units, 0 none).</summary>
    public float Dilation { get; }

    /// <summary>Height above the baseline, em.</summary>
    public float Ascent => metrics.Ascender * em;

    /// <summary>Depth below the baseline, em (positive).</summary>
    public float Descent => -metrics.Descender * em;

    /// <summary>Baseline to baseline, em.</summary>
    public float LineHeight => (metrics.Ascender - metrics.Descender + metrics.LineGap) * em;

    public bool HasGlyph(int codepoint) => metrics.GlyphOf.ContainsKey(codepoint);

    /// <summary>
    /// The font that draws <paramref name="codepoint"/>: this one when it has the glyph, else the engine's own sans
    /// (<see cref="UiFonts.Fallback"/>) when that has it, else this one (which draws its missing-glyph box).
    /// </summary>
    public FontAsset For(int codepoint)
    {
        if (codepoint < 32 || HasGlyph(codepoint)) return this;
        var fallback = UiFonts.Fallback;
        return !ReferenceEquals(fallback, this) && fallback.HasGlyph(codepoint) ? fallback : this;
    }

    /// <summary>Horizontal advance of <paramref name="codepoint"/>, em (the missing glyph's when absent).</summary>
    public float Advance(int codepoint)
    {
        metrics.GlyphOf.TryGetValue(codepoint, out ushort g);
        return metrics.Advances[g] * em;
    }

    /// <summary>Kerning between two code points, em.</summary>
    public float Kerning(int left, int right)
    {
        if (metrics.Kerning.Count == 0) return 0f;
        if (!metrics.GlyphOf.TryGetValue(left, out ushort a) || !metrics.GlyphOf.TryGetValue(right, out ushort b)) return 0f;
        return metrics.Kerning.TryGetValue(((uint)a << 16) | b, out short k) ? k * em : 0f;
    }
}
