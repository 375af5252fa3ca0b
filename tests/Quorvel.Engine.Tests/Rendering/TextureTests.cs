/*
 * Checks how Texture2D writes and reads PNG data, refuses broken files and gives up its CPU copy.
 * Texture rows count from the bottom while PNG rows start at the top, so encoding and decoding
 * must both flip. The round trip would also pass if neither did, which is why another test unpacks
 * the file by hand.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Png_round_trip_keeps_row_zero_at_the_bottom()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, new Color32(255, 0, 0, 255)); // bottom-left
        t.SetPixel(2, 1, new Color32(0, 0, 255, 128)); // top-right
        var png = t.EncodeToPng();

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal(3, back.Width);
        Assert.Equal(2, back.Height);
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel(2, 1));
        Assert.Equal(new Color32(0, 0, 0, 0), back.GetPixel(0, 1));
    }

    [Fact]
    public void The_png_file_itself_starts_with_the_top_row()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 1, new Color32(10, 20, 30, 255)); // top
        var png = t.EncodeToPng();
        // Decode the first scan line by hand: it must be the top row.
        int idat = IndexOf(png, "IDAT"u8) + 4;
        // The chunk length is the four big-endian bytes before the chunk type, and idat already
        // points past the type, hence the offsets 8 to 5.
        int len = (png[idat - 8] << 24) | (png[idat - 7] << 16) | (png[idat - 6] << 8) | png[idat - 5];
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(png, idat, len), System.IO.Compression.CompressionMode.Decompress);
        // A row one pixel wide is one filter byte and four RGBA bytes; filter 0 leaves the colour
        // bytes as they are.
        var raw = new byte[5];
        z.ReadExactly(raw);
        Assert.Equal(new byte[] { 0, 10, 20, 30, 255 }, raw);
    }

    [Fact]
    public void Corrupt_files_are_refused()
    {
        var t = new Texture2D(2, 2);
        Assert.False(t.LoadImage([1, 2, 3]));
        var png = new Texture2D(4, 4).EncodeToPng();
        // The signature and header chunk take 33 bytes, so 40 cut the file inside the next chunk.
        Assert.False(t.LoadImage(png[..40]));
        Assert.Equal((2, 2), (t.Width, t.Height)); // unchanged
    }

    [Fact]
    public void Dropping_the_cpu_copy_makes_the_texture_unreadable()
    {
        var t = new Texture2D(2, 2);
        t.Apply(false, makeNoLongerReadable: true);
        Assert.True(t.DropCpuCopyAfterUpload);
        // Called by hand in place of an upload; Apply has only noted that the copy may go.
        t.DropCpuCopy();
        Assert.False(t.IsReadable);
    }

    static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);
}
