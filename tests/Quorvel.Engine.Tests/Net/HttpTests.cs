/*
 * Follows requests from HttpRequest through Http.Send to the HttpResult, and checks what
 * LoopbackServer received. The test thread plays the main thread: after sending, it steps the
 * TestHost through Await until the operation is done. Tests that send start a host first. A server
 * made with null takes the request but does not answer, which serves the time-out and cancel
 * tests.
 */
using System.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Net;

/// <summary>Real requests, only to a server on 127.0.0.1 that each test starts.</summary>
public class HttpTests
{
    /// <summary>
    /// Steps the host instead of blocking on the operation, because callbacks run on this thread
    /// and a blocked thread could not run them. The time limit turns a lost completion into a
    /// failed assertion.
    /// </summary>
    static HttpResult Await(TestHost host, HttpOperation operation, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            // Gives the server and the network threads time to work between steps.
            Thread.Sleep(5);
        }
        Assert.True(operation.IsDone, "the request did not complete");
        return operation.Result!;
    }

    [Fact]
    public void A_get_sends_its_headers_and_its_callback_runs_on_the_main_thread_with_the_body()
    {
        using var server = new LoopbackServer("200 OK", "{\"status\":\"success\"}");
        using var host = TestHost.Start();
        bool onMain = false;
        var request = HttpRequest.Get(server.Url + "profile/get.php")
            .SetHeader("Authorization", "Bearer tok+en/1")
            .SetHeader("Cookie", "vaskid_token=tok+en/1");
        request.Timeout = TimeSpan.FromSeconds(10);

        var result = Await(host, Http.Send(request, _ => onMain = MainThread.IsMainThread));

        Assert.True(result.IsSuccess);
        Assert.Equal((200, "{\"status\":\"success\"}", ""), (result.StatusCode, result.Text, result.Error));
        Assert.True(onMain);
        // Single also proves that the request was sent only once.
        var seen = Assert.Single(server.Requests);
        Assert.Equal("GET /profile/get.php HTTP/1.1", seen.RequestLine);
        // The plus and slash arrive unchanged, since header values are not URL-encoded.
        Assert.Equal("Bearer tok+en/1", seen.Headers["Authorization"]);
        Assert.Equal("vaskid_token=tok+en/1", seen.Headers["Cookie"]);
    }

    [Fact]
    public void A_form_post_sends_fields_in_order_url_encoded_as_utf8()
    {
        using var server = new LoopbackServer("200 OK");
        using var host = TestHost.Start();
        var form = HttpRequest.PostForm(server.Url + "auth/login.php",
            [new("login", "żaneta@example.com"), new("password", "a b&c=d+e")]);

        Await(host, Http.Send(form));

        var seen = Assert.Single(server.Requests);
        Assert.StartsWith("POST /auth/login.php", seen.RequestLine);
        Assert.Equal("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
        // The letter ż is C5 BC in UTF-8. A space is written as a plus, so a real plus has to
        // become %2B to stay distinct.
        Assert.Equal("login=%C5%BCaneta%40example.com&password=a+b%26c%3Dd%2Be", seen.BodyText);
    }

    [Fact]
    public void A_raw_json_post_keeps_its_body_and_media_type()
    {
        using var server = new LoopbackServer("201 Created");
        using var host = TestHost.Start();
        var post = HttpRequest.PostText(server.Url + "save.php", "{\"key\":\"save\"}").SetHeader("Authorization", "Bearer t");

        var result = Await(host, Http.Send(post));

        // Success is not limited to status 200.
        Assert.True(result.IsSuccess);
        var seen = Assert.Single(server.Requests);
        // The match is exact, so no charset may be added to the media type.
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("{\"key\":\"save\"}", seen.BodyText);
    }

    [Theory]
    [InlineData("404 Not Found", "HTTP/1.1 404 Not Found")]
    [InlineData("401 Unauthorized", "HTTP/1.1 401 Unauthorized")]
    [InlineData("500 Internal Server Error", "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_a_protocol_error_that_keeps_the_body(string status, string error)
    {
        using var server = new LoopbackServer(status, "{\"error\":\"nope\"}");
        using var host = TestHost.Start();

        var result = Await(host, Http.Send(HttpRequest.Get(server.Url)));

        // The error text is made from the status code and reason, while the body stays readable
        // for details sent by the server.
        Assert.Equal((HttpResultKind.ProtocolError, error, "{\"error\":\"nope\"}"), (result.Kind, result.Error, result.Text));
    }

    [Fact]
    public void A_server_that_never_answers_gives_a_timeout_after_the_requests_time_out()
    {
        using var server = new LoopbackServer(null);
        using var host = TestHost.Start();
        var request = HttpRequest.Get(server.Url);
        // Far shorter than Await's 10 seconds, so the request's own time-out is what ends it.
        request.Timeout = TimeSpan.FromMilliseconds(300);

        var result = Await(host, Http.Send(request));

        // Status 0 stands for no response at all, which tells this apart from a protocol error.
        Assert.Equal((HttpResultKind.ConnectionError, 0, HttpResult.TimeoutError), (result.Kind, result.StatusCode, result.Error));
    }

    [Fact]
    public void Without_a_time_out_a_silent_server_keeps_the_request_open_until_it_is_cancelled()
    {
        using var server = new LoopbackServer(null);
        using var host = TestHost.Start();
        // Timeout is left unset, so nothing but Cancel should end this request.
        var operation = Http.Send(HttpRequest.Get(server.Url));
        // Waits until the server has the request, so that the cancel meets one in flight and not
        // one still connecting.
        var clock = Stopwatch.StartNew();
        while (server.Requests.Count == 0 && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Thread.Sleep(200);
        // A completion that arrived during the sleep would show up in this step.
        host.Step();
        Assert.False(operation.IsDone);

        operation.Cancel();
        // Cancelling also completes the operation, with a result the caller can read, so Await is
        // used as for any other ending.
        Assert.Equal(HttpResult.AbortedError, Await(host, operation).Error);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // Finds a free port by opening and closing a listener, so that nothing answers there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var host = TestHost.Start();

        var result = Await(host, Http.Send(HttpRequest.Get($"http://127.0.0.1:{port}/")));

        Assert.Equal((HttpResultKind.ConnectionError, HttpResult.ConnectError), (result.Kind, result.Error));
    }

    /// <summary>
    /// A line break in a value would start a further header line, and a space or colon is not
    /// allowed in a name. SetHeader itself throws, so no request with such a header can reach Send.
    /// </summary>
    [Theory]
    [InlineData("Authorization", "Bearer x\r\nX-Evil: 1")]
    [InlineData("Bad Name", "v")]
    [InlineData("Bad:Name", "v")]
    public void Header_injection_is_refused_before_sending(string name, string value)
    {
        Assert.Throws<ArgumentException>(() => HttpRequest.Get("https://example.com/").SetHeader(name, value));
    }

    /// <summary>
    /// Being absolute is not enough: on Unix, .NET reads a path such as /api/profile as an absolute
    /// file address, so the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/")]
    [InlineData("/api/profile")]
    [InlineData("file:///etc/passwd")]
    public void Only_absolute_http_and_https_addresses_make_requests(string url)
    {
        Assert.Throws<ArgumentException>(() => HttpRequest.Get(url));
    }

    /// <summary>
    /// Answers at once with a fixed body and ignores both the request and the abort token.
    /// </summary>
    sealed class FakeTransport : IHttpTransport
    {
        public Task<HttpResult> SendAsync(HttpRequest request, CancellationToken abort) =>
            Task.FromResult(HttpResult.FromStatus(200, null, "faked"u8.ToArray()));
    }

    [Fact]
    public void Tests_can_fake_the_transport_and_a_new_host_restores_the_real_one()
    {
        using (var host = TestHost.Start())
        {
            // Set after Start, because a new host puts the real transport back.
            Http.Transport = new FakeTransport();
            // The host name is never looked up, since the fake answers without a network.
            Assert.Equal("faked", Await(host, Http.Send(HttpRequest.Get("https://id.example.com/"))).Text);
        }
        using var next = TestHost.Start();
        Assert.IsType<SystemHttpTransport>(Http.Transport);
    }
}
