using System.Runtime.Versioning;
using System.Security.Cryptography;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Windows: the random key kept in the persistent data folder wrapped by the user's data protection (DPAPI), so only
/// this Windows account can unwrap it.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class DpapiKeySource : IProtectionKeySource
{
    public const string FileName = "protection.key.dpapi";

    static readonly byte[] Entropy = "Quorvel protected values"u8.ToArray();
    readonly object gate = new();

    public string Name => "dpapi";

    public static string KeyPath => Path.Combine(DataFolders.PersistentDataPath, FileName);

    public byte[] GetKey(bool create)
    {
        lock (gate)
        {
            var path = KeyPath;
            if (File.Exists(path))
            {
                var key = ProtectedData.Unprotect(File.ReadAllBytes(path), Entropy, DataProtectionScope.CurrentUser);
                if (key.Length != ProtectedValues.KeyBytes) throw new CryptographicException("The key file is damaged.");
                return key;
            }
            if (!create) throw new CryptographicException("The key file is missing.");
            var fresh = RandomNumberGenerator.GetBytes(ProtectedValues.KeyBytes);
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                stream.Write(ProtectedData.Protect(fresh, Entropy, DataProtectionScope.CurrentUser));
            return fresh;
        }
    }
}
