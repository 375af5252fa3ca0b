using System.Buffers.Binary;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Channels, rate and length of an Ogg Vorbis file without decoding it: the identification header gives the format,
/// the granule position of the last page the sample count.
/// </summary>
internal static class OggInfo
{
    public static bool TryRead(byte[] data, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (data.Length < 58 || !Capture(data, 0)) return false;
        int segments = data[26];
        int packet = 27 + segments;
        // Identification header: packet type 1, "vorbis", version, channels, rate.
        if (packet + 16 > data.Length || data[packet] != 1 || !Vorbis(data, packet + 1)) return false;
        channels = data[packet + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(packet + 12));
        if (channels < 1 || rate < 1) return false;
        for (int pos = data.Length - 27; pos >= 0; pos--)
        {
            if (!Capture(data, pos)) continue;
            frames = Math.Max(0, BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(pos + 6)));
            return true;
        }
        return false;
    }

    static bool Capture(byte[] d, int at) => at + 27 <= d.Length && d[at] == 'O' && d[at + 1] == 'g' && d[at + 2] == 'g' && d[at + 3] == 'S';

    static bool Vorbis(byte[] d, int at) =>
        d[at] == 'v' && d[at + 1] == 'o' && d[at + 2] == 'r' && d[at + 3] == 'b' && d[at + 4] == 'i' && d[at + 5] == 's';
}
