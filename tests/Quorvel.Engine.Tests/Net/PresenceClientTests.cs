/*
 * Checks how presence texts are cut to a byte limit, that the client accepts calls straight after
 * Initialize, and that starting a host resets the client factory. The cutting rows call Fit
 * directly; the other tests go through PresenceClients, whose Factory is static and so outlives a
 * single test.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Net;

public class PresenceClientTests
{
    public sealed record FitRow(string Name, string Text, int MaxBytes, string Expected)
    {
        /// <summary>
        /// Shows the short name in test results in place of the long texts.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<FitRow> Fits => new()
    {
        new("short text unchanged", "Lap: 2/5", 128, "Lap: 2/5"),
        new("exactly the limit", new string('a', 128), 128, new string('a', 128)),
        new("ASCII cut at the limit", new string('a', 130), 128, new string('a', 128)),
        // "ż" is two bytes: 63 of them fill 126, a 64th would make 128, a 65th does not fit.
        new("two-byte letters", new string('ż', 70), 128, new string('ż', 64)),
        new("a two-byte letter never halved", new string('a', 127) + "ż", 128, new string('a', 127)),
        // A surrogate pair (four bytes) goes whole or not at all.
        new("surrogate pair kept whole", new string('a', 125) + "😀", 128, new string('a', 125)),
        new("empty", "", 128, ""),
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Texts_are_cut_to_the_byte_limit_on_a_whole_character(FitRow row)
    {
        var fitted = DiscordPresenceClient.Fit(row.Text, row.MaxBytes);

        Assert.Equal(row.Expected, fitted);
        Assert.True(Encoding.UTF8.GetByteCount(fitted) <= row.MaxBytes);
    }

    [Fact]
    public void The_package_client_takes_over_long_texts_without_throwing_before_it_connects()
    {
        using var client = PresenceClients.CreateStandard("1234567890123456789");
        client.Initialize();
        // 24 characters ten times over make 240 bytes, well past the 128 used in the rows above.
        var longText = string.Concat(Enumerable.Repeat("Logged in to Vask ID as ", 10));

        client.SetPresence(longText, longText, DateTime.UtcNow, "logo", longText);
        client.Pump();
        client.ClearPresence();
    }

    [Fact]
    public void Every_host_starts_on_the_package_client()
    {
        // Plants a factory that throws, as a leftover from another test would. Create below works
        // only if TestHost.Start has replaced it.
        PresenceClients.Factory = _ => throw new InvalidOperationException("fake left behind");
        using var host = TestHost.Start();

        using var client = PresenceClients.Create("1234567890123456789");
        Assert.Equal("DiscordPresenceClient", client.GetType().Name);
    }
}
