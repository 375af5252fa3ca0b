/*
 * Converts between bottom-up pixel arrays and PNG bytes. Encode lays out unfiltered rows top
 * first, compresses them into a single IDAT chunk and writes it between the IHDR and IEND chunks
 * through WriteChunk, which adds the checksum. DecodePixels goes the other way: it walks the
 * chunks, gathers the compressed data, inflates it, then undoes each row's filter before turning
 * bytes into colours. Decode wraps that result in a texture. Calls share only the signature and
 * the checksum table, which are filled once and then just read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// PNG encode and decode for textures. Pixel arrays are bottom row first; PNG files are top row first,
/// so rows flip here and nowhere else.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>An 8-bit RGBA PNG of the texture.</summary>
    public static byte[] Encode(Texture2D texture) => Encode(texture.RawPixels, texture.Width, texture.Height);

    /// <summary>An 8-bit RGBA PNG of <paramref name="pixels"/> (bottom row first).</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        // Each row is one filter byte followed by 4 bytes per pixel, so a 2 × 2 image takes (2 · 4
        // + 1) · 2 = 18 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        int o = 0;
        // Counting down emits the last array row first, which is the top of the image.
        for (int row = height - 1; row >= 0; row--)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < width; x++)
            {
                var c = pixels[row * width + x];
                raw[o++] = c.r;
                raw[o++] = c.g;
                raw[o++] = c.b;
                raw[o++] = c.a;
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        // Bytes 10 to 12 (compression, filter method, interlace) stay zero, which means the
        // standard methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(ms, "IHDR", header);
        using (var zs = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, because disposal flushes the last
            // block and the trailing checksum; leaveOpen leaves zs to the outer using.
            using (var z = new ZLibStream(zs, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            WriteChunk(ms, "IDAT", zs.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>Decodes a PNG (8-bit grey, grey-alpha, RGB, RGBA or palette; no interlace) into a new texture.</summary>
    public static Texture2D Decode(byte[] png, bool mipmaps = false, bool linear = false)
    {
        var (w, h, pixels) = DecodePixels(png);
        var t = new Texture2D(w, h, mipmaps, linear);
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    /// <summary>Width, height and pixels (bottom row first).</summary>
    public static (int Width, int Height, Color32[] Pixels) DecodePixels(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, depth = 0, type = 0, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        // A chunk needs 8 bytes for its length and type. The walk ends at IEND or when fewer than
        // 8 bytes remain, so a missing IEND alone is not an error.
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var kind = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            // The 12 covers length, type and checksum, 4 bytes each. Stored lengths of 2^31 or
            // more read as negative and are rejected here.
            if (len < 0 || pos + 12 + len > png.Length) throw new InvalidDataException("Truncated PNG chunk.");
            var data = png.Slice(pos + 8, len);
            switch (kind)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                    interlace = data[12];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": paletteAlpha = data.ToArray(); break;
                // The compressed stream may be split over several IDAT chunks at arbitrary points,
                // so the pieces are joined in file order and inflated only after the walk.
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + len;
            if (kind == "IEND") break;
        }
        // The sizes start at 0, so a file with no IHDR chunk is rejected here too.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a valid header.");
        if (depth != 8 || interlace != 0) throw new InvalidDataException($"Only 8-bit, non-interlaced PNGs are read (got depth {depth}, interlace {interlace}).");
        // At 8-bit depth the channel count is also the bytes per pixel. Palette images (type 3)
        // store one index byte per pixel, so they count as 1.
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"Unknown PNG colour type {type}.") };
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        // Throws EndOfStreamException when the data inflates to fewer bytes than the header's size
        // calls for.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        // Starts as zeros because the filters treat the row above the first one as zero. After
        // each row the two buffers swap, so this one holds the finished row above and the other is
        // overwritten by the next copy.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            // File row 0 is the top and goes to the last array row: with height 4, y = 0 lands in
            // row 3.
            int row = height - 1 - y;
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                pixels[row * width + x] = type switch
                {
                    0 => new Color32(cur[i], cur[i], cur[i], 255),
                    2 => new Color32(cur[i], cur[i + 1], cur[i + 2], 255),
                    3 => PaletteColor(palette, paletteAlpha, cur[i]),
                    4 => new Color32(cur[i], cur[i], cur[i], cur[i + 1]),
                    _ => new Color32(cur[i], cur[i + 1], cur[i + 2], cur[i + 3]),
                };
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Entries are 3 bytes each: a 6-byte palette holds two, so index 1 reads bytes 3 to 5 and
    /// index 2 throws.
    /// </summary>
    static Color32 PaletteColor(byte[]? palette, byte[]? alpha, int index)
    {
        if (palette == null || index * 3 + 2 >= palette.Length) throw new InvalidDataException("PNG palette index out of range.");
        // The tRNS table may be shorter than the palette; entries past its end are opaque.
        byte a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>
    /// Rebuilds one row in place, left to right, so the byte one pixel to the left (a) is already
    /// decoded when it is needed. b is the byte above and c the one above-left; a and c are 0
    /// within the first pixel. The byte casts wrap modulo 256, as the filters require: 250 + 10
    /// gives 4.
    /// </summary>
    static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + ((a + b) >> 1)),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
        }
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b − c. For a = 10, b = 20, c = 12 the estimate
    /// is 18, the distances are 8, 2 and 6, and b wins. Ties must go to a, then b, then c, or the
    /// decoded bytes would differ from what the encoder filtered.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The checksum covers the type and the data but not the length. It starts from all ones, runs
    /// on from the type into the data, and is inverted at the end; the length buffer is then reused
    /// to write it.
    /// </summary>
    static void WriteChunk(Stream s, string kind, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var k = System.Text.Encoding.ASCII.GetBytes(kind);
        s.Write(k);
        s.Write(data);
        uint crc = Crc32(k, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Precomputes the effect of eight single-bit steps, low bit first, for each byte value, so
    /// that Crc32 needs one lookup per byte.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Returns the running value without the final inversion, so the result of one array can be
    /// passed on as the start for the next.
    /// </summary>
    static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
