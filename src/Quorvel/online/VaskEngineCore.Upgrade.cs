using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Quorvel.Online;

// The HTTP/1.1 upgrade to WebSocket, written by hand so the bearer token rides on it (RFC 6455, section 4).
public sealed partial class VaskEngineCore
{
    /// <summary>Largest response head read before the upgrade is given up, in bytes.</summary>
    public const int MaxHeaderBytes = 16 * 1024;

    const string AcceptGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    // Base64 and URL-safe token characters only, so nothing in a token can end the header line.
    static readonly Regex BearerToken = new(@"^[A-Za-z0-9\-._~+/]+=*\z", RegexOptions.CultureInvariant);

    /// <summary>Sends the upgrade request and checks the answer; gives the stream to run the WebSocket over.</summary>
    public static async Task<Stream> PerformWebSocketUpgradeAsync(Stream stream, string host, string pathAndQuery, string? bearerToken, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        bool withToken = !string.IsNullOrEmpty(bearerToken);
        if (withToken && !BearerToken.IsMatch(bearerToken!)) throw new WebSocketException("Bearer token has an invalid character.");

        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
        var request = new StringBuilder()
            .Append("GET ").Append(string.IsNullOrEmpty(pathAndQuery) ? "/" : pathAndQuery).Append(" HTTP/1.1\r\n")
            .Append("Host: ").Append(host).Append("\r\n")
            .Append("Upgrade: websocket\r\n")
            .Append("Connection: Upgrade\r\n")
            .Append("Sec-WebSocket-Key: ").Append(key).Append("\r\n")
            .Append("Sec-WebSocket-Version: 13\r\n");
        if (withToken) request.Append("Authorization: Bearer ").Append(bearerToken).Append("\r\n");
        request.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request.ToString()), cancellation).ConfigureAwait(false);
        await stream.FlushAsync(cancellation).ConfigureAwait(false);

        var (headers, rest) = await ReadHttpHeadersAsync(stream, cancellation).ConfigureAwait(false);
        var lines = headers.Split("\r\n");
        if (!lines[0].Contains(" 101 ", StringComparison.Ordinal)) throw new WebSocketException("Server rejected WebSocket upgrade: " + lines[0]);
        // A head cut short by the end of the stream is no upgrade, whatever it held so far.
        if (!headers.EndsWith("\r\n\r\n", StringComparison.Ordinal)) throw new WebSocketException("Server closed the connection during the WebSocket upgrade.");

        string expected = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptGuid)));
        bool accepted = lines.Any(line =>
            line.StartsWith("Sec-WebSocket-Accept:", StringComparison.OrdinalIgnoreCase) &&
            line[(line.IndexOf(':') + 1)..].Trim() == expected);
        if (!accepted) throw new WebSocketException("Server returned an invalid Sec-WebSocket-Accept header.");
        return rest.Length > 0 ? new PrefixedStream(rest, stream) : stream;
    }

    /// <summary>
    /// Reads until the blank line that ends an HTTP head: the head's text (terminator included) and the bytes read past
    /// it. A stream that ends first gives everything read as the head. A head over <see cref="MaxHeaderBytes"/> fails.
    /// </summary>
    public static async Task<(string Headers, byte[] PastHeaders)> ReadHttpHeadersAsync(Stream stream, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = new List<byte>(1024);
        var chunk = new byte[4096];
        int searchStart = 0;
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false);
            if (read == 0) return (Encoding.ASCII.GetString(bytes.ToArray()), []);
            bytes.AddRange(chunk.AsSpan(0, read));
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes);
            int end = FindHeaderTerminator(all, searchStart);
            if (end >= 0)
            {
                if (end + 4 > MaxHeaderBytes) break;
                return (Encoding.ASCII.GetString(all[..(end + 4)]), all[(end + 4)..].ToArray());
            }
            if (bytes.Count > MaxHeaderBytes) break;
            // The terminator may straddle two reads: look again from the last three bytes.
            searchStart = Math.Max(0, bytes.Count - 3);
        }
        throw new WebSocketException($"Server's upgrade response headers exceed {MaxHeaderBytes} bytes.");
    }

    /// <summary>Index of the first CR LF CR LF at or after <paramref name="searchStart"/>, or −1.</summary>
    public static int FindHeaderTerminator(ReadOnlySpan<byte> bytes, int searchStart)
    {
        for (int i = Math.Max(0, searchStart); i + 3 < bytes.Length; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }
}
