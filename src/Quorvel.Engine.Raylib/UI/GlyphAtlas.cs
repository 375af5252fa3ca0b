using Quorvel.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>A distance-field atlas of one font: Latin-1 plus the symbols the game's texts use.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Atlas line height in pixels (ascent + descent), as the rasteriser scales.</summary>
    public const int BaseSize = 48;

    static readonly int[] Extra = [0x25CF, 0x2190, 0x2192, 0x2191, 0x2193, 0x00B7, 0x00D7, 0x2014, 0x2013, 0x2026, 0x25B3];

    readonly Dictionary<int, int> index = new();
    readonly GlyphInfo* glyphs;
    readonly Rectangle* recs;
    readonly int count;

    public GlyphAtlas(FontAsset font)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (int c in Extra) if (!codepoints.Contains(c)) codepoints.Add(c);
        codepoints.RemoveAll(c => !font.HasGlyph(c) && c != 32);
        var cps = codepoints.ToArray();
        count = cps.Length;
        // Distance-field cells are larger than the nominal size by design; the loader warns about each one.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = font.Data)
        fixed (int* cp = cps)
        {
            glyphs = RL.LoadFontData(data, font.Data.Length, BaseSize, cp, count, FontType.Sdf);
        }
        Rectangle* r = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &r, count, BaseSize, 0, 1);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        recs = r;
        Texture = RL.LoadTextureFromImage(atlas);
        RL.SetTextureFilter(Texture, TextureFilter.Bilinear);
        RL.UnloadImage(atlas);
        for (int i = 0; i < count; i++) index[glyphs[i].Value] = i;
        Ascent = font.Ascent;
        Descent = font.Descent;
    }

    public Texture2D Texture { get; }

    /// <summary>Font ascent and descent in em (to turn atlas pixels into em).</summary>
    public float Ascent { get; }

    public float Descent { get; }

    public bool TryGet(int codepoint, out GlyphInfo info, out Rectangle rect)
    {
        if (index.TryGetValue(codepoint, out int i))
        {
            info = glyphs[i];
            rect = recs[i];
            return true;
        }
        info = default;
        rect = default;
        return false;
    }

    public void Dispose()
    {
        RL.UnloadTexture(Texture);
        RL.UnloadFontData(glyphs, count);
        RL.MemFree(recs);
    }
}
