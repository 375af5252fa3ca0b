/*
 * Checks the stored account data without any panels: token expiry, profile colour and win rate,
 * token cleaning, and the sealed token in the settings. The first groups are tables of inputs with
 * exact results. The storage tests write a value through the kit's settings or SaveToPrefs, load
 * it with LoadFromPrefs, then look at what is left under the token's key. Together they separate a
 * bad value, which is removed, from one that cannot be unsealed for now, which is kept.
 */
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

public class AccountRecordsTests
{
    /// <summary>
    /// A fixed clock value in seconds, so expiry is tested against known times and not the real
    /// date.
    /// </summary>
    const long T = 1_700_000_000;

    /// <summary>
    /// A token received at T for 3600 seconds is good at T + 3599 and expired at exactly T + 3600.
    /// With both fields zero it does not expire.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, T + 99999, false)]
    [InlineData(T, 3600L, T + 3599, false)]
    [InlineData(T, 3600L, T + 3600, true)]
    public void A_token_expires_by_the_local_clock_alone(long receivedAt, long expiresIn, long now, bool expired)
    {
        using var kit = new AccountKit();
        WallClock.Set(now);
        var token = new VaskIDToken { access_token = "abc", received_at = receivedAt, expires_in = expiresIn };

        Assert.Equal((expired, !expired), (token.IsExpired, token.IsValid));
        // No expiry is not enough: without an access token it is invalid.
        Assert.False(new VaskIDToken { received_at = 0 }.IsValid);
    }

    public sealed record ColorRow(string Hex, float R, float G, float B, float A);

    /// <summary>
    /// Short forms double their digits, so #F80 reads as FF8800 and 88 gives 136 / 255 = 0.533.
    /// Four digits include alpha: #FF80 is FF, FF, 88, 00. Empty text, colour names, non-hex digits
    /// and a five-digit form fall back to 0, 0.9, 1, 1.
    /// </summary>
    public static TheoryData<ColorRow> Colors => new()
    {
        new("", 0f, 0.9f, 1f, 1f),
        new("#FF8000", 1f, 0.502f, 0f, 1f),
        new("#F80", 1f, 0.533f, 0f, 1f),
        new("#F808", 1f, 0.533f, 0f, 0.533f),
        new("#FF800080", 1f, 0.502f, 0f, 0.502f),
        new("red", 0f, 0.9f, 1f, 1f),
        new("#GGHHII", 0f, 0.9f, 1f, 1f),
        new("#FF80", 1f, 1f, 0.533f, 0f),
        new("#12345", 0f, 0.9f, 1f, 1f),
    };

    [Theory]
    [MemberData(nameof(Colors))]
    public void The_profile_colour_reads_hex_forms_only(ColorRow row)
    {
        var c = new VaskIDProfile { VaskColorHex = row.Hex }.VaskColor;
        // Rounded to three places because values such as 128 / 255 have no short exact form.
        Assert.Equal((row.R, row.G, row.B, row.A), (MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3)));
    }

    /// <summary>
    /// Three wins in four races give 75. Zero or negative race counts give 0, so there is no
    /// division by zero and no negative rate.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(4, 3, 75f)]
    [InlineData(-1, 2, 0f)]
    public void The_win_rate_is_a_percentage_and_zero_before_any_race(int races, int wins, float rate) =>
        Assert.Equal(rate, new VaskIDProfile { TotalRaces = races, Wins = wins }.WinRate);

    /// <summary>
    /// An equals sign is accepted only as trailing padding, so "9==" passes and "a=b" does not.
    /// Blanks are trimmed at the ends but refused inside, and nothing but blanks gives null.
    /// </summary>
    [Theory]
    [InlineData("  abc.DEF-_~+/9==  ", "abc.DEF-_~+/9==")]
    [InlineData("ab\rc", null)]
    [InlineData("ab\nc", null)]
    [InlineData("ab c", null)]
    [InlineData("a=b", null)]
    [InlineData("   ", null)]
    [InlineData("tok\"en", null)]
    public void Tokens_are_trimmed_and_refused_with_anything_inside_but_token_characters(string token, string? clean) =>
        Assert.Equal(clean, AccessTokens.Clean(token));

    [Fact]
    public void A_plain_stored_token_is_read_once_and_sealed()
    {
        using var kit = new AccountKit();
        // Written straight to the settings, since SaveToPrefs would seal it. Loading trims the
        // blanks around the token and replaces the plain text with a sealed value, which the
        // second load must be able to read.
        kit.Settings.SetString(VaskIDToken.PrefsKey, "{\"access_token\":\" legacy-tok \",\"expires_in\":0,\"received_at\":0}");

        var token = VaskIDToken.LoadFromPrefs();

        Assert.Equal("legacy-tok", token?.access_token);
        var stored = kit.Settings.GetString(VaskIDToken.PrefsKey);
        Assert.StartsWith("qvp1:memory:", stored);
        Assert.DoesNotContain("legacy-tok", stored);
        Assert.Equal("legacy-tok", VaskIDToken.LoadFromPrefs()?.access_token);
    }

    /// <summary>
    /// The rows are sealed first, so unsealing works and the content alone is at fault. The fourth
    /// token was received at 100 for 10 seconds, so it ended at 110.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"access_token\":\"\"}")]
    [InlineData("{\"access_token\":\"with space\"}")]
    [InlineData("{\"access_token\":\"abc\",\"expires_in\":10,\"received_at\":100}")]
    [InlineData("null")]
    public void A_stored_value_that_gives_no_valid_token_is_cleared(string plain)
    {
        using var kit = new AccountKit();
        kit.Settings.SetString(VaskIDToken.PrefsKey, ProtectedValues.Seal(plain));

        Assert.Null(VaskIDToken.LoadFromPrefs());
        Assert.False(kit.Settings.HasKey(VaskIDToken.PrefsKey));
    }

    [Fact]
    public void A_value_that_cannot_be_unsealed_keeps_its_key()
    {
        using var kit = new AccountKit();
        new VaskIDToken { access_token = "abc" }.SaveToPrefs();
        // A missing key says nothing about the value itself, so the load gives null but leaves the
        // entry. Once the key is back, the same entry loads again.
        kit.Keys.Unavailable = true;

        Assert.Null(VaskIDToken.LoadFromPrefs());
        Assert.True(kit.Settings.HasKey(VaskIDToken.PrefsKey));
        Assert.Contains(kit.Lines, l => l.StartsWith("[Vask ID Vault] Failed to load token: "));

        kit.Keys.Unavailable = false;
        Assert.Equal("abc", VaskIDToken.LoadFromPrefs()?.access_token);
    }
}
