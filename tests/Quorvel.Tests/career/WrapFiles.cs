/*
 * Makes the textures, images and descriptions that custom wrap tests read. Painted gives a texture
 * in memory, Put writes a description and its image into a body's wrap folder, and HandMadePng and
 * HeaderOnly build PNG bytes without the engine's encoder. These two fill the 13 header bytes and
 * pass them to Png, which adds the signature and has Chunk frame each part with its length and
 * checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

/// <summary>Files for the custom wrap tests: small wrap textures, hand-made PNG files and descriptions.</summary>
internal static class WrapFiles
{
    public static string Folder(CarBody.Model model) => CustomWraps.Folder(model);

    public static string Root => Path.Combine(DataFolders.PersistentDataPath, CustomWraps.RootFolder);

    /// <summary>A small texture with a different colour in every pixel.</summary>
    public static Texture2D Painted(int width = 8, int height = 4, byte seed = 0)
    {
        var t = new Texture2D(width, height);
        var px = new Color32[width * height];
        // The casts wrap at 256, so colours repeat after 256 pixels; the default 32 stay distinct.
        // Pixel 1 with seed 0 is (7, 13, 254, 31), and the seed shifts only red.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 7 + seed), (byte)(i * 13), (byte)(255 - i), (byte)(i * 31 % 256));
        t.SetPixels32(px);
        return t;
    }

    /// <summary>Writes an image and a description under a name of our choosing (the description may name another id).</summary>
    public static void Put(CarBody.Model model, string fileStem, string id, long created, bool withImage = true)
    {
        Directory.CreateDirectory(Folder(model));
        // The description is named by fileStem and the image below by id, so the two can be made
        // to disagree. The id goes in unescaped and must hold no quotes or backslashes.
        File.WriteAllText(Path.Combine(Folder(model), fileStem + ".json"),
            "{\"id\":\"" + id + "\",\"name\":\"n\",\"created\":" + created + "}");
        if (withImage) File.WriteAllBytes(Path.Combine(Folder(model), id + ".png"), Painted().EncodeToPng());
    }

    /// <summary>An RGBA PNG written by hand, rows top first as the file format has them.</summary>
    public static byte[] HandMadePng(int width, int height, Func<int, int, Color32> topFirst)
    {
        var raw = new MemoryStream();
        for (int row = 0; row < height; row++)
        {
            // Each row begins with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var c = topFirst(x, row);
                raw.Write([c.r, c.g, c.b, c.a]);
            }
        }
        var z = new MemoryStream();
        // The compressor is disposed before the bytes are taken, since closing it writes the last
        // block and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel and colour type 6, RGBA; the three bytes left at 0 are compression,
        // filter and no interlacing.
        header[8] = 8;
        header[9] = 6;
        return Png(header, z.ToArray());
    }

    /// <summary>A PNG whose header claims a size, with no image data behind it.</summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return Png(header, []);
    }

    static byte[] Png(byte[] header, byte[] idat)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", idat);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        s.Write(typeBytes);
        s.Write(body);
        // The checksum covers type and body while the length counts only the body: an empty IEND
        // has length 0 and takes 12 bytes.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(body).ToArray()));
        s.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG uses it, worked bit by bit: it starts at all ones, takes the lowest bit first
    /// and inverts the result.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
