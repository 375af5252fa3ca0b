using System.Security.Cryptography;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Storage;

/// <summary>
/// A random key in an owner-only file (mode 600) of the persistent data folder, used where no system key store is
/// in use (outside Windows), with one warning. It protects against other users and copies of the settings file, not
/// against the owner's own programs.
/// </summary>
public sealed class KeyFileSource : IProtectionKeySource
{
    public const string FileName = "protection.key";

    static bool warned;
    readonly object gate = new();

    public string Name => "file";

    /// <summary>The key file's full path.</summary>
    public static string KeyPath => Path.Combine(DataFolders.PersistentDataPath, FileName);

    public byte[] GetKey(bool create)
    {
        lock (gate)
        {
            var path = KeyPath;
            if (!warned)
            {
                warned = true;
                Log.Warning("[Storage] No system key store is in use: protected values are sealed with a key in an owner-only file.");
            }
            if (File.Exists(path))
            {
                var key = File.ReadAllBytes(path);
                if (key.Length != ProtectedValues.KeyBytes) throw new CryptographicException("The key file is damaged.");
                return key;
            }
            if (!create) throw new CryptographicException("The key file is missing.");
            var fresh = RandomNumberGenerator.GetBytes(ProtectedValues.KeyBytes);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(path, options)) stream.Write(fresh);
            return fresh;
        }
    }
}
