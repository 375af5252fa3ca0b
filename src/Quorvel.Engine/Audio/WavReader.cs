/*
 * Walks the chunks of a RIFF file in memory until it meets the sound data, then scales that to
 * floats. TryRead takes channels, rate and sample layout from the "fmt " chunk, which must precede
 * "data", skips other chunks and passes the data bytes to Decode. On failure channels and rate may
 * already be set.
 */
using System.Buffers.Binary;

namespace Quorvel.Engine.Audio;

/// <summary>Reads RIFF WAVE files (PCM 8, 16, 24, 32-bit and 32-bit float) into interleaved floats.</summary>
internal static class WavReader
{
    public static bool TryRead(byte[] data, out float[] samples, out int channels, out int rate)
    {
        samples = [];
        channels = rate = 0;
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) return false;
        int format = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            int body = pos + 8;
            // Cutting an overlong size to the bytes left lets a truncated data chunk still decode.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (Tag(data, pos, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                // The extensible format keeps the real format code in the first two bytes of its
                // sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
            }
            else if (Tag(data, pos, "data"))
            {
                if (channels < 1 || rate < 1) return false;
                return Decode(data.AsSpan(body, size), format, bits, channels, out samples);
            }
            // Chunks are padded to even length, so a size of 5 advances 6.
            pos = body + size + (size & 1);
        }
        return false;
    }

    static bool Decode(ReadOnlySpan<byte> pcm, int format, int bits, int channels, out float[] samples)
    {
        samples = [];
        int bytes = bits / 8;
        bool isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bytes is < 1 or > 4)) return false;
        // Division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
        int frames = pcm.Length / (bytes * channels);
        samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128. For 24-bit, shifting up and back copies the
            // sign bit, so FF FF FF becomes -1, not 16777215.
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytes switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return true;
    }

    static bool Tag(byte[] data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
