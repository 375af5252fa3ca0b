using System.Security.Cryptography;

namespace Quorvel.Engine.Storage;

/// <summary>A random key held in memory for the life of the object (tests).</summary>
public sealed class InMemoryProtectionKeySource : IProtectionKeySource
{
    readonly byte[] key = RandomNumberGenerator.GetBytes(ProtectedValues.KeyBytes);

    public string Name { get; init; } = "memory";

    /// <summary>When set, the key cannot be reached: a locked key store.</summary>
    public bool Unavailable { get; set; }

    public byte[] GetKey(bool create) =>
        Unavailable ? throw new CryptographicException("The key store is not available.") : (byte[])key.Clone();
}
