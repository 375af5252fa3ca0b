/*
 * Checks the client side of a WebSocket upgrade: the request it sends, how it judges the reply,
 * and what happens to bytes that arrive along with the reply's headers. The socket tests go
 * through Upgrade, which starts a FakeRaceServer with a script, connects over loopback and returns
 * either the stream or the exception, together with the server so that its recorded requests can
 * be read. The header reader and the prefixed stream are also tested directly on in-memory
 * streams, where ChunkedStream decides exactly where each read ends. The caller of Upgrade
 * disposes the server and any stream it gets.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

public class WebSocketUpgradeTests
{
    /// <summary>
    /// A complete server frame: 0x81 is a final text frame, and 0x05 is a length of five with the
    /// mask bit clear, as frames sent to a client must be.
    /// </summary>
    static readonly byte[] HelloFrame = [0x81, 0x05, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o'];

    /// <summary>Runs one upgrade against the fixture over plain TCP; the stream or the failure.</summary>
    static (Stream? Stream, Exception? Error, FakeRaceServer Server) Upgrade(FakeRaceServer.Script script, string? token = null)
    {
        var server = new FakeRaceServer(script);
        var client = new TcpClient();
        client.Connect("127.0.0.1", server.Port);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            // The token source cancels the upgrade after 10 seconds, so a server that never
            // answers can't hang the run.
            var stream = FakeRaceServer.Wait(VaskEngineCore.PerformWebSocketUpgradeAsync(client.GetStream(), "race.test", "/play?v=2", token, timeout.Token));
            return (stream, null, server);
        }
        catch (Exception e) when (e is not TimeoutException)
        {
            // On failure the connection is closed here, since the caller gets no stream to
            // dispose. On success it must stay open, because the returned stream runs over it. A
            // TimeoutException passes the filter, so a hang fails the test instead of being handed
            // back as the expected error.
            client.Dispose();
            return (null, e, server);
        }
    }

    [Fact]
    public void The_request_lines_come_in_order_and_a_right_answer_gives_the_stream()
    {
        // The token uses letters, digits, each allowed punctuation mark and trailing padding, so a
        // check that is too strict would fail here.
        var (stream, error, server) = Upgrade(new FakeRaceServer.Script(), token: "abc.DEF-1_~+/==");
        using var _ = server;
        using var __ = stream;

        Assert.Null(error);
        var lines = Assert.Single(server.Requests);
        Assert.Equal("GET /play?v=2 HTTP/1.1", lines[0]);
        Assert.Equal("Host: race.test", lines[1]);
        Assert.Equal(new[] { "Upgrade: websocket", "Connection: Upgrade" }, lines[2..4]);
        // A key of 16 bytes is 24 Base64 characters: 22 that carry data, then two of padding.
        Assert.Matches("^Sec-WebSocket-Key: [A-Za-z0-9+/]{22}==$", lines[4]);
        // The range runs to the end of the request, so an extra header after Authorization would
        // fail the test too.
        Assert.Equal(new[] { "Sec-WebSocket-Version: 13", "Authorization: Bearer abc.DEF-1_~+/==" }, lines[5..]);
    }

    [Theory]
    [InlineData("401 Unauthorized", FakeRaceServer.Accept.Right, "Server rejected WebSocket upgrade: HTTP/1.1 401 Unauthorized")]
    [InlineData("101 Switching Protocols", FakeRaceServer.Accept.Wrong, "Server returned an invalid Sec-WebSocket-Accept header.")]
    [InlineData("101 Switching Protocols", FakeRaceServer.Accept.Missing, "Server returned an invalid Sec-WebSocket-Accept header.")]
    public void A_refusal_or_a_wrong_accept_value_fails_with_its_message(string status, FakeRaceServer.Accept accept, string message)
    {
        var (_, error, server) = Upgrade(new FakeRaceServer.Script { Status = status, AcceptValue = accept });
        using var _s = server;

        Assert.IsType<WebSocketException>(error);
        Assert.Equal(message, error!.Message);
    }

    [Fact]
    public void The_accept_header_name_ignores_case_and_its_value_is_trimmed()
    {
        // The prefix has a lower-case name and four spaces before the value, so an exact match on
        // the usual spelling or an untrimmed comparison would refuse a correct answer.
        var (stream, error, server) = Upgrade(new FakeRaceServer.Script { AcceptPrefix = "sec-websocket-accept:    " });
        using var _ = server;
        using var __ = stream;

        Assert.Null(error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frame_bytes_in_the_same_reply_are_read_first_even_when_the_reply_dribbles(bool dribble)
    {
        var (stream, error, server) = Upgrade(new FakeRaceServer.Script { AfterHead = HelloFrame, Dribble = dribble, Stall = false });
        using var _ = server;
        Assert.Null(error);
        // The socket plays the client, which accepts the unmasked frame. A zero keep-alive
        // interval stops it sending pings of its own during the test.
        using var socket = WebSocket.CreateFromStream(stream!, new WebSocketCreationOptions { IsServer = false, KeepAliveInterval = TimeSpan.Zero });
        var buffer = new byte[16];

        var result = FakeRaceServer.Wait(socket.ReceiveAsync(buffer, CancellationToken.None));

        Assert.Equal("hello", Encoding.UTF8.GetString(buffer, 0, result.Count));
    }

    [Fact]
    public void A_reply_cut_short_before_the_blank_line_fails()
    {
        var (_, error, server) = Upgrade(new FakeRaceServer.Script { CloseAfter = 60 });
        using var _s = server;

        Assert.Equal("Server closed the connection during the WebSocket upgrade.", Assert.IsType<WebSocketException>(error).Message);
    }

    [Fact]
    public void Headers_over_16_KiB_fail()
    {
        // The padding of 20,000 is past the limit of 16 × 1024 = 16384, so reading has to stop
        // with an error rather than go on collecting.
        var (_, error, server) = Upgrade(new FakeRaceServer.Script { HeaderPadding = 20_000 });
        using var _s = server;

        Assert.Equal("Server's upgrade response headers exceed 16384 bytes.", Assert.IsType<WebSocketException>(error).Message);
    }

    /// <summary>
    /// A line break inside the token would end the Authorization line and let the rest pass as
    /// another header. A space inside or in front is refused as well, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("abc\r\nX-Evil: 1")]
    [InlineData("abc\n")]
    [InlineData("abc def")]
    [InlineData(" abc")]
    public void A_token_with_a_character_outside_the_token_set_fails_before_anything_is_written(string token)
    {
        var (_, error, server) = Upgrade(new FakeRaceServer.Script(), token);
        using var _s = server;

        Assert.Equal("Bearer token has an invalid character.", Assert.IsType<WebSocketException>(error).Message);
        // The pause gives bytes written by mistake time to reach the server, so the empty list is
        // not merely the result of looking too early.
        Thread.Sleep(50);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(new[] { 31 })]        // "\r\n\r" | "\n"
    [InlineData(new[] { 30 })]        // "\r\n" | "\r\n"
    [InlineData(new[] { 29 })]        // "\r" | "\n\r\n"
    [InlineData(new[] { 5, 29, 30 })] // several reads, the last ones one byte each
    public void The_blank_line_is_found_when_reads_split_it(int[] cuts)
    {
        // The head is 17 + 13 + 2 = 32 bytes, so cuts at 29, 30 and 31 fall inside the closing
        // \r\n\r\n. The last piece holds the end of the head and the frame, which the reader must
        // separate.
        var reply = Encoding.ASCII.GetBytes("HTTP/1.1 101 OK\r\nA: bcdefghi\r\n\r\n").Concat(HelloFrame).ToArray();
        using var stream = new ChunkedStream(reply, cuts);

        var (headers, past) = FakeRaceServer.Wait(VaskEngineCore.ReadHttpHeadersAsync(stream, CancellationToken.None));

        Assert.Equal("HTTP/1.1 101 OK\r\nA: bcdefghi\r\n\r\n", headers);
        Assert.Equal(HelloFrame, past);
    }

    [Fact]
    public void A_stream_that_ends_early_gives_everything_read_as_the_head()
    {
        // The stream ends after 23 bytes with no blank line. The reader returns what it has
        // without throwing, so its caller has to notice that the head is incomplete.
        using var stream = new ChunkedStream(Encoding.ASCII.GetBytes("HTTP/1.1 101 OK\r\nA: b\r\n"), [3]);

        var (headers, past) = FakeRaceServer.Wait(VaskEngineCore.ReadHttpHeadersAsync(stream, CancellationToken.None));

        Assert.Equal("HTTP/1.1 101 OK\r\nA: b\r\n", headers);
        Assert.Empty(past);
    }

    [Fact]
    public void The_prefixed_stream_serves_its_prefix_before_the_inner_stream()
    {
        // With a two-byte buffer, the second read returns the lone 3 instead of topping it up from
        // the inner stream. A short read therefore doesn't mean the end; zero does.
        using var stream = new VaskEngineCore.PrefixedStream([1, 2, 3], new MemoryStream([4, 5]));
        var buffer = new byte[2];

        var reads = new List<byte[]>();
        int n;
        while ((n = stream.Read(buffer)) > 0) reads.Add(buffer[..n]);

        Assert.Equal(new[] { new byte[] { 1, 2 }, [3], [4, 5] }, reads);
        Assert.False(stream.CanSeek);
        Assert.Throws<NotSupportedException>(() => stream.Length);
    }

    /// <summary>A read-only stream handing out its bytes cut at the given offsets, one piece per read.</summary>
    sealed class ChunkedStream(byte[] bytes, int[] cuts) : Stream
    {
        int position;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Takes the nearest cut beyond the position, or the end when none is left, so the cuts
            // need no sorting. With cuts 5, 29 and 30, position 5 gives a piece of 24 bytes. At
            // the end next equals position and the read returns 0. Asynchronous reads arrive here
            // too, through the base class.
            int next = cuts.Where(c => c > position).DefaultIfEmpty(bytes.Length).Min();
            int n = Math.Min(count, next - position);
            Array.Copy(bytes, position, buffer, offset, n);
            position += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => bytes.Length;
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
