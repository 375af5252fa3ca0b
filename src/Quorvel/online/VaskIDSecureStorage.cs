using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Online;

/// <summary>
/// A file store for the token, "VaskVault/token_secured.json" in the persistent data folder, sealed like the stored
/// settings token (<see cref="ProtectedValues"/>). Files of earlier versions carry no header: plain token JSON, a
/// cipher text keyed from the device id and <see cref="Salt"/>, or a bare token; each is read once and resealed.
/// Nothing is ever written with the device id, which anyone on the machine can compute. Nothing in the game calls it.
/// </summary>
public static class VaskIDSecureStorage
{
    public const string FolderName = "VaskVault";
    public const string FileName = "token_secured.json";
    public const int Iterations = 1000;
    const int IvIterations = 500;
    const int BareTokenMinLength = 16;

    const string ShippedSalt = "QuorvelVaskVault18";

    /// <summary>The salt of earlier versions' files (18 characters); used to read them only.</summary>
    public static string Salt { get; set; } = ShippedSalt;

    /// <summary>The device id earlier versions' files were keyed with; tests set their own.</summary>
    internal static Func<string> DeviceId { get; set; } = StandardDeviceId;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetSettings()
    {
        Salt = ShippedSalt;
        DeviceId = StandardDeviceId;
    }

    static string StandardDeviceId() => DeviceInfo.DeviceUniqueIdentifier;

    public static string FilePath => Path.Combine(DataFolders.PersistentDataPath, FolderName, FileName);

    /// <summary>Seals and writes the token whole.</summary>
    public static void SaveToken(VaskIDToken? token)
    {
        if (token == null)
        {
            Log.Error("[Vask ID Vault] Attempt to save an empty (null) token!");
            return;
        }
        try
        {
            var json = JsonRecords.ToJson(token, pretty: false);
            Log.Info($"[Vask ID Vault] Preparing the vault... Data size: {json.Length} characters.");
            if (string.IsNullOrEmpty(token.access_token)) Log.Warning("[Vask ID Vault] The token being saved has no access token (empty)!");
            EnsureFolder();
            FileStore.WriteAllTextAtomic(FilePath, Encoding.UTF8.GetString(Encrypt(Encoding.UTF8.GetBytes(json))));
            Log.Info("[Vask ID Vault] Vault locked successfully.");
        }
        catch (Exception e)
        {
            Log.Error("[Vask ID Vault] Critical save error: " + e.Message);
        }
    }

    /// <summary>The stored token, or none; files of earlier versions are resealed, unreadable ones deleted.</summary>
    public static VaskIDToken? LoadToken()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var text = Encoding.UTF8.GetString(bytes).Trim();
            if (ProtectedValues.IsSealed(text)) return ReadSealed(text);
            var token = ReadLegacy(bytes, text);
            if (token != null)
            {
                SaveToken(token);
                return token;
            }
            throw new InvalidDataException("the file holds no token in any known form");
        }
        catch (Exception e)
        {
            Log.Warning("[Vask ID] Session vault corrupted or incompatible token format. Clearing. Error: " + e.Message);
            ClearToken();
            return null;
        }
    }

    public static void ClearToken()
    {
        try
        {
            if (File.Exists(FilePath)) File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The sealed form of <paramref name="plain"/> as UTF-8 text bytes.</summary>
    public static byte[] Encrypt(byte[] plain) => Encoding.UTF8.GetBytes(ProtectedValues.Seal(Encoding.UTF8.GetString(plain)));

    /// <summary>The plain bytes of a sealed value.</summary>
    public static byte[] Decrypt(byte[] sealedBytes) => Encoding.UTF8.GetBytes(ProtectedValues.Unseal(Encoding.UTF8.GetString(sealedBytes)));

    // A sealed file whose key store is out of reach is kept for a run that reaches it.
    static VaskIDToken? ReadSealed(string text)
    {
        string json;
        try { json = ProtectedValues.Unseal(text); }
        catch (CryptographicException e)
        {
            Log.Warning("[Vask ID Vault] The vault cannot be opened now (" + e.Message + "); it is kept.");
            return null;
        }
        return VaskIDToken.Parse(json) ?? throw new InvalidDataException("the sealed file holds no valid token");
    }

    // Plain JSON first, then the old cipher; a bare token only when neither reads, since a cipher text can look like one.
    static VaskIDToken? ReadLegacy(byte[] bytes, string text)
    {
        if (text.StartsWith('{') && text.Contains("access_token", StringComparison.Ordinal))
        {
            var plain = VaskIDToken.Parse(text);
            if (plain != null)
            {
                Log.Info("[Vask ID] Wykryto niezabezpieczony plik tokenu. Konwertowanie na szyfrowany sejf AES...");
                return plain;
            }
        }
        var decrypted = TryDecryptLegacy(bytes);
        if (decrypted != null) return decrypted;
        if (text.Length >= BareTokenMinLength && !text.Contains('\0') && !text.Contains('{') && AccessTokens.Clean(text) is { } bare)
        {
            Log.Info("[Vask ID] Wykryto surowy token tekstowy. Tworzenie i szyfrowanie sejfu...");
            return new VaskIDToken { access_token = bare, expires_in = 86400, received_at = WallClock.UnixSeconds };
        }
        return null;
    }

    static VaskIDToken? TryDecryptLegacy(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes.Length % 16 != 0) return null;
        try
        {
            var password = Encoding.UTF8.GetBytes(DeviceId());
            var salt = Encoding.UTF8.GetBytes(Salt);
            var key = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA1, 32);
            var iv = Rfc2898DeriveBytes.Pbkdf2(password, salt, IvIterations, HashAlgorithmName.SHA1, 16);
            using var aes = Aes.Create();
            aes.Key = key;
            var plain = aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7);
            return VaskIDToken.Parse(Encoding.UTF8.GetString(plain));
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    static void EnsureFolder()
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
