using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Online;

// The token's place in the stored settings, always sealed; a plain value of an earlier version is read once and sealed.
public sealed partial class VaskIDToken
{
    public const string PrefsKey = "VaskID_Token_v2";

    /// <summary>Seals the token under <see cref="PrefsKey"/> and commits; on failure the token stays in memory only.</summary>
    public void SaveToPrefs()
    {
        try
        {
            StoredSettings.SetString(PrefsKey, ProtectedValues.Seal(JsonRecords.ToJson(this, pretty: false)));
            StoredSettings.Save();
            Log.Info("[Vask ID Vault] Token saved to the stored settings.");
        }
        catch (Exception e)
        {
            Log.Error("[Vask ID Vault] Failed to save token: " + e.Message);
        }
    }

    /// <summary>
    /// The stored token when it is present, well formed and not expired; an expired, empty or unreadable one is cleared.
    /// A value that cannot be unsealed (its key store is out of reach) is kept for a later run.
    /// </summary>
    public static VaskIDToken? LoadFromPrefs()
    {
        try
        {
            if (!StoredSettings.HasKey(PrefsKey))
            {
                Log.Info("[Vask ID Vault] No saved token found.");
                return null;
            }
            var stored = StoredSettings.GetString(PrefsKey);
            if (string.IsNullOrEmpty(stored)) return null;
            bool legacy = !ProtectedValues.IsSealed(stored);
            var token = Parse(legacy ? stored : ProtectedValues.Unseal(stored));
            if (token == null || !token.IsValid)
            {
                Log.Info("[Vask ID Vault] Saved token is expired or invalid — clearing.");
                ClearFromPrefs();
                return null;
            }
            if (legacy) token.SaveToPrefs();
            Log.Info("[Vask ID Vault] Token loaded from the stored settings.");
            return token;
        }
        catch (Exception e)
        {
            Log.Error("[Vask ID Vault] Failed to load token: " + e.Message);
            return null;
        }
    }

    public static void ClearFromPrefs()
    {
        StoredSettings.DeleteKey(PrefsKey);
        StoredSettings.Save();
        Log.Info("[Vask ID Vault] Token cleared.");
    }

    /// <summary>The token in <paramref name="json"/> with its access token checked and trimmed, or none.</summary>
    internal static VaskIDToken? Parse(string json)
    {
        VaskIDToken? token;
        try { token = JsonRecords.FromJson<VaskIDToken>(json); }
        catch (System.Text.Json.JsonException) { return null; }
        if (token == null) return null;
        var clean = AccessTokens.Clean(token.access_token);
        if (clean == null) return null;
        token.access_token = clean;
        return token;
    }
}
