/*
 * Checks how VaskIDSecureStorage reads and writes the session token file. Kit gives the storage's
 * static settings a fixed device id and salt; the tests then save tokens or put a file in an older
 * form in place and call LoadToken. Old cipher files, plain JSON and long enough bare tokens are
 * returned and rewritten in the sealed form, which starts with "qvp1:". Content that yields no
 * token is deleted, but a sealed file whose key is only out of reach stays.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

public class TokenVaultTests
{
    /// <summary>
    /// LegacyCipher derives its key and IV from this and the salt, and Kit gives the storage the
    /// same pair; if they differed, the old files could not be read.
    /// </summary>
    const string TestDevice = "test-device-0123456789abcdef";
    const string TestSalt = "TestSaltTestSalt18";

    /// <summary>A file as an earlier version wrote it: AES-CBC under PBKDF2 of the device id and salt, no header.</summary>
    static byte[] LegacyCipher(string json)
    {
        var password = Encoding.UTF8.GetBytes(TestDevice);
        var salt = Encoding.UTF8.GetBytes(TestSalt);
        using var aes = Aes.Create();
        // 1000 rounds give the 32-byte AES key; the next line takes a 16-byte IV from the same
        // inputs with 500 rounds. As the IV can be derived again, the file holds ciphertext alone.
        aes.Key = Rfc2898DeriveBytes.Pbkdf2(password, salt, 1000, HashAlgorithmName.SHA1, 32);
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(json), Rfc2898DeriveBytes.Pbkdf2(password, salt, 500, HashAlgorithmName.SHA1, 16), PaddingMode.PKCS7);
    }

    static string RandomToken(Random random, int length)
    {
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-._~+/";
        return new string(Enumerable.Range(0, length).Select(_ => Alphabet[random.Next(Alphabet.Length)]).ToArray());
    }

    static AccountKit Kit()
    {
        var kit = new AccountKit();
        VaskIDSecureStorage.DeviceId = () => TestDevice;
        VaskIDSecureStorage.Salt = TestSalt;
        // The tests write files directly, and File.WriteAllText does not create a missing folder.
        Directory.CreateDirectory(Path.GetDirectoryName(VaskIDSecureStorage.FilePath)!);
        return kit;
    }

    [Fact]
    public void Random_tokens_round_trip_equal_and_the_file_is_sealed()
    {
        using var kit = Kit();
        // The fixed seed gives the same tokens on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of Next is exclusive: access tokens have 8 to 199 characters and
            // refresh tokens 0 to 39, so empty refresh tokens occur as well.
            var token = new VaskIDToken
            {
                access_token = RandomToken(random, random.Next(8, 200)),
                refresh_token = RandomToken(random, random.Next(0, 40)),
                expires_in = random.Next(0, 100000),
                received_at = 0,
            };
            VaskIDSecureStorage.SaveToken(token);
            var loaded = VaskIDSecureStorage.LoadToken();
            // Compares the serialized text, which covers the token's written fields at once.
            Assert.Equal(JsonRecords.ToJson(token), JsonRecords.ToJson(loaded!));
        }
        Assert.StartsWith("qvp1:", File.ReadAllText(VaskIDSecureStorage.FilePath));
    }

    [Fact]
    public void Files_in_the_old_cipher_are_read_as_their_token_never_as_a_bare_token_and_resealed()
    {
        using var kit = Kit();
        var random = new Random(11);
        for (int i = 0; i < 1000; i++)
        {
            var token = new VaskIDToken { access_token = RandomToken(random, random.Next(10, 60)), expires_in = 3600 };
            // Overwrites the file that the previous round's load had resealed, so each round
            // starts from the old cipher again. Many different ciphertexts are tried because the
            // raw bytes must not be mistaken for a bare token.
            File.WriteAllBytes(VaskIDSecureStorage.FilePath, LegacyCipher(JsonRecords.ToJson(token, pretty: false)));

            var loaded = VaskIDSecureStorage.LoadToken();

            Assert.Equal(token.access_token, loaded?.access_token);
            Assert.Equal(3600, loaded!.expires_in);
            Assert.StartsWith("qvp1:", File.ReadAllText(VaskIDSecureStorage.FilePath));
        }
        Assert.DoesNotContain(kit.Lines, l => l.Contains("surowy"));
    }

    /// <summary>
    /// Shows one length on each side of the limit, 20 and 15; the exact limit is not tested here.
    /// </summary>
    [Fact]
    public void A_bare_token_of_twenty_characters_is_taken_and_one_of_fifteen_is_deleted()
    {
        using var kit = Kit();
        // Fixes the clock, because a bare token has no receipt time of its own and gets the
        // current one, 5000.
        WallClock.Set(5000);
        File.WriteAllText(VaskIDSecureStorage.FilePath, "abcdefghij0123456789\n");

        var bare = VaskIDSecureStorage.LoadToken();

        // The line break is trimmed off, and a lifetime of 86400 seconds, one day, is filled in.
        Assert.Equal(("abcdefghij0123456789", 86400L, 5000L), (bare?.access_token, bare!.expires_in, bare.received_at));
        Assert.StartsWith("qvp1:", File.ReadAllText(VaskIDSecureStorage.FilePath));

        File.WriteAllText(VaskIDSecureStorage.FilePath, "abcdefghij01234");
        Assert.Null(VaskIDSecureStorage.LoadToken());
        Assert.False(File.Exists(VaskIDSecureStorage.FilePath));
    }

    [Fact]
    public void Plain_json_is_resealed_and_plain_json_with_an_empty_token_is_deleted()
    {
        using var kit = Kit();
        File.WriteAllText(VaskIDSecureStorage.FilePath, "{\"access_token\":\"plain-token\",\"expires_in\":60}");
        Assert.Equal("plain-token", VaskIDSecureStorage.LoadToken()?.access_token);
        Assert.StartsWith("qvp1:", File.ReadAllText(VaskIDSecureStorage.FilePath));

        // Valid JSON is not enough: with an empty access_token there is no session to restore, so
        // the file is cleared and the reason logged.
        File.WriteAllText(VaskIDSecureStorage.FilePath, "{\"access_token\":\"\",\"expires_in\":60}");
        Assert.Null(VaskIDSecureStorage.LoadToken());
        Assert.False(File.Exists(VaskIDSecureStorage.FilePath));
        Assert.Contains(kit.Lines, l => l.StartsWith("[Vask ID] Session vault corrupted or incompatible token format. Clearing. Error: "));
    }

    [Fact]
    public void A_file_under_another_device_or_salt_is_deleted_and_a_sealed_file_out_of_reach_is_kept()
    {
        using var kit = Kit();
        File.WriteAllBytes(VaskIDSecureStorage.FilePath, LegacyCipher("{\"access_token\":\"abc\"}"));
        // The file was encrypted under TestSalt, so the key derived now is a different one and the
        // content cannot be recovered.
        VaskIDSecureStorage.Salt = "AnotherSaltValue18";
        Assert.Null(VaskIDSecureStorage.LoadToken());
        Assert.False(File.Exists(VaskIDSecureStorage.FilePath));

        VaskIDSecureStorage.SaveToken(new VaskIDToken { access_token = "abc" });
        // The file itself is intact and only the key cannot be had for now. Deleting it would sign
        // the player out for a passing fault, so LoadToken gives null and leaves it.
        kit.Keys.Unavailable = true;
        Assert.Null(VaskIDSecureStorage.LoadToken());
        Assert.True(File.Exists(VaskIDSecureStorage.FilePath));
        kit.Keys.Unavailable = false;
        // Reads the same file again, which proves that its content was also left unchanged.
        Assert.Equal("abc", VaskIDSecureStorage.LoadToken()?.access_token);
    }
}
