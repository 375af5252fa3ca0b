/*
 * Extracts advances, vertical metrics, the character map and kerning pairs from the bytes of a
 * TrueType font. Read finds the tables through the directory at the front, reads the fixed fields
 * itself and leaves the map to ReadCmap and the optional pairs to ReadKern. Values stay in font
 * units, to be divided by UnitsPerEm. Numbers are big-endian, and a read beyond the data throws
 * ArgumentOutOfRangeException.
 */
using System.Buffers.Binary;

namespace Quorvel.Engine.UI.Text;

/// <summary>Reads the metric tables of a TrueType file (head, hhea, maxp, hmtx, cmap, kern); no outlines.</summary>
internal static class TrueTypeReader
{
    internal sealed class Metrics
    {
        public int UnitsPerEm;
        public int Ascender, Descender, LineGap;
        /// <summary>
        /// Indexed by glyph number, not by character; GlyphOf translates from code points.
        /// </summary>
        public ushort[] Advances = [];
        public Dictionary<int, ushort> GlyphOf = new();
        /// <summary>
        /// Keyed by two glyph numbers, the left one in the upper 16 bits.
        /// </summary>
        public Dictionary<uint, short> Kerning = new();
    }

    public static Metrics Read(byte[] data)
    {
        var span = data.AsSpan();
        int numTables = U16(span, 4);
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1, kern = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes long after a 12-byte header, so the second starts at
            // 28. The table's offset, counted from the start of the file, is 8 bytes into the
            // record.
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)U32(span, rec + 8);
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "maxp": maxp = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
                case "kern": kern = off; break;
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("Not a TrueType font: a head, hhea, maxp, hmtx or cmap table is missing.");

        var m = new Metrics
        {
            UnitsPerEm = U16(span, head + 18),
            Ascender = S16(span, hhea + 4),
            Descender = S16(span, hhea + 6),
            LineGap = S16(span, hhea + 8),
        };
        int longMetrics = U16(span, hhea + 34);
        int glyphs = U16(span, maxp + 4);
        m.Advances = new ushort[glyphs];
        // Glyphs past the last full record share its advance, as fixed-width fonts use. With 3
        // records, glyph 7 reads record 2.
        for (int g = 0; g < glyphs; g++)
            m.Advances[g] = (ushort)U16(span, hmtx + 4 * Math.Min(g, longMetrics - 1));
        ReadCmap(span, cmap, m.GlyphOf);
        if (kern >= 0) ReadKern(span, kern, m.Kerning);
        return m;
    }

    static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, ushort> map)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(d, cmap + 4 + 8 * i), encoding = U16(d, cmap + 6 + 8 * i);
            int off = cmap + (int)U32(d, cmap + 8 + 8 * i);
            int format = U16(d, off);
            // Format 12 covers all of Unicode and beats format 4, which stops at 0xFFFF. Among
            // equal ranks the first listed wins, because only a higher rank replaces it.
            int rank = format == 12 && (platform == 3 || platform == 0) ? 2
                : format == 4 && ((platform == 3 && encoding == 1) || platform == 0) ? 1 : -1;
            if (rank > bestRank) { best = off; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (U16(d, best) == 12)
        {
            int groups = (int)U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int p = best + 16 + 12 * g;
                uint start = U32(d, p), end = U32(d, p + 4), glyph = U32(d, p + 8);
                // Glyph numbers run in step with the characters: a group starting at 0x41 with
                // glyph 36 maps 0x43 to 38. The upper bound stops a group from running past the
                // last code point.
                for (uint c = start; c <= end && c < 0x110000; c++) map[(int)c] = (ushort)(glyph + c - start);
            }
            return;
        }
        int segX2 = U16(d, best + 6);
        // The four arrays lie one after another, with two bytes of padding after the end codes.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own position in the ranges array, hence the base
                    // of ranges + 2 * s. A stored 0 means no glyph, so delta must not be added to
                    // it.
                    int p = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, p);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
    }

    static void ReadKern(ReadOnlySpan<byte> d, int kern, Dictionary<uint, short> pairs)
    {
        if (U16(d, kern) != 0) return; // only the classic Windows layout
        int tables = U16(d, kern + 2);
        int p = kern + 4;
        for (int t = 0; t < tables; t++)
        {
            int length = U16(d, p + 2), coverage = U16(d, p + 4);
            // Takes only horizontal subtables of format 0, the plain pair list.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int n = U16(d, p + 6);
                for (int i = 0; i < n; i++)
                {
                    int q = p + 14 + 6 * i;
                    // Left glyph 5 and right glyph 9 give the key 0x00050009; a pair repeated
                    // later replaces the earlier value.
                    pairs[((uint)U16(d, q) << 16) | (uint)U16(d, q + 2)] = (short)S16(d, q + 4);
                }
            }
            // Skipped subtables must be stepped over too, or the next header would be read from
            // the wrong place.
            p += length;
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
