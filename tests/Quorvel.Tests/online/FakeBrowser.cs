using System.Net.Sockets;
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Platform;

namespace Quorvel.Tests.Online;

/// <summary>
/// Stands in for the sign-in page: reads the "redirect" of the opened address and sends the browser's GET there, with
/// Host "localhost:port" and the chosen query. The raw reply is kept.
/// </summary>
internal sealed class FakeBrowser : IUrlOpener
{
    readonly Func<string, string> target;

    /// <param name="target">From the redirect address to the request target to send (path and query).</param>
    public FakeBrowser(Func<string, string> target) => this.target = target;

    /// <summary>Sends the redirect path with "?token=" and <paramref name="query"/> as it stands (already encoded).</summary>
    public static FakeBrowser WithToken(string? query) =>
        new(redirect => new Uri(redirect).AbsolutePath + (query == null ? "" : "?token=" + query));

    public List<Uri> Opened { get; } = new();

    volatile byte[]? reply;

    /// <summary>The listener's whole raw reply, once it came.</summary>
    public byte[]? Reply => reply;

    public void Open(Uri url)
    {
        Opened.Add(url);
        var redirect = PercentEncoding.Decode(AccountQuery(url.Query, "redirect")?.Replace('+', ' '));
        var port = new Uri(redirect).Port;
        var requestTarget = target(redirect);
        _ = Task.Run(() => reply = Send(port, requestTarget));
    }

    /// <summary>A second, wrong request first, then the real one: the listener must not take the wrong one.</summary>
    public static byte[] SendRaw(int port, string requestTarget) => Send(port, requestTarget);

    static string? AccountQuery(string query, string key) =>
        query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == key)?.ElementAtOrDefault(1);

    static byte[] Send(int port, string requestTarget)
    {
        using var client = new TcpClient();
        client.Connect("127.0.0.1", port);
        client.ReceiveTimeout = 20000;
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes($"GET {requestTarget} HTTP/1.1\r\nHost: localhost:{port}\r\nConnection: close\r\n\r\n"));
        using var all = new MemoryStream();
        stream.CopyTo(all);
        return all.ToArray();
    }
}
