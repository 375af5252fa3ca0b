using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Quorvel.Engine.Net;

/// <summary>
/// Requests over the standard HTTP client, whose own time-out is off: each request carries its own (or none).
/// Connections go through <see cref="NetSeams"/> (resolver, connector, added roots), so tests can map a name to the
/// loopback and trust their own root; certificates are otherwise validated as the system does.
/// </summary>
public sealed class SystemHttpTransport : IHttpTransport, IDisposable
{
    readonly HttpClient redirecting = new(CreateHandler(followRedirects: true)) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    readonly HttpClient direct = new(CreateHandler(followRedirects: false)) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public async Task<HttpResult> SendAsync(HttpRequest request, CancellationToken abort)
    {
        using var timeout = new CancellationTokenSource();
        if (request.Timeout is { } limit) timeout.CancelAfter(limit);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout.Token);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            foreach (var (name, value) in request.Headers) message.Headers.TryAddWithoutValidation(name, value);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(request.Body);
                if (request.ContentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
            }
            var client = request.FollowRedirects ? redirecting : direct;
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, both.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(both.Token).ConfigureAwait(false);
            return HttpResult.FromStatus((int)response.StatusCode, response.ReasonPhrase, body);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResult.TimeoutError);
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed(HttpResult.AbortedError);
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData })
        {
            return HttpResult.Failed(HttpResult.ResolveError);
        }
        catch (HttpRequestException)
        {
            return HttpResult.Failed(HttpResult.ConnectError);
        }
    }

    public void Dispose()
    {
        redirecting.Dispose();
        direct.Dispose();
    }

    static SocketsHttpHandler CreateHandler(bool followRedirects)
    {
        var handler = new SocketsHttpHandler { AllowAutoRedirect = followRedirects, ConnectCallback = ConnectAsync };
        // The platform's verdict stands; added roots (tests) only extend the chain's anchors.
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, chain, errors) =>
            TlsClient.Trusted(NetSeams.ExtraTrustedRoots, certificate, chain, errors);
        return handler;
    }

    static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var host = context.DnsEndPoint.Host;
        IPAddress[] addresses;
        if (IPAddress.TryParse(host.Trim('[', ']'), out var literal)) addresses = [literal];
        else
        {
            try { addresses = await NetSeams.Resolver.ResolveAsync(host, cancellation).ConfigureAwait(false); }
            catch (SocketException) { addresses = []; }
        }
        if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
        Exception? last = null;
        foreach (var address in addresses)
        {
            try
            {
                var socket = await NetSeams.Connector.ConnectAsync(new IPEndPoint(address, context.DnsEndPoint.Port), cancellation).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                last = e;
            }
        }
        throw last!;
    }
}
