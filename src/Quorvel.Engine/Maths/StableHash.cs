namespace Quorvel.Engine.Maths;

/// <summary>
/// Hashes that are the same in every run and on every machine (unlike string.GetHashCode): FNV-1a over the string's
/// UTF-16 code units, each unit XORed in whole as one 16-bit value. For ASCII text this equals FNV-1a over its bytes.
/// </summary>
public static class StableHash
{
    const ulong Offset64 = 14695981039346656037;
    const ulong Prime64 = 1099511628211;
    const uint Offset32 = 2166136261;
    const uint Prime32 = 16777619;

    /// <summary>64-bit FNV-1a of <paramref name="text"/> as 16 lower-case hex digits ("" gives "cbf29ce484222325").</summary>
    public static string Fnv1a64Hex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ulong hash = Offset64;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= Prime64;
        }
        return hash.ToString("x16");
    }

    /// <summary>32-bit FNV-1a of <paramref name="text"/> ("" gives 0x811c9dc5).</summary>
    public static uint Fnv1a32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = Offset32;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= Prime32;
        }
        return hash;
    }
}
