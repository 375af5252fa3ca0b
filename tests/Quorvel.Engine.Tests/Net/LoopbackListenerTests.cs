/*
 * Runs LoopbackListener over real sockets and checks which requests it hands to its caller and how
 * it answers the rest. A test starts a listener, sends a request from a background task or an
 * async call, picks it up with Take and answers it through Respond, which lets the client's read
 * finish. Requests that the listener turns away get their 404 without the test's help.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Quorvel.Engine.Net;

namespace Quorvel.Engine.Tests.Net;

public class LoopbackListenerTests
{
    // Every wait on the listener has this deadline, so a listener fault fails the test instead of hanging the run.
    static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Polls every 5 ms because TryTake returns at once whether or not a request has come; gives up
    /// with a TimeoutException at the deadline.
    /// </summary>
    static LoopbackRequest Take(LoopbackListener listener)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Deadline)
        {
            if (listener.TryTake(out var request)) return request;
            Thread.Sleep(5);
        }
        throw new TimeoutException("no callback arrived");
    }

    /// <summary>
    /// Sends the head exactly as written, so a row can name a foreign Host or leave the header out.
    /// Returns just the status line, or an empty string if the connection closes without one. It
    /// blocks until then.
    /// </summary>
    static string Raw(int port, string requestHead)
    {
        using var client = new TcpClient("127.0.0.1", port);
        client.SendTimeout = client.ReceiveTimeout = (int)Deadline.TotalMilliseconds;
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(requestHead));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return reader.ReadLine() ?? string.Empty;
    }

    [Fact]
    public void It_listens_on_a_port_from_50000_to_59999_under_a_random_128_bit_state_path()
    {
        using var a = LoopbackListener.TryStart(out var error)!;
        using var b = LoopbackListener.TryStart(out _)!;

        Assert.Equal(string.Empty, error);
        Assert.InRange(a.Port, 50000, 59999);
        // 32 hex digits of 4 bits make the 128 bits.
        Assert.Matches("^/[0-9a-f]{32}/$", a.StatePath);
        Assert.NotEqual(a.StatePath, b.StatePath);
        Assert.Equal($"http://localhost:{a.Port}{a.StatePath}", a.Prefix);
    }

    [Fact]
    public async Task The_callback_to_the_state_path_is_taken_with_its_raw_target_and_answered_with_the_page()
    {
        using var listener = LoopbackListener.TryStart(out _)!;
        using var http = new HttpClient { Timeout = Deadline };
        // Not awaited yet: the reply comes only after Respond below, so awaiting here would run
        // into the timeout.
        var reply = http.GetStringAsync($"http://127.0.0.1:{listener.Port}{listener.StatePath}?token=ab%2Bc+d%2F");

        var request = Take(listener);
        LoopbackListener.Respond(request, "<html>signed in</html>");

        // The target keeps %2B, + and %2F undecoded; decoding is left to whoever reads the query.
        Assert.Equal(listener.StatePath + "?token=ab%2Bc+d%2F", request.RawTarget);
        Assert.Equal(listener.StatePath, request.Path);
        Assert.Equal("<html>signed in</html>", await reply.WaitAsync(Deadline));
    }

    /// <summary>
    /// The rows vary one thing at a time: the path, the Host name, a missing Host, the method, and
    /// a path with the right shape but another value.
    /// </summary>
    [Theory]
    [InlineData("GET /other/ HTTP/1.1\r\nHost: localhost:{port}\r\n\r\n")]
    [InlineData("GET {state} HTTP/1.1\r\nHost: attacker.example:{port}\r\n\r\n")]
    [InlineData("GET {state} HTTP/1.1\r\n\r\n")]
    [InlineData("POST {state} HTTP/1.1\r\nHost: localhost:{port}\r\nContent-Length: 0\r\n\r\n")]
    [InlineData("GET /{hex}/ HTTP/1.1\r\nHost: localhost:{port}\r\n\r\n")]
    public async Task Other_paths_hosts_and_methods_get_404_and_the_wait_goes_on(string head)
    {
        using var listener = LoopbackListener.TryStart(out _)!;
        var text = head.Replace("{port}", listener.Port.ToString()).Replace("{state}", listener.StatePath)
            .Replace("{hex}", new string('0', 32));

        Assert.Equal("HTTP/1.1 404 Not Found", Raw(listener.Port, text));
        // The 404 has already been read, so the request has been dealt with and must not turn up
        // in the queue.
        Assert.False(listener.TryTake(out _));

        var good = $"GET {listener.StatePath}?token=t HTTP/1.1\r\nHost: localhost:{listener.Port}\r\n\r\n";
        // Raw blocks until it is answered, so it needs its own task while this thread takes the
        // request and responds.
        var answer = Task.Run(() => Raw(listener.Port, good));
        LoopbackListener.Respond(Take(listener), null);
        Assert.Equal("HTTP/1.1 200 OK", await answer.WaitAsync(Deadline));
    }

    [Fact]
    public void After_dispose_nothing_listens()
    {
        var listener = LoopbackListener.TryStart(out _)!;
        int port = listener.Port;
        listener.Dispose();

        Assert.Throws<SocketException>(() => new TcpClient("127.0.0.1", port).Dispose());
    }
}
