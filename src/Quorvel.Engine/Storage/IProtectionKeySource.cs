namespace Quorvel.Engine.Storage;

/// <summary>Where the key that seals protected values is kept. Its name is written into every sealed value.</summary>
public interface IProtectionKeySource
{
    /// <summary>A short name without ":" ("file", "memory").</summary>
    string Name { get; }

    /// <summary>The 256-bit key, made on first use when <paramref name="create"/>; fails (throws) when it cannot be reached.</summary>
    byte[] GetKey(bool create);
}
