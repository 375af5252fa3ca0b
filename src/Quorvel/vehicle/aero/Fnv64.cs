namespace Quorvel.Vehicle.Aero;

/// <summary>FNV-1a 64 over 32-bit integers, each sign-extended to 64 bits and XORed in whole.</summary>
internal static class Fnv64
{
    public const ulong Offset = 14695981039346656037;
    public const ulong Prime = 1099511628211;

    public static ulong Add(ulong hash, int value) => (hash ^ (ulong)(long)value) * Prime;

    public static string Hex(ulong hash) => hash.ToString("x16");
}
