using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Seals short secrets (session tokens) for storage: AES-256-GCM with a random 96-bit nonce per write, under a random
/// key that <see cref="KeySource"/> keeps. A sealed value reads "qvp1:" + the key source's name + ":" + base64 of
/// nonce, cipher text and tag; the header is bound into the tag. A value sealed under another source is not guessed
/// at: unsealing it fails, so the caller can keep it for a run that reaches that source.
/// </summary>
public static class ProtectedValues
{
    public const string Version = "qvp1";
    public const int KeyBytes = 32, NonceBytes = 12, TagBytes = 16;

    // Windows keeps the key under the user's data protection; elsewhere an owner-only file holds it.
    static readonly IProtectionKeySource Standard = OperatingSystem.IsWindows() ? new DpapiKeySource() : new KeyFileSource();

    /// <summary>Who keeps the key; tests put an <see cref="InMemoryProtectionKeySource"/> here.</summary>
    public static IProtectionKeySource KeySource { get; set; } = Standard;

    /// <summary>Puts the standard key source back.</summary>
    public static void Reset() => KeySource = Standard;

    /// <summary>True when <paramref name="stored"/> carries the sealed header (of any key source).</summary>
    public static bool IsSealed(string? stored) => stored != null && stored.StartsWith(Version + ":", StringComparison.Ordinal);

    /// <summary>Seals <paramref name="plain"/>; throws when the key cannot be reached.</summary>
    public static string Seal(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        var source = KeySource;
        var header = Version + ":" + source.Name + ":";
        var key = source.GetKey(create: true);
        var nonce = RandomNumberGenerator.GetBytes(NonceBytes);
        var text = Encoding.UTF8.GetBytes(plain);
        var sealedBytes = new byte[NonceBytes + text.Length + TagBytes];
        using (var aes = new AesGcm(key, TagBytes))
            aes.Encrypt(nonce, text, sealedBytes.AsSpan(NonceBytes, text.Length), sealedBytes.AsSpan(NonceBytes + text.Length), Encoding.ASCII.GetBytes(header));
        nonce.CopyTo(sealedBytes, 0);
        CryptographicOperations.ZeroMemory(key);
        return header + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The plain text of a sealed value.</summary>
    /// <exception cref="CryptographicException">Not sealed, sealed under another key source, the key is unreachable, or the value was altered.</exception>
    public static string Unseal(string stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (!IsSealed(stored)) throw new CryptographicException("The value is not sealed.");
        int second = stored.IndexOf(':', Version.Length + 1);
        if (second < 0) throw new CryptographicException("The sealed value has no key source.");
        var sourceName = stored[(Version.Length + 1)..second];
        var source = KeySource;
        if (sourceName != source.Name) throw new CryptographicException($"The value was sealed with the key source \"{sourceName}\", which is not in use.");
        byte[] bytes;
        try { bytes = Convert.FromBase64String(stored[(second + 1)..]); }
        catch (FormatException e) { throw new CryptographicException("The sealed value is damaged.", e); }
        if (bytes.Length < NonceBytes + TagBytes) throw new CryptographicException("The sealed value is damaged.");
        var key = source.GetKey(create: false);
        var plain = new byte[bytes.Length - NonceBytes - TagBytes];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(bytes.AsSpan(0, NonceBytes), bytes.AsSpan(NonceBytes, plain.Length), bytes.AsSpan(NonceBytes + plain.Length), plain,
                Encoding.ASCII.GetBytes(stored[..(second + 1)]));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
        return Encoding.UTF8.GetString(plain);
    }
}
