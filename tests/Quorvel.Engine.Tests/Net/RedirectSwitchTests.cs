/*
 * Chains two loopback servers, the first redirecting to the second, and counts what reaches each
 * with the redirect switch on and off. The servers differ in port, which makes them different
 * origins.
 */
using System.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Net;

/// <summary>Hand-set headers survive a redirect to another origin; a request with the switch off never makes that second request.</summary>
public class RedirectSwitchTests
{
    /// <summary>
    /// Steps the host between checks for up to ten seconds, so the request can finish while frames
    /// go on running.
    /// </summary>
    static HttpResult Await(TestHost host, HttpOperation operation)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone && clock.Elapsed.TotalSeconds < 10)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.True(operation.IsDone, "the request did not complete");
        return operation.Result!;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_cross_origin_redirect_is_followed_only_when_allowed(bool follow, int secondServerRequests)
    {
        using var second = new LoopbackServer("200 OK", "stolen");
        // The text after the line break becomes a Location header in the canned reply. The second
        // server must exist first, because its Url holds the port.
        using var first = new LoopbackServer("302 Found\r\nLocation: " + second.Url + "grab");
        using var host = TestHost.Start();
        var request = HttpRequest.Get(first.Url + "profile").SetHeader("Cookie", "vaskid_token=secret");
        request.FollowRedirects = follow;
        request.Timeout = TimeSpan.FromSeconds(10);

        var result = Await(host, Http.Send(request));

        Assert.Single(first.Requests);
        Assert.Equal(secondServerRequests, second.Requests.Count);
        if (follow) Assert.Equal("vaskid_token=secret", second.Requests[0].Headers["Cookie"]);
        else Assert.Equal((HttpResultKind.ProtocolError, 302), (result.Kind, result.StatusCode));
    }
}
