/*
 * Packs triangles into bytes and unpacks them; Write and Read must keep the same field order, as
 * the data holds no tag that would reveal a mismatch.
 */
using System.Numerics;

namespace Quorvel.Content.Tracks;

/// <summary>The rain-cover binary: int32 triangle count, then three corners of three floats each, little-endian.</summary>
public static class RoofCover
{
    public const string ResourcePath = "HDRP/Warsaw Rain Cover";

    /// <summary>
    /// Takes 4 bytes plus 36 per triangle, so two triangles give 76.
    /// </summary>
    public static byte[] Write(IReadOnlyList<(Vector3 a, Vector3 b, Vector3 c)> triangles)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(triangles.Count);
            foreach (var (a, b, c) in triangles)
            {
                foreach (var v in new[] { a, b, c })
                {
                    writer.Write(v.X);
                    writer.Write(v.Y);
                    writer.Write(v.Z);
                }
            }
        }
        // ToArray still works after the writer's disposal has closed the stream.
        return stream.ToArray();
    }

    public static List<(Vector3 a, Vector3 b, Vector3 c)> Read(byte[] bytes)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        using var reader = new BinaryReader(new MemoryStream(bytes));
        // Zero or less yields an empty list; data ending early throws EndOfStreamException.
        int n = reader.ReadInt32();
        for (int i = 0; i < n; i++)
        {
            // Arguments evaluate left to right, which keeps the reads in stored order.
            Vector3 V() => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            list.Add((V(), V(), V()));
        }
        return list;
    }
}
