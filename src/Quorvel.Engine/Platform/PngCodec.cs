/*
 * Converts between pixel arrays and complete PNG files held in memory. Encoding lays out
 * unfiltered scanlines, compresses them as one zlib stream and wraps the result in IHDR, IDAT and
 * IEND chunks. Decoding validates the header, walks the chunks checking each CRC, inflates the
 * gathered image data, undoes the row filters in place, and only then turns samples into colours.
 * Bad file content is reported as false, while a null array or wrong encoder arguments throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Platform;

/// <summary>
/// PNG files to and from 8-bit RGBA pixels, in managed code so it works headless. Pixel arrays are bottom row first
/// (index 0 = bottom-left); rows flip here. Reading checks the header first and refuses images over
/// <see cref="MaxSide"/> pixels a side, interlaced files and bit depths other than 8 before decompressing anything.
/// </summary>
public static class PngCodec
{
    /// <summary>Largest width or height read, in pixels.</summary>
    public const int MaxSide = 4096;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes <paramref name="pixels"/> (width × height, bottom row first) as an RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"PNG images are 1 to {MaxSide} pixels a side.");
        // The side limit is checked first, so neither this product (at most 16,777,216) nor the
        // buffer size below can overflow an int.
        if (pixels.Length != width * height) throw new ArgumentException("Expected width × height pixels.", nameof(pixels));

        var raw = new byte[height * (1 + width * 4)];
        for (int row = 0; row < height; row++)
        {
            int line = row * (1 + width * 4); // filter byte 0 (none)
            // PNG stores the top row first: with height 3, file row 0 reads source row 2.
            var source = pixels.Slice((height - 1 - row) * width, width);
            for (int x = 0; x < width; x++)
            {
                var p = source[x];
                int o = line + 1 + x * 4;
                raw[o] = p.r; raw[o + 1] = p.g; raw[o + 2] = p.b; raw[o + 3] = p.a;
            }
        }
        using var compressed = new MemoryStream();
        // The compressor must be disposed before its output is read, because closing it writes the
        // last block and checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Depth 8 and colour type 6 (RGBA). The remaining three bytes stay 0: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Width and height from the header; false when it is no PNG header or the size is out of range.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // 33 bytes are the 8-byte signature plus the whole IHDR chunk (4 length, 4 type, 13 body,
        // 4 CRC), so TryDecode can index the header fields without further length checks.
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature) || !IsType(data.Slice(12, 4), "IHDR")) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        // A size with its top bit set reads as negative and fails here too. On failure the out
        // values keep what was read.
        return width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }

    /// <summary>Decodes a PNG (grey, grey+alpha, RGB, RGBA or palette, 8 bits, not interlaced) to bottom-first RGBA.</summary>
    public static bool TryDecode(byte[] data, out Color32[] pixels, out int width, out int height)
    {
        pixels = [];
        ArgumentNullException.ThrowIfNull(data);
        if (!TryReadSize(data, out width, out height)) return false;
        int depth = data[24], colour = data[25], interlace = data[28];
        // Samples per pixel; a palette image has one index per pixel, and 0 marks an unsupported
        // colour type.
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0) return false;

        byte[]? palette = null, alphas = null;
        using var idat = new MemoryStream();
        int pos = 8;
        // Each chunk has 12 bytes around its body. The walk starts at IHDR again, so that chunk's
        // CRC is checked as well.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // The sum is made in long, since a length near int.MaxValue would wrap negative and
            // pass the test.
            if (length < 0 || pos + 12 + (long)length > data.Length) return false;
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + length));
            if (Crc32.Compute(type, body) != crc) return false;
            // One zlib stream may be split over several IDAT chunks, so their bodies are joined
            // before inflating.
            if (IsType(type, "IDAT")) idat.Write(body);
            else if (IsType(type, "PLTE")) palette = body.ToArray();
            else if (IsType(type, "tRNS")) alphas = body.ToArray();
            else if (IsType(type, "IEND")) break;
            pos += 12 + length;
        }
        if (colour == 3 && palette == null) return false;

        int stride = width * channels;
        // The header fixes how much is inflated: a 3 × 2 RGB image has stride 9 and needs 2 × 10 =
        // 20 bytes. Fewer makes ReadExactly throw, which becomes false.
        var raw = new byte[height * (stride + 1)];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
        if (!Unfilter(raw, height, stride, channels)) return false;

        // Assigned only after every check has passed, so a false result leaves the array empty.
        pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            var line = raw.AsSpan(row * (stride + 1) + 1, stride);
            var target = pixels.AsSpan((height - 1 - row) * width, width);
            for (int x = 0; x < width; x++) target[x] = Pixel(line, x, colour, palette, alphas);
        }
        return true;
    }

    static Color32 Pixel(ReadOnlySpan<byte> line, int x, int colour, byte[]? palette, byte[]? alphas)
    {
        switch (colour)
        {
            case 0: { byte g = line[x]; return new Color32(g, g, g, 255); }
            case 4: { byte g = line[x * 2]; return new Color32(g, g, g, line[x * 2 + 1]); }
            case 2: return new Color32(line[x * 3], line[x * 3 + 1], line[x * 3 + 2], 255);
            case 6: return new Color32(line[x * 4], line[x * 4 + 1], line[x * 4 + 2], line[x * 4 + 3]);
            default:
                int i = line[x];
                // An index beyond the palette gives the default colour: with 6 palette bytes,
                // index 1 ends at byte 5 and fits, index 2 does not.
                if (i * 3 + 2 >= palette!.Length) return default;
                // The alpha table may be shorter than the palette; entries past its end are
                // opaque.
                byte a = alphas != null && i < alphas.Length ? alphas[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
        }
    }

    /// <summary>
    /// Restores rows top down and bytes left to right, because each prediction needs neighbours
    /// that are already restored. Here bpp is bytes per pixel.
    /// </summary>
    static bool Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        for (int row = 0; row < height; row++)
        {
            int start = row * (stride + 1);
            byte filter = raw[start];
            var line = raw.AsSpan(start + 1, stride);
            // The row above begins stride + 1 bytes earlier, and skipping its filter byte gives
            // start - stride.
            var prior = row > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int left = i >= bpp ? line[i - bpp] : 0;
                int up = row > 0 ? prior[i] : 0;
                int upLeft = row > 0 && i >= bpp ? prior[i - bpp] : 0;
                // Valid predictions are never negative, so -1 can mark an unknown filter type.
                int add = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => -1,
                };
                if (add < 0) return false;
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 50, 60, 52 the
    /// estimate is 58, the distances are 8, 2 and 6, and the result is 60.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body, matching the check in
    /// TryDecode.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, body));
        s.Write(word);
    }

    static bool IsType(ReadOnlySpan<byte> t, string type) =>
        t.Length == 4 && t[0] == type[0] && t[1] == type[1] && t[2] == type[2] && t[3] == type[3];
}
