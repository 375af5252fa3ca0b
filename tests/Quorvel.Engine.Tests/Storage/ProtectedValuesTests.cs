/*
 * Covers sealing and unsealing of text by ProtectedValues, and the key file that KeyFileSource
 * keeps. The sealing tests install an in-memory key source in the static KeySource, and Dispose
 * resets it. A sealed value is a header, "qvp1:" plus the source's name and a colon, followed by
 * Base64, and each kind of mismatch must end in a CryptographicException. The key file test works
 * in a redirected data folder.
 */
using System.Security.Cryptography;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class ProtectedValuesTests : IDisposable
{
    readonly InMemoryProtectionKeySource keys = new();

    public ProtectedValuesTests() => ProtectedValues.KeySource = keys;

    public void Dispose() => ProtectedValues.Reset();

    [Fact]
    public void A_value_round_trips_under_a_fresh_nonce_each_time_and_names_its_key_source()
    {
        var a = ProtectedValues.Seal("{\"access_token\":\"abc\"}");
        var b = ProtectedValues.Seal("{\"access_token\":\"abc\"}");

        // Equal input must not give equal output, or anyone comparing stored values could see that
        // two secrets match.
        Assert.NotEqual(a, b);
        Assert.StartsWith("qvp1:memory:", a);
        Assert.DoesNotContain("abc", a);
        Assert.Equal("{\"access_token\":\"abc\"}", ProtectedValues.Unseal(a));
        Assert.True(ProtectedValues.IsSealed(a));
        Assert.False(ProtectedValues.IsSealed("{\"access_token\":\"abc\"}"));
    }

    [Fact]
    public void An_altered_value_another_key_source_or_an_unreachable_key_fail_to_unseal()
    {
        var sealedValue = ProtectedValues.Seal("secret");
        var bytes = Convert.FromBase64String(sealedValue["qvp1:memory:".Length..]);
        // Flips one bit and encodes again, so the Base64 stays well formed and the failure has to
        // come from the integrity check, not from decoding.
        bytes[^1] ^= 1;
        Assert.ThrowsAny<CryptographicException>(() => ProtectedValues.Unseal("qvp1:memory:" + Convert.ToBase64String(bytes)));
        // The header is bound into the tag: relabelling the source does not pass either.
        Assert.ThrowsAny<CryptographicException>(() => ProtectedValues.Unseal(sealedValue.Replace("qvp1:memory:", "qvp1:file:")));

        ProtectedValues.KeySource = new InMemoryProtectionKeySource { Name = "other" };
        Assert.ThrowsAny<CryptographicException>(() => ProtectedValues.Unseal(sealedValue));

        ProtectedValues.KeySource = keys;
        // The right source is back in place, so only the missing key can cause this last failure.
        keys.Unavailable = true;
        Assert.ThrowsAny<CryptographicException>(() => ProtectedValues.Unseal(sealedValue));
    }

    [Fact]
    public void The_key_file_is_owner_only_and_reused()
    {
        var root = Path.Combine(Path.GetTempPath(), "quorvel-keyfile-" + Guid.NewGuid().ToString("N"));
        var previous = DataFolders.RedirectRoot;
        // Points the data folders at a temporary root so that the test neither finds nor creates a
        // key in the real one. The finally block restores the earlier redirect.
        DataFolders.Redirect(root);
        try
        {
            var source = new KeyFileSource();
            // No key exists yet: with create false the source must throw and not quietly make a
            // new key, which could not open values sealed earlier.
            Assert.ThrowsAny<CryptographicException>(() => source.GetKey(create: false));
            var key = source.GetKey(create: true);
            Assert.Equal(key, source.GetKey(create: false));
            Assert.Equal(32, key.Length);
            // Unix file modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere the
            // mode must be exactly 0600.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFileSource.KeyPath));
        }
        finally
        {
            DataFolders.Redirect(previous);
            Directory.Delete(root, recursive: true);
        }
    }
}
