/*
 * Checks that PngCodec writes bytes in the PNG layout and refuses input it does not support.
 * Several tests encode a small image, then decode it, inspect its bytes at fixed offsets or patch
 * them before decoding. Those offsets rest on the encoder writing the 8-byte signature, a 25-byte
 * IHDR chunk and then IDAT directly after it. Rebuild instead assembles a file chunk by chunk, so
 * the decoder also meets RGB pixels and filtered rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public class PngCodecTests
{
    /// <summary>
    /// The casts wrap modulo 256: at 17×9 the last column's red is 16 × 17 = 272, stored as 16.
    /// Alpha drops by one per pixel, so a codec that lost or fixed alpha would fail the round trip.
    /// </summary>
    static Color32[] Gradient(int w, int h) =>
        Enumerable.Range(0, w * h).Select(i => new Color32((byte)(i % w * 17), (byte)(i / w * 31), (byte)(i * 7), (byte)(255 - i))).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    public void Pixels_round_trip_through_a_png(int w, int h)
    {
        var pixels = Gradient(w, h);
        var png = PngCodec.Encode(pixels, w, h);

        Assert.True(PngCodec.TryDecode(png, out var back, out int bw, out int bh));
        Assert.Equal((w, h), (bw, bh));
        Assert.Equal(pixels, back);
    }

    [Fact]
    public void The_file_stores_the_top_row_first_while_arrays_keep_the_bottom_row_first()
    {
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var png = PngCodec.Encode([red, blue], 1, 2); // red bottom, blue top

        // The IDAT length field sits at 33, after the signature (8) and IHDR (25). Skipping 8 more
        // bytes for length and type puts the compressed data at 41.
        var idat = png.AsSpan(8 + 25 + 8, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33)));
        using var z = new ZLibStream(new MemoryStream(idat.ToArray()), CompressionMode.Decompress);
        // Two rows, each one filter byte plus four RGBA bytes, make 10. The expected bytes read
        // filter 0 and blue, then filter 0 and red.
        var raw = new byte[10];
        z.ReadExactly(raw);
        Assert.Equal<byte>([0, 0, 0, 255, 255, 0, 255, 0, 0, 255], raw);
    }

    /// <summary>
    /// Overwrites IHDR fields in place in a valid 1×1 file: width at 16, height at 20, bit depth at
    /// 24, colour type at 25 and interlace at 28. The chunk's checksum keeps its old value, so use
    /// a changed header only where refusal is expected.
    /// </summary>
    static byte[] Header(int w, int h, byte depth = 8, byte colour = 6, byte interlace = 0)
    {
        var png = PngCodec.Encode(new Color32[1], 1, 1);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        png[24] = depth;
        png[25] = colour;
        png[28] = interlace;
        return png;
    }

    [Theory]
    [InlineData(4097, 1)]
    [InlineData(1, 100000)]
    [InlineData(0, 5)]
    [InlineData(-1, 5)]
    public void Sizes_beyond_4096_a_side_are_refused_from_the_header(int w, int h)
    {
        var png = Header(w, h);
        Assert.False(PngCodec.TryReadSize(png, out _, out _));
        Assert.False(PngCodec.TryDecode(png, out _, out _, out _));
    }

    [Fact]
    public void Damaged_chunks_unsupported_formats_and_non_png_data_are_refused()
    {
        var png = PngCodec.Encode(Gradient(4, 4), 4, 4);
        var damaged = (byte[])png.Clone();
        damaged[45] ^= 0xFF; // inside the image data: its checksum no longer matches

        Assert.False(PngCodec.TryDecode(damaged, out _, out _, out _));
        // The first 40 bytes end inside the IDAT type field, before any image data.
        Assert.False(PngCodec.TryDecode(png[..40], out _, out _, out _));
        Assert.False(PngCodec.TryDecode("GIF89a........................................."u8.ToArray(), out _, out _, out _));
        Assert.False(PngCodec.TryDecode(Header(1, 1, depth: 16), out _, out _, out _));
        Assert.False(PngCodec.TryDecode(Header(1, 1, interlace: 1), out _, out _, out _));
    }

    [Fact]
    public void Rgb_and_filtered_rows_written_by_another_encoder_decode()
    {
        // 2×2 RGB, rows filtered Sub then Up, as zlib-compatible encoders commonly write them.
        byte[] raw = [1, 10, 20, 30, 5, 5, 5, 2, 1, 1, 1, 250, 250, 250];
        using var compressed = new MemoryStream();
        // The ZLibStream must be disposed before ToArray, because closing it writes the last
        // compressed bytes.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, true)) z.Write(raw);
        var png = Rebuild(2, 2, colour: 2, compressed.ToArray());

        Assert.True(PngCodec.TryDecode(png, out var pixels, out _, out _));
        Assert.Equal(
            [new Color32(11, 21, 31, 255), new Color32(9, 19, 29, 255), new Color32(10, 20, 30, 255), new Color32(15, 25, 35, 255)],
            pixels);
    }

    static byte[] Rebuild(int w, int h, byte colour, byte[] idat)
    {
        var file = new List<byte>(PngCodec.Encode(new Color32[1], 1, 1)[..8]);
        // The length counts the body alone, while the checksum covers type and body. Mixing these
        // up gives a chunk the decoder should refuse.
        void Chunk(string type, byte[] body)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            var t = System.Text.Encoding.ASCII.GetBytes(type);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(t, body));
            file.AddRange(len); file.AddRange(t); file.AddRange(body); file.AddRange(crc);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = colour;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", idat);
        Chunk("IEND", []);
        return file.ToArray();
    }
}
