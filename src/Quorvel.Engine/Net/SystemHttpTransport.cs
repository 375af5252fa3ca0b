using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Quorvel.Engine.Net;

/// <summary>
/// Requests over the standard HTTP client, whose own time-out is off: each request carries its own (or none).
/// Certificates are validated as the system does.
/// </summary>
public sealed class SystemHttpTransport : IHttpTransport, IDisposable
{
    readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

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

    public void Dispose() => client.Dispose();
}
