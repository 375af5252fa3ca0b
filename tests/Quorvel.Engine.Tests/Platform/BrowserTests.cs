/*
 * Checks which addresses Browser.OpenUrl passes on to its opener and which it refuses.
 * Browser.Opener is replaceable, so the tests put in a fake that records addresses or one that
 * throws, and no browser starts. Each test starts a host first and sets its opener afterwards. The
 * outcome is read from the returned bool, the recorded list and the log.
 */
using Quorvel.Engine.Platform;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Platform;

public class BrowserTests
{
    /// <summary>
    /// Keeps what would have been opened, so an empty list proves that a refused address never
    /// reached the opener.
    /// </summary>
    sealed class FakeOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri url) => Opened.Add(url.AbsoluteUri);
    }

    /// <summary>
    /// Covers an upper-case scheme and the three spellings of loopback: the name, IPv4 and IPv6.
    /// Plain http is accepted just for these.
    /// </summary>
    [Theory]
    [InlineData("https://id.example.com/auth.html?redirect=http%3A%2F%2Flocalhost%3A50123%2Fab%2F")]
    [InlineData("HTTPS://example.com/dashboard.php#dm")]
    [InlineData("http://localhost:50123/state/")]
    [InlineData("http://127.0.0.1:55555/")]
    [InlineData("http://[::1]:8080/")]
    public void Https_and_loopback_http_addresses_are_opened(string url)
    {
        using var host = TestHost.Start();
        var fake = new FakeOpener();
        Browser.Opener = fake;

        Assert.True(Browser.OpenUrl(url));
        Assert.Single(fake.Opened);
    }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("steam://run/1")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--x")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_schemes_plain_http_elsewhere_and_malformed_addresses_are_refused(string? url)
    {
        // System.Uri would escape the space in "a b" and accept the address, so parsing alone is
        // not enough to refuse every row here.
        using var host = TestHost.Start();
        var fake = new FakeOpener();
        Browser.Opener = fake;
        using var log = new Serialization.LogCapture("[Platform]");

        Assert.False(Browser.OpenUrl(url));
        Assert.Empty(fake.Opened);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[Platform] Refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Headless_hosts_never_start_a_real_browser()
    {
        using var host = TestHost.Start();

        // Starting a host must already have left something other than the system opener in place;
        // the test sets none itself.
        Assert.IsNotType<SystemBrowser>(Browser.Opener);
    }

    [Fact]
    public void A_failing_opener_is_reported_not_thrown()
    {
        using var host = TestHost.Start();
        Browser.Opener = new ThrowingOpener();

        Assert.False(Browser.OpenUrl("https://example.com/"));
    }

    /// <summary>
    /// Throws the exception type that Process.Start raises when a program cannot be started;
    /// OpenUrl must turn it into false.
    /// </summary>
    sealed class ThrowingOpener : IUrlOpener
    {
        public void Open(Uri url) => throw new System.ComponentModel.Win32Exception("xdg-open not found");
    }
}
